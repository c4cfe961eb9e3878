using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A run of one line of text in one style, placed in a rectangle's local space by the top-left of its line box.</summary>
public struct TextRun
{
    /// <summary>The characters (no line breaks).</summary>
    public string Text;
    /// <summary>Font in the run's style.</summary>
    public Font Font;
    /// <summary>Em size in local units.</summary>
    public float Size;
    /// <summary>Top-left of the line box in local space.</summary>
    public Vector2 Position;
    /// <summary>Colour.</summary>
    public Color Color;

    /// <summary>Makes a run.</summary>
    public TextRun(string text, Font font, float size, Vector2 position, Color color)
    {
        Text = text; Font = font; Size = size; Position = position; Color = color;
    }
}
