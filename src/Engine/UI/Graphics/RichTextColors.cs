namespace Engine.UI;

/// <summary>The colour names the rich-text colour tag knows, besides #rrggbb and #rrggbbaa.</summary>
public static class RichTextColors
{
    private static readonly (string Name, string Hex)[] Names =
    {
        ("aqua", "#00ffff"), ("black", "#000000"), ("blue", "#0000ff"), ("brown", "#a52a2a"), ("cyan", "#00ffff"),
        ("darkblue", "#0000a0"), ("fuchsia", "#ff00ff"), ("green", "#008000"), ("grey", "#808080"), ("gray", "#808080"),
        ("lightblue", "#add8e6"), ("lime", "#00ff00"), ("magenta", "#ff00ff"), ("maroon", "#800000"), ("navy", "#000080"),
        ("olive", "#808000"), ("orange", "#ffa500"), ("purple", "#800080"), ("red", "#ff0000"), ("silver", "#c0c0c0"),
        ("teal", "#008080"), ("white", "#ffffff"), ("yellow", "#ffff00"),
    };

    /// <summary>Parses a colour tag value: a name from the table or #rrggbb / #rrggbbaa.</summary>
    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        foreach (var (name, hex) in Names)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) return Color.TryParseHtml(hex, out color);
        color = Color.White;
        return false;
    }
}
