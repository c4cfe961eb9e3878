using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Text in the world, drawn by cameras like sprites. One em is <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10
/// world units, scaled by the object's y scale; the block is placed on the object's position by <see cref="Anchor"/>.
/// </summary>
public sealed class TextMesh : Renderer, IColorTarget
{
    private static readonly (float X, float Y)[] AnchorOffsets =
    {
        (0f, 0f), (0.5f, 0f), (1f, 0f),
        (0f, 0.5f), (0.5f, 0.5f), (1f, 0.5f),
        (0f, 1f), (0.5f, 1f), (1f, 1f),
    };

    private string _text = "";
    private string[] _lines = { "" };

    /// <summary>The text; '\n' breaks lines.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _lines = value.Split('\n');
        }
    }

    /// <summary>Font.</summary>
    public Font Font { get; set; } = Font.Default;

    /// <summary>Font size (13 when 0).</summary>
    public int FontSize { get; set; }

    /// <summary>World size factor.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Line spacing factor.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the block sits on the position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Alignment of lines within the block.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>Em size in world units, the object's scale included.</summary>
    public float WorldSize => CharacterSize * (FontSize == 0 ? 13 : FontSize) * 0.1f * Math.Abs(Transform.LossyScale.Y);

    /// <summary>Size of the text block in world units.</summary>
    public Vector2 BlockSize
    {
        get
        {
            float size = WorldSize, widest = 0;
            foreach (var line in _lines) widest = Math.Max(widest, Font.MeasureWidth(line, size));
            return new Vector2(widest, LineStep(size) * _lines.Length);
        }
    }

    private float LineStep(float size) => Font.LineHeight(size) * LineSpacing;

    /// <inheritdoc/>
    public override bool IsVisible => base.IsVisible && _text.Length > 0;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var size = BlockSize;
            var (ax, ay) = AnchorOffsets[(int)Anchor];
            var p = Transform.Position;
            var topLeft = new Vector2(p.X - ax * size.X, p.Y + ay * size.Y);
            return new Bounds(new Vector3(topLeft.X + size.X / 2, topLeft.Y - size.Y / 2, p.Z), new Vector3(size, 0));
        }
    }

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        float size = WorldSize;
        if (size <= 0) return;
        var block = BlockSize;
        var (ax, ay) = AnchorOffsets[(int)Anchor];
        var p = Transform.Position;
        float angle = Transform.EulerAngles.Z * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float step = LineStep(size);
        var color = Color * SharedMaterial.Color;
        for (int i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            float w = Font.MeasureWidth(line, size);
            float align = Alignment switch { TextAlignment.Center => (block.X - w) / 2, TextAlignment.Right => block.X - w, _ => 0 };
            // Offset of this line's top-left from the anchor point, rotated with the object.
            float lx = -ax * block.X + align, ly = ay * block.Y - i * step;
            var pos = new Vector2(p.X + lx * cos - ly * sin, p.Y + lx * sin + ly * cos);
            sink.DrawText(new TextCommand(Font, size, line, pos, color) { Rotation = angle, Blend = SharedMaterial.Blend });
        }
    }
}
