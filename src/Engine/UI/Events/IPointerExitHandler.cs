namespace Engine.UI;

/// <summary>Receives <c>OnPointerExit</c>: the pointer left the object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>The pointer left the object and its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
