/*
 * Checks what chests contain, how they are opened and how their prizes fly out. The first tests
 * call the ChestPrizes rules directly, repeating random draws to cover the possible results. The
 * others open chests on a WormPrizesGroup, made bare by Panel or in full by ChestPopupBuilder, and
 * step the runtime until the panel reaches the wanted state. Keys, gold, weapon counts and the
 * saved counter are the shared state they compare.
 */
using Engine;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.Chests;
using Game.Services.Engagement;

namespace Game.Tests.Campaign.Economy;

/// <summary>
/// The collection keeps runtime tests from running side by side, since keys and gold are static.
/// </summary>
[Collection("Runtime")]
public sealed class ChestTests : IDisposable
{
    private GameRuntime _rt = new(seed: 5);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Positions are symmetric around 0. Three prizes sit one apart with one in the middle; two or
    /// four have no middle and take odd numbers, two apart.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { -1, 1 })]
    [InlineData(3, new[] { -1, 0, 1 })]
    [InlineData(4, new[] { -3, -1, 1, 3 })]
    public void PrizesSpreadSymmetricallyOnePositionEach(int n, int[] positions) => Assert.Equal(positions, ChestPrizes.Spread(n));

    /// <summary>
    /// The set of drawn values must equal the expected one, so 400 draws have to hit each listed
    /// value and no other. Bullets come in multiples of kind + 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 }, new[] { 15, 20, 25 }, new[] { 1, 2, 3 })]
    [InlineData(1, new[] { 2, 3 }, new[] { 40, 50, 60 }, new[] { 2, 4, 6 })]
    [InlineData(2, new[] { 3, 4 }, new[] { 75, 90, 105 }, new[] { 3, 6, 9 })]
    public void EachKindDrawsItsOwnPrizes(int kind, int[] counts, int[] golds, int[] bullets)
    {
        var c = new HashSet<int>();
        var g = new HashSet<int>();
        var b = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            c.Add(ChestPrizes.PrizeCount(kind));
            g.Add(ChestPrizes.Gold(kind));
            b.Add(ChestPrizes.Bullets(kind));
        }
        // A HashSet has no defined order, so the values are sorted before the comparison.
        Assert.Equal(counts, c.Order());
        Assert.Equal(golds, g.Order());
        Assert.Equal(bullets, b.Order());
    }

    [Fact]
    public void ALonePrizeFliesStraightUpAndSpreadPrizesLeanOutward()
    {
        // The impulse is random, so the bounds are tried over many draws.
        for (int i = 0; i < 50; i++)
        {
            var up = ChestPrizes.Impulse(0, 1);
            Assert.Equal(0f, up.X);
            Assert.InRange(up.Y, 10f, 14f);
            // The middle of three has position 0, where dividing by the position would give an
            // infinite or undefined push.
            Assert.True(float.IsFinite(ChestPrizes.Impulse(0, 3).X));
            Assert.True(ChestPrizes.Impulse(-3, 4).X < 0 && ChestPrizes.Impulse(3, 4).X > 0);
        }
    }

    private WormPrizesGroup Panel()
    {
        var o = SceneObject.Create("Chests", typeof(RectTransform));
        var p = o.AddComponent<WormPrizesGroup>();
        // One label per chest kind, assigned before the step so that the panel can write the key
        // counts.
        p.countText = new[] { Label(), Label(), Label() };
        _rt.Step();
        return p;
    }

    private static Text Label() => SceneObject.Create("T", typeof(RectTransform)).AddComponent<Text>();

    [Fact]
    public void AChestSpendsItsKeyAtOnceGrantsItsPrizesAndCountsInTheScrambledStore()
    {
        WormProfile.keysCount = new[] { 0, 1, 2 };
        BaseProfile.ChangeGold(0, true);
        var p = Panel();
        // Without a key the call is refused and no opening is reported to analytics.
        Assert.False(p.OpenCase(0));
        Assert.DoesNotContain(_rt.Logged, l => l.Contains("open_chest"));

        Assert.True(p.OpenCase(2));
        // The key is gone as soon as OpenCase returns, before the chest has finished opening.
        Assert.Equal(new[] { 0, 1, 1 }, WormProfile.keysCount);
        Assert.Equal("x1", p.countText[2].Value);
        // A key of kind 1 is there, but another chest is still opening; the refusal must not cost
        // that key.
        Assert.False(p.OpenCase(1));
        Assert.Equal(new[] { 0, 1, 1 }, WormProfile.keysCount);
        Assert.Contains("Analytics: open_chest source=gold_chest count=1", _rt.Logged);
        // The counter is absent under its plain name, so it has to be read through
        // SavedPrefsHelper.
        Assert.False(Prefs.HasKey(WormPrizesGroup.PREFS_OPENED_CHESTS));
        Assert.Equal(1, SavedPrefsHelper.GetInt(WormPrizesGroup.PREFS_OPENED_CHESTS, 0));

        _rt.Step(120);
        Assert.Equal(ChestState.Open, p.State);
        Assert.Equal(p.prizesCount, p.allPrizes.Count);
        // The first prize is gold and is already credited by the time the chest is open; the
        // others are ammunition.
        Assert.Equal(WormProfile.Prizes.Gold, p.allPrizes[0].kind);
        Assert.Contains(p.allPrizes[0].amount, new[] { 75, 90, 105 });
        Assert.Equal(p.allPrizes[0].amount, BaseProfile.gold);
        foreach (var prize in p.allPrizes.Skip(1))
        {
            Assert.NotEqual(WormProfile.Prizes.Gold, prize.kind);
            Assert.Contains(prize.amount, new[] { 3, 6, 9 });
        }
        int ammo = p.allPrizes.Skip(1).Sum(x => x.amount);
        // Skip(1) drops Gold, the lowest enum value. The totals match only because the new profile
        // holds no ammunition yet.
        Assert.Equal(ammo, Enum.GetValues<WormProfile.Prizes>().Skip(1).Sum(w => WormProfile.instance.GetWeapon(w.ToString())));

        // The panel accepts another chest only after the current one is removed and it is Idle
        // again.
        p.RemoveCase();
        _rt.Step(120);
        Assert.Equal(ChestState.Idle, p.State);
        Assert.Empty(p.allPrizes);
        Assert.True(p.OpenCase(1));
        Assert.Contains("Analytics: open_chest source=silver_chest count=2", _rt.Logged);
    }

    [Fact]
    public void APrizeBurstsOutAboveTheChestAFifthOfASecondAfterItAppears()
    {
        WormProfile.keysCount = new[] { 0, 0, 1 };
        var canvas = Game.Scenes.UiKit.Canvas("Canvas");
        var p = Game.Scenes.ChestPopupBuilder.Build(canvas);
        _rt.Step();
        Assert.True(p.OpenCase(2));
        // Stops at the first step in the Open state, so the steps below are counted from there;
        // the limit of 300 keeps a stuck chest from hanging the test.
        for (int i = 0; i < 300 && p.State != ChestState.Open; i++) _rt.Step();
        Assert.Equal(ChestState.Open, p.State);
        var chest = p.currentCase!;
        Assert.All(p.allPrizes, x => Assert.True(x.Transform.IsChildOf(chest)));
        // ToArray records the positions now; a lazy query would read them after the flight.
        var before = p.allPrizes.Select(x => x.Transform.Position).ToArray();
        // By now each prize must have left the chest for the top canvas and played its burst once.
        _rt.Step(14);
        Assert.All(p.allPrizes, x =>
        {
            Assert.Same(p.topCanvas, x.Transform.Parent);
            Assert.Equal(1, x.ps!.Played);
        });
        // Above the open chest in drawing order, and the flight carries on from where each prize was.
        Assert.True(p.topCanvas!.GetSiblingIndex() > chest.GetSiblingIndex());
        _rt.Step(60);
        var after = p.allPrizes.Select(x => x.Transform.Position).ToArray();
        for (int i = 0; i < before.Length; i++) Assert.True(after[i].Y > before[i].Y, "prize " + i + " rose out of the chest");
        // The list runs from left to right, and the flight must keep that order.
        Assert.Equal(after.Select(v => v.X).Order(), after.Select(v => v.X));
    }

    [Fact]
    public void KeysAndTheOpenedCountSurviveARestart()
    {
        WormProfile.keysCount = new[] { 2, 0, 0 };
        Panel().OpenCase(0);
        _rt.Step(120);
        // From here on, values must come from what was saved, not from memory.
        _rt.Restart();
        Assert.Equal(new[] { 1, 0, 0 }, WormProfile.keysCount);
        Assert.Equal(1, SavedPrefsHelper.GetInt(WormPrizesGroup.PREFS_OPENED_CHESTS, 0));
        var p = Panel();
        Assert.Equal("x1", p.countText[0].Value);
        Assert.True(p.OpenCase(0));
        // The last key went to the previous panel, so a new one refuses and the counter stays at
        // 2.
        Assert.False(Panel().OpenCase(0));
        Assert.Equal(new[] { 0, 0, 0 }, WormProfile.keysCount);
        Assert.Equal(2, SavedPrefsHelper.GetInt(WormPrizesGroup.PREFS_OPENED_CHESTS, 0));
    }
}
