namespace Engine.UI;

/// <summary>Receives <c>OnDeselect</c>: the object stopped being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>The object stopped being the selected object.</summary>
    void OnDeselect(BaseEventData eventData);
}
