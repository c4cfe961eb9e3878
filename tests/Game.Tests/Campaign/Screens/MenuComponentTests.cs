/*
 * Exercises single menu components on bare objects built in code rather than in loaded scenes. A
 * test sets up the profile, the level records or the component's fields, triggers the component by
 * a step, a press or a direct call, and reads the result back from the component or the profile.
 * That state is static or reached through singletons, so the class shares the Runtime collection,
 * whose tests don't run in parallel, and xUnit gives each test its own GameRuntime.
 */
using Engine;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.Menus;
using Game.Frame.Popups;

namespace Game.Tests.Campaign.Screens;

[Collection("Runtime")]
public sealed class MenuComponentTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 7);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Builds a button with its Image and Button already present when KvStarLevelButton is added.
    /// The fields are filled in afterwards and are picked up on the next step, so callers must step
    /// once before they check anything. The two star sprites are separate instances, which lets a
    /// test count lit stars by reference.
    /// </summary>
    private static KvStarLevelButton LevelButton(int index, bool force)
    {
        var o = SceneObject.Create("L", typeof(RectTransform));
        o.AddComponent<Image>();
        o.AddComponent<Button>().Transition = Transition.SpriteSwap;
        var b = o.AddComponent<KvStarLevelButton>();
        b.starOn = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(2, 2));
        b.starOff = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(2, 2));
        b.star1 = SceneObject.Create("s1", typeof(RectTransform)).AddComponent<Image>();
        b.star2 = SceneObject.Create("s2", typeof(RectTransform)).AddComponent<Image>();
        b.star3 = SceneObject.Create("s3", typeof(RectTransform)).AddComponent<Image>();
        b.levelIndex = index;
        b.forceAvaliable = force;
        return b;
    }

    [Theory]
    [InlineData(false, 0, false, 0)]
    [InlineData(true, 2, true, 2)]
    [InlineData(true, 5, true, 3)]
    public void ALevelButtonShowsItsRecord(bool force, int stored, bool interactable, int lit)
    {
        // The level itself is locked, so only the force flag can open the button. Locked, it
        // lights no star and is drawn at half alpha; forced open with 5 stored stars it lights 3,
        // as there are only three images.
        var level = LevelManager.instance.GetLevelPrefs(7)!;
        level.available = false;
        level.stars = stored;
        var b = LevelButton(7, force);
        _rt.Step();
        Assert.Equal(interactable, b.GetComponent<Button>()!.Interactable);
        Assert.Equal(lit, new[] { b.star1, b.star2, b.star3 }.Count(s => s!.Sprite == b.starOn));
        Assert.Equal(interactable ? 1f : 0.5f, b.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void AClickMakesTheLevelCurrentAndABadIndexIsLoggedAndInert()
    {
        var b = LevelButton(3, true);
        // Level indices run from 0 to levelsTotal - 1, so levelsTotal is the first one out of
        // range.
        var bad = LevelButton(LevelManager.instance.levelsTotal, true);
        _rt.Step();
        b.GetComponent<Button>()!.Press();
        Assert.Equal(3, LevelManager.instance.currentLevel);
        Assert.Contains("Incorrect level index: " + LevelManager.instance.levelsTotal, _rt.Errors);
        Assert.Equal(0, bad.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void AQuickBattleNeverPicksTheTowerAndFightsTheNamedEnemies()
    {
        var o = SceneObject.Create("Q", typeof(RectTransform));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        o.AddComponent<QuickBattle>();
        var seen = new HashSet<BaseProfile.GameMode>();
        // The runtime's seed is fixed, and 200 presses give each permitted mode ample chance to
        // come up. A Tower pick would appear in the set as an extra value and fail the comparison.
        for (int i = 0; i < 200; i++)
        {
            button.Press();
            seen.Add(BaseProfile.instance.currentGameMode);
            Assert.False(BaseProfile.instance.currentGameWin);
        }
        Assert.Equal(new[] { BaseProfile.GameMode.Battle, BaseProfile.GameMode.DeathMatch, BaseProfile.GameMode.Survival }, seen.OrderBy(m => m));
        Assert.Equal(InitiateWorms.EnemyNames, WormProfile.currentEnemyTeam);
        Assert.Contains(_rt.Logged, l => l.StartsWith("Analytics: start_game mode=free location=1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts the steps between closing one panel and the next one showing. The cap of 600 ends the
    /// loop if the panel never opens, and that result lies outside both expected ranges.
    /// </summary>
    private int FramesUntilOpen(PopupPanel closing, PopupPanel next)
    {
        closing.ClosePanel();
        int frames = 0;
        while (!next.isShowing && frames < 600) { _rt.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void TutorialStagesOpenAfterTheirDelaysAndOnlyOnTheFirstStart()
    {
        PopupPanel Stage(string name)
        {
            // The object is switched off before the panel is added, so the stage starts closed.
            // Without a tween, no animation time gets into the frame counts.
            var o = SceneObject.Create(name, typeof(RectTransform));
            o.SetActive(false);
            var p = o.AddComponent<PopupPanel>();
            p.tweenType = PopupPanel.TweenType.None;
            return p;
        }
        var stages = new[] { Stage("S0"), Stage("S1"), Stage("S2") };
        var tut = new SceneObject("T").AddComponent<TutorialExtension>();
        tut.stages = stages;
        tut.delays = new[] { 0f, 2f, 5f };
        _rt.Step();
        Assert.True(stages[0].isShowing);
        // Each stage opens its delay of game time after the previous one has closed.
        Assert.InRange(FramesUntilOpen(stages[0], stages[1]), 119, 122);
        // At 60 steps a second the delay of 5 seconds is 300 frames, and the 2 seconds before it
        // are 120. The ranges leave a frame or two for the step in which the closing is noticed.
        Assert.InRange(FramesUntilOpen(stages[1], stages[2]), 299, 302);

        // The flag is written without a save of its own; quitting saves it.
        _rt.Runtime.Quit();
        _rt.Restart();
        // A new stage and tutorial are built for the restarted runtime, so only the saved flag can
        // keep the stage closed.
        var again = new[] { Stage("S0") };
        new SceneObject("T").AddComponent<TutorialExtension>().stages = again;
        _rt.Step();
        Assert.False(again[0].isShowing);
    }

    [Fact]
    public void TheGoldLabelCountsToTheNewAmountOverASecond()
    {
        // With true as second argument the amount replaces the gold instead of being added: the
        // later call with 40 leaves 40, not 140.
        BaseProfile.ChangeGold(100, true);
        var label = SceneObject.Create("Gold", typeof(RectTransform)).AddComponent<Text>();
        label.SceneObject.AddComponent<GoldView>();
        _rt.Step(5);
        Assert.Equal("100", label.Value);
        BaseProfile.ChangeGold(40, true);
        // Thirty steps are half of the one-second count from 100 down to 40, so the label must be
        // strictly between the two. Forty more steps pass its end.
        _rt.Step(30);
        int mid = int.Parse(label.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 41, 99);
        _rt.Step(40);
        Assert.Equal("40", label.Value);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 2)]
    [InlineData(-1, 4)]
    public void ChoosersStoreTheModeAtOnceAndTheLocationWithinTheLocations(int index, int location)
    {
        new ChooseMode().OnChange(3);
        Assert.Equal(BaseProfile.GameMode.Tower, BaseProfile.instance.currentGameMode);
        Assert.False(BaseProfile.instance.currentGameWin);
        var chooser = new SceneObject("C").AddComponent<ChooseLocation>();
        // The index wraps into five locations in both directions: 7 becomes 2, and -1 becomes 4,
        // where the plain C# remainder would give -1.
        chooser.OnChange(index);
        Assert.Equal(location, BaseProfile.currentLevelMap);
        Assert.Equal(location, chooser.currentObj);
    }
}
