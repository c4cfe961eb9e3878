namespace Engine.UI;

/// <summary>Receives <c>OnDrop</c>: a drag was released over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    /// <summary>A drag was released over the object.</summary>
    void OnDrop(PointerEventData eventData);
}
