using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Nine-slice borders of sprites, in sprite pixels (left, bottom, right, top). Kept beside the sprite rather than in it,
/// so art code marks a sprite as sliceable once and every sliced or tiled image uses the same borders.
/// </summary>
public static class SpriteBorders
{
    private sealed class Box
    {
        public Vector4 Value;
    }

    private static readonly ConditionalWeakTable<Sprite, Box> Table = new();

    /// <summary>The borders of a sprite in pixels: x left, y bottom, z right, w top (zero when none were set).</summary>
    public static Vector4 GetBorder(this Sprite sprite) => Table.TryGetValue(sprite, out var b) ? b.Value : Vector4.Zero;

    /// <summary>Sets the borders of a sprite in pixels: x left, y bottom, z right, w top; they are clamped to the sprite's size.</summary>
    public static Sprite SetBorder(this Sprite sprite, Vector4 border)
    {
        var r = sprite.Rect;
        border = Vector4.Max(border, Vector4.Zero);
        border.X = MathF.Min(border.X, r.Width);
        border.Z = MathF.Min(border.Z, r.Width - border.X);
        border.Y = MathF.Min(border.Y, r.Height);
        border.W = MathF.Min(border.W, r.Height - border.Y);
        Table.AddOrUpdate(sprite, new Box { Value = border });
        return sprite;
    }

    /// <summary>Sets the same border on all four sides.</summary>
    public static Sprite SetBorder(this Sprite sprite, float all) => sprite.SetBorder(new Vector4(all));

    /// <summary>Whether the sprite has any border.</summary>
    public static bool HasBorder(this Sprite sprite) => sprite.GetBorder() != Vector4.Zero;
}
