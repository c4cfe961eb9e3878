namespace Engine.Rendering;

/// <summary>Measures text the way the sink will draw it. All values are in the units of <c>size</c> (the em size).</summary>
public interface IFontMetrics
{
    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(Font font, float size);

    /// <summary>Distance from the top of a line's box down to its baseline.</summary>
    float Ascent(Font font, float size);

    /// <summary>Horizontal advance of one code point.</summary>
    float Advance(Font font, float size, int codepoint);

    /// <summary>Extra advance between two code points (0 when the font has no kerning).</summary>
    float Kerning(Font font, float size, int left, int right);
}
