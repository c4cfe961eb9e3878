/*
 * Drives three parallax prototypes and a camera shake headlessly, by feeding key and mouse states
 * into the runtime and advancing it frame by frame. The constructor registers the game, takes the
 * input system and makes an orthographic camera of size 10, which the zoom checks use as their
 * baseline. A test builds four stacked layers, hands them to a component before the first step so
 * that its start-up sees them, then sends input through Key or Click. Results are read from image
 * alpha, layer scale or position, and camera size.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.DevTools;
using Game.DevTools.Parallax;

namespace Game.Tests.DevTools;

/// <summary>The parallax prototypes: their walks through the layers, the camera zoom, the right click's way back and the shake.</summary>
[Collection("Runtime")]
public sealed class ParallaxTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a runtime lives for one test only.
    /// The initializer runs before the constructor body, which needs the runtime for registration.
    /// </summary>
    private readonly GameRuntime _game = new(seed: 5, dev: true);
    private readonly InputSystem _input;
    private readonly Camera _camera;

    public ParallaxTests()
    {
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
        _input = _game.Runtime.RequireSystem<InputSystem>();
        _camera = DevSceneKit.Camera(Vector2.Zero, 10f);
    }

    public void Dispose() => _game.Dispose();

    // Four layers under one container, each with an image.
    private static RectTransform Container(out RectTransform[] layers)
    {
        // The canvas is in world space at the origin, so layer coordinates and camera coordinates
        // share one origin. Layers are created in index order, which makes child order equal to
        // layer number; the autoGrid test relies on that.
        var canvas = SceneObject.Create("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        canvas.Transform.Position = Vector3.Zero;
        var container = ParallaxScene.Rect("Levels", canvas.Transform, new Vector2(40, 20));
        layers = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            layers[i] = ParallaxScene.Rect("L" + i, container, new Vector2(40, 20));
            ParallaxScene.Rect("Picture", layers[i], new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        }
        return container;
    }

    /// <summary>
    /// Finds the first Image at or below the layer. Container puts just one there, on the Picture
    /// child, so its alpha stands for the fade state of the layer.
    /// </summary>
    private static float Alpha(RectTransform layer) => layer.SceneObject.GetComponentInChildren<Image>()!.Color.A;

    /// <summary>
    /// The key is down for a single frame and then released, so one call counts as one press. The
    /// 70 frames that follow, about 1.17 s at 60 frames a second, let the fade and zoom end before
    /// anything is asserted.
    /// </summary>
    private void Key(KeyCode key)
    {
        _input.SetKey(key, true);
        _game.Step();
        _input.SetKey(key, false);
        _game.Step(70);
    }

    /// <summary>
    /// The second argument of SetMouse is a bit mask: button 0 gives 1 and button 1 gives 2. As in
    /// Key, one frame down is followed by 70 frames for the tweens to finish.
    /// </summary>
    private void Click(int button)
    {
        _input.SetMouse(new Vector2(640, 360), 1 << button);
        _game.Step();
        _input.SetMouse(new Vector2(640, 360), 0);
        _game.Step(70);
    }

    [Fact]
    public void MainParallax_walks_from_the_last_layer_to_layer_0_and_never_fades_layer_0()
    {
        Container(out var layers);
        var main = new SceneObject("Main").AddComponent<MainParallax>();
        main.levels = layers;
        _game.Step();
        Assert.Equal(3, main.currentLevel);
        for (int i = 0; i < 3; i++) Key(KeyCode.P);
        Assert.Equal(0, main.currentLevel);
        // The three presses faded layers 3, 2 and 1 in turn, so only layer 0 is still opaque.
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, layers.Select(Alpha));
        // Layer k has grown by 0.1 k per zoom, three times.
        Assert.Equal(1.9f, layers[3].LocalScale.X, 3);
        Key(KeyCode.P);
        Assert.Equal(0, main.currentLevel);
        Assert.Equal(1f, Alpha(layers[0]));
        // M undoes one step: it moves from layer 0 to layer 1 and brings back that layer's image,
        // leaving 2 and 3 faded.
        Key(KeyCode.M);
        Assert.Equal(1, main.currentLevel);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, layers.Select(Alpha));
        // This prototype zooms by scaling layers, so the camera keeps its starting size.
        Assert.Equal(10f, _camera.OrthographicSize);
    }

    [Fact]
    public void CameraDependentParallax_fades_layers_0_1_2_shrinks_the_camera_by_3_and_at_the_last_level_only_M_works()
    {
        var container = Container(out var layers);
        var proto = new SceneObject("CameraDependent").AddComponent<CameraDependentParallax>();
        proto.canvasLevels = new[] { container };
        proto.autoGrid = true;
        _game.Step();
        // Only the container was assigned. With autoGrid set, the component fills rectLevels from
        // the container's children, in child order.
        Assert.Equal(layers, proto.rectLevels);
        for (int i = 0; i < 3; i++) Key(KeyCode.P);
        Assert.Equal(3, proto.currentLevel);
        Assert.Equal(new[] { 0f, 0f, 0f, 1f }, layers.Select(Alpha));
        // Three zooms take 1 each from the orthographic size: 10 - 3 = 7. The tolerance of three
        // decimals allows for tween rounding.
        Assert.Equal(7f, _camera.OrthographicSize, 3);
        // The first layer changes most: 0.1 per zoom against 0.025 for the fourth.
        Assert.Equal(1.3f, layers[0].LocalScale.X, 3);
        Assert.Equal(1.075f, layers[3].LocalScale.X, 3);
        Key(KeyCode.P);
        Assert.Equal(3, proto.currentLevel);
        Assert.Equal(7f, _camera.OrthographicSize, 3);
        // M from the last level steps back to 2, restores that layer's image and gives one unit
        // back to the camera, from 7 to 8.
        Key(KeyCode.M);
        Assert.Equal(2, proto.currentLevel);
        Assert.Equal(1f, Alpha(layers[2]));
        Assert.Equal(8f, _camera.OrthographicSize, 3);
        Assert.Equal(-10f, _camera.Transform.Position.Z);
    }

    [Fact]
    public void TweenParallax_zooms_in_by_2_a_click_stays_inside_the_layers_and_a_right_click_brings_the_layers_home()
    {
        var container = Container(out var layers);
        var tween = new SceneObject("Tween").AddComponent<TweenParallax>();
        tween.canvasLevels = new[] { container };
        tween.toPosition = new Vector2(4f, 2f);
        _game.Step();
        Assert.Equal(3, tween.currentLevel);
        // Already at the last layer: a right click would fade layer 4, so it does nothing.
        Click(1);
        Assert.Equal(3, tween.currentLevel);
        Assert.Equal(10f, _camera.OrthographicSize);

        // Left click zooms in: the current layer 3 fades, the level drops to 2 and the size goes
        // from 10 to 8. Layers shift against toPosition by index times 0.5, so layer 3 moves by
        // (-4 * 1.5, -2 * 1.5) = (-6, -3) while layer 0, with factor 0, stays put.
        Click(0);
        Assert.Equal(2, tween.currentLevel);
        Assert.Equal(8f, _camera.OrthographicSize, 3);
        Assert.Equal(0f, Alpha(layers[3]));
        Assert.Equal(new Vector2(-4f * 3 * 0.5f, -2f * 3 * 0.5f), layers[3].AnchoredPosition);
        Assert.Equal(Vector2.Zero, layers[0].AnchoredPosition);

        Click(1);
        Assert.Equal(3, tween.currentLevel);
        Assert.Equal(1f, Alpha(layers[3]));
        Assert.Equal(10f, _camera.OrthographicSize, 3);
        for (int k = 1; k < 4; k++) Assert.Equal(Vector3.Zero, layers[k].LocalPosition);

        // Four clicks fade layers 3 down to 0 and take 2 from the size each time, 10 - 8 = 2,
        // which leaves the level at -1.
        for (int i = 0; i < 4; i++) Click(0);
        Assert.Equal(-1, tween.currentLevel);
        Assert.Equal(2f, _camera.OrthographicSize, 3);
        // Below layer 0 there is nothing to fade: the click does nothing.
        Click(0);
        Assert.Equal(-1, tween.currentLevel);
        Assert.Equal(2f, _camera.OrthographicSize, 3);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void StaticShake_waits_its_delay_shakes_for_its_duration_puts_the_camera_back_and_completes_a_duration_later()
    {
        var host = new SceneObject("Host").AddComponent<TweenParallax>();
        var home = _camera.Transform.Position;
        double? done = null;
        double start = (double)Time.TimeSeconds;
        // The arguments act as duration 0.3, amplitude 0.05 and delay 0.2. Movement is therefore
        // expected from 0.2 s to 0.5 s, and the callback another 0.3 s later, at 0.8 s. The loop
        // of 70 frames, about 1.17 s, covers the whole span.
        host.StartSequence(TweenParallax.StaticShake(0.3f, 0.05f, 0.2f, () => done = (double)Time.TimeSeconds));
        var moved = new List<double>();
        for (int i = 0; i < 70; i++)
        {
            _game.Step();
            var p = _camera.Transform.Position;
            if (p != home) moved.Add((double)Time.TimeSeconds - start);
            // The bound holds per axis and is checked in the resting frames too, so an offset
            // outside the shaking period that exceeds it also fails.
            Assert.True(Math.Abs(p.X - home.X) <= 0.05f && Math.Abs(p.Y - home.Y) <= 0.05f);
        }
        Assert.NotEmpty(moved);
        Assert.InRange(moved.Min(), 0.2 - 1e-3, 0.25);
        Assert.InRange(moved.Max(), 0.45, 0.5 + 1e-3);
        Assert.Equal(home, _camera.Transform.Position);
        Assert.NotNull(done);
        Assert.InRange(done!.Value - start, 0.8 - 0.02, 0.8 + 0.02);
    }
}
