using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Battle.Cameras;

/// <summary>
/// The battle camera's core: it keeps the view inside the battlefield, follows <see cref="target"/> while
/// <see cref="followTarget"/> is on, glides to a point (<see cref="FindTarget"/>) and shakes on request.
/// </summary>
public sealed partial class SmoothFollow : Component
{
    /// <summary>Left edge of the battlefield in world units.</summary>
    public const float FieldLeft = Model.Battlefield.Left;
    /// <summary>Right edge of the battlefield.</summary>
    public const float FieldRight = Model.Battlefield.Right;
    /// <summary>Bottom edge of the battlefield.</summary>
    public const float FieldBottom = Model.Battlefield.Bottom;
    /// <summary>Top edge of the battlefield.</summary>
    public const float FieldTop = Model.Battlefield.Top;

    /// <summary>The player has moved the worm this turn.</summary>
    public static bool wormIsFound { get => BattleState.Current.wormIsFound; set => BattleState.Current.wormIsFound = value; }

    /// <summary>What the camera follows.</summary>
    public Transform? target;
    /// <summary>Smoothing time of the follow, seconds.</summary>
    public float smoothDampTime = 0.2f;
    /// <summary>Half height of the view in world units.</summary>
    public float camVertExtent;
    /// <summary>Half width of the view in world units.</summary>
    public float camHorzExtent;
    /// <summary>Lowest x of the camera centre.</summary>
    public float leftBound;
    /// <summary>Highest x of the camera centre.</summary>
    public float rightBound;
    /// <summary>Follow <see cref="target"/> each frame.</summary>
    public bool followTarget;

    private float _bottomBound, _topBound;
    private Vector3 _smoothDampVelocity;
    private Camera? _camera;
    private Tween? _findTween;

    /// <summary>The scene's camera part, found again whenever the cached one is gone.</summary>
    public static SmoothFollow? instance
    {
        get
        {
            var cached = BattleState.Current.camera;
            if (cached.Value == null || cached.Value.IsDestroyed) cached.Value = SceneObject.FindObjectOfType<SmoothFollow>();
            return cached.Value;
        }
    }

    /// <summary>Lowest y of the camera centre.</summary>
    public float BottomBound => _bottomBound;

    /// <summary>Highest y of the camera centre.</summary>
    public float TopBound => _topBound;

    /// <inheritdoc/>
    protected override void Awake()
    {
        BattleState.Current.camera.Value = this;
        Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = GetComponent<Camera>() ?? Camera.Main;
        ComputeBounds();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var cached = BattleState.Current.camera;
        if (ReferenceEquals(cached.Value, this)) cached.Clear();
    }

    /// <summary>The bounds that keep a view of a half height and half width inside the battlefield.</summary>
    public static (float Left, float Right, float Bottom, float Top) BoundsFor(float vertExtent, float horzExtent) =>
        (horzExtent + FieldLeft, FieldRight - horzExtent, vertExtent + FieldBottom, 12f - vertExtent + 10f);

    private void ComputeBounds()
    {
        if (_camera == null) return;
        camVertExtent = _camera.OrthographicSize;
        camHorzExtent = camVertExtent * _camera.Aspect;
        (leftBound, rightBound, _bottomBound, _topBound) = BoundsFor(camVertExtent, camHorzExtent);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        PinchZoom();
        ComputeBounds();
        ArrowStep();
        if (followTarget && target != null && !target.SceneObject.IsDestroyed) FollowTarget(target);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var clamped = new Vector2(Within(p.X, leftBound, rightBound), Within(p.Y, _bottomBound, _topBound));
        Transform.Position = new Vector3(clamped, p.Z);
        if (gp != null && !gp.IsDestroyed) gp.ChangeParallaxLevelsPosition(gp.backRectLevels, gp.topRectLevels, clamped, gp.speed, gp.time);
        ArrowLate();
        PointerInput();
        Glide();
    }

    /// <summary>One follow step toward a transform, its goal clamped to the bounds.</summary>
    public void FollowTarget(Transform t)
    {
        var goal = new Vector3(Within(t.Position.X, leftBound, rightBound), Within(t.Position.Y, _bottomBound, _topBound), -10f);
        Transform.Position = Vector2Ext.SmoothDamp(Transform.Position, goal, ref _smoothDampVelocity, smoothDampTime, float.PositiveInfinity, Time.DeltaTime);
    }

    /// <summary>A value held within two bounds; when a view wider than the battlefield crosses them, the middle between them.</summary>
    public static float Within(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) * 0.5f;

    /// <summary>Glides the camera to a point over 1 s of real time (ease-out quadratic); the late clamp keeps the view inside.</summary>
    public void FindTarget(Vector2 point)
    {
        _findTween?.Kill();
        _findTween = Transform.TweenMove(new Vector3(point.X, point.Y, -10f), 1f).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
    }

    /// <summary>Shakes the main camera: full strength for three quarters of the time, then fading; start it as a sequence.</summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            // A paused game holds the shake instead of jittering without end.
            if (Time.DeltaTime <= 0f)
            {
                yield return null;
                continue;
            }
            elapsed += Time.DeltaTime;
            float damper = 1f - Mathf.Clamp01(elapsed / duration * 4f - 3f);
            var cam = Camera.Main;
            if (cam != null)
                cam.Transform.Position += new Vector3((2f * Engine.Random.Value - 1f) * magnitude * damper,
                    (2f * Engine.Random.Value - 1f) * magnitude * damper, 0f);
            yield return null;
        }
    }
}
