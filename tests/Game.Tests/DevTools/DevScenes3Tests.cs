using Game.DevTools;

namespace Game.Tests.DevTools;

/// <summary>The older ground, parallax, texture, drag-and-drop and chooser scenes each run headless for 300 frames without an error.</summary>
[Collection("Runtime")]
public sealed class DevScenes3Tests
{
    [Theory]
    [InlineData("OldGround", 0)]
    [InlineData("AtlasBlocks", 0)]
    [InlineData("Parallax", 0)]
    [InlineData("Parallax", 1)]
    [InlineData("Parallax", 2)]
    [InlineData("SpriteGeometry", 0)]
    [InlineData("Snapshot", 0)]
    [InlineData("AtlasLookup", 0)]
    [InlineData("DragOld", 0)]
    [InlineData("FileChooser", 0)]
    public void Each_scene_runs_300_frames_with_no_error(string scene, int parallaxChoice)
    {
        using var game = new GameRuntime(dev: true);
        ConsentFixture.Accept();
        GameSetup.Register(game.Runtime);
        DevToolsState.Current.parallaxChoice = parallaxChoice;
        // The chooser reads a home folder of the test's own (the data folder), never the real one.
        DevToolsState.Current.userDirs = new Game.DevTools.Files.XdgUserDirs(game.DataDir, null);
        Engine.Scenes.LoadScene(scene);
        game.Step(300);
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        Assert.Empty(game.Errors);
    }
}
