namespace Engine.UI;

/// <summary>Receives <c>OnPointerUp</c>: the button or finger that went down over the object was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The button or finger that went down over the object was released (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}
