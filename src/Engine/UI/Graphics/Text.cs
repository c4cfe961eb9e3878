using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle: font, size, style, nine-way alignment, line spacing, wrapping and truncation, best fit between
/// a minimum and maximum size, and the rich-text tags of <see cref="TextLayout"/>. Measured with the render system's
/// font metrics, the same the host draws with (fixed metrics headless).
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private Font _font = Font.Default;
    private int _fontSize = 14;
    private FontStyle _fontStyle = FontStyle.Normal;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;

    private TextLayout _layout = new();
    private TextLayout _measure = new();
    private IFontMetrics? _builtMetrics;
    private float _prefWidth = -1, _prefHeight = -1, _prefHeightFor = float.NaN;
    private int _prefStamp = -1, _stamp;

    /// <summary>The text.</summary>
    public string Value
    {
        get => _text;
        set { value ??= ""; if (_text != value) { _text = value; Changed(); } }
    }

    /// <summary>Font family.</summary>
    public Font Font
    {
        get => _font;
        set { value ??= Font.Default; if (_font != value) { _font = value; Changed(); } }
    }

    /// <summary>Em size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set { value = Math.Max(0, value); if (_fontSize != value) { _fontSize = value; Changed(); } }
    }

    /// <summary>Style of the whole text (rich-text tags add to it).</summary>
    public FontStyle FontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; Changed(); } }
    }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } }
    }

    /// <summary>Whether rich-text tags are read.</summary>
    public bool SupportRichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; Changed(); } }
    }

    /// <summary>Alignment of the text block in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; Changed(); } }
    }

    /// <summary>What happens at the right edge.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Changed(); } }
    }

    /// <summary>What happens at the bottom edge.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; Changed(); } }
    }

    /// <summary>Picks the largest size between the minimum and maximum at which the text fits.</summary>
    public bool ResizeTextForBestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; Changed(); } }
    }

    /// <summary>Smallest best-fit size.</summary>
    public int ResizeTextMinSize
    {
        get => _minSize;
        set { if (_minSize != value) { _minSize = Math.Max(0, value); Changed(); } }
    }

    /// <summary>Largest best-fit size.</summary>
    public int ResizeTextMaxSize
    {
        get => _maxSize;
        set { if (_maxSize != value) { _maxSize = Math.Max(0, value); Changed(); } }
    }

    /// <summary>The size used by the last build (the best-fit result when best fit is on).</summary>
    public int FontSizeUsed { get; private set; }

    /// <summary>Number of lines shown by the last build.</summary>
    public int LineCount { get; private set; }

    /// <summary>The layout of the last build (lines and runs before placement).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureMesh();
            return _layout;
        }
    }

    private void Changed()
    {
        _stamp++;
        SetVerticesDirty();
    }

    /// <inheritdoc/>
    protected override bool NeedsRebuild => _builtMetrics != _font.Metrics;

    // ---- layout element ----

    /// <inheritdoc/>
    public void CalculateLayoutInputHorizontal() { }
    /// <inheritdoc/>
    public void CalculateLayoutInputVertical() { }
    /// <inheritdoc/>
    public float MinWidth => 0;
    /// <inheritdoc/>
    public float FlexibleWidth => -1;
    /// <inheritdoc/>
    public float MinHeight => 0;
    /// <inheritdoc/>
    public float FlexibleHeight => -1;
    /// <inheritdoc/>
    public int LayoutPriority => 0;

    /// <summary>Width of the widest line without wrapping, at the font size (best fit ignored, as it depends on the size).</summary>
    public float PreferredWidth
    {
        get
        {
            RefreshPreferred();
            if (_prefWidth < 0)
            {
                _measure.Build(_text, _richText, _font, _fontStyle, _fontSize, _lineSpacing, Color, float.PositiveInfinity);
                _prefWidth = _measure.Width;
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            RefreshPreferred();
            float width = WrapWidth(RectTransform?.Rect.Width ?? 0);
            if (_prefHeight < 0 || _prefHeightFor != width)
            {
                _measure.Build(_text, _richText, _font, _fontStyle, _fontSize, _lineSpacing, Color, width);
                _prefHeight = _measure.Height;
                _prefHeightFor = width;
            }
            return _prefHeight;
        }
    }

    private void RefreshPreferred()
    {
        var metrics = _font.Metrics;
        if (_prefStamp == _stamp && _builtPrefMetrics == metrics) return;
        _prefStamp = _stamp;
        _builtPrefMetrics = metrics;
        _prefWidth = _prefHeight = -1;
    }

    private IFontMetrics? _builtPrefMetrics;

    private float WrapWidth(float rectWidth) => _horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, rectWidth) : float.PositiveInfinity;

    // ---- mesh ----

    /// <inheritdoc/>
    protected override void OnPopulateMesh(UiMesh mesh)
    {
        _builtMetrics = _font.Metrics;
        if (RectTransform is not { } rt) return;
        var rect = rt.Rect;
        float wrap = WrapWidth(rect.Width);
        int size = _fontSize;
        if (_bestFit) size = BestFitSize(rect, wrap);
        FontSizeUsed = size;
        _layout.Build(_text, _richText, _font, _fontStyle, size, _lineSpacing, Color, wrap);
        var lines = _layout.Lines;
        int shown = lines.Count;
        float lh = _layout.LineHeight;
        if (_verticalOverflow == VerticalWrapMode.Truncate && lh > 0)
            shown = Math.Clamp((int)MathF.Floor((rect.Height + 0.5f) / lh), 1, lines.Count);
        LineCount = shown;
        if (_text.Length == 0) return;

        float hAlign = (int)_alignment % 3 * 0.5f, vAlign = (int)_alignment / 3 * 0.5f;
        float block = shown * lh;
        float top = rect.YMax - (rect.Height - block) * vAlign;
        var runs = _layout.Runs;
        for (int l = 0; l < shown; l++)
        {
            var line = lines[l];
            float left = rect.XMin + (rect.Width - line.Width) * hAlign;
            float y = top - l * lh;
            for (int r = 0; r < line.RunCount; r++)
            {
                var run = runs[line.FirstRun + r];
                if (run.Text.Length == 0) continue;
                mesh.AddText(new TextRun(run.Text, run.Font, size, new Vector2(left + run.X, y), run.Color));
            }
        }
    }

    private int BestFitSize(Rect rect, float wrap)
    {
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            _measure.Build(_text, _richText, _font, _fontStyle, mid, _lineSpacing, Color, wrap);
            bool fits = _measure.Height <= rect.Height + 0.5f && (!float.IsPositiveInfinity(wrap) || _measure.Width <= rect.Width + 0.5f)
                && (float.IsPositiveInfinity(wrap) || _measure.Width <= wrap + 0.5f);
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>A copy lays out into its own buffers.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _builtMetrics = null;
        _builtPrefMetrics = null;
        _prefStamp = -1;
    }
}
