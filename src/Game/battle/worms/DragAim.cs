using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;

namespace Game.Battle.Worms;

/// <summary>
/// Turns the aim marker: with the keys (Up or W toward straight up, Down or S toward straight down, a few degrees per
/// frame) or by dragging its crosshair with the pointer, the crosshair following the pointer around the worm.
/// </summary>
public sealed class DragAim : Component
{
    /// <summary>The object being dragged, null when none.</summary>
    public static SceneObject? draggingObject { get => BattleState.Current.draggingObject.Value; set => BattleState.Current.draggingObject.Value = value; }

    /// <summary>The transform whose x-scale sign is the facing.</summary>
    public Transform? parent;
    /// <summary>The facing sign read this frame.</summary>
    public float signScale = 1f;
    /// <summary>Degrees per frame while a key is held.</summary>
    public float rotationSpeed = 2f;
    /// <summary>How close to the crosshair a press starts a drag, world units.</summary>
    public float grabRadius = 0.8f;
    /// <summary>Raised when a drag starts.</summary>
    public event Action onDragStarted = delegate { };
    /// <summary>Raised when a drag ends.</summary>
    public event Action onDragCompleted = delegate { };

    private Vector3 _initScale;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (parent != null) signScale = Mathf.Sign(parent.LocalScale.X);
        float z = Transform.LocalEulerAngles.Z;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W))
            z = Mathf.MoveTowardsAngle(z, 270f - 5f * signScale, rotationSpeed);
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S))
            z = Mathf.MoveTowardsAngle(z, 90f + 5f * signScale, rotationSpeed);
        Transform.LocalRotation = QuaternionUtil.FromZ(z);
        PointerDrag();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (ReferenceEquals(draggingObject, SceneObject)) CompleteDrag();
    }

    private void PointerDrag()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(Input.MousePosition);
        var world = new Vector2(p.X, p.Y);
        bool mine = ReferenceEquals(draggingObject, SceneObject);
        if (Input.GetMouseButtonDown(0) && draggingObject == null && Transform.ChildCount > 0
            && Vector2.Distance(world, Flat(Transform.GetChild(0).Position)) <= grabRadius
            && Engine.UI.EventSystem.Current?.IsPointerOverUI() != true)
        {
            BeginDrag();
            mine = true;
        }
        if (!mine) return;
        if (Input.GetMouseButton(0)) DragTo(world);
        else CompleteDrag();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Starts a drag of this marker.</summary>
    public void BeginDrag()
    {
        draggingObject = SceneObject;
        _initScale = Transform.LocalScale;
        onDragStarted();
    }

    /// <summary>Turns the marker so that its crosshair (on its local −x) points at a world point.</summary>
    public void DragTo(Vector2 world)
    {
        var d = Flat(Transform.Position) - world;
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector2.Normalize(d);
        Transform.Rotation = QuaternionUtil.FromZ(MathF.Atan2(d.Y, d.X) * 57.29578f);
    }

    /// <summary>Ends a drag.</summary>
    public void CompleteDrag()
    {
        Transform.LocalScale = _initScale == Vector3.Zero ? Transform.LocalScale : _initScale;
        onDragCompleted();
        draggingObject = null;
    }
}
