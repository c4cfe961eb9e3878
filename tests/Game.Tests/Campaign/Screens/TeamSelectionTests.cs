/*
 * Tests the team selection screen and the small parts it uses: countdown labels, rank insignia,
 * place padlocks and the detail panel. The format and insignia tests call their code directly,
 * while most others go through Open, which fills the roster, puts some worms on a respawn timer
 * and loads the Worms scene. From there they step the runtime while the saved team flies in, then
 * drag, press keys or let a countdown end. WormsChoice.occupiedPlaceCount and the play button show
 * the result, the button waking only once the places are full.
 */
using Engine;
using Game.Campaign;
using Game.Campaign.Team;
using Game.Frame;

namespace Game.Tests.Campaign.Screens;

[Collection("Runtime")]
public sealed class TeamSelectionTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public TeamSelectionTests() => GameSetup.Register(_rt.Runtime);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The largest unit present decides the form, and hours, minutes and seconds have two digits.
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds, giving 01:02:05. 90061 seconds are one of
    /// each unit, and the day count in front is not padded.
    /// </summary>
    [Theory]
    [InlineData(3725L, "01:02:05")]
    [InlineData(3605L, "01:00:05")]
    [InlineData(59L, "59")]
    [InlineData(5L, "05")]
    [InlineData(600L, "10:00")]
    [InlineData(90061L, "1:01:01:01")]
    [InlineData(86400L, "1:00:00:00")]
    public void CountdownLabelsPadEverySmallerUnitOnceALargerOneShows(long seconds, string expected) =>
        Assert.Equal(expected, CountdownLabel.Format(seconds));

    /// <summary>
    /// Levels below 4 use the three chevrons and higher ones the four stars. An empty string means
    /// that the whole group is hidden, not that its marks are off one by one.
    /// </summary>
    [Theory]
    [InlineData(0, "001", "")]
    [InlineData(2, "111", "")]
    [InlineData(3, "021", "")]
    [InlineData(4, "", "0100")]
    [InlineData(7, "", "1111")]
    public void RankInsigniaFollowTheTable(int level, string chevrons, string stars)
    {
        var strap = Scenes.WormsSceneBuilder.Strap(Scenes.UiKit.Canvas("C"), default, default, 1f);
        strap.SignActivation(level);
        // Chevrons: 0 hidden, 1 shown, 2 shown with the sergeant's picture.
        string shown = chevrons.Length == 0 ? "" : string.Concat(strap.insignias.Select(i => !i.SceneObject.ActiveSelf ? '0' : i.Sprite == strap.l2 ? '2' : '1'));
        Assert.Equal(chevrons, strap.insigniasRoot!.ActiveSelf ? shown : "");
        string lit = strap.stars!.ActiveSelf ? string.Concat(strap.starImages.Select(s => s.SceneObject.ActiveSelf ? '1' : '0')) : "";
        Assert.Equal(stars, lit);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void TheShownMarksStandCentredInTheirRow(int level)
    {
        var strap = Scenes.WormsSceneBuilder.Strap(Scenes.UiKit.Canvas("C"), default, default, 1f);
        // Showing level 7 first lights all four stars, so the second call has to work from marks
        // already laid out and not from a fresh strap.
        strap.SignActivation(7);
        strap.SignActivation(level);
        // The stars stand in two rows of two, and each row must be centred by itself.
        var rows = level < 4
            ? new[] { strap.insignias }
            : new[] { strap.starImages[..2], strap.starImages[2..] };
        foreach (var row in rows)
        {
            var xs = row.Where(m => m.SceneObject.ActiveSelf).Select(m => ((Engine.UI.RectTransform)m.Transform).AnchoredPosition.X).ToList();
            // Marks are centred when their X positions average zero to three decimals. A row with
            // nothing shown is skipped, since Average throws on an empty sequence.
            if (xs.Count > 0) Assert.Equal(0f, xs.Average(), 3);
        }
    }

    /// <summary>
    /// Brings up the selection screen with the last worms of the roster waiting to respawn.
    /// InitiateWorms needs a step before the roster can be read, and the timers are set before the
    /// scene loads so that the screen opens with them. With six worms and one waiting, only index 5
    /// is blocked.
    /// </summary>
    private WormsChoice Open(int waiting, int extraWorms = 0)
    {
        new SceneObject("Init").AddComponent<InitiateWorms>();
        _rt.Step();
        for (int i = 0; i < extraWorms; i++) WormProfile.instance.NewWorm("Extra" + i, WormProfile.WormType.Medic, false);
        var roster = WormProfile.allWorms;
        for (int i = 0; i < waiting; i++) WormProfile.instance.SetRespawnTimer(roster[roster.Count - 1 - i], BaseProfile.GameMode.DeathMatch);
        Engine.Scenes.LoadScene("Worms");
        _rt.Step(3);
        return Component.FindObjectOfType<WormsChoice>()!;
    }

    [Theory]
    [InlineData(WormProfile.WormType.Stormtrooper)]
    [InlineData(WormProfile.WormType.Medic)]
    [InlineData(WormProfile.WormType.Engineer)]
    public void TheDetailPanelShowsThePortraitOfTheSelectedClass(WormProfile.WormType type)
    {
        var choice = Open(0);
        WormProfile.instance.NewWorm("Shown", type, false);
        choice.ChangeCharacteristics("Shown");
        _rt.Step(40);
        // The front picture is the one within one unit of the centre after the forty steps of
        // sliding. Single fails if none or several are there.
        var front = choice.worms.Single(w => w!.AnchoredPosition.Length() < 1f)!;
        Assert.Same(Game.Art.Ui.UiPortraits.Portrait(type), front.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void APlacesPadlockLeavesItsNumberInSight()
    {
        var choice = Open(0);
        for (int i = 0; i < 5; i++)
        {
            var deco = choice.Place(i)!.Transform.GetChild(0);
            var lockCorners = ((Engine.UI.RectTransform)deco.Find("Lock")!).GetWorldCorners();
            var numberCorners = ((Engine.UI.RectTransform)deco.Find("Number")!).GetWorldCorners();
            // Corner 0 is at the bottom of a rectangle and corner 1 at its top, so the lock's
            // lower edge must not come below the number's upper edge.
            Assert.True(lockCorners[0].Y >= numberCorners[1].Y, "place " + (i + 1) + ": the padlock stands above the number");
        }
    }

    /// <summary>
    /// With six worms, one waiting leaves five places and three waiting leave three. With all six
    /// waiting the count still stays at one rather than dropping to zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(0, 0, 5)]
    [InlineData(3, 0, 3)]
    [InlineData(6, 0, 1)]
    public void ThePlaceCountFollowsTheAvailableWorms(int waiting, int extra, int places)
    {
        // The stored 4 differs from each count the screen works out here, so it is clear whether
        // it was kept or replaced.
        BaseProfile.instance.SetEmptyPlaceCount(4, false);
        Open(waiting, extra);
        // Six available worms (none waiting) keep the stored count.
        int expected = waiting == 0 ? 4 : places;
        Assert.Equal(expected, BaseProfile.instance.GetEmptyPlaceCount());
    }

    [Fact]
    public void TheSavedTeamFliesInThePlayControlWakesAndDraggingOneOutFreesThePlaces()
    {
        // One waiting worm leaves exactly five to fill the five places, and the sixth card must
        // show its countdown.
        var choice = Open(1);
        Assert.False(choice.playButton!.Interactable);
        _rt.Step(90);
        Assert.Equal(5, WormsChoice.occupiedPlaceCount);
        Assert.True(choice.playButton.Interactable);
        var blocked = choice.wcb.Single(e => !e.InPlace);
        Assert.True(blocked.IsCounting);

        var first = choice.Place(0)!.SceneObject.GetComponentInChildren<WormChoiceButton>()!;
        var p = new Engine.UI.PointerEventData(null) { Position = new System.Numerics.Vector2(10, 10) };
        // Starting the drag frees the place at once, before any drop, so the count falls to four
        // and play is disabled. Ending it brings the count back to five once the worm has settled.
        first.dndObj!.OnBeginDrag(p);
        Assert.Equal(4, WormsChoice.occupiedPlaceCount);
        Assert.False(choice.playButton.Interactable);
        Assert.True(choice.Place(0)!.placeHolder!.Enabled);
        first.dndObj.OnEndDrag(p);
        _rt.Step(40);
        Assert.Equal(5, WormsChoice.occupiedPlaceCount);

        // Writes the worms standing on the places to the profile. The untouched saved team flew
        // in, so the default order must come back even after the drag.
        choice.AddWormsToTeam();
        Assert.Equal(WormProfile.DefaultTeam, WormProfile.currentPlayerTeam);
    }

    [Fact]
    public void ARespawnCountdownEndingOnTheScreenFreesTheWorm()
    {
        // The time is read once, so the test's clock moves only when LocalNow is replaced and the
        // timer starts from a known instant.
        var start = DateTime.Now;
        MainTimer.LocalNow = () => start;
        new SceneObject("Init").AddComponent<InitiateWorms>();
        _rt.Step();
        WormProfile.instance.SetRespawnTimer("Mr.Brown", BaseProfile.GameMode.DeathMatch);
        // Three seconds of the ten minutes are left when the screen opens.
        MainTimer.LocalNow = () => start.AddSeconds(WormProfile.RespawnLength - 3);
        Engine.Scenes.LoadScene("Worms");
        _rt.Step(3);
        var choice = Component.FindObjectOfType<WormsChoice>()!;
        var brown = choice.wcb.Single(e => e.wormName == "Mr.Brown");
        Assert.True(brown.IsCounting);
        // Three seconds less a few frames shows as 02, because only whole seconds are displayed.
        // LocalNow now returns a constant, so the countdown runs on stepped time, and 200 steps at
        // 60 a second, about 3.3 seconds, carry it past the end.
        Assert.Equal("02", brown.timerText!.Value);
        Assert.False(brown.button!.Interactable);
        _rt.Step(200);
        Assert.False(brown.IsCounting);
        Assert.False(brown.timeBlockMask!.ActiveSelf);
        // The five others have flown in, so the freed worm finds every place taken.
        Assert.Equal(5, WormsChoice.occupiedPlaceCount);
        // The mask for a full team is a separate object from the countdown's mask, which has just
        // gone off.
        brown.ButtonIsBlocked(0);
        Assert.True(brown.blockMask!.ActiveSelf);
    }

    [Fact]
    public void OnAModesFirstLaunchNothingFliesIn()
    {
        // The first-launch mark must be set before the screen opens, as it decides whether the
        // saved team is placed.
        BaseProfile.instance.setFirstLaunchGameMode(1);
        var choice = Open(0);
        _rt.Step(90);
        Assert.Equal(0, WormsChoice.occupiedPlaceCount);
        Assert.All(choice.wcb, e => Assert.False(e.InPlace));
        Assert.Equal(5, BaseProfile.instance.GetEmptyPlaceCount());
    }

    private void Key(Engine.Controls.KeyCode key)
    {
        var input = _rt.Runtime.RequireSystem<Engine.Controls.InputSystem>();
        input.SetKey(key, true);
        _rt.Step();
        input.SetKey(key, false);
        _rt.Step(30);
    }

    [Fact]
    public void AKeyboardPlayerArrangesTheTeamWithTabAndEnter()
    {
        // First-launch state leaves the places empty, so each Enter below has a place to fill.
        BaseProfile.instance.setFirstLaunchGameMode(1);
        var choice = Open(0);
        _rt.Step(30);
        var keys = Component.FindObjectOfType<Game.Frame.Views.KeyboardNavigation>()!;
        var focusable = keys.buttons.Where(b => b.IsInteractable()).ToList();
        // The cards must come first in the focus order and in the order of wcb, because the loop
        // below relies on one Tab leading from card i to card i + 1.
        Assert.Equal(choice.wcb.Select(e => e.button), focusable.Take(choice.wcb.Count));

        // Tab from the screen's buttons wraps round to the first card; Enter puts each card on the next free place.
        while (keys.Focused != choice.wcb[0].button) Key(Engine.Controls.KeyCode.Tab);
        for (int i = 0; i < 5; i++)
        {
            Key(Engine.Controls.KeyCode.Return);
            Assert.Same(choice.Place(i)!.Transform, choice.wcb[i].Transform.Parent);
            Assert.Equal(i + 1, WormsChoice.occupiedPlaceCount);
            // No Tab follows the fifth card: the team is full and the sixth card can no longer be
            // pressed.
            if (i < 4) Key(Engine.Controls.KeyCode.Tab);
        }
        Assert.True(choice.playButton!.Interactable);
        Assert.False(choice.wcb[5].button!.Interactable);

        // Enter on a placed card takes it back home and frees its place for the next one.
        keys.Focus(choice.wcb[2].button);
        Key(Engine.Controls.KeyCode.Return);
        Assert.False(choice.wcb[2].InPlace);
        Assert.Equal(4, WormsChoice.occupiedPlaceCount);
        // The sixth card can be pressed again now that a place is free. It lands on place 2, the
        // gap left by the third card, which fills the team and wakes the play button.
        keys.Focus(choice.wcb[5].button);
        Key(Engine.Controls.KeyCode.Return);
        Assert.Same(choice.Place(2)!.Transform, choice.wcb[5].Transform.Parent);
        Assert.True(choice.playButton.Interactable);
    }
}
