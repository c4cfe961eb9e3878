namespace Engine.UI;

/// <summary>How a toggle's check graphic appears.</summary>
public enum ToggleTransition
{
    /// <summary>At once.</summary>
    None,
    /// <summary>Fades in and out.</summary>
    Fade,
}
