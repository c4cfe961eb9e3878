using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Helpers;

namespace Game.Battle.Cameras;

/// <summary>
/// Turns pointer input into a zoom value and scroll deltas for its listeners: a two-finger pinch and a one-finger drag on
/// touch screens, the wheel and a drag with the left button elsewhere, and a double tap or double click. It moves nothing.
/// </summary>
public sealed class PinchZoomController : Component
{
    /// <summary>The scroll-and-zoom event: the scroll delta in world units and the zoom value.</summary>
    public sealed class ScrollZoomAction : UiEvent<Vector3, float> { }

    /// <summary>Zoom gained per wheel notch.</summary>
    public const float WheelStep = 0.125f;

    /// <summary>Distance a press must travel before it counts as a drag, screen pixels.</summary>
    public int dragThresholdPixels = 5;
    /// <summary>Lowest zoom value.</summary>
    public float minValue = 0.1f;
    /// <summary>Highest zoom value.</summary>
    public float maxValue = 10f;
    /// <summary>One-pointer drags give scroll deltas, and pinches pass their midpoint movement.</summary>
    public bool allowScroll = true;
    /// <summary>The drag threshold in world units, worked out from the camera when the component starts and at each press.</summary>
    public float dragThreshold = 0.1f;
    /// <summary>Longest gap between the two taps of a double tap, seconds.</summary>
    public float doubleClickTime = 0.25f;
    /// <summary>Largest distance between the two taps, screen pixels.</summary>
    public float maxOffset = 10f;
    /// <summary>Raised with a scroll delta and the zoom value.</summary>
    public ScrollZoomAction onZoomChanged = new();
    /// <summary>Raised when a gesture ends or the wheel changes the zoom.</summary>
    public UiEvent onPinchEnded = new();
    /// <summary>Raised on a double tap or double click.</summary>
    public UiEvent onDoubleClick = new();

    private bool wasPressed;
    private bool zoomChanged;
    private float touchDelta;
    private float startDelta, startZoom;
    private Vector3 startPosition, prevPosition, deltaPosition, mousePosition;
    private Vector3 touch1, touch2;
    private float _zoom = 1f;
    private bool _isScrolling;
    private bool dragging;
    private bool firstClick = true;
    private float doubleClickTimer = -1f;
    private Vector3 firstClickPos;
    // World size of one screen pixel: a pinch that starts closer than this has no span to scale by.
    private float _pixelWorld = 0.02f;

    /// <summary>The zoom value, clamped into [minValue, maxValue]; setting it raises onZoomChanged with a zero delta.</summary>
    public float zoom
    {
        get => _zoom;
        set
        {
            _zoom = Math.Clamp(value, minValue, maxValue);
            onZoomChanged.Invoke(Vector3.Zero, _zoom);
        }
    }

    /// <summary>A drag or pinch has produced a delta and its gesture has not yet ended.</summary>
    public bool isScrolling => _isScrolling;

    /// <summary>Clears the scrolling flag (0.01 s after a gesture ends).</summary>
    public void ResetIsScrolling() => _isScrolling = false;

    /// <summary>The drag threshold in world units for a camera's orthographic size and the screen height.</summary>
    public static float ThresholdFor(int pixels, float orthographicSize, int screenHeight) =>
        screenHeight > 0 ? 2f * orthographicSize / screenHeight * pixels : 0f;

    /// <inheritdoc/>
    protected override void Start() => RefreshThreshold();

