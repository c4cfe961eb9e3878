using Engine.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Draws text runs with FontStashSharp: glyphs are rasterised at the run's size in screen pixels, then placed in the block's
/// space. A run's glyph quads are laid out once and kept (a menu draws the same labels every frame), until the font's glyph
/// atlases change.
/// </summary>
public sealed class FontStashTextDrawer : ITextDrawer, IFontStashRenderer2
{
    // Runs kept before the whole store is dropped (counters that tick make new runs).
    private const int MaxRuns = 1024;

    private sealed class Run
    {
        public readonly List<(Microsoft.Xna.Framework.Graphics.Texture2D Texture, VertexPositionColorTexture TopLeft, VertexPositionColorTexture TopRight,
            VertexPositionColorTexture BottomLeft, VertexPositionColorTexture BottomRight)> Quads = new();
        public int Atlases;
    }

    private readonly Dictionary<(FontStashSharp.DynamicSpriteFont Font, string Text, uint Color), Run> _runs = new();
    private Run? _laying;
    private readonly FontLibrary _fonts;
    private System.Numerics.Vector2 _origin;
    private float _scale, _cos = 1, _sin;
    private BlendMode _blend;

    /// <summary>Makes the drawer over a font library and a device (FontStashSharp makes its glyph textures there).</summary>
    public FontStashTextDrawer(FontLibrary fonts, GraphicsDevice device)
    {
        _fonts = fonts;
        GraphicsDevice = device;
    }

    /// <inheritdoc/>
    public GraphicsDevice GraphicsDevice { get; }

    /// <inheritdoc/>
    public void Draw(DrawBatcher batcher, in TextCommand text, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) pixelsPerUnit = 1;
        int px = Math.Clamp((int)MathF.Round(text.Size * pixelsPerUnit), 1, 512);
        var face = text.Font ?? Font.Default;
        var font = _fonts.Get(face.Name, face.Style, px);
        _origin = text.Position;
        _scale = text.Size / px;
        _cos = MathF.Cos(text.Rotation);
        _sin = MathF.Sin(text.Rotation);
        _blend = text.Blend;
        var color = DrawBatcher.Pm(text.Color.ToColor32());
        var key = (font, text.Text, color.PackedValue);
        int atlases = font.FontSystem.Atlases.Count;
        if (!_runs.TryGetValue(key, out var run) || run.Atlases != atlases)
        {
            if (_runs.Count >= MaxRuns) _runs.Clear();
            _laying = run = new Run();
            try { font.DrawText(this, text.Text, Microsoft.Xna.Framework.Vector2.Zero, color); }
            finally { _laying = null; }
            // A new atlas may have come with this run's glyphs: the others are laid out again.
            if (font.FontSystem.Atlases.Count != atlases) _runs.Clear();
            run.Atlases = font.FontSystem.Atlases.Count;
            _runs[key] = run;
        }
        // Glyph space is pixels with y down from the run's top-left; the block's space has y up.
        foreach (var q in run.Quads) batcher.AddGlyphQuad(q.Texture, _blend, Place(q.TopLeft), Place(q.TopRight), Place(q.BottomLeft), Place(q.BottomRight));
    }

    /// <inheritdoc/>
    public void DrawQuad(Microsoft.Xna.Framework.Graphics.Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _laying?.Quads.Add((texture, topLeft, topRight, bottomLeft, bottomRight));
    }

    private VertexPositionColorTexture Place(VertexPositionColorTexture v)
    {
        float x = v.Position.X * _scale, y = -v.Position.Y * _scale;
        v.Position = new XVector3(_origin.X + x * _cos - y * _sin, _origin.Y + x * _sin + y * _cos, 0);
        return v;
    }
}
