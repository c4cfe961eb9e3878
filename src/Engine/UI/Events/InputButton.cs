namespace Engine.UI;

/// <summary>The mouse button behind a pointer event (touches are <see cref="Left"/>).</summary>
public enum InputButton
{
    /// <summary>Left button or a finger.</summary>
    Left = 0,
    /// <summary>Right button.</summary>
    Right = 1,
    /// <summary>Middle button.</summary>
    Middle = 2,
}
