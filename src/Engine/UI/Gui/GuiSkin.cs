using Engine.Rendering;

namespace Engine.UI;

/// <summary>The styles immediate-mode controls use by default: a dark, translucent look.</summary>
public sealed class GuiSkin
{
    /// <summary>Font size of styles that leave it at 0.</summary>
    public int DefaultFontSize { get; set; } = 14;

    /// <summary>Plain text.</summary>
    public GuiStyle Label { get; set; } = new()
    {
        Name = "label", WordWrap = true, StretchWidth = true, Padding = new RectOffset(2, 2, 2, 2),
    };

    /// <summary>A filled box with centred text.</summary>
    public GuiStyle Box { get; set; } = new()
    {
        Name = "box", Alignment = TextAnchor.UpperCenter, Padding = new RectOffset(4, 4, 4, 4),
        Normal = new GuiStyleState { Background = new Color(0.1f, 0.1f, 0.1f, 0.75f), TextColor = new Color(0.85f, 0.85f, 0.85f) },
        Border = 1,
    };

    /// <summary>A push button.</summary>
    public GuiStyle Button { get; set; } = new()
    {
        Name = "button", StretchWidth = true, Alignment = TextAnchor.MiddleCenter, Padding = new RectOffset(6, 6, 3, 3),
        Normal = new GuiStyleState { Background = new Color(0.27f, 0.27f, 0.3f, 0.92f) },
        Hover = new GuiStyleState { Background = new Color(0.36f, 0.36f, 0.4f, 0.95f) },
        Active = new GuiStyleState { Background = new Color(0.16f, 0.16f, 0.18f, 0.95f) },
        OnNormal = new GuiStyleState { Background = new Color(0.2f, 0.42f, 0.65f, 0.95f) },
        Border = 1,
    };

    /// <summary>A check box with a label.</summary>
    public GuiStyle Toggle { get; set; } = new()
    {
        Name = "toggle", StretchWidth = true, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(22, 2, 2, 2),
        Normal = new GuiStyleState { Background = new Color(0.2f, 0.2f, 0.22f, 0.95f) },
        Hover = new GuiStyleState { Background = new Color(0.3f, 0.3f, 0.34f, 0.95f) },
        Active = new GuiStyleState { Background = new Color(0.12f, 0.12f, 0.14f, 0.95f) },
        OnNormal = new GuiStyleState { Background = new Color(0.35f, 0.7f, 1f, 1f) },
    };

    /// <summary>A one-line text field.</summary>
    public GuiStyle TextField { get; set; } = new()
    {
        Name = "textfield", StretchWidth = true, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(4, 4, 3, 3),
        Normal = new GuiStyleState { Background = new Color(0.05f, 0.05f, 0.06f, 0.92f) },
        Hover = new GuiStyleState { Background = new Color(0.08f, 0.08f, 0.1f, 0.95f) },
        Focused = new GuiStyleState { Background = new Color(0.02f, 0.02f, 0.03f, 1f) },
        Border = 1, BorderColor = new Color(0.45f, 0.45f, 0.5f, 0.9f),
    };

    /// <summary>A window with a title bar.</summary>
    public GuiStyle Window { get; set; } = new()
    {
        Name = "window", Alignment = TextAnchor.UpperCenter, Padding = new RectOffset(8, 8, 24, 8),
        Normal = new GuiStyleState { Background = new Color(0.13f, 0.13f, 0.15f, 0.94f) },
        Border = 1, BorderColor = new Color(0.4f, 0.4f, 0.45f, 1f),
    };

    /// <summary>The thumb of scroll views.</summary>
    public GuiStyle ScrollThumb { get; set; } = new()
    {
        Name = "scrollthumb",
        Normal = new GuiStyleState { Background = new Color(0.5f, 0.5f, 0.55f, 0.8f) },
        Hover = new GuiStyleState { Background = new Color(0.62f, 0.62f, 0.68f, 0.9f) },
        Active = new GuiStyleState { Background = new Color(0.75f, 0.75f, 0.8f, 0.95f) },
    };

    /// <summary>Width of scroll view bars.</summary>
    public float ScrollbarWidth { get; set; } = 12f;
}
