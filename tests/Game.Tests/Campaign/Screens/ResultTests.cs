/*
 * Tests the result popups and the last-chance panel on a plain canvas, without running a battle.
 * The constructor registers the game and makes the canvas, and each test builds its popup or panel
 * there through ResultPopupBuilder. The outcome comes from Configure, from the profile and level
 * state, or from the StarBoard.LivingPlayerWorms hook. Where a test opens the popup, Configure is
 * called first, so the panel opens with its result already set.
 */
using Engine;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.Results;
using Game.Scenes;

namespace Game.Tests.Campaign.Screens;

[Collection("Runtime")]
public sealed class ResultTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly RectTransform _canvas;

    public ResultTests()
    {
        GameSetup.Register(_rt.Runtime);
        _canvas = UiKit.Canvas("Canvas");
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(BaseProfile.GameMode.Battle, true, 5, "Worms", 0)]
    [InlineData(BaseProfile.GameMode.Battle, true, 4, "Worms", 4)]
    [InlineData(BaseProfile.GameMode.Tower, true, 5, "Tower", 5)]
    [InlineData(BaseProfile.GameMode.Battle, false, 5, "Worms", 5)]
    public void TheNextLevelButtonPicksItsSceneAndKeepsTheLocationInRange(BaseProfile.GameMode mode, bool hasNext, int location, string target, int locationAfter)
    {
        var popup = ResultPopupBuilder.Star(_canvas);
        popup.TowerScene = new Game.Frame.Loading.SceneNameInfo("Tower");
        BaseProfile.instance.currentGameMode = mode;
        BaseProfile.currentLevelMap = location;
        var graph = LevelManager.instance;
        // With each level unavailable and already visited there is nothing to move on to. The
        // target is then still Worms, the current level returns to 0 and the location stays as it
        // was.
        if (!hasNext)
            foreach (var l in graph.levelsPrefs) { l.available = false; l.visited = true; }
        // NextLevelTarget also changes state, so it has to run before the location is checked. In
        // Battle with a next level, location 5 wraps to 0 and 4 stays; in Tower 5 is left alone.
        Assert.Equal(target, popup.NextLevelTarget());
        Assert.Equal(locationAfter, BaseProfile.currentLevelMap);
        if (!hasNext) Assert.Equal(0, graph.currentLevel);
    }

    [Fact]
    public void ALossHidesTheNextLevelAndTheButtonsReportBeforeEndingTheSession()
    {
        var popup = ResultPopupBuilder.Star(_canvas);
        popup.Configure(false, 0);
        Assert.False(popup.nextLevelButton!.SceneObject.ActiveSelf);
        popup.panel!.OpenPanel(true);
        // The session timer is enabled and runs for three steps, so that the replay button has a
        // session to end.
        Game.Services.Engagement.InGameSessionTime.Instance.Enabled = true;
        _rt.Step(3);
        popup.replayButton!.OnClick.Invoke();
        var lines = _rt.Logged.Where(l => l.StartsWith("Analytics:", StringComparison.Ordinal)).ToList();
        // The order of the last two lines is the point: the restart is reported first, and the
        // line giving the reason for the session's end follows.
        Assert.StartsWith("Analytics: restart place=result_window", lines[^2]);
        Assert.Contains("reason=restart", lines[^1]);
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 0)]
    public void TheBoardShowsTheSurvivorsFirstAndGravesForTheFallen(bool success, int living, int expectedLiving)
    {
        var types = new[] { WormProfile.WormType.Engineer, WormProfile.WormType.Medic, WormProfile.WormType.Stormtrooper };
        // The board asks this static hook who survived, so a fixed list takes the place of a
        // battle. With one living worm only the Engineer is returned: the first portrait shows him
        // and the other portraits show graves.
        StarBoard.LivingPlayerWorms = () => types.Take(living).ToArray();
        var popup = ResultPopupBuilder.Star(_canvas);
        popup.Configure(success, success ? 2 : 0);
        popup.panel!.OpenPanel(true);
        _rt.Step(60);
        var portraits = popup.starBoard!.wormsType;
        Assert.Equal(expectedLiving, portraits.Count(p => !p.isDead));
        for (int i = 0; i < expectedLiving; i++) Assert.Same(portraits[i].PortraitFor(types[i]), portraits[i].image!.Sprite);
        Assert.All(portraits.Skip(expectedLiving), p => Assert.Same(p.wormIsDead, p.image!.Sprite));
        Assert.All(portraits, p => Assert.True(p.playPS));
    }

    [Theory]
    [InlineData(true, "respawn")]
    [InlineData(false, "death")]
    public void TheLastChanceRevivesOnAcceptAndLetsDieOnDecline(bool accept, string expected)
    {
        var panel = ResultPopupBuilder.LastChance(_canvas);
        // The panel needs a step to start before it can be reached through RewardPanel.instance.
        _rt.Step();
        Assert.Same(panel, RewardPanel.instance);
        string? outcome = null;
        // The first callback lets the worm die and the second revives it. Either button must run
        // just its own callback and then hide the panel.
        RewardPanel.instance!.TryShow(() => outcome = "death", () => outcome = "respawn");
        Assert.True(panel.lastChance!.ActiveSelf);
        (accept ? panel.acceptButton : panel.declineButton)!.OnClick.Invoke();
        Assert.Equal(expected, outcome);
        Assert.False(panel.lastChance.ActiveSelf);
    }
}
