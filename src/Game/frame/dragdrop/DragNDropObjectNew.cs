using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Frame.DragDrop;

/// <summary>
/// An item the player drags into a slot. Released over an accepting slot it flies there, else back to its own slot;
/// one drag at a time: a drag that begins while another item is still flying is refused, so no slot is lost.
/// </summary>
public class DragNDropObjectNew : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>World units per second of the flight into a slot.</summary>
    public const float returnSpeed = 15f;

    /// <summary>Fly into the slot (else jump there).</summary>
    public bool useTweenForReturn = true;

    /// <summary>Curve of the flight.</summary>
    public Ease easeType = Ease.InOutCubic;

    /// <summary>A drag has begun.</summary>
    public UiEvent onDragStarted = new();

    /// <summary>The item has been put into a slot.</summary>
    public UiEvent onDragCompleted = new();

    /// <summary>The item being dragged or flying, if any.</summary>
    public static SceneObject? draggingObject { get => FrameState.Current.draggingObject.Value; set => FrameState.Current.draggingObject.Value = value; }

    /// <summary>The slot the dragged item will go to.</summary>
    public static DragNDropPlaceholderNew? currentPlaceholder { get => FrameState.Current.currentPlaceholder.Value; set => FrameState.Current.currentPlaceholder.Value = value; }

    private CanvasGroup? group;
    private BoxCollider2D? bc;
    private Vector3 initScale;
    private bool _dragging;

    /// <summary>Whether this item's own drag is under way (it was not refused).</summary>
    public bool IsDragging => _dragging;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Transform is RectTransform)
        {
            group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
            return;
        }
        var cam = Camera.Main;
        if (cam != null && cam.SceneObject.GetComponent<Physics2DRaycaster>() == null) cam.SceneObject.AddComponent<Physics2DRaycaster>();
        bc = GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        bc.IsTrigger = true;
    }

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Another item still on its way: its slot is still recorded in the statics.
        if (draggingObject != null && !draggingObject.IsDestroyed) return;
        _dragging = true;
        draggingObject = SceneObject;
        currentPlaceholder = Transform.Parent?.SceneObject.GetComponent<DragNDropPlaceholderNew>();
        initScale = Transform.LocalScale;
        if (currentPlaceholder != null) Transform.SetParent(TopOf(Transform), true);
        if (bc != null && Transform.Parent != null)
        {
            var ps = Transform.Parent.LossyScale;
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(s.X / ps.X, s.Y / ps.Y, s.Z / ps.Z);
        }
        if (group != null) group.BlocksRaycasts = false;
        if (bc != null) bc.Enabled = false;
        onDragStarted.Invoke();
    }

    // UI items go to the top of their canvas so they draw over every slot; world items to the scene root.
    private static Transform? TopOf(Transform t)
    {
        if (t is not RectTransform) return null;
        var canvas = Canvas.FindFor(t);
        return canvas?.RootCanvas.Transform;
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        Transform.Position = PointerWorld(eventData.Position);
    }

    private Vector3 PointerWorld(Vector2 screen)
    {
        if (Transform is RectTransform)
        {
            var canvas = Canvas.FindFor(Transform)?.RootCanvas;
            if (canvas != null && canvas.EffectiveMode == RenderMode.ScreenSpaceOverlay)
            {
                var w = canvas.ScreenToWorld(screen);
                return new Vector3(w, 0f);
            }
        }
        var cam = Camera.Main;
        if (cam == null) return Transform.Position;
        var p = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (group != null) group.BlocksRaycasts = true;
        if (bc != null) bc.Enabled = true;
        if (currentPlaceholder == null)
        {
            Transform.LocalScale = initScale;
            draggingObject = null;
            return;
        }
        if (!useTweenForReturn)
        {
            CompleteDrag();
            return;
        }
        var target = currentPlaceholder.Transform.Position;
        var from = Transform.Position;
        float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(target.X, target.Y));
        float duration = FlightTime(distance / WorldUnitsPerFlightUnit());
        Tween.Value(this, from, target, duration, v => Transform.Position = v)
            .SetEase(easeType).SetUpdate(true).SetLink(this).OnComplete(CompleteDrag);
    }

    // Overlay canvases measure world space in reference pixels: 100 of them make one unit of the flight's speed.
    private float WorldUnitsPerFlightUnit() => Transform is RectTransform && Canvas.FindFor(Transform)?.RootCanvas is { } c
        && c.EffectiveMode == RenderMode.ScreenSpaceOverlay ? 100f * c.ScaleFactor : 1f;

    /// <summary>Seconds of the flight over <paramref name="distance"/> world units: at <see cref="returnSpeed"/>, at most 0.4 s.</summary>
    public static float FlightTime(float distance) => MathF.Min(distance / returnSpeed, 0.4f);

    /// <summary>Puts the dragged item into <see cref="currentPlaceholder"/>.</summary>
    public void CompleteDrag()
    {
        var slot = currentPlaceholder;
        if (slot == null || slot.IsDestroyed)
        {
            draggingObject = null;
            return;
        }
        Transform.SetParent(slot.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = initScale;
        if (Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
        onDragCompleted.Invoke();
        slot.onItemDropped.Invoke(SceneObject, slot.CheckAllowedObjects(this));
        draggingObject = null;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (draggingObject == SceneObject) draggingObject = null;
    }
}
