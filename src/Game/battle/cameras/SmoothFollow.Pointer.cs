using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Arsenal;
using Game.Battle.Backdrop;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Cameras;

public sealed partial class SmoothFollow
{
    /// <summary>Name of the clickable object that travels with the arrow.</summary>
    public const string ArrowTriggerName = "arrowTrigger";

    /// <summary>The battle parallax driven with the clamped view centre.</summary>
    public GameParallax? gp;
    /// <summary>Horizontal pan speed factor.</summary>
    public float moveSensitivityX = 1f;
    /// <summary>Vertical pan speed factor.</summary>
    public float moveSensitivityY = 1f;
    /// <summary>Pan the other way horizontally.</summary>
    public bool invertMoveX;
    /// <summary>Pan the other way vertically.</summary>
    public bool invertMoveY;
    /// <summary>Duration of the glide after a pan, seconds.</summary>
    public float inertiaDuration = 1f;
    /// <summary>The clickable object that travels with the arrow.</summary>
    public Transform? arrowTrigger;
    /// <summary>The arrow that points at the target, a child of the camera.</summary>
    public Transform? pointer;
    /// <summary>Layers a press is tested against (a hit there is not a pan).</summary>
    public int ignorDrug;
    /// <summary>Pinch zoom factor.</summary>
    public float orthoZoomSpeed = 0.02f;
    /// <summary>Orthographic size change per wheel notch, when no zoom controller owns the wheel.</summary>
    public float wheelZoomStep = 0.75f;

    private const float MinZoom = 2f, MaxZoom = 10f;
    private bool _touchBegan;
    private float _scrollVelocity;
    private Vector2 _scrollDirection;
    private Vector2 _mPosBegan, _pressScreen;
    private float _deltaTime;
    private bool _gliding;
    private bool _draggingMarker;
    private SpriteRenderer? _pointerRender;
    private Collider2D? _pointerCollider;
    private CameraZoomBinding? _zoomBinding;
    private bool _zoomBindingLooked;
    // The arrow smooths on its own: sharing the camera's velocity kept the view about a unit off a resting worm.
    private Vector3 _arrowVelocity;

    /// <summary>A pan is in progress.</summary>
    public bool touchBegan => _touchBegan;

    /// <summary>The glide's speed, world units per second (0 when none).</summary>
    public float scrollVelocity => _scrollVelocity;

    /// <summary>The glide's direction.</summary>
    public Vector2 scrollDirection => _scrollDirection;

    /// <summary>The arrow's renderer.</summary>
    public SpriteRenderer? PointerRender => _pointerRender ??= pointer?.GetComponent<SpriteRenderer>();

