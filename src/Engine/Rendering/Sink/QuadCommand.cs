using System.Numerics;

namespace Engine.Rendering;

/// <summary>A textured quad: a source rectangle in texture pixels mapped onto four corners, with a colour per corner.</summary>
public struct QuadCommand
{
    /// <summary>Texture; null draws the corner colours alone.</summary>
    public Texture2D? Texture;
    /// <summary>Source rectangle in texture pixels, origin at the bottom-left texel.</summary>
    public Rect Source;
    /// <summary>Corner that shows the source's bottom-left.</summary>
    public Vector2 BottomLeft;
    /// <summary>Corner that shows the source's bottom-right.</summary>
    public Vector2 BottomRight;
    /// <summary>Corner that shows the source's top-right.</summary>
    public Vector2 TopRight;
    /// <summary>Corner that shows the source's top-left.</summary>
    public Vector2 TopLeft;
    /// <summary>Colour at the bottom-left corner.</summary>
    public Color32 ColorBottomLeft;
    /// <summary>Colour at the bottom-right corner.</summary>
    public Color32 ColorBottomRight;
    /// <summary>Colour at the top-right corner.</summary>
    public Color32 ColorTopRight;
    /// <summary>Colour at the top-left corner.</summary>
    public Color32 ColorTopLeft;
    /// <summary>Blending.</summary>
    public BlendMode Blend;

    /// <summary>Makes an axis-aligned quad with one tint.</summary>
    public static QuadCommand Axis(Texture2D? texture, Rect source, Rect target, Color tint, BlendMode blend = BlendMode.Normal)
    {
        var q = new QuadCommand
        {
            Texture = texture,
            Source = source,
            BottomLeft = new Vector2(target.XMin, target.YMin),
            BottomRight = new Vector2(target.XMax, target.YMin),
            TopRight = new Vector2(target.XMax, target.YMax),
            TopLeft = new Vector2(target.XMin, target.YMax),
            Blend = blend,
        };
        q.SetTint(tint.ToColor32());
        return q;
    }

    /// <summary>Sets all four corner colours.</summary>
    public void SetTint(Color32 c) => ColorBottomLeft = ColorBottomRight = ColorTopRight = ColorTopLeft = c;
}
