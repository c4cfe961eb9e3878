using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component that finds objects under a pointer for the event system (canvases are found without one).</summary>
public abstract class BaseRaycaster : UiBehaviour
{
    /// <summary>The camera whose view this raycaster looks through (null for screen overlays).</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Overlay canvases sort above everything by this; others use int.MinValue.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Tie-break among overlays; others use int.MinValue.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    /// <summary>Adds the hits under a pointer to a list (any order; the event system sorts).</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    internal override void EngineEnable() => SceneObject.Runtime.GetSystem<EventSystem>()?.AddRaycaster(this);

    internal override void EngineDisable() => SceneObject.Runtime.GetSystem<EventSystem>()?.RemoveRaycaster(this);
}
