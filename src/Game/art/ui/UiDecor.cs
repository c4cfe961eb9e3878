/*
 * Paints two menu sprites in code, a cloud and a flock of birds, and hands out the same instance
 * at each request. The first read of Cloud or Birds runs its painter through a Lazy: shapes are
 * layered on a UiPainter, copied to a texture, made into a sprite at 64 pixels per unit and
 * trimmed by Cut. Later reads return the stored sprite.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Art.Ui;

/// <summary>Drifting decorations of the menu: a puffy cloud and a small flock of birds.</summary>
public static class UiDecor
{
    private static readonly Lazy<Sprite> CloudSprite = new(PaintCloud);
    private static readonly Lazy<Sprite> BirdsSprite = new(PaintBirds);

    /// <summary>A cloud, 5 by 2.5 world units.</summary>
    public static Sprite Cloud => CloudSprite.Value;

    /// <summary>Three birds in a loose V.</summary>
    public static Sprite Birds => BirdsSprite.Value;

    private static Sprite PaintCloud()
    {
        var p = new UiPainter(320, 160);
        (float X, float Y, float R)[] puffs = { (70, 60, 42), (130, 84, 58), (200, 78, 50), (250, 56, 38), (160, 50, 44) };
        // Min over the circles joins the puffs into one outline; max with 30 - y then drops what
        // lies below y = 30, giving a flat base. Without the cut the lowest puff would reach down
        // to y = 6 (50 - 44).
        Func<float, float, float> cloud = (x, y) =>
        {
            float d = MathF.Max(30f - y, -1000f);
            float m = float.MaxValue;
            foreach (var c in puffs) m = MathF.Min(m, UiPainter.Circle(x, y, c.X, c.Y, c.R));
            return MathF.Max(m, d);
        };
        p.Fill(cloud, (x, y) => UiPainter.VGrad(y, 24, 140, new Color(0.78f, 0.84f, 0.95f, 0.95f), new Color(1f, 1f, 1f, 0.98f)));
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 120, 118, 30, 12), new Color(1, 1, 1, 0.6f));
        return Cut(Sprite.Create(p.ToTexture("ui-cloud"), 64f));
    }

    private static Sprite PaintBirds()
    {
        var p = new UiPainter(160, 96);
        foreach (var (cx, cy, s) in new[] { (40f, 50f, 1f), (86f, 66f, 0.8f), (120f, 36f, 0.9f) })
        {
            var left = new[] { new Vector2(cx, cy), new Vector2(cx - 22 * s, cy + 12 * s), new Vector2(cx - 26 * s, cy + 8 * s), new Vector2(cx, cy - 4 * s) };
            var right = new[] { new Vector2(cx, cy), new Vector2(cx + 22 * s, cy + 12 * s), new Vector2(cx + 26 * s, cy + 8 * s), new Vector2(cx, cy - 4 * s) };
            // Min joins both wings into one fill, so the translucent colour is not blended twice
            // where they meet.
            p.Fill((x, y) => MathF.Min(UiPainter.Polygon(x, y, left), UiPainter.Polygon(x, y, right)), new Color(0.18f, 0.16f, 0.22f, 0.9f));
        }
        return Cut(Sprite.Create(p.ToTexture("ui-birds"), 64f));
    }

    // They drift over the menu on every beat: each step redraws only the pixels they show.
    private static Sprite Cut(Sprite s)
    {
        s.CutToVisible();
        return s;
    }
}
