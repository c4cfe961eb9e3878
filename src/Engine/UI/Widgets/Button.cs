namespace Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked with the left button or a finger, or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The click event.</summary>
    public class ButtonClickedEvent : UiEvent;

    /// <summary>Raised on a click while interactable.</summary>
    public ButtonClickedEvent OnClick { get; set; } = new();

    /// <summary>Raises the click as if pressed.</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        Press();
    }

    /// <inheritdoc/>
    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
