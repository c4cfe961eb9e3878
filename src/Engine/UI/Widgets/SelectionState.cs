namespace Engine.UI;

/// <summary>The look a selectable shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>The selected object.</summary>
    Selected,
    /// <summary>Not interactable.</summary>
    Disabled,
}
