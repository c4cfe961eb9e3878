using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.DevTools.Files;

/// <summary>
/// The older drag item: the pointer drags a user-interface element or a 2D scene object; a dropped item stays where the
/// pointer left it (no way back, no hand-over to the slot).
/// </summary>
public sealed class DragNDropObject : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Raised when a drag begins.</summary>
    public UiEvent onDragStarted = new();

    /// <summary>Raised when a drag ends.</summary>
    public UiEvent onDragCompleted = new();

    /// <summary>The object being dragged, none otherwise.</summary>
    public static SceneObject? draggingObject { get => DevToolsState.Current.draggingObject.Value; set => DevToolsState.Current.draggingObject.Value = value; }

    /// <summary>The last slot that accepted a drop.</summary>
    public static DragNDropPlaceholder? currentPlaceholder { get => DevToolsState.Current.currentPlaceholder.Value; set => DevToolsState.Current.currentPlaceholder.Value = value; }

    /// <summary>A user-interface element's group, which lets the pointer through while dragging.</summary>
    public CanvasGroup? group;

    /// <summary>A 2D scene object's trigger collider, off while dragging.</summary>
    public BoxCollider2D? bc;

    /// <summary>The local scale at the start of the drag.</summary>
    public Vector3 initScale;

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
    public void OnBeginDrag(PointerEventData eventData)
    {
        draggingObject = SceneObject;
        initScale = Transform.LocalScale;
        if (group != null) group.BlocksRaycasts = false;
        if (bc != null) bc.Enabled = false;
        onDragStarted.Invoke();
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (Camera.Main is not { } cam) return;
        var p = cam.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (group != null) group.BlocksRaycasts = true;
        if (bc != null) bc.Enabled = true;
        Transform.LocalScale = initScale;
        onDragCompleted.Invoke();
        draggingObject = null;
    }
}
