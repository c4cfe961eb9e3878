/*
 * Ends battles in a BattleScene by killing worms directly, then reads what the result screen
 * shows. Sixty steps after the last death give the outcome time to reach the popup on the screen's
 * finishPopup object. That object carries a StarFinishPopup in the scene's default mode and a
 * RecordFinishPopup in survival. In the last-chance test RewardPanel comes in between and must be
 * answered before the loss is settled.
 */
using Game.Campaign;
using Game.Campaign.Results;
using Game.Tests.Battle;

namespace Game.Tests.Campaign.Screens;

/// <summary>The result popups and the last-chance panel in the real battle scene.</summary>
[Collection("Runtime")]
public sealed class BattleResultTests
{
    [Fact]
    public void AWinOpensTheStarPopupWithTheSurvivorsAndTheNextLevel()
    {
        using var s = new BattleScene();
        var star = s.Screen.finishPopup!.SceneObject.GetComponent<StarFinishPopup>()!;
        Assert.Equal(WormProfile.currentPlayerTeam, star.starBoard!.wormNamesStart);
        // Two of the five worms fall, so three stars and three living portraits are expected
        // below.
        s.Players[0].Death();
        s.Players[1].Death();
        foreach (var c in s.Computers) c.Death();
        s.Step(60);
        Assert.True(star.panel!.isShowing);
        Assert.True(star.nextLevelButton!.SceneObject.ActiveSelf);
        Assert.True(star.winTitle!.ActiveSelf);
        Assert.Equal(3, star.starBoard.starsForShow);
        Assert.Equal(3, star.starBoard.wormsType.Count(p => !p.isDead));
    }

    [Fact]
    public void TheLastWormIsOfferedTheLastChanceAndALossHidesTheNextLevel()
    {
        using var s = new BattleScene();
        var star = s.Screen.finishPopup!.SceneObject.GetComponent<StarFinishPopup>()!;
        foreach (var w in s.Players.Skip(1)) w.Death();
        // Single also checks that fallen worms have left Players: it throws if more than one is
        // still there.
        var last = s.Players.Single();
        // Zero health alone does not kill the last worm. Its death waits for the panel's answer,
        // so isDead turns true only after the decline.
        last.ChangeHealth(0f);
        var panel = RewardPanel.instance!;
        Assert.True(panel.lastChance!.ActiveSelf);
        Assert.False(last.isDead);
        panel.declineButton!.OnClick.Invoke();
        Assert.True(last.isDead);
        s.Step(60);
        Assert.True(star.panel!.isShowing);
        Assert.False(star.nextLevelButton!.SceneObject.ActiveSelf);
        Assert.True(star.loseTitle!.ActiveSelf);
        Assert.All(star.starBoard!.wormsType, p => Assert.True(p.isDead));
    }

    [Fact]
    public void SurvivalShowsTheRecordPopup()
    {
        // The mode is set through beforeLoad so that it is already in place when the scene sets up
        // its finish popup.
        using var s = new BattleScene(beforeLoad: () => BaseProfile.instance.currentGameMode = BaseProfile.GameMode.Survival);
        var record = s.Screen.finishPopup!.SceneObject.GetComponent<RecordFinishPopup>();
        Assert.NotNull(record);
        foreach (var c in s.Computers) c.Death();
        s.Step(60);
        Assert.True(record!.panel!.isShowing);
        Assert.Equal(BaseProfile.instance.GetHighScore(BaseProfile.GameMode.Survival).ToString(System.Globalization.CultureInfo.InvariantCulture), record.highScoreText!.Value);
    }
}
