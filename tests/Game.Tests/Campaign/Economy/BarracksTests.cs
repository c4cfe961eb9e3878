/*
 * Covers the barracks economy: levelling worms up, spending upgrade points, recruiting, and paying
 * to end a respawn wait. Worm and BaseProfile.ChangeGold prepare the saved state, then Popup,
 * Barracks or a hand-built object supplies the view under test. Rules are checked directly on
 * UpgradeSheet, and the popup tests follow the states LevelUp, Upgrade, Accept and Closed. Views
 * are stepped after their fields are set, and outcomes are compared with Prefs, the profile's
 * statics and the label text.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.Barracks;
using Game.Frame;

namespace Game.Tests.Campaign.Economy;

[Collection("Runtime")]
public sealed class BarracksTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 11);
    /// <summary>
    /// Read anew on each use, because the profile instance belongs to the runtime that the current
    /// test created.
    /// </summary>
    private static WormProfile R => WormProfile.instance;

    /// <summary>
    /// A fixed clock keeps respawn waits, and the prices derived from them, the same on each run.
    /// Field initializers run first, so the runtime already exists here.
    /// </summary>
    public BarracksTests() => MainTimer.LocalNow = () => new DateTime(2025, 6, 1, 12, 0, 0);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Creates the worm through the profile and then overwrites its level, experience and points in
    /// Prefs, so the test's numbers are the ones GetWorm returns afterwards.
    /// </summary>
    private static void Worm(string name, int level, int exp, int points = 0, WormProfile.WormType type = WormProfile.WormType.Medic)
    {
        R.NewWorm(name, type, false);
        Prefs.SetInt(name + "_level", level);
        Prefs.SetInt(name + "_expirience", exp);
        Prefs.SetInt(name + "_upgradePoints", points);
    }

    private WormUpgradeGroup Popup(string name)
    {
        var o = SceneObject.Create("Upgrade", typeof(RectTransform));
        var g = o.AddComponent<WormUpgradeGroup>();
        // The name has to be set before the step, since the step is what lets the popup load its
        // worm and settle on a state.
        g.wormName = name;
        _rt.Step();
        return g;
    }

    /// <summary>
    /// The price for leaving a level equals the experience it needs: level 3 costs 150. Level 7 is
    /// the top rank and yields null, which callers must handle.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    [InlineData(2, 80)]
    [InlineData(3, 150)]
    [InlineData(4, 300)]
    [InlineData(5, 500)]
    [InlineData(6, 1000)]
    [InlineData(7, null)]
    public void ALevelCostsItsNextThresholdAndTheTopRankHasNone(int level, int? price) =>
        Assert.Equal(price, UpgradeSheet.LevelUpCost(level));

    /// <summary>
    /// Levelling needs experience at or above the threshold and a rank below the top. Unspent
    /// points list a worm on their own: at level 7 with 4 points it cannot level but is still
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0, true, true)]
    [InlineData(0, 19, 0, false, false)]
    [InlineData(3, 150, 0, true, true)]
    [InlineData(7, 1000, 0, false, false)]
    [InlineData(7, 1000, 4, false, true)]
    [InlineData(2, 10, 1, false, true)]
    public void AWormIsListedWhenItMayLevelUpOrHasPoints(int level, int exp, int points, bool canLevel, bool listed)
    {
        Worm("w", level, exp, points);
        var w = R.GetWorm("w")!;
        Assert.Equal(canLevel, UpgradeSheet.CanLevelUp(w));
        Assert.Equal(listed, UpgradeSheet.CanImprove(w));
    }

    // Points held → which of four spends (health, damage, defence, health) go through; the rest change nothing, saved or not.
    [Theory]
    [InlineData(0, "----")]
    [InlineData(1, "+---")]
    [InlineData(3, "+++-")]
    public void SpendingTakesOnePointPerStepAndRefusesWithNoneLeft(int points, string expected)
    {
        Worm("w", 1, 5, points);
        // Read before any spending, so it serves as the baseline for both the sheet and the saved
        // values.
        var worm = R.GetWorm("w")!;
        var sheet = new UpgradeSheet();
        sheet.Load(worm);
        var stats = new[] { UpgradeSheet.Stat.Health, UpgradeSheet.Stat.Damage, UpgradeSheet.Stat.Defence, UpgradeSheet.Stat.Health };

        // Concat walks the lazy Select once and in order, so Spend runs exactly once per stat;
        // enumerating it again would spend more points.
        var seen = string.Concat(stats.Select(st => sheet.Spend(st) ? '+' : '-'));

        Assert.Equal(expected, seen);
        int spent = expected.Count(c => c == '+');
        Assert.Equal(points - spent, sheet.Points);
        // Spends go through in a fixed order, so their number alone tells which stats rose: 3
        // means health, damage and defence one step each. The second health spend never succeeds
        // in these rows.
        Assert.Equal(worm.wormHealth + (spent >= 1 ? UpgradeSheet.HealthStep : 0f), sheet.Values[(int)UpgradeSheet.Stat.Health]);
        Assert.Equal(worm.wormDamage + (spent >= 2 ? UpgradeSheet.OtherStep : 0f), sheet.Values[(int)UpgradeSheet.Stat.Damage]);
        Assert.Equal(worm.wormDefence + (spent >= 3 ? UpgradeSheet.OtherStep : 0f), sheet.Values[(int)UpgradeSheet.Stat.Defence]);
        // Spending only changes the sheet: the saved record stays as it was until the changes are accepted.
        Assert.Equal(worm.wormHealth, Prefs.GetFloat("w_health"));
        Assert.Equal(worm.wormDamage, Prefs.GetFloat("w_damage"));
        Assert.Equal(worm.wormDefence, Prefs.GetFloat("w_defence"));
        Assert.Equal(points, Prefs.GetInt("w_upgradePoints"));
    }

    [Fact]
    public void ALevelBoughtForItsThresholdBringsTenPointsThatAreSpentAndSaved()
    {
        // Experience 20 is exactly the threshold of level 0, and the 20 gold added next is exactly
        // its price, so both limits are tested at equality.
        Worm("w", 0, 20);
        BaseProfile.ChangeGold(20, true);
        var g = Popup("w");
        Assert.Equal(UpgradeState.LevelUp, g.State);
        Assert.Equal(20, g.cost);

        Assert.True(g.BuyUpgrade());
        Assert.Equal(0, BaseProfile.gold);
        Assert.Equal(1, Prefs.GetInt("w_level"));
        Assert.Equal(10, g.upgradePoints);
        Assert.Equal(UpgradeState.Upgrade, g.State);
        // A second press buys nothing: the popup is past the price and the experience is back at 0.
        BaseProfile.ChangeGold(1000, true);
        // The extra 1000 gold rules out a shortage of money as the reason for this refusal.
        Assert.False(g.BuyUpgrade());
        Assert.Equal(1, Prefs.GetInt("w_level"));

        // Taken after the level was bought, so the later differences come from the spent points
        // alone.
        var before = R.GetWorm("w")!;
        // Four, three and three spends use up the ten points.
        for (int i = 0; i < 4; i++) g.UpgradeValue(UpgradeSheet.Stat.Health);
        for (int i = 0; i < 3; i++) g.UpgradeValue(UpgradeSheet.Stat.Damage);
        for (int i = 0; i < 3; i++) g.UpgradeValue(UpgradeSheet.Stat.Defence);
        // An eleventh spend with no points left must change nothing; if it counted, health would
        // end 25 higher instead of 20.
        g.UpgradeValue(UpgradeSheet.Stat.Health);
        Assert.Equal(UpgradeState.Accept, g.State);
        // Nothing is stored before the changes are accepted.
        Assert.Equal(before.wormHealth, Prefs.GetFloat("w_health"));

        g.AcceptChanges();
        // Four health steps of 5 give 20, and three steps of 2 give 6 for damage and for defence.
        Assert.Equal(before.wormHealth + 20, Prefs.GetFloat("w_health"));
        Assert.Equal(before.wormDamage + 6, Prefs.GetFloat("w_damage"));
        Assert.Equal(before.wormDefence + 6, Prefs.GetFloat("w_defence"));
        Assert.Equal(0, Prefs.GetInt("w_upgradePoints"));
        // No points remain and experience went back to 0, so there is nothing further to offer and
        // the popup closes.
        Assert.Equal(UpgradeState.Closed, g.State);
    }

    [Fact]
    public void ATeamSelectionArrowSeesTheNewRankAtOnceAndGoesAfterTheChangesAreAccepted()
    {
        Worm("w", 0, 20);
        BaseProfile.ChangeGold(20, true);
        var canvas = Game.Scenes.UiKit.Canvas("C");
        var entryRt = Game.Scenes.UiKit.Rect("Entry", canvas, Vector2.Zero, new Vector2(100, 100));
        var entry = entryRt.SceneObject.AddComponent<Game.Campaign.Team.WormChoiceButton>();
        entry.wormName = "w";
        entry.strap = Game.Scenes.WormsSceneBuilder.Strap(entryRt, Vector2.Zero, Vector2.Zero, 1f);
        var arrow = Game.Scenes.UiKit.Rect("LevelUp", entryRt, Vector2.Zero, new Vector2(40, 40));
        arrow.SceneObject.AddComponent<Image>();
        arrow.SceneObject.AddComponent<Button>();
        var hook = arrow.SceneObject.AddComponent<Game.Scenes.UpgradeArrowHook>();
        // Gives the new components a step to start before the arrow is used.
        _rt.Step();
        hook.Open();
        _rt.Step(30);
        var popup = Component.FindObjectOfType<WormUpgradeGroup>()!;
        Assert.True(popup.BuyUpgrade());
        // No step lies between the purchase and these checks, so the entry must be updated within
        // the purchase itself.
        Assert.Equal(1, entry.wormLevel);
        // Insignias are indexed by level, so level 1 shows element 1.
        Assert.True(entry.strap.insignias[1].SceneObject.ActiveSelf);
        for (int i = 0; i < 10; i++) popup.UpgradeValue(UpgradeSheet.Stat.Defence);
        popup.AcceptChanges();
        // Removal of the popup and arrow is not immediate, so the test allows ninety steps before
        // checking.
        _rt.Step(90);
        Assert.True(arrow.SceneObject.IsDestroyed);
        Assert.True(popup.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The rows fail in turn by one gold, by having no gold, by one experience point, and by the
    /// top rank, where even 5000 gold buys nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 19)]
    [InlineData(4, 300, 0)]
    [InlineData(0, 19, 500)]
    [InlineData(7, 1000, 5000)]
    public void APurchaseWithoutTheGoldOrTheExperienceChangesNothing(int level, int exp, int gold)
    {
        Worm("w", level, exp);
        BaseProfile.ChangeGold(gold, true);
        var g = Popup("w");
        Assert.False(g.BuyUpgrade());
        Assert.Equal(gold, BaseProfile.gold);
        Assert.Equal(level, Prefs.GetInt("w_level"));
        // A refused purchase leaves the popup in the LevelUp state, even for a worm that cannot
        // level.
        Assert.Equal(UpgradeState.LevelUp, g.State);
    }

    [Fact]
    public void AWormWithPointsThatAlsoReachedItsThresholdReturnsToTheLevelUpState()
    {
        // At level 1 the threshold is 40, so this worm qualifies on both counts. Unspent points
        // take precedence, and the level-up offer returns only after they are accepted.
        Worm("w", 1, 40, points: 2);
        var g = Popup("w");
        Assert.Equal(UpgradeState.Upgrade, g.State);
        g.UpgradeValue(UpgradeSheet.Stat.Damage);
        g.UpgradeValue(UpgradeSheet.Stat.Damage);
        g.AcceptChanges();
        Assert.Equal(UpgradeState.LevelUp, g.State);
        Assert.Equal(40, g.cost);
    }

    [Fact]
    public void TheListShowsTheEmptyTextWhenNothingCanBeImprovedAndAfterTheLastIsAccepted()
    {
        // Worm "a" has neither points nor enough experience, so only "b" gets a cell.
        Worm("a", 0, 5);
        Worm("b", 0, 5, points: 1);
        var (panel, content, empty) = Barracks();
        _rt.Step();
        Assert.Equal(1, content.ChildCount);
        Assert.False(empty.ActiveSelf);

        var popup = panel.OpenUpgrade(content.GetChild(0).SceneObject, "b")!;
        _rt.Step();
        // While one popup is open, a second request is refused with null.
        Assert.Null(panel.OpenUpgrade(content.GetChild(0).SceneObject, "b"));
        popup.UpgradeValue(UpgradeSheet.Stat.Health);
        popup.AcceptChanges();
        // The empty text must appear during AcceptChanges, as no step runs in between.
        Assert.True(empty.ActiveSelf);

        Prefs.SetInt("b_upgradePoints", 0);
        // A second panel, built when no worm qualifies, covers the list that is empty from the
        // start.
        var (_, content2, empty2) = Barracks();
        _rt.Step(2);
        Assert.Equal(0, content2.ChildCount);
        Assert.True(empty2.ActiveSelf);
    }

    /// <summary>
    /// Wires the panel by hand with bare cells and popups in place of the real layouts. The fields
    /// are filled after the component is added to an active object, so callers must step the
    /// runtime before reading the list.
    /// </summary>
    private static (WormBNUGroup Panel, RectTransform Content, SceneObject Empty) Barracks()
    {
        var root = SceneObject.Create("Root", typeof(RectTransform));
        var o = SceneObject.Create("Barracks", typeof(RectTransform));
        o.Transform.SetParent(root.Transform, false);
        var scroll = o.AddComponent<ScrollRect>();
        var content = SceneObject.Create("Content", typeof(RectTransform));
        content.Transform.SetParent(o.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        var empty = new SceneObject("Empty");
        var panel = o.AddComponent<WormBNUGroup>();
        panel.wormsReserve = scroll;
        panel.emptyText = empty;
        // The panel supplies the parent and the worm; the cell must carry that worm, since it
        // stands for it in the list.
        panel.groupTemplate = (parent, worm) =>
        {
            var cell = SceneObject.Create("Cell", typeof(RectTransform));
            cell.Transform.SetParent(parent, false);
            var b = cell.AddComponent<WormUpgradeButton>();
            b.worm = worm;
            return b;
        };
        panel.upgradePanel = parent =>
        {
            var p = SceneObject.Create("Popup", typeof(RectTransform));
            p.Transform.SetParent(parent, false);
            return p.AddComponent<WormUpgradeGroup>();
        };
        return (panel, (RectTransform)content.Transform, empty);
    }

    [Fact]
    public void RecruitsCostFiftyMorePerPurchaseOfTheirClassAndJoinTheRoster()
    {
        BaseProfile.ChangeGold(200, true);
        // The profile may start with worms of its own, so names and counts are measured from here;
        // a recruit's number is the roster size just before it joins.
        int roster = WormProfile.allWorms.Count;
        var o = SceneObject.Create("Recruit", typeof(RectTransform));
        var view = o.AddComponent<WormRecruitmentGroup>();
        view.countText = new[] { Label(), Label(), Label() };
        view.costText = new[] { Label(), Label(), Label() };
        _rt.Step();
        Assert.Equal("x0", view.countText[1].Value);

        Assert.True(view.AddNewWorm(1));
        Assert.True(view.AddNewWorm(1));
        // The first medic costs 50 and the second 100, so 200 gold leaves 50.
        Assert.Equal(50, BaseProfile.gold);
        // Only the medic's price climbs, from 50 through 100 to 150; the other classes keep
        // theirs.
        Assert.Equal(new[] { 50, 150, 50 }, WormProfile.wormsCost);
        Assert.Equal("x2", view.countText[1].Value);
        Assert.Equal("150", view.costText[1].Value);
        Assert.Equal("playerWorm" + roster, WormProfile.allWorms[roster]);
        Assert.Equal("playerWorm" + (roster + 1), WormProfile.allWorms[roster + 1]);
        Assert.Equal(WormProfile.WormType.Medic, R.GetWorm("playerWorm" + roster)!.wormType);

        // Fifty gold left: a medic at 150 is refused, a stormtrooper at 50 is not.
        Assert.False(view.AddNewWorm(1));
        Assert.Equal(roster + 2, WormProfile.allWorms.Count);
        Assert.True(view.AddNewWorm(0));
        // Index 3 lies past the three classes and must give false, not an exception; the gold is
        // also spent by now.
        Assert.False(view.AddNewWorm(3));
        Assert.Equal(0, BaseProfile.gold);
    }

    private static Text Label() => SceneObject.Create("T", typeof(RectTransform)).AddComponent<Text>();

    /// <summary>
    /// The step takes one second off first, and the price is the rest divided by 40, rounded down:
    /// 600 becomes 599 and costs 14, while 40 becomes 39 and is free. The hour part appears in the
    /// label for the 3605-second row.
    /// </summary>
    [Theory]
    [InlineData(600, "09:59", 14)]
    [InlineData(46, "00:45", 1)]
    [InlineData(41, "00:40", 1)]
    [InlineData(40, "00:39", 0)]
    [InlineData(3606, "01:00:05", 90)]
    public void ARespawnCostsOneGoldPerFullFortySecondsLeft(long before, string label, int price)
    {
        var b = SceneObject.Create("R", typeof(RectTransform)).AddComponent<WormRespawnButton>();
        b.timer = Label();
        b.timeCurrent = before;
        b.Step();
        Assert.Equal(label, b.timer.Value);
        Assert.Equal(price, b.cost);
    }

    [Fact]
    public void PayingForTheLastWaitingWormShowsTheEmptyTextAndMakesItAvailable()
    {
        Worm("a", 0, 0);
        Worm("b", 0, 0);
        // Only "a" waits, so paying for it empties the list while "b" stays out of it.
        R.SetRespawnTimer("a", BaseProfile.GameMode.DeathMatch);
        BaseProfile.ChangeGold(100, true);
        var o = SceneObject.Create("Respawn", typeof(RectTransform));
        var scroll = o.AddComponent<ScrollRect>();
        var content = SceneObject.Create("Content", typeof(RectTransform));
        content.Transform.SetParent(o.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        var view = o.AddComponent<WormRespawnGroup>();
        var empty = new SceneObject("Empty");
        // Hidden at first, so finding it active later proves that the list turned it on.
        empty.SetActive(false);
        view.emptyText = empty;
        view.groupTemplate = parent =>
        {
            var e = SceneObject.Create("Entry", typeof(RectTransform));
            e.Transform.SetParent(parent, false);
            return e.AddComponent<WormRespawnButton>();
        };
        _rt.Step(2);
        Assert.Equal(1, content.Transform.ChildCount);
        var entry = content.Transform.GetChild(0).SceneObject.GetComponent<WormRespawnButton>()!;
        Assert.Equal("a", entry.wormName);
        // With the clock fixed, the price is predictable: 14 gold of the 100, which leaves 86.
        Assert.Equal(14, entry.cost);

        Assert.True(view.QuickRespawnWorm(entry));
        Assert.Equal(86, BaseProfile.gold);
        Assert.True(empty.ActiveSelf);
        // The respawn time is saved as a string, and "0" marks a worm that is available.
        Assert.Equal("0", Prefs.GetString("a_respawnTime"));
        Assert.Equal(0, R.GetWorm("a")!.wormRespawnTime);
    }

    [Fact]
    public void AnEntryWhoseCountdownEndsRemovesItselfWithoutTheEmptyText()
    {
        var o = SceneObject.Create("Entry", typeof(RectTransform));
        var b = o.AddComponent<WormRespawnButton>();
        b.timeCurrent = 2;
        // The countdown value was set after the component became active; switching it off and on
        // lets its enabling run again with 2 seconds in place.
        b.Enabled = false;
        b.Enabled = true;
        // Far more steps than two seconds need, so the entry has time to reach zero and destroy
        // itself.
        _rt.Step(60 * 4);
        Assert.True(o.IsDestroyed);
    }
}
