using Engine.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame.Graphics;

/// <summary>Draws text runs with FontStashSharp: glyphs are rasterised at the run's size in screen pixels, then placed in the block's space.</summary>
public sealed class FontStashTextDrawer : ITextDrawer, IFontStashRenderer2
{
    private readonly FontLibrary _fonts;
    private DrawBatcher? _batcher;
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
        _batcher = batcher;
        _origin = text.Position;
        _scale = text.Size / px;
        _cos = MathF.Cos(text.Rotation);
        _sin = MathF.Sin(text.Rotation);
        _blend = text.Blend;
        var color = DrawBatcher.Pm(text.Color.ToColor32());
        font.DrawText(this, text.Text, Microsoft.Xna.Framework.Vector2.Zero, color);
        _batcher = null;
    }

    /// <inheritdoc/>
    public void DrawQuad(Microsoft.Xna.Framework.Graphics.Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (_batcher == null) return;
        // Glyph space is pixels with y down from the run's top-left; the block's space has y up.
        _batcher.AddGlyphQuad(texture, _blend, Place(topLeft), Place(topRight), Place(bottomLeft), Place(bottomRight));
    }

    private VertexPositionColorTexture Place(VertexPositionColorTexture v)
    {
        float x = v.Position.X * _scale, y = -v.Position.Y * _scale;
        v.Position = new XVector3(_origin.X + x * _cos - y * _sin, _origin.Y + x * _sin + y * _cos, 0);
        return v;
    }
}
