using Engine;
using Engine.UI;

namespace Game.DevTools.Files;

/// <summary>The older drop slot: it only records that it accepted a drop.</summary>
public sealed class DragNDropPlaceholder : Component, IDropHandler
{
    /// <summary>An event with an object and a flag.</summary>
    public class GOBoolOmbraEvent : UiEvent<SceneObject, bool>;

    /// <summary>Accept a drop even with an item in the slot.</summary>
    public bool allowMultipleObjects;

    /// <summary>Accept only the items of <see cref="allowedObjects"/>.</summary>
    public bool onlyAllowedObjects;

    /// <summary>The accepted items.</summary>
    public List<DragNDropObject> allowedObjects = new();

    /// <summary>Declared for listeners; never raised.</summary>
    public GOBoolOmbraEvent onItemDropped = new();

    /// <summary>The first drag item on the slot's object or below it; none when the slot has no children.</summary>
    public DragNDropObject? item => Transform.ChildCount == 0 ? null : SceneObject.GetComponentInChildren<DragNDropObject>();

    /// <inheritdoc/>
    public void OnDrop(PointerEventData eventData)
    {
        var dragged = DragNDropObject.draggingObject?.GetComponent<DragNDropObject>();
        if (dragged == null) return;
        bool room = allowMultipleObjects || item == null;
        bool allowed = !onlyAllowedObjects || allowedObjects.Any(o => ReferenceEquals(o, dragged));
        if (room && allowed) DragNDropObject.currentPlaceholder = this;
    }
}
