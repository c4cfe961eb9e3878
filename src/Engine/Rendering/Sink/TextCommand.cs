using System.Numerics;

namespace Engine.Rendering;

/// <summary>A run of text: lines separated by '\n' start at <see cref="Position"/> and go down by the font's line height.</summary>
public struct TextCommand
{
    /// <summary>Font.</summary>
    public Font Font;
    /// <summary>Em size in units of the block's space (pixels on screen, world units in a camera).</summary>
    public float Size;
    /// <summary>Text.</summary>
    public string Text;
    /// <summary>Top-left corner of the first line's box (the line's ascent is below it).</summary>
    public Vector2 Position;
    /// <summary>Colour.</summary>
    public Color Color;
    /// <summary>Counter-clockwise rotation about <see cref="Position"/>, in radians.</summary>
    public float Rotation;
    /// <summary>Blending.</summary>
    public BlendMode Blend;

    /// <summary>Makes an unrotated run.</summary>
    public TextCommand(Font font, float size, string text, Vector2 position, Color color)
    {
        Font = font; Size = size; Text = text; Position = position; Color = color; Rotation = 0; Blend = BlendMode.Normal;
    }
}
