/*
 * Build is the only entry point and runs three passes over shared buffers. Parse strips the tags
 * and stores each remaining character with a style index, Measure fills in the matching advances,
 * and BreakLines picks the breaks and has EmitLine append the runs and lines. Each pass reads what
 * the one before it left, so their order is fixed. Results stay valid until the next Build, which
 * empties and refills the same lists that Lines and Runs expose.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Breaks a text into lines and styled runs, measured with the font's metrics (the ones the host draws with). With
/// rich text on, the tags &lt;b&gt;, &lt;i&gt; and &lt;color=#rrggbb|#rrggbbaa|name&gt; (with their closing tags)
/// style the text; anything else that looks like a tag is shown as written. Buffers are reused between builds.
/// </summary>
public sealed class TextLayout : IInstantiateCopy
{
    /// <summary>One line: its runs and its width without trailing spaces.</summary>
    public readonly record struct Line(int FirstRun, int RunCount, float Width);

    /// <summary>One styled piece of a line, placed from the line's left edge.</summary>
    public readonly record struct Run(string Text, Font Font, Color Color, float X, float Width);

    /// <summary>
    /// Value equality of the record struct lets Parse find an equal style with IndexOf instead of
    /// adding a duplicate.
    /// </summary>
    private readonly record struct Style(FontStyle FontStyle, Color Color);

    /// <summary>
    /// _chars, _styleOf and _advance are parallel: index i is the same character in all three, and
    /// only entries below _count belong to the current build.
    /// </summary>
    private char[] _chars = new char[64];
    private short[] _styleOf = new short[64];
    private float[] _advance = new float[64];
    private int _count;
    private readonly List<Style> _styles = new();
    private readonly List<Line> _lines = new();
    private readonly List<Run> _runs = new();
    private readonly List<Color> _colorStack = new();

    /// <summary>Lines of the last build.</summary>
    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Runs of the last build (lines point into this list).</summary>
    public IReadOnlyList<Run> Runs => _runs;

    /// <summary>Widest line of the last build.</summary>
    public float Width { get; private set; }

    /// <summary>Distance between line tops of the last build.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Lines times line height.</summary>
    public float Height => _lines.Count * LineHeight;

    /// <summary>Lays a text out; <paramref name="wrapWidth"/> is infinite for no wrapping.</summary>
    public void Build(string text, bool richText, Font font, FontStyle style, float size, float lineSpacing, Color color, float wrapWidth)
    {
        _lines.Clear();
        _runs.Clear();
        _styles.Clear();
        _count = 0;
        var metrics = font.Metrics;
        // The height comes from the base font and size, so bold or italic runs do not change the
        // line spacing.
        LineHeight = metrics.LineHeight(font, size) * lineSpacing;
        Parse(text ?? "", richText, style, color);
        Measure(font, size, metrics);
        BreakLines(font, wrapWidth);
    }

    /// <summary>
    /// Bold and italic are nesting depths, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y
    /// is still bold.
    /// </summary>
    private void Parse(string text, bool rich, FontStyle baseStyle, Color baseColor)
    {
        int bold = 0, italic = 0;
        _colorStack.Clear();
        int styleIndex = -1;
        Style current = default;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, ref bold, ref italic, out int end))
            {
                i = end;
                // A tag may change the style, so -1 makes the next character look it up again;
                // "a<b>b</b>c" yields indices 0, 1, 0.
                styleIndex = -1;
                continue;
            }
            if (styleIndex < 0)
            {
                var fs = Combine(baseStyle, bold > 0, italic > 0);
                var col = _colorStack.Count > 0 ? _colorStack[^1] : baseColor;
                current = new Style(fs, col);
                styleIndex = _styles.IndexOf(current);
                if (styleIndex < 0) { _styles.Add(current); styleIndex = _styles.Count - 1; }
            }
            if (ch == '\r') continue;
            Push(ch, (short)styleIndex);
        }
    }

    /// <summary>
    /// Returns false for an unknown tag, so Parse keeps the '&lt;' as text and resumes at the next
    /// character: in "&lt;x&lt;b&gt;" the "&lt;x" is shown and "&lt;b&gt;" still applies. Closing
    /// tags with nothing open are swallowed.
    /// </summary>
    private bool TryTag(string text, int start, ref int bold, ref int italic, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { if (italic > 0) italic--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && RichTextColors.TryParse(tag[6..], out var c))
        {
            _colorStack.Add(c);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Tags only add to the base style; none can take bold or italic away from it.
    /// </summary>
    private static FontStyle Combine(FontStyle b, bool bold, bool italic)
    {
        bool isBold = bold || b is FontStyle.Bold or FontStyle.BoldItalic;
        bool isItalic = italic || b is FontStyle.Italic or FontStyle.BoldItalic;
        return isBold ? (isItalic ? FontStyle.BoldItalic : FontStyle.Bold) : (isItalic ? FontStyle.Italic : FontStyle.Normal);
    }

    private void Push(char c, short style)
    {
        // All three arrays grow together, so testing the length of one is enough.
        if (_count == _chars.Length)
        {
            Array.Resize(ref _chars, _count * 2);
            Array.Resize(ref _styleOf, _count * 2);
            Array.Resize(ref _advance, _count * 2);
        }
        _chars[_count] = c;
        _styleOf[_count] = style;
        _count++;
    }

    private void Measure(Font font, float size, IFontMetrics metrics)
    {
        for (int i = 0; i < _count; i++)
        {
            char c = _chars[i];
            // A surrogate pair is measured once, on its high half; the low half gets 0 so that
            // indices stay aligned.
            if (c == '\n' || char.IsLowSurrogate(c)) { _advance[i] = 0; continue; }
            int cp = char.IsHighSurrogate(c) && i + 1 < _count && char.IsLowSurrogate(_chars[i + 1]) ? char.ConvertToUtf32(c, _chars[i + 1]) : c;
            var f = font.WithStyle(_styles[_styleOf[i]].FontStyle);
            float adv = metrics.Advance(f, size, cp);
            // Kerning is folded into the second character's advance, and is skipped across a style
            // change or after a line break.
            if (i > 0 && _styleOf[i - 1] == _styleOf[i] && _chars[i - 1] != '\n') adv += metrics.Kerning(f, size, _chars[i - 1], cp);
            _advance[i] = adv;
        }
    }

    /// <summary>
    /// Greedy wrapping: with advances of 10 and a wrap width of 45, "aa bbb" overflows at the
    /// second b (50), so "aa" is emitted and "bbb" starts the next line. An infinite width leaves
    /// only '\n' as a break.
    /// </summary>
    private void BreakLines(Font font, float wrapWidth)
    {
        int lineStart = 0, lastSpace = -1;
        float width = 0;
        Width = 0;
        int i = 0;
        while (i < _count)
        {
            char c = _chars[i];
            if (c == '\n')
            {
                EmitLine(font, lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0;
                i++;
                continue;
            }
            float adv = _advance[i];
            // Spaces never trigger a wrap, and i > lineStart puts at least one character on a
            // line, so a width of 0 still makes progress.
            if (c != ' ' && width + adv > wrapWidth + 1e-3f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    EmitLine(font, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EmitLine(font, lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                width = 0;
                // Characters after the break space move to the new line, so their widths are
                // summed again; i stays put and the same character is tested once more.
                for (int k = lineStart; k < i; k++) width += _advance[k];
                continue;
            }
            if (c == ' ') lastSpace = i;
            width += adv;
            i++;
        }
        // Runs unconditionally, so even empty text yields one line, which the clamp to at least 1
        // in Text.OnPopulateMesh relies on.
        EmitLine(font, lineStart, _count);
    }

    /// <summary>
    /// Covers start up to but not including end, and splits where the style index changes. Two
    /// characters of style 0 and one of style 1, each 10 wide, give runs at x 0 and 20 and a line
    /// width of 30. A line of only spaces has no runs and width 0.
    /// </summary>
    private void EmitLine(Font font, int start, int end)
    {
        // Trailing spaces take no room when aligning.
        int visibleEnd = end;
        while (visibleEnd > start && _chars[visibleEnd - 1] == ' ') visibleEnd--;
        int firstRun = _runs.Count;
        float x = 0;
        int s = start;
        while (s < visibleEnd)
        {
            int e = s;
            float w = 0;
            while (e < visibleEnd && _styleOf[e] == _styleOf[s]) { w += _advance[e]; e++; }
            var st = _styles[_styleOf[s]];
            _runs.Add(new Run(new string(_chars, s, e - s), font.WithStyle(st.FontStyle), st.Color, x, w));
            x += w;
            s = e;
        }
        _lines.Add(new Line(firstRun, _runs.Count - firstRun, x));
        if (x > Width) Width = x;
    }

    /// <summary>A fresh layout for a copied text.</summary>
    public object CopyForInstantiate(Func<object?, object?> remap) => new TextLayout();
}
