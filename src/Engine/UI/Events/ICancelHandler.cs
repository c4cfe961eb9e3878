namespace Engine.UI;

/// <summary>Receives <c>OnCancel</c>: the cancel key (Escape) was pressed while the object was selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>The cancel key (Escape) was pressed while the object was selected.</summary>
    void OnCancel(BaseEventData eventData);
}
