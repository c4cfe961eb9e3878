namespace Engine.UI;

/// <summary>The colours of a style in one state (at rest, hovered, pressed, focused).</summary>
public sealed class GuiStyleState
{
    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Fill colour of the control's box (transparent for none).</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Copies a state.</summary>
    public GuiStyleState Clone() => new() { TextColor = TextColor, Background = Background };
}
