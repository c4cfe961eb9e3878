namespace Engine.UI;

/// <summary>Receives <c>OnInitializePotentialDrag</c>: a press found this drag handler; it may turn the drag threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press found this drag handler; it may turn the drag threshold off.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
