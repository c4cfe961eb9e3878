/*
 * Checks pinch zoom by injecting touches into a running GameRuntime and reading the camera's
 * OrthographicSize after stepped frames. A test builds its scene first, through Map or by hand,
 * and Fingers then sends both touches before a single step so that one frame sees them as a pair.
 * The expected sizes follow one sum: take 0.05 off per pixel of spreading, clamp to the zoom
 * limits, then take off 0.001.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Campaign;
using Game.Campaign.TowerMode;

namespace Game.Tests.Campaign.Screens;

/// <summary>Two fingers zoom the campaign map and the tower overview about the point between them.</summary>
[Collection("Runtime")]
public sealed class TwoFingerZoomTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private InputSystem Touches => _rt.Runtime.RequireSystem<InputSystem>();

    // A map picture 60 units wide under a camera of size 9 (on 1280 x 720): the view may zoom from 1 to 15.
    private (ZoomMap Zoom, Camera Camera) Map()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 9f);
        cam.Transform.Position = new Vector3(0f, 6f, -10f);
        var map = new SceneObject("Map");
        map.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(6000, 100), 100f);
        var zoom = new SceneObject("Zoom").AddComponent<ZoomMap>();
        _rt.Step(2);
        // Later numbers rest on this limit, so a scene that yields another one fails here and not
        // in the middle of a pinch.
        Assert.Equal(15f, zoom.maxZoom);
        return (zoom, cam);
    }

    private static Vector2 World(Camera cam, Vector2 screen)
    {
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    private void Fingers(TouchPhase phase, Vector2 a, Vector2 b)
    {
        Touches.InjectTouch(1, phase, a);
        Touches.InjectTouch(2, phase, b);
        _rt.Step();
    }

    [Fact]
    public void Spreading_two_fingers_zooms_the_map_in_and_keeps_the_point_between_them_under_them()
    {
        var (_, cam) = Map();
        // This point lies away from the screen centre (640, 360), so the camera has to move to
        // hold it; a pinch about the centre would hold it without that.
        var mid = new Vector2(760f, 400f);
        Fingers(TouchPhase.Began, mid - new Vector2(100f, 0f), mid + new Vector2(100f, 0f));
        // Fingers that have not moved yet only take the 0.001 off.
        Assert.Equal(8.999f, cam.OrthographicSize, 4);
        var under = World(cam, mid);

        Fingers(TouchPhase.Moved, mid - new Vector2(150f, 0f), mid + new Vector2(150f, 0f));
        // 100 pixels wider at 0.05 a pixel: 5 smaller, less the 0.001.
        Assert.Equal(8.999f - 5f - 0.001f, cam.OrthographicSize, 3);
        var now = World(cam, mid);
        Assert.Equal(under.X, now.X, 2);
        Assert.Equal(under.Y, now.Y, 2);

        // Closing them far past the limit stops at the widest view the map allows, less the 0.001.
        Fingers(TouchPhase.Moved, mid - new Vector2(2f, 0f), mid + new Vector2(2f, 0f));
        // The gap falls from 300 to 4 pixels, which asks for 3.998 + 14.8 = 18.798; the clamp
        // gives 15 before the 0.001 comes off.
        Assert.Equal(15f - 0.001f, cam.OrthographicSize, 4);
    }

    [Fact]
    public void Two_resting_fingers_shrink_the_map_view_a_thousandth_a_frame_down_to_just_under_the_limit()
    {
        var (zoom, cam) = Map();
        Fingers(TouchPhase.Began, new Vector2(500f, 300f), new Vector2(700f, 300f));
        float size = cam.OrthographicSize;
        _rt.Step(10);
        Assert.Equal(size - 0.010f, cam.OrthographicSize, 4);

        // The first frame ends 0.0005 below the minimum. Each later frame clamps back up to the
        // minimum and then takes 0.001, so the size settles there and does not drift on.
        cam.OrthographicSize = zoom.minZoom + 0.0005f;
        _rt.Step(3);
        Assert.Equal(zoom.minZoom - 0.001f, cam.OrthographicSize, 4);
    }

    [Fact]
    public void One_finger_or_none_leaves_the_map_size_alone()
    {
        var (_, cam) = Map();
        float size = cam.OrthographicSize;
        _rt.Step(5);
        Touches.InjectTouch(1, TouchPhase.Began, new Vector2(600f, 300f));
        _rt.Step();
        Touches.InjectTouch(1, TouchPhase.Moved, new Vector2(650f, 300f));
        _rt.Step(3);
        // Compared without a tolerance, so even the 0.001 that two resting fingers cost would
        // fail.
        Assert.Equal(size, cam.OrthographicSize);
    }

    [Fact]
    public void Two_fingers_zoom_the_tower_overview_in_but_not_out_past_it()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 5f);
        var follow = cam.SceneObject.AddComponent<TowerSmoothFollow>();
        _rt.Step();
        Assert.Equal(5f, follow.maxZoom);
        var mid = new Vector2(640f, 360f);
        Fingers(TouchPhase.Began, mid - new Vector2(50f, 0f), mid + new Vector2(50f, 0f));
        Fingers(TouchPhase.Moved, mid - new Vector2(60f, 0f), mid + new Vector2(60f, 0f));
        // The gap grew from 100 to 120 pixels: 20 x 0.05 = 1, and each of the two frames took its
        // own 0.001.
        Assert.Equal(5f - 0.001f - 1f - 0.001f, cam.OrthographicSize, 3);
        Assert.Equal(0f, cam.Transform.Position.X, 3);
        Fingers(TouchPhase.Moved, mid - new Vector2(5f, 0f), mid + new Vector2(5f, 0f));
        // Closing from 120 to 10 pixels asks for 3.998 + 5.5 = 9.498, which is clamped to 5.
        Assert.Equal(5f - 0.001f, cam.OrthographicSize, 4);
        // The mouse pan is not taken for a pinch.
        Assert.False(follow.touchBegan);
    }
}
