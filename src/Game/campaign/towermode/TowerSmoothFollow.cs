using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Frame.Helpers;

namespace Game.Campaign.TowerMode;

/// <summary>
/// Lets the player pan the tower overview with the mouse (or a finger) and zoom it with two fingers: a glide after
/// release, a tween back to the centre, and the view kept over the towers' area of 40 × 20 units.
/// </summary>
public class TowerSmoothFollow : Component
{
    /// <summary>Half the width of the towers' area.</summary>
    public const float HalfWidth = 20f;

    /// <summary>Half the height of the towers' area.</summary>
    public const float HalfHeight = 10f;

    /// <summary>Measured speeds at or below this leave no glide.</summary>
    public const float GlideThreshold = 100f;

    /// <summary>At the end of every pan, tween back to the centre.</summary>
    public bool backToZero = true;

    /// <summary>Duration of that tween.</summary>
    public float time = 0.5f;

    /// <summary>Pan speed factors.</summary>
    public float moveSensitivityX = 1f, moveSensitivityY = 1f;

    /// <summary>Pan direction switches.</summary>
    public bool invertMoveX, invertMoveY;

    /// <summary>Duration of the glide.</summary>
    public float inertiaDuration = 1f;

    /// <summary>Two-finger zoom factor per screen pixel of the fingers' distance.</summary>
    public float orthoZoomSpeed = 0.05f;

    /// <summary>Orthographic size range of the two-finger zoom; the largest is the overview's size when created.</summary>
    public float minZoom = 2.5f, maxZoom = 5f;

    /// <summary>Layers the press test looks at: a press on one of their colliders starts no pan.</summary>
    public int ignorDrug = 0;

    private bool _touchBegan;
    private float _scrollVelocity;
    private Vector2 _scrollDirection;
    private Vector2 _mPosBegan;
    private float _deltaTime = 0.02f;
    private float _glideClock;

    /// <summary>The allowed range of the camera centre.</summary>
    public float leftBound { get; private set; }

    /// <summary>The allowed range of the camera centre.</summary>
    public float rightBound { get; private set; }

    /// <summary>The allowed range of the camera centre.</summary>
    public float bottomBound { get; private set; }

    /// <summary>The allowed range of the camera centre.</summary>
    public float topBound { get; private set; }

    /// <summary>The glide speed now.</summary>
    public float scrollVelocity => _scrollVelocity;

    /// <summary>Whether a pan is held.</summary>
    public bool touchBegan => _touchBegan;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Transform.Position = new Vector3(0, 0, -10);
        FitBounds();
    }

    /// <summary>Sets the range of the camera centre for the camera's size and shape now.</summary>
    public void FitBounds()
    {
        var cam = GetComponent<Camera>() ?? Camera.Main;
        (leftBound, rightBound, bottomBound, topBound) = Bounds(cam?.OrthographicSize ?? 5f, cam?.Aspect ?? 16f / 9f);
        // The bounds hold for the overview: the fingers may zoom in from it, not out past it.
        if (cam != null) maxZoom = cam.OrthographicSize;
    }

    /// <summary>The range of the camera centre for a view of a size and shape: x in [h − 20, 20 − h], y in [v − 10, v + 10].</summary>
    public static (float Left, float Right, float Bottom, float Top) Bounds(float size, float aspect)
    {
        float h = size * aspect;
        return (h - HalfWidth, HalfWidth - h, size - HalfHeight, size + HalfHeight);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var cam = GetComponent<Camera>() ?? Camera.Main;
        if (cam == null) return;
        float dt = Engine.Time.DeltaTime;
        var world = new Vector2(cam.ScreenToWorldPoint(Input.MousePosition).X, cam.ScreenToWorldPoint(Input.MousePosition).Y);
        if (FingerPair.TryRead(out var fingers)) ZoomMap.PinchAbout(cam, fingers, orthoZoomSpeed, minZoom, maxZoom);
        else if (Input.GetMouseButtonDown(0) && !_touchBegan) Press(world);
        else if (Input.GetMouseButton(0) && _touchBegan) Hold(world, dt);
        else if (!Input.GetMouseButton(0) && _touchBegan) Release();
        if (!_touchBegan) Glide(dt);
    }

    /// <summary>A press at a world point starts a pan unless it lands on a collider of the watched layers.</summary>
    public void Press(Vector2 world)
    {
        if (ignorDrug != 0 && Engine.Physics.Physics2D.OverlapPoint(world, ignorDrug, Engine.Physics.QueryTriggers.Collide) != null) return;
        _mPosBegan = world;
        _touchBegan = true;
        _deltaTime = 0f;
        _scrollVelocity = 0f;
        Tween.KillTweensOf(Transform);
    }

    /// <summary>One held frame of a pan with the pointer at a world point.</summary>
    public void Hold(Vector2 world, float dt)
    {
        var drag = _mPosBegan - world;
        _deltaTime += dt;
        float dx = drag.X * moveSensitivityX * dt, dy = drag.Y * moveSensitivityY * dt;
        Transform.Position += new Vector3(invertMoveX ? dx : -dx, invertMoveY ? dy : -dy, 0f);
        float len = drag.Length();
        _scrollDirection = len > 0f ? drag / len : Vector2.Zero;
        _scrollVelocity = _deltaTime > 0f ? len / _deltaTime : 0f;
        if (_scrollVelocity <= GlideThreshold) _scrollVelocity = 0f;
    }

    /// <summary>Ends a pan; the glide clock starts now.</summary>
    public void Release()
    {
        _touchBegan = false;
        _glideClock = 0f;
        if (backToZero) BackToZero();
    }

    /// <summary>One frame of the glide after a release; it fades to nothing within the glide's duration.</summary>
    public void Glide(float dt)
    {
        if (_scrollVelocity == 0f || float.IsNaN(_scrollVelocity)) return;
        _glideClock += dt;
        float t = Math.Clamp(_glideClock / MathF.Max(inertiaDuration, 1e-4f), 0f, 1f);
        float speed = _scrollVelocity * (1f - t);
        var move = -_scrollDirection * speed * 0.05f * dt;
        Transform.Position += new Vector3(move.X, move.Y, 0f);
        if (t >= 1f)
        {
            _scrollVelocity = 0f;
            _deltaTime = 0f;
        }
    }

    /// <summary>Tweens the camera back to the centre.</summary>
    public void BackToZero() =>
        Transform.TweenMove(new Vector3(0, 0, Transform.Position.Z), time).SetEase(Ease.OutCirc).SetLink(SceneObject);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(ViewBounds.Clamp(p.X, leftBound, rightBound), ViewBounds.Clamp(p.Y, bottomBound, topBound), p.Z);
    }
}
