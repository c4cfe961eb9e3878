using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Frame.Swipe;

/// <summary>
/// Turns a press-and-drag over the camera's view into left, right, up and down events as soon as the pointer has
/// travelled far enough; mouse drags count as swipes. Its trigger box covers the view.
/// </summary>
public class SwipeDetector : Component
{
    /// <summary>Travel on one axis, in pixels, that makes a swipe.</summary>
    public float minDragDelta = 50f;

    /// <summary>The four swipes.</summary>
    public event Action onSwipeLeft = delegate { }, onSwipeRight = delegate { }, onSwipeUp = delegate { }, onSwipeDown = delegate { };

    private bool _swiping;
    private Vector2 _startPosition;
    private BoxCollider2D? _box;

    /// <summary>Whether a press is being watched.</summary>
    public bool swiping => _swiping;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _box = GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();
        if (Camera.Main is { } cam)
        {
            var r = cam.Rect;
            float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : cam.Aspect;
            _box.Size = new Vector2(r.Width * 2f * cam.OrthographicSize * aspect, r.Height * 2f * cam.OrthographicSize);
        }
        // The box is a trigger; the press test asks for triggers itself and leaves the global query setting alone.
        _box.IsTrigger = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var screen = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0) && HitsMe(screen)) Press(screen);
        else if (Input.GetMouseButton(0)) Move(screen);
        else _swiping = false;
    }

    /// <summary>Whether a screen point lies on this detector's box.</summary>
    public bool HitsMe(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null || _box == null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        foreach (var c in Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), Physics2D.DefaultRaycastLayers, QueryTriggers.Collide))
            if (c == _box) return true;
        return false;
    }

    /// <summary>A press at a screen point starts watching.</summary>
    public void Press(Vector2 screen)
    {
        _swiping = true;
        _startPosition = screen;
    }

    /// <summary>The pointer at a screen point during the press: raises the swipes it has passed, once per press.</summary>
    public void Move(Vector2 screen)
    {
        if (!_swiping) return;
        var offset = screen - _startPosition;
        bool any = false;
        if (offset.X <= -minDragDelta) { onSwipeLeft(); any = true; }
        if (offset.X >= minDragDelta) { onSwipeRight(); any = true; }
        if (offset.Y <= -minDragDelta) { onSwipeDown(); any = true; }
        if (offset.Y >= minDragDelta) { onSwipeUp(); any = true; }
        if (any) _swiping = false;
    }

    /// <summary>The press ended.</summary>
    public void Release() => _swiping = false;
}
