using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;

namespace Game.Scenes;

/// <summary>
/// Small anti-aliased shapes drawn by code for scene pieces whose painted art is missing: a shaded, outlined ellipse and
/// a rounded panel with a bevel. Cached per shape for the process; only ever drawn, so the host drops their pixels once uploaded.
/// </summary>
public static class PlainShapes
{
    private static readonly SpriteCache Cache = new();

    /// <summary>An outlined ellipse with a top-left highlight and a lower shadow, of size w × h pixels.</summary>
    public static Sprite Ellipse(int w, int h, Color fill, float pixelsPerUnit, string key)
    {
        return Cached("ellipse/" + key, () =>
        {
            var tex = new Texture2D(w, h) { Name = "plain-ellipse-" + key, FilterMode = FilterMode.Bilinear };
            var px = tex.Pixels;
            float rx = w / 2f - 1f, ry = h / 2f - 1f;
            var outline = Shade(fill, 0.45f);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float nx = (x + 0.5f - w / 2f) / rx, ny = (y + 0.5f - h / 2f) / ry;
                    float d = (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
                    float cover = Math.Clamp(0.5f - d, 0f, 1f);
                    if (cover <= 0f) { px[y * w + x] = default; continue; }
                    float light = Math.Clamp(0.5f + 0.35f * (ny - nx * 0.4f), 0f, 1f);
                    var c = Color.Lerp(Shade(fill, 0.75f), Tint(fill, 0.35f), light);
                    float edge = Math.Clamp(d + 3.5f, 0f, 1f);
                    c = Color.Lerp(c, outline, edge);
                    px[y * w + x] = new Color(c.R, c.G, c.B, cover).ToColor32();
                }
            tex.Apply(false, makeNoLongerReadable: true);
            return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        });
    }

    /// <summary>A rounded panel of w × h pixels with a dark outline, a lighter top bevel and a shaded bottom; 9-sliced by its radius.</summary>
    public static Sprite Panel(int w, int h, int radius, Color fill, string key)
    {
        return Cached("panel/" + key, () =>
        {
            var tex = new Texture2D(w, h) { Name = "plain-panel-" + key, FilterMode = FilterMode.Bilinear };
            var px = tex.Pixels;
            var outline = Shade(fill, 0.4f);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float qx = MathF.Max(MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius), 0f);
                    float qy = MathF.Max(MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - radius), 0f);
                    float d = MathF.Sqrt(qx * qx + qy * qy) - (radius - 1f);
                    float cover = Math.Clamp(0.5f - d, 0f, 1f);
                    if (cover <= 0f) { px[y * w + x] = default; continue; }
                    float t = (y + 0.5f) / h;
                    var c = Color.Lerp(Shade(fill, 0.8f), Tint(fill, 0.15f), t);
                    if (y > h - radius * 0.9f && d < -3f) c = Color.Lerp(c, Tint(fill, 0.35f), 0.5f);
                    c = Color.Lerp(c, outline, Math.Clamp(d + 4f, 0f, 1f));
                    px[y * w + x] = new Color(c.R, c.G, c.B, cover * fill.A).ToColor32();
                }
            tex.Apply(false, makeNoLongerReadable: true);
            return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f).SetBorder(radius);
        });
    }

    /// <summary>A strip of water: a light wavy crest over a translucent body that deepens downward; tiles across x.</summary>
    public static Sprite Water(Color deep, Color crest, float pixelsPerUnit)
    {
        return Cached("water", () =>
        {
            const int w = 256, h = 96;
            var tex = new Texture2D(w, h) { Name = "plain-water", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Repeat };
            var px = tex.Pixels;
            for (int x = 0; x < w; x++)
            {
                float top = h - 10f + 3f * MathF.Sin(x * MathF.Tau / w * 3f) + 1.5f * MathF.Sin(x * MathF.Tau / w * 7f + 1f);
                for (int y = 0; y < h; y++)
                {
                    float d = top - (y + 0.5f);
                    float cover = Math.Clamp(d + 0.5f, 0f, 1f);
                    if (cover <= 0f) { px[y * w + x] = default; continue; }
                    float depth = Math.Clamp(d / h, 0f, 1f);
                    var c = Color.Lerp(Tint(deep, 0.25f), deep, depth);
                    float a = 0.72f + 0.2f * depth;
                    if (d < 5f)
                    {
                        float k = 1f - d / 5f;
                        c = Color.Lerp(c, crest, k);
                        a = MathF.Max(a, 0.9f * k);
                    }
                    px[y * w + x] = new Color(c.R, c.G, c.B, a * cover).ToColor32();
                }
            }
            tex.Apply(false, makeNoLongerReadable: true);
            return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 1f), pixelsPerUnit);
        });
    }

    /// <summary>A vertical gradient from the top colour down to the horizon colour, 4 × 256 pixels.</summary>
    public static Sprite Sky(Color top, Color horizon, string key)
    {
        return Cached("sky/" + key, () =>
        {
            var tex = new Texture2D(4, 256) { Name = "plain-sky-" + key, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
            var px = tex.Pixels;
            for (int y = 0; y < 256; y++)
            {
                float t = y / 255f;
                var c = Color.Lerp(horizon, top, t * t * (3f - 2f * t)).ToColor32();
                for (int x = 0; x < 4; x++) px[y * 4 + x] = c;
            }
            tex.Apply(false, makeNoLongerReadable: true);
            return Sprite.Create(tex, new Rect(0, 0, 4, 256), new Vector2(0.5f, 0.5f), 100f);
        });
    }

    /// <summary>A colour darkened toward black by a factor (1 keeps it).</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A colour lightened toward white by a fraction.</summary>
    public static Color Tint(Color c, float t) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), t);

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);
}
