/*
 * Checks that BattlefieldFrame keeps the whole battlefield inside an orthographic view when the
 * screen changes shape, by framing a camera, resizing the screen, stepping once more and comparing
 * the view's edges with GameSceneBuilder.Battlefield.
 */
using Engine;
using Engine.Rendering;
using Game.Scenes;

namespace Game.Tests.Battle;

[Collection("Runtime")]
public sealed class BattlefieldFrameTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(2560, 720)]
    public void TheWholeBattlefieldStaysInViewAfterAResize(int width, int height)
    {
        using var g = new GameRuntime();
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        GameSceneBuilder.FrameBattlefield(camera);
        cameraObject.AddComponent<BattlefieldFrame>();
        g.Step();

        g.Runtime.RequireSystem<Engine.Devices.PlatformServices>().SetScreen(width, height);
        g.Step();

        var field = GameSceneBuilder.Battlefield;
        // OrthographicSize is half the view's height, so half its width is that times the aspect;
        // at 600 by 900 the view is only two thirds as wide as it is tall.
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        var centre = camera.Transform.Position;
        Assert.True(centre.X - halfWidth <= field.XMin + 1e-3f && centre.X + halfWidth >= field.XMax - 1e-3f, $"view x {centre.X - halfWidth}..{centre.X + halfWidth}");
        Assert.True(centre.Y + camera.OrthographicSize >= field.YMax - 1e-3f);
        Assert.Equal(field.YMin, centre.Y - camera.OrthographicSize, 3); // the ground's bottom on the screen's bottom edge
    }
}
