using Engine.Rendering;

namespace Engine.UI;

/// <summary>How an immediate-mode control looks: font size and style, text colours and fills per state, alignment, padding and sizing.</summary>
public sealed class GuiStyle
{
    /// <summary>A plain style: white text, no fill.</summary>
    public GuiStyle() { }

    /// <summary>Copies a style (e.g. a skin's button style, to change its font size).</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Font = other.Font;
        Normal = other.Normal.Clone();
        Hover = other.Hover.Clone();
        Active = other.Active.Clone();
        Focused = other.Focused.Clone();
        OnNormal = other.OnNormal.Clone();
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Padding = new RectOffset(other.Padding.Left, other.Padding.Right, other.Padding.Top, other.Padding.Bottom);
        Margin = new RectOffset(other.Margin.Left, other.Margin.Right, other.Margin.Top, other.Margin.Bottom);
        Border = other.Border;
        BorderColor = other.BorderColor;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }

    /// <summary>Name, for diagnostics.</summary>
    public string Name { get; set; } = "";
    /// <summary>Font size in pixels (0 uses the skin's default).</summary>
    public int FontSize { get; set; }
    /// <summary>Font style.</summary>
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    /// <summary>Font family (null: the default).</summary>
    public Font? Font { get; set; }
    /// <summary>Look at rest.</summary>
    public GuiStyleState Normal { get; set; } = new();
    /// <summary>Look while the pointer is over it.</summary>
    public GuiStyleState Hover { get; set; } = new();
    /// <summary>Look while pressed.</summary>
    public GuiStyleState Active { get; set; } = new();
    /// <summary>Look while it has the keyboard (text fields).</summary>
    public GuiStyleState Focused { get; set; } = new();
    /// <summary>Look of a toggle that is on.</summary>
    public GuiStyleState OnNormal { get; set; } = new();
    /// <summary>Text alignment in the box.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Wraps text at the box's width.</summary>
    public bool WordWrap { get; set; }
    /// <summary>Reads the rich-text tags color and b.</summary>
    public bool RichText { get; set; } = true;
    /// <summary>Space between the box's edges and its text.</summary>
    public RectOffset Padding { get; set; } = new(2, 2, 1, 1);
    /// <summary>Space kept around the control by automatic layout.</summary>
    public RectOffset Margin { get; set; } = new(4, 4, 2, 2);
    /// <summary>Outline width in pixels (0 for none).</summary>
    public float Border { get; set; }
    /// <summary>Outline colour.</summary>
    public Color BorderColor { get; set; } = new(0, 0, 0, 0.6f);
    /// <summary>Fixed width for automatic layout (0: from the content).</summary>
    public float FixedWidth { get; set; }
    /// <summary>Fixed height for automatic layout (0: from the content).</summary>
    public float FixedHeight { get; set; }
    /// <summary>Automatic layout stretches it across the free width.</summary>
    public bool StretchWidth { get; set; }
    /// <summary>Automatic layout stretches it across the free height.</summary>
    public bool StretchHeight { get; set; }

    /// <summary>Bold on or off (shorthand over <see cref="FontStyle"/>).</summary>
    public bool Bold
    {
        get => FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        set => FontStyle = value ? (FontStyle == FontStyle.Italic ? FontStyle.BoldItalic : FontStyle.Bold) : (FontStyle == FontStyle.BoldItalic ? FontStyle.Italic : FontStyle.Normal);
    }

    /// <summary>The text colour at rest (shorthand over <see cref="Normal"/>).</summary>
    public Color TextColor
    {
        get => Normal.TextColor;
        set => Normal.TextColor = value;
    }

    /// <summary>Size the content needs, padding included (no wrapping).</summary>
    public System.Numerics.Vector2 CalcSize(GuiContent content) => GuiSystem.Require().CalcSize(this, content.Text);

    /// <summary>Height the content needs at a width (wrapping when the style wraps).</summary>
    public float CalcHeight(GuiContent content, float width) => GuiSystem.Require().CalcHeight(this, content.Text, width);

    /// <inheritdoc/>
    public override string ToString() => $"GuiStyle {Name} ({FontSize}px)";
}
