namespace Engine.UI;

/// <summary>Receives <c>OnScroll</c>: the wheel turned over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>The wheel turned over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
