/*
 * Drives the developer scene list as a player would: it loads a scene, presses buttons found by
 * object name, taps Escape and reads the active scene's name. Start builds a registered runtime
 * with or without the developer flag, and Key turns a key press into two frames. Scene changes are
 * not read at once; each test steps some frames first. Each test disposes its own runtime, and the
 * shared collection keeps the static scene state from being used by two of its classes at a time.
 */
using Engine;
using Engine.Controls;
using Engine.UI;
using Game.DevTools;

namespace Game.Tests.DevTools;

/// <summary>The developer scene list: only a developer run has it, the menu's way to it, its buttons, and Escape back to it.</summary>
[Collection("Runtime")]
public sealed class DevSceneListTests
{
    /// <summary>
    /// Consent is accepted and the game registered before any scene is loaded; the scene names
    /// looked up later come from this registration.
    /// </summary>
    private static GameRuntime Start(bool dev)
    {
        var game = new GameRuntime(dev: dev);
        ConsentFixture.Accept();
        GameSetup.Register(game.Runtime);
        return game;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a later call counts as a new press.
    /// The caller's game has moved on two frames on return.
    /// </summary>
    private static void Key(GameRuntime game, KeyCode key)
    {
        var input = game.Runtime.RequireSystem<InputSystem>();
        input.SetKey(key, true);
        game.Step();
        input.SetKey(key, false);
        game.Step();
    }

    [Fact]
    public void Without_the_developer_flag_there_is_no_developer_scene_button_or_drawing()
    {
        using var game = Start(dev: false);
        // IndexOf gives -1 for a name that is not registered, so the scenes are absent rather than
        // just unreachable from the menu.
        foreach (var name in DevSceneList.AllNames) Assert.Equal(-1, game.Runtime.Scenes.IndexOf(name));
        Engine.Scenes.LoadScene("Menu");
        game.Step(10);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
        Assert.Null(SceneObject.Find(DevSceneList.MenuButtonName));
        Assert.False(game.Runtime.RequireSystem<Engine.Rendering.DebugDrawSystem>().Enabled);
    }

    [Fact]
    public void The_menu_opens_the_list_and_the_list_holds_one_button_per_test_scene()
    {
        using var game = Start(dev: true);
        foreach (var name in DevSceneList.AllNames) Assert.True(game.Runtime.Scenes.IndexOf(name) >= 0, name);
        Engine.Scenes.LoadScene("Menu");
        game.Step(10);
        SceneObject.Find(DevSceneList.MenuButtonName)!.GetComponent<Button>()!.Press();
        game.Step(3);
        Assert.Equal(DevSceneList.ListScene, Engine.Scenes.ActiveScene.Name);
        var buttons = Component.FindObjectsOfType<Button>().Select(b => b.SceneObject.Name).ToHashSet();
        // Superset takes the expected subset first: each test scene needs a button of its own
        // name, while further buttons on the list are allowed.
        Assert.Superset(DevSceneList.TestSceneNames.ToHashSet(), buttons);

        // Escape on the list goes back to the menu.
        Key(game, KeyCode.Escape);
        game.Step(2);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("RenderTest")]
    // A screen whose own Escape goes back to the menu.
    [InlineData("BarracksTest")]
    public void Escape_in_a_test_scene_goes_back_to_the_list_and_the_list_still_opens_scenes(string scene)
    {
        using var game = Start(dev: true);
        Engine.Scenes.LoadScene(DevSceneList.ListScene);
        game.Step(3);
        SceneObject.Find(scene)!.GetComponent<Button>()!.Press();
        game.Step(3);
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        Key(game, KeyCode.Escape);
        // The long wait lets a scene's own way back to the menu play out as well, so the check
        // sees where the game finally settles.
        game.Step(90);
        Assert.Equal(DevSceneList.ListScene, Engine.Scenes.ActiveScene.Name);
        // Opening a second scene shows that the list still reacts after a return.
        SceneObject.Find("Spline")!.GetComponent<Button>()!.Press();
        game.Step(3);
        Assert.Equal("Spline", Engine.Scenes.ActiveScene.Name);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("LineTool")]
    [InlineData("GroundGen")]
    [InlineData("FlexQuads")]
    [InlineData("NoteLine")]
    [InlineData("Spline")]
    [InlineData("CurveTest")]
    [InlineData("MeshTest")]
    [InlineData("NormalTest")]
    public void Each_geometry_and_ground_scene_runs_300_frames_with_no_error(string scene)
    {
        using var game = Start(dev: true);
        Engine.Scenes.LoadScene(scene);
        game.Step(300);
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        Assert.Empty(game.Errors);
        Assert.True(game.Runtime.RequireSystem<Engine.Rendering.DebugDrawSystem>().Enabled);
    }
}
