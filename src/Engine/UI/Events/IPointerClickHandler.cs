namespace Engine.UI;

/// <summary>Receives <c>OnPointerClick</c>: down and up over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Down and up over the same object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
