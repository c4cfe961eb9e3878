using Engine;
using Engine.UI;

namespace Game.Frame.DragDrop;

/// <summary>A slot that drag items can be dropped into; switching the component off refuses drops.</summary>
public class DragNDropPlaceholderNew : Component, IDropHandler
{
    /// <summary>An event with the dropped item's object and whether the item is one of the allowed ones.</summary>
    public class GOBoolOmbraEvent : UiEvent<SceneObject, bool>;

    /// <summary>Accepts an item while it already holds one.</summary>
    public bool allowMultipleObjects;

    /// <summary>Accepts only the items of <see cref="allowedObjects"/>.</summary>
    public bool onlyAllowedObjects;

    /// <summary>The items accepted when restricted.</summary>
    public DragNDropObjectNew[] allowedObjects = Array.Empty<DragNDropObjectNew>();

    /// <summary>Raised when an item has been put into the slot.</summary>
    public GOBoolOmbraEvent onItemDropped = new();

    /// <summary>The first drag item among the slot's active children, depth-first; none when empty.</summary>
    public DragNDropObjectNew? item
    {
        get
        {
            foreach (var child in Transform.Children)
            {
                if (!child.SceneObject.ActiveSelf) continue;
                var found = child.SceneObject.GetComponentInChildren<DragNDropObjectNew>();
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>Whether <paramref name="candidate"/> is one of the allowed items.</summary>
    public bool CheckAllowedObjects(DragNDropObjectNew candidate) => Array.IndexOf(allowedObjects, candidate) >= 0;

    /// <inheritdoc/>
    public virtual void OnDrop(PointerEventData eventData)
    {
        if (!Enabled) return;
        var dragged = DragNDropObjectNew.draggingObject?.GetComponent<DragNDropObjectNew>();
        if (dragged == null) return;
        if ((allowMultipleObjects || item == null) && (!onlyAllowedObjects || CheckAllowedObjects(dragged)))
            DragNDropObjectNew.currentPlaceholder = this;
    }
}
