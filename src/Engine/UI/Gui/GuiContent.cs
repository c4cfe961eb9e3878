namespace Engine.UI;

/// <summary>What a control shows: a text and an optional tooltip.</summary>
public sealed class GuiContent
{
    /// <summary>Nothing.</summary>
    public static readonly GuiContent None = new("");

    /// <summary>Makes content.</summary>
    public GuiContent(string text, string tooltip = "")
    {
        Text = text ?? "";
        Tooltip = tooltip ?? "";
    }

    /// <summary>The text (rich-text tags allowed when the style reads them).</summary>
    public string Text { get; set; }

    /// <summary>Shown through <see cref="Gui.Tooltip"/> while the pointer is over the control.</summary>
    public string Tooltip { get; set; }

    /// <summary>Content from a text.</summary>
    public static implicit operator GuiContent(string text) => new(text);
}
