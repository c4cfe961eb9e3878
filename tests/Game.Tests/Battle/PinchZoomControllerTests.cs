/*
 * Drives a PinchZoomController with injected wheel, mouse and touch input and checks the zoom, the
 * scroll distances and the events it raises. The constructor sets up the main camera first, then
 * Controller picks the platform, creates the component, hooks listeners that write to _changes,
 * _ended and _doubleClicks, and runs one frame. Input is injected before a Step and read in that
 * frame. The last test adds a CameraZoomBinding, which turns the zoom into a camera size.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Devices;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Cameras;

namespace Game.Tests.Battle;

/// <summary>The zoom controller: wheel, pinch (with a pinch that starts on one point), drag threshold, double taps and the camera binding.</summary>
[Collection("Runtime")]
public sealed class PinchZoomControllerTests : IDisposable
{
    private readonly GameRuntime _game = new();
    private readonly Camera _camera;
    private readonly List<(Vector3 Delta, float Zoom)> _changes = new();
    private int _ended, _doubleClicks;

    public PinchZoomControllerTests()
    {
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _camera.OrthographicSize = 5f;
        // The camera stands away from the origin on purpose of the threshold test: a threshold
        // taken from its position would differ from one taken from the view height.
        _camera.Transform.Position = new Vector3(0f, 10f, -10f);
    }

    public void Dispose() => _game.Dispose();

    private InputSystem InputSys => _game.Runtime.RequireSystem<InputSystem>();

    /// <summary>
    /// The platform is set before the component is created, so touch or mouse handling is settled
    /// from its first frame. The closing step lets it start before a test sends input.
    /// </summary>
    private PinchZoomController Controller(bool mobile, bool allowScroll = true)
    {
        _game.Runtime.RequireSystem<PlatformServices>().Kind = mobile ? PlatformKind.Android : PlatformKind.LinuxPlayer;
        var c = new SceneObject("zoom").AddComponent<PinchZoomController>();
        c.allowScroll = allowScroll;
        c.onZoomChanged.AddListener((d, z) => _changes.Add((d, z)));
        c.onPinchEnded.AddListener(() => _ended++);
        c.onDoubleClick.AddListener(() => _doubleClicks++);
        _game.Step();
        return c;
    }

    // Screen pixels for a world offset from the view centre (72 pixels a unit at size 5 on 720 rows).
    private static Vector2 Screen(float wx, float wy) => new(640f + wx * 72f, 360f + wy * 72f);

    /// <summary>
    /// Zoom starts at 1 and a notch adds 0.125: two notches out give 0.75, and 80 notches in would
    /// give 11 but stop at the top of 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.125f)]
    [InlineData(-2f, 0.75f)]
    [InlineData(80f, 10f)]
    public void The_wheel_zooms_by_an_eighth_per_notch_within_the_range(float notches, float expected)
    {
        var c = Controller(mobile: false);
        InputSys.AddScroll(new Vector2(0f, notches));
        _game.Step();
        Assert.Equal(expected, c.zoom, 4);
        Assert.Equal(1, _ended);
    }

    [Fact]
    public void The_drag_threshold_comes_from_the_view_height_not_the_camera_position()
    {
        var c = Controller(mobile: false);
        // Size 5 means a view 10 units high, so a pixel is 10 / 720 units and the five-pixel
        // threshold is about 0.069 units.
        Assert.Equal(2f * 5f / 720f * 5f, c.dragThreshold, 5);
        Assert.Equal(c.dragThreshold, PinchZoomController.ThresholdFor(5, 5f, 720), 6);
    }

    [Fact]
    public void A_drag_shorter_than_the_threshold_scrolls_nothing_but_its_release_ends_the_gesture()
    {
        Controller(mobile: false);
        InputSys.SetMouse(Screen(0, 0), 1);
        _game.Step();
        // Three pixels, under the threshold of five, so no change is reported, yet the release
        // still raises onPinchEnded.
        InputSys.SetMouse(Screen(0, 0) + new Vector2(3, 0), 1);
        _game.Step();
        InputSys.SetMouse(Screen(0, 0) + new Vector2(3, 0), 0);
        _game.Step();
        Assert.Empty(_changes);
        Assert.Equal(1, _ended);

        InputSys.SetMouse(Screen(0, 0), 1);
        _game.Step();
        // One world unit is 72 pixels, well past the threshold, and the reported delta is in world
        // units.
        InputSys.SetMouse(Screen(1, 0), 1);
        _game.Step();
        Assert.Single(_changes);
        Assert.Equal(1f, _changes[0].Delta.X, 3);
    }

    [Fact]
    public void Spreading_two_fingers_from_2_to_3_units_zooms_to_one_and_a_half()
    {
        var c = Controller(mobile: true);
        InputSys.InjectTouch(1, TouchPhase.Began, Screen(-1f, 0f));
        InputSys.InjectTouch(2, TouchPhase.Began, Screen(1f, 0f));
        _game.Step();
        // The span grows from 2 to 3 units, and the zoom is multiplied by new span over old: 3 / 2
        // = 1.5.
        InputSys.InjectTouch(1, TouchPhase.Moved, Screen(-1.5f, 0f));
        InputSys.InjectTouch(2, TouchPhase.Moved, Screen(1.5f, 0f));
        _game.Step();
        Assert.Equal(1.5f, c.zoom, 3);
        Assert.True(c.isScrolling);
    }

    [Fact]
    public void A_pinch_that_starts_on_one_point_is_rearmed_instead_of_dividing_by_zero()
    {
        var c = Controller(mobile: true);
        InputSys.InjectTouch(1, TouchPhase.Began, Screen(0f, 0f));
        InputSys.InjectTouch(2, TouchPhase.Began, Screen(0f, 0f));
        _game.Step();
        InputSys.InjectTouch(1, TouchPhase.Moved, Screen(-1f, 0f));
        InputSys.InjectTouch(2, TouchPhase.Moved, Screen(1f, 0f));
        _game.Step();
        // A span of 0 gives no ratio, so this frame only stores the new span of 2 and leaves the
        // zoom at 1.
        Assert.Equal(1f, c.zoom);
        Assert.All(_changes, x => Assert.False(float.IsNaN(x.Zoom) || float.IsInfinity(x.Zoom)));
        // From the re-armed span of 2 units, spreading to 4 doubles the zoom.
        InputSys.InjectTouch(1, TouchPhase.Moved, Screen(-2f, 0f));
        InputSys.InjectTouch(2, TouchPhase.Moved, Screen(2f, 0f));
        _game.Step();
        Assert.Equal(2f, c.zoom, 3);
    }

    /// <summary>
    /// The first case passes both limits; the second fails by time alone and the third by distance
    /// alone, so each limit is tested separately.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5f, 1)]
    [InlineData(0.3f, 5f, 0)]
    [InlineData(0.2f, 15f, 0)]
    public void Two_taps_close_in_time_and_place_make_a_double_tap(float gap, float offset, int expected)
    {
        Controller(mobile: true);
        InputSys.InjectTouch(1, TouchPhase.Began, new Vector2(100, 100));
        _game.Step();
        InputSys.InjectTouch(1, TouchPhase.Ended, new Vector2(100, 100));
        _game.Step();
        // One long frame covers the gap except for a sixtieth of a second, which the next normal
        // frame adds as it reads the second tap.
        _game.Step(1, gap - 1f / 60f);
        InputSys.InjectTouch(2, TouchPhase.Began, new Vector2(100 + offset, 100));
        InputSys.InjectTouch(2, TouchPhase.Ended, new Vector2(100 + offset, 100));
        _game.Step(2);
        Assert.Equal(expected, _doubleClicks);
    }

    [Fact]
    public void Nothing_happens_while_time_is_frozen()
    {
        var c = Controller(mobile: false);
        // Frozen only after Controller has run its starting frame, so the controller is live and
        // ignores the wheel because of the time scale.
        Time.TimeScale = 0f;
        InputSys.AddScroll(new Vector2(0f, 1f));
        _game.Step();
        Assert.Equal(1f, c.zoom);
        Assert.Equal(0, _ended);
    }

    /// <summary>
    /// The camera size is 10 divided by the zoom. From 7.5 the zoom is 1.333, one notch makes it
    /// 1.458, and the size becomes 6.857. From 2.5 it would reach 9, a size of 1.11, but the
    /// closest view is 2. From 22.5 the zoom is first raised to 1, so one notch gives 10 / 1.125.
    /// </summary>
    [Theory]
    // One notch in from the battle's view of 7.5; the widest view cannot widen; fully in stops at the closest view.
    [InlineData(7.5f, 1f, 10f / (10f / 7.5f + 0.125f))]
    [InlineData(10f, -3f, 10f)]
    [InlineData(2.5f, 40f, 2f)]
    // An overview wider than the range is left alone until the wheel turns, which brings it into range.
    [InlineData(22.5f, 0f, 22.5f)]
    [InlineData(22.5f, 1f, 10f / 1.125f)]
    public void The_wheel_zooms_the_camera_over_the_pinch_range(float size, float notches, float expected)
    {
        _camera.OrthographicSize = size;
        // Scrolling is off here and the wheel still zooms, so allowScroll does not govern the
        // wheel.
        var c = Controller(mobile: false, allowScroll: false);
        var binding = c.SceneObject.AddComponent<CameraZoomBinding>();
        binding.targetCamera = _camera;
        binding.controller = c;
        // Switching the binding off and on runs its enabling code again, now that the camera and
        // the controller are both assigned.
        binding.Enabled = false;
        binding.Enabled = true;
        _game.Step();
        if (notches != 0f) InputSys.AddScroll(new Vector2(0f, notches));
        _game.Step();
        Assert.Equal(expected, _camera.OrthographicSize, 3);
    }
}
