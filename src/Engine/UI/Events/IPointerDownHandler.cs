namespace Engine.UI;

/// <summary>Receives <c>OnPointerDown</c>: a button or finger went down over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>A button or finger went down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
