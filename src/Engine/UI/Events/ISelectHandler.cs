namespace Engine.UI;

/// <summary>Receives <c>OnSelect</c>: the object became the selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>The object became the selected object.</summary>
    void OnSelect(BaseEventData eventData);
}
