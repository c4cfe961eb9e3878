using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Arsenal;

/// <summary>Plain outlined shapes for projectiles and the girder, used while the weapon art has no sprite of that name.</summary>
public static class WeaponShapes
{
    private const float PixelsPerUnit = 100f;
    private const float RocketPixelsPerUnit = 70f;
    private static readonly Color32 Outline = new(24, 20, 18, 255);

    /// <summary>A rocket 0.7 units long pointing left: olive body, red nose, dark fins.</summary>
    public static Sprite Rocket() => Paint(50, 20, RocketPixelsPerUnit, (x, y, w, h) =>
    {
        float cy = (h - 1) * 0.5f, dy = MathF.Abs(y - cy);
        if (x < 10) return dy <= (x + 1) * 0.55f ? new Color32(200, 50, 40, 255) : default;
        if (x < 40) return dy <= 5f ? Shade(new Color32(110, 125, 60, 255), y, h) : default;
        return dy <= 5f + (x - 40) * 0.45f ? new Color32(60, 62, 58, 255) : default;
    });

    /// <summary>A round grenade 0.36 units across with a lever on top.</summary>
    public static Sprite Grenade() => Paint(36, 40, PixelsPerUnit, (x, y, w, h) =>
    {
        float dx = x - 17.5f, dy = y - 17.5f;
        if (dx * dx + dy * dy <= 17f * 17f) return Shade(new Color32(70, 110, 55, 255), y, 36);
        if (y >= 33 && x >= 12 && x <= 24) return new Color32(150, 150, 150, 255);
        return default;
    });

    /// <summary>A steel girder 2.56 by 0.32 units with rivets.</summary>
    public static Sprite Girder() => Paint(256, 32, PixelsPerUnit, (x, y, w, h) =>
    {
        bool flange = y < 6 || y >= h - 6;
        var c = flange ? new Color32(170, 80, 50, 255) : new Color32(140, 62, 40, 255);
        if (!flange && (x % 32 == 16) && (y == 15 || y == 16)) c = new Color32(220, 200, 180, 255);
        return Shade(c, y, h);
    });

    private static Color32 Shade(Color32 c, int y, int h)
    {
        float k = 0.8f + 0.35f * y / Math.Max(1, h - 1);
        return new Color32((byte)Math.Min(255, c.R * k), (byte)Math.Min(255, c.G * k), (byte)Math.Min(255, c.B * k), c.A);
    }

    // Paints a shape, then darkens every opaque pixel that borders a transparent one into the outline.
    private static Sprite Paint(int w, int h, float pixelsPerUnit, Func<int, int, int, int, Color32> shape)
    {
        var texture = new Texture2D(w, h, TextureFormat.ARGB32, false) { FilterMode = FilterMode.Bilinear };
        var px = texture.Pixels;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            px[y * w + x] = shape(x, y, w, h);
        var copy = px.ToArray();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (copy[y * w + x].A == 0) continue;
            bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1
                || copy[y * w + x - 1].A == 0 || copy[y * w + x + 1].A == 0 || copy[(y - 1) * w + x].A == 0 || copy[(y + 1) * w + x].A == 0;
            if (edge) px[y * w + x] = Outline;
        }
        texture.Apply(false);
        return Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }
}
