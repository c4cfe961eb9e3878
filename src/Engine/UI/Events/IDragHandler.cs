namespace Engine.UI;

/// <summary>Receives <c>OnDrag</c>: the pointer moved during a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The pointer moved during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