    // Two resting or moving fingers zoom; the wheel zooms the same range when no zoom controller listens to it.
    private void PinchZoom()
    {
        if (_camera == null) return;
        if (Input.TouchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float prev = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float now = Vector2.Distance(a.Position, b.Position);
            _camera.OrthographicSize = ZoomedSize(_camera.OrthographicSize, (prev - now) * orthoZoomSpeed * Time.DeltaTime);
            return;
        }
        if (!_zoomBindingLooked)
        {
            _zoomBindingLooked = true;
            _zoomBinding = SceneObject.FindObjectOfType<CameraZoomBinding>();
        }
        if (_zoomBinding != null && !_zoomBinding.IsDestroyed) return;
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && !OverUi()) _camera.OrthographicSize = ZoomedSize(_camera.OrthographicSize, -wheel * wheelZoomStep);
    }

    /// <summary>An orthographic size changed by a zoom step and held in the camera's range (just under its top).</summary>
    public static float ZoomedSize(float size, float change) => Math.Clamp(size + change, MinZoom, MaxZoom) - 0.001f;

    private void ArrowStep()
    {
        if (pointer == null) return;
        if (target == null || target.SceneObject.IsDestroyed)
        {
            // A shot that has burst leaves nothing to point at: the arrow fades instead of pointing at its last place.
            if (PointerRender is { } gone && gone.Color.A > 0f) gone.Color = new Color(1f, 1f, 1f, Mathf.MoveTowards(gone.Color.A, 0f, 0.1f));
            return;
        }
        var arrow = pointer.Position;
        var t = target.Position;
        float angle = MathF.Atan2(arrow.Y - t.Y, arrow.X - t.X);
        var render = PointerRender;
        if (render != null)
        {
            float alpha = render.Color.A;
            var cam = Transform.Position;
            if (Vector2.Distance(new Vector2(cam.X, cam.Y), new Vector2(t.X, t.Y)) >= camHorzExtent) alpha = Mathf.MoveTowards(alpha, 1f, 0.1f);
            else if (wormIsFound) alpha = Mathf.MoveTowards(alpha, 0f, 0.1f);
            else alpha = 1f;
            render.Color = new Color(1f, 1f, 1f, alpha);
        }
        pointer.Rotation = QuaternionUtil.FromZ(angle * 57.29578f + 270f);
        pointer.Position = Vector2Ext.SmoothDamp(arrow, new Vector3(t.X, t.Y + 2f, 10f), ref _arrowVelocity, smoothDampTime,
            float.PositiveInfinity, Time.DeltaTime);
    }

    private void ArrowLate()
    {
        if (pointer == null) return;
        var lp = pointer.LocalPosition;
        float h = camHorzExtent, v = camVertExtent;
        pointer.LocalPosition = new Vector3(Within(lp.X, 2f - h, h - 2f), Within(lp.Y, 2f - v, v - 2f), lp.Z);
        _pointerCollider ??= arrowTrigger?.GetComponent<Collider2D>();
        var render = PointerRender;
        if (_pointerCollider != null && render != null) _pointerCollider.Enabled = render.Color.A > 0f;
        if (arrowTrigger != null) arrowTrigger.Position = pointer.Position;
    }

    private static bool OverUi() => EventSystem.Current?.IsPointerOverUI() == true;

    private Vector2 PointerWorld()
    {
        var cam = _camera ?? Camera.Main;
        if (cam == null) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    private void PointerInput()
    {
        if (Input.GetMouseButtonDown(0) && !_touchBegan && !_draggingMarker) Press();
        else if (Input.GetMouseButton(0))
        {
            if (_draggingMarker) DragMarker();
            else if (_touchBegan) Pan();
        }
        if (Input.GetMouseButtonUp(0)) Release();
    }

    private void Press()
    {
        // Presses on the on-screen controls and on the aim crosshair belong to them.
        if (OverUi() || DragAim.draggingObject != null) return;
        var world = PointerWorld();
        _pressScreen = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        // The marker and the arrow carry no colliders (nothing in the physics world should meet them): measured here.
        if (MainTarget.target != null && MainTarget.target.GetComponent<MainTarget>() is { } marker && marker.Touches(world))
        {
            followTarget = true;
            target = marker.Transform;
            _draggingMarker = true;
            FollowTarget(target);
            return;
        }
        if (arrowTrigger != null && PointerRender is { } arrow && arrow.Color.A > 0f
            && Vector2.Distance(world, new Vector2(arrowTrigger.Position.X, arrowTrigger.Position.Y)) <= ArrowTouchRadius)
        {
            if (target != null) FindTarget(new Vector2(target.Position.X, target.Position.Y));
            return;
        }
        var hit = ignorDrug != 0 ? Physics2D.OverlapPoint(world, ignorDrug, QueryTriggers.Collide) : null;
        if (hit == null)
        {
            _mPosBegan = world;
            followTarget = false;
            _touchBegan = true;
            _deltaTime = 0f;
            _gliding = false;
            _scrollVelocity = 0f;
            return;
        }
        if (hit.SceneObject.Name == MainTarget.ObjectName)
        {
            followTarget = true;
            target = hit.Transform;
            _draggingMarker = true;
            FollowTarget(target);
        }
        else if (hit.SceneObject.Name == ArrowTriggerName)
        {
            if (target != null) FindTarget(new Vector2(target.Position.X, target.Position.Y));
        }
        else if (hit.SceneObject.CompareTag(WormChar.WormTag) && Input.GetKey(KeyCode.K) && Runtime.CurrentOrNull?.Options.Dev == true)
            hit.GetComponentInParent<WormChar>()?.ChangeHealth(0f, 0f);
    }

    private void DragMarker()
    {
        if (MainTarget.target == null) return;
        var w = PointerWorld();
        MainTarget.target.Position = new Vector3(w.X, w.Y, 0f);
        // Following a marker that sits under the pointer would chase it away: the view follows only near its edges.
        var c = Transform.Position;
        followTarget = MathF.Abs(w.X - c.X) > EdgeShare * camHorzExtent || MathF.Abs(w.Y - c.Y) > EdgeShare * camVertExtent;
    }

    /// <summary>Share of the half view beyond which a dragged marker scrolls the view.</summary>
    public const float EdgeShare = 0.8f;

    private void Pan()
    {
        var drag = _mPosBegan - PointerWorld();
        float dt = Time.DeltaTime;
        _deltaTime += dt;
        float dx = drag.X * moveSensitivityX * dt, dy = drag.Y * moveSensitivityY * dt;
        if (!invertMoveX) dx = -dx;
        if (!invertMoveY) dy = -dy;
        Transform.Position += new Vector3(dx, dy, 0f);
        float len = drag.Length();
        // The glide carries on the way the view was moving.
        _scrollDirection = len > 0f ? -drag / len : Vector2.Zero;
        _scrollVelocity = _deltaTime > 0f ? len / _deltaTime : 0f;
        if (_scrollVelocity <= 10f) _scrollVelocity = 0f;
    }

    private void Release()
    {
        if (_draggingMarker)
        {
            _draggingMarker = false;
            BackToWorm();
            return;
        }
        if (_touchBegan)
        {
            _touchBegan = false;
            followTarget = true;
            // A click that hardly moved puts the marker there while a marked weapon is in hand.
            if (Vector2.Distance(_pressScreen, new Vector2(Input.MousePosition.X, Input.MousePosition.Y)) < ClickSlopPixels && PlaceMarker(_mPosBegan))
                _scrollVelocity = 0f;
            // The glide's clock starts at the release.
            _deltaTime = 0f;
            _gliding = _scrollVelocity != 0f;
            return;
        }
        BackToWorm();
    }

    /// <summary>How close to the arrow a press finds the target, world units.</summary>
    public const float ArrowTouchRadius = 0.7f;

    /// <summary>How far a press may travel and still count as a click, screen pixels.</summary>
    public const float ClickSlopPixels = 6f;

    private static bool PlaceMarker(Vector2 at)
    {
        var marker = MainTarget.target;
        if (marker == null || marker.SceneObject.IsDestroyed || !MainTarget.IsMarked(BattleInventory.currentWeapon) || MainTarget.shooted) return false;
        marker.Position = new Vector3(at.X, at.Y, 0f);
        return true;
    }

    // A release that was no pan hands the camera back to the controlled worm.
    private void BackToWorm()
    {
        var worm = WormCharControl.targetWorm;
        if (worm == null || worm.IsDestroyed || ReferenceEquals(target, worm.Transform)) return;
        followTarget = false;
        target = worm.Transform;
        FindTarget(new Vector2(worm.Transform.Position.X, worm.Transform.Position.Y));
    }

    /// <summary>One glide step: the pan's speed fades to 0 over <see cref="inertiaDuration"/> after the release.</summary>
    public void Glide()
    {
        if (!_gliding || _touchBegan) return;
        float dt = Time.DeltaTime;
        _deltaTime += dt;
        float t = Mathf.Clamp01(_deltaTime / MathF.Max(inertiaDuration, 1e-4f));
        float speed = _scrollVelocity + (0f - _scrollVelocity) * t;
        Transform.Position += new Vector3(_scrollDirection * speed * 0.05f * dt, 0f);
        if (t >= 1f)
        {
            _scrollVelocity = 0f;
            _deltaTime = 0f;
            _gliding = false;
        }
    }
}
