using Engine.Rendering;

namespace Engine.MonoGame.Graphics;

/// <summary>Turns a text run into glyph quads on the batcher (FontStashSharp in the window host).</summary>
public interface ITextDrawer
{
    /// <summary>Draws a run; <paramref name="pixelsPerUnit"/> is the current block's screen pixels per unit, for crisp glyphs.</summary>
    void Draw(DrawBatcher batcher, in TextCommand text, float pixelsPerUnit);
}
