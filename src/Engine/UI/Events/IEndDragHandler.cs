namespace Engine.UI;

/// <summary>Receives <c>OnEndDrag</c>: the drag ended (after the drop target got its drop).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The drag ended (after the drop target got its drop).</summary>
    void OnEndDrag(PointerEventData eventData);
}
