namespace Engine.UI;

/// <summary>Receives <c>OnSubmit</c>: the submit key was pressed while the object was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>The submit key was pressed while the object was selected.</summary>
    void OnSubmit(BaseEventData eventData);
}