    // The view zooms, so the world size of a pixel is worked out again at each press.
    private void RefreshThreshold()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        int h = Screen.Height;
        dragThreshold = ThresholdFor(dragThresholdPixels, cam.OrthographicSize, h);
        _pixelWorld = ThresholdFor(1, cam.OrthographicSize, h);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        zoomChanged = false;
        doubleClickTimer += Time.DeltaTime;
        if (doubleClickTimer > doubleClickTime)
        {
            doubleClickTimer = -1f;
            firstClick = true;
        }
        if (Platform.IsMobile) TouchInput();
        else MouseInput();
        if (zoomChanged) onPinchEnded.Invoke();
    }

    private void TouchInput()
    {
        int count = Input.TouchCount;
        if (FingerPair.TryRead(out var fingers))
        {
            touch1 = ToWorld(fingers.First.Position);
            touch2 = ToWorld(fingers.Second.Position);
            mousePosition = (touch1 + touch2) * 0.5f;
            touchDelta = Vector3.Distance(touch1, touch2);
            if (fingers.Began)
            {
                RefreshThreshold();
                ArmPinch();
            }
            else if (wasPressed && fingers.Moved && (dragging || Vector3.Distance(mousePosition, startPosition) > dragThreshold))
            {
                dragging = true;
                if (startDelta < _pixelWorld)
                {
                    // Both fingers started on one point: there is no span to scale by yet, so the pinch starts again from here.
                    ArmPinch();
                }
                else
                {
                    zoom = startZoom * touchDelta / startDelta;
                    deltaPosition = mousePosition - prevPosition;
                    prevPosition = mousePosition;
                    onZoomChanged.Invoke(allowScroll ? deltaPosition : Vector3.Zero, _zoom);
                    _isScrolling = true;
                }
            }
            else if (fingers.Lifted)
            {
                zoomChanged = true;
            }
        }
        else if (allowScroll && count == 1)
        {
            var t = Input.GetTouch(0);
            mousePosition = ToWorld(t.Position);
            if (t.Phase == TouchPhase.Began)
            {
                RefreshThreshold();
                wasPressed = true;
                startPosition = prevPosition = mousePosition;
            }
            if (t.Phase == TouchPhase.Moved && wasPressed && (dragging || Vector3.Distance(mousePosition, startPosition) > dragThreshold))
                Drag(false);
        }

        if (count == 1 && IsLift(Input.GetTouch(0).Phase))
        {
            var p = Input.GetTouch(0).Position;
            mousePosition = new Vector3(p, 0f);
            EndGesture();
            Tap(mousePosition);
        }
    }

    private void MouseInput()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f)
        {
            zoom = _zoom + wheel * WheelStep;
            zoomChanged = true;
        }
        if (Input.GetMouseButtonUp(0)) Tap(Input.MousePosition);
        if (!allowScroll) return;

        mousePosition = ToWorld(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        if (Input.GetMouseButtonDown(0))
        {
            RefreshThreshold();
            wasPressed = true;
            startPosition = prevPosition = mousePosition;
        }
        else if (wasPressed && Input.GetMouseButton(0) && (dragging || Vector3.Distance(mousePosition, startPosition) > dragThreshold))
        {
            Drag(true);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            EndGesture();
        }
    }

    private void ArmPinch()
    {
        wasPressed = true;
        startDelta = touchDelta;
        startZoom = _zoom;
        prevPosition = mousePosition;
    }

    private void Drag(bool onlyWhenMoved)
    {
        dragging = true;
        deltaPosition = mousePosition - prevPosition;
        prevPosition = mousePosition;
        if (onlyWhenMoved && deltaPosition == Vector3.Zero) return;
        onZoomChanged.Invoke(deltaPosition, _zoom);
        _isScrolling = true;
    }

    private void EndGesture()
    {
        dragging = false;
        wasPressed = false;
        zoomChanged = true;
        Invoke(ResetIsScrolling, 0.01f);
    }

    private void Tap(Vector3 screen)
    {
        if (firstClick)
        {
            doubleClickTimer = 0f;
            firstClick = false;
            firstClickPos = screen;
            return;
        }
        if (doubleClickTimer < doubleClickTime && Vector3.Distance(screen, firstClickPos) < maxOffset) onDoubleClick.Invoke();
        doubleClickTimer = -1f;
        firstClick = true;
    }

    private static bool IsLift(TouchPhase phase) => phase == TouchPhase.Ended || phase == TouchPhase.Canceled;

    private static Vector3 ToWorld(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector3(screen, 0f);
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }
}
