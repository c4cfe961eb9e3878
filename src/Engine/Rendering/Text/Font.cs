using System.Numerics;

namespace Engine.Rendering;

/// <summary>A typeface by family name and style. The host maps it to a real font file; metrics come from the current runtime's render system.</summary>
public sealed class Font
{
    /// <summary>Makes a font reference.</summary>
    public Font(string name, FontStyle style = FontStyle.Normal) { Name = name; Style = style; }

    /// <summary>The default sans-serif face.</summary>
    public static Font Default { get; } = new("Sans");

    /// <summary>The default face in bold.</summary>
    public static Font DefaultBold { get; } = new("Sans", FontStyle.Bold);

    /// <summary>Family name ("Sans" is the system's default sans-serif).</summary>
    public string Name { get; }

    /// <summary>Style.</summary>
    public FontStyle Style { get; }

    /// <summary>This family in another style.</summary>
    public Font WithStyle(FontStyle style) => style == Style ? this : style == FontStyle.Bold && this == Default ? DefaultBold : new Font(Name, style);

    /// <summary>Metrics used to lay out text with this font (fixed metrics when no host provides real ones).</summary>
    public IFontMetrics Metrics => Runtime.CurrentOrNull?.GetSystem<RenderSystem>()?.FontMetrics ?? FixedFontMetrics.Instance;

    /// <summary>Line height at a size.</summary>
    public float LineHeight(float size) => Metrics.LineHeight(this, size);

    /// <summary>Width of one line of text (no line breaks considered) at a size, kerning included.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var m = Metrics;
        float w = 0;
        int prev = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (prev >= 0) w += m.Kerning(this, size, prev, cp);
            w += m.Advance(this, size, cp);
            prev = cp;
        }
        return w;
    }

    /// <summary>Size of a multi-line text: widest line by line count times line height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float widest = 0;
        int lines = 1;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            widest = Math.Max(widest, MeasureWidth(line, size));
            if (nl < 0) break;
            lines++;
            text = text[(nl + 1)..];
        }
        return new Vector2(widest, lines * LineHeight(size));
    }

    /// <inheritdoc/>
    public override string ToString() => Style == FontStyle.Normal ? Name : Name + " " + Style;
}
