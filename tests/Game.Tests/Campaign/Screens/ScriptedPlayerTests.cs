using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.Menus;
using Game.Campaign.Team;
using Game.Frame.Popups;
using Game.Services.Engagement;

namespace Game.Tests.Campaign.Screens;

/// <summary>A player who clicks, drags and presses keys through the screens of a first and a second launch.</summary>
[Collection("Runtime")]
public sealed class ScriptedPlayerTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 3);

    public void Dispose() => _rt.Dispose();

    private InputSystem Input => _rt.Runtime.RequireSystem<InputSystem>();

    private void Launch()
    {
        GameSetup.Register(_rt.Runtime);
        _rt.Runtime.Scenes.LoadScene(0);
    }

    private void WaitFor(string scene, float limit = 12f)
    {
        for (float t = 0; Engine.Scenes.ActiveScene.Name != scene && t < limit; t += 1f / 60f) _rt.Step();
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        _rt.Step(30);
    }

    private static Vector2 Centre(Transform t)
    {
        var c = ((RectTransform)t).GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    private void Click(string name)
    {
        var target = SceneObject.Find(name) ?? throw new InvalidOperationException("No object " + name);
        var p = Centre(target.Transform);
        Input.SetMouse(p, 1);
        _rt.Step();
        Input.SetMouse(p, 0);
        _rt.Step();
    }

    private void Key(KeyCode key)
    {
        Input.SetKey(key, true);
        _rt.Step();
        Input.SetKey(key, false);
        _rt.Step();
    }

    private void DragTo(Transform item, Transform slot)
    {
        Vector2 from = Centre(item), to = Centre(slot);
        Input.SetMouse(from, 1);
        _rt.Step();
        for (int i = 1; i <= 12; i++)
        {
            Input.SetMouse(Vector2.Lerp(from, to, i / 12f), 1);
            _rt.Step();
        }
        Input.SetMouse(to, 0);
        _rt.Step(40);
    }

    [Fact]
    public void AFirstLaunchPlaysThroughEveryScreenAndTheSecondShowsTheProgress()
    {
        Launch();
        WaitFor("Loading", 1f);
        var consent = Component.FindObjectsOfType<PopupPanel>().Single(p => p.Name == "PolicyPopup");
        Assert.True(consent.isShowing);
        // Consent holds the gate: well past its minimum time the menu has not come.
        _rt.Step(60 * 8);
        Assert.Equal("Loading", Engine.Scenes.ActiveScene.Name);
        Click("Accept");
        Assert.True(Policy.IsBasePolicyAccepted());
        WaitFor("Menu", 5f);

        // First start: the "how to play" card comes first, then the tutorial stands over the menu; OK closes it, the
        // next stage follows and is closed by Escape.
        Click("DemoOk");
        _rt.Step(30);
        Click("Ok");
        _rt.Step(60);
        Key(KeyCode.Escape);
        _rt.Step(30);
        Assert.False(PopupPanel.isAnyPopupShowing);
        Assert.Equal(100, BaseProfile.gold);

        // Enter presses the focused button: Play.
        Key(KeyCode.Return);
        WaitFor("ModeSliderLS", 4f);
        Key(KeyCode.RightArrow);
        _rt.Step(60);
        Assert.Equal(BaseProfile.GameMode.DeathMatch, BaseProfile.instance.currentGameMode);
        Key(KeyCode.LeftArrow);
        _rt.Step(60);
        Assert.Equal(BaseProfile.GameMode.Battle, BaseProfile.instance.currentGameMode);
        Click("Choose");
        _rt.Step(20);
        var screen = Component.FindObjectOfType<ModeSliderScreen>()!;
        Assert.True(screen.OnLocationPage);
        Click("Next");
        _rt.Step(60);
        Assert.Equal(1, BaseProfile.currentLevelMap);
        Key(KeyCode.LeftArrow);
        _rt.Step(60);
        Assert.Equal(0, BaseProfile.currentLevelMap);
        Click("Level0");
        Assert.Equal(0, LevelManager.instance.currentLevel);
        Click("Play");
        WaitFor("Worms", 4f);

        // The saved team flies in; the player empties the places and drags five worms in by hand.
        _rt.Step(90);
        var choice = Component.FindObjectOfType<WormsChoice>()!;
        Assert.Equal(5, WormsChoice.occupiedPlaceCount);
        Click("Clear");
        _rt.Step(60);
        Assert.Equal(0, WormsChoice.occupiedPlaceCount);
        Assert.False(choice.playButton!.Interactable);
        string[] order = { "Mr.Brown", "Ms.Pink", "Mr.White", "Mr.Orange", "Ms.Blonde" };
        for (int i = 0; i < order.Length; i++)
        {
            var entry = choice.wcb.Single(e => e.wormName == order[i]);
            DragTo(entry.Transform, choice.Place(i)!.Transform);
            Assert.Same(choice.Place(i)!.Transform, entry.Transform.Parent);
        }
        Assert.Equal(5, WormsChoice.occupiedPlaceCount);
        Assert.True(choice.playButton.Interactable);
        // The sixth worm cannot join a full team.
        var left = choice.wcb.Single(e => !e.InPlace);
        Assert.False(left.button!.Interactable);
        Click("Play");
        Assert.Equal(order, WormProfile.currentPlayerTeam);
        WaitFor("Game", 4f);

        // The battle: the enemy falls (the referee decides and the screen opens the star popup), then next level.
        var referee = Component.FindObjectOfType<Game.Battle.Turn.WormsSpawner>()!;
        Assert.Equal(5, referee.team_1.Count);
        foreach (var enemy in referee.team_2.ToList()) enemy.GetComponent<Game.Battle.Worms.WormChar>()!.Death();
        _rt.Step(90);
        var result = Component.FindObjectOfType<Game.Campaign.Results.StarFinishPopup>()!;
        Assert.True(result.panel!.isShowing);
        Assert.Equal(5, result.starBoard!.starsForShow);
        Click("NextLevel");
        Assert.Equal(1, BaseProfile.instance.GetGameModeLevel());
        WaitFor("Worms", 4f);
        Key(KeyCode.Escape);
        WaitFor("ModeSliderLS", 4f);
        Key(KeyCode.Escape);
        WaitFor("Menu", 2f);

        // Second launch on the same data: no consent, the progress is there.
        _rt.Runtime.Quit();
        _rt.Restart();
        Launch();
        WaitFor("Loading", 1f);
        Assert.False(Component.FindObjectsOfType<PopupPanel>(true).Single(p => p.Name == "PolicyPopup").isShowing);
        WaitFor("Menu", 8f);
        Assert.False(PopupPanel.isAnyPopupShowing);
        Assert.Equal(100, BaseProfile.gold);
        Assert.Equal(order, WormProfile.currentPlayerTeam);
        Assert.Equal(6, WormProfile.allWorms.Count);
        Assert.Equal(1, BaseProfile.instance.GetGameModeLevel());
        // The level map shows the won level with three stars and the levels it opened.
        Key(KeyCode.Return);
        WaitFor("ModeSliderLS", 4f);
        Click("Choose");
        _rt.Step(20);
        var level0 = SceneObject.Find("Level0")!.GetComponent<KvStarLevelButton>()!;
        Assert.Equal(3, level0.stars);
        Assert.True(SceneObject.Find("Level1")!.GetComponent<KvStarLevelButton>()!.available);
        Assert.True(SceneObject.Find("Level2")!.GetComponent<KvStarLevelButton>()!.available);
        Assert.False(SceneObject.Find("Level3")!.GetComponent<KvStarLevelButton>()!.available);
    }

    [Fact]
    public void EscapeWalksBackFromTheLocationPageToTheMenu()
    {
        ConsentFixture.Accept();
        Prefs.SetInt(TutorialExtension.ShowTutorialKey, 0);
        // A player who has closed the first-run card.
        Prefs.SetInt("Once", 1);
        GameSetup.Register(_rt.Runtime);
        Engine.Scenes.LoadScene("ModeSliderLS");
        _rt.Step(30);
        Click("Choose");
        _rt.Step(10);
        var screen = Component.FindObjectOfType<ModeSliderScreen>()!;
        Assert.True(screen.OnLocationPage);
        Key(KeyCode.Escape);
        Assert.False(screen.OnLocationPage);
        Key(KeyCode.Escape);
        WaitFor("Menu", 1f);
        // On the menu Escape asks before quitting, and a second Escape closes the question.
        Key(KeyCode.Escape);
        _rt.Step(30);
        Assert.True(PopupPanel.isAnyPopupShowing);
        Key(KeyCode.Escape);
        _rt.Step(40);
        Assert.False(PopupPanel.isAnyPopupShowing);
        Assert.False(_rt.Runtime.QuitRequested);
    }
}
