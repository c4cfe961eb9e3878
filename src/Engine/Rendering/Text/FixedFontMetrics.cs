namespace Engine.Rendering;

/// <summary>Metrics of an imaginary monospaced font: every glyph advances 0.5 em, lines are 1.2 em. Headless runs and tests use it.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    /// <summary>The shared instance.</summary>
    public static FixedFontMetrics Instance { get; } = new();

    /// <summary>Advance of every glyph, in em.</summary>
    public const float AdvanceEm = 0.5f;
    /// <summary>Line height, in em.</summary>
    public const float LineHeightEm = 1.2f;
    /// <summary>Ascent, in em.</summary>
    public const float AscentEm = 0.9f;

    /// <inheritdoc/>
    public float LineHeight(Font font, float size) => size * LineHeightEm;
    /// <inheritdoc/>
    public float Ascent(Font font, float size) => size * AscentEm;
    /// <inheritdoc/>
    public float Advance(Font font, float size, int codepoint) => codepoint is '\n' or '\r' ? 0f : size * AdvanceEm;
    /// <inheritdoc/>
    public float Kerning(Font font, float size, int left, int right) => 0f;
}
