using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Art.Ui;

/// <summary>
/// A small premultiplied-alpha canvas for UI art: shapes are signed distance functions in pixels (negative inside),
/// filled with one pixel of anti-aliased edge and a shading function; y grows upward like the textures.
/// </summary>
public sealed class UiPainter
{
    private readonly Vector4[] _px;

    /// <summary>Makes a clear canvas.</summary>
    public UiPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>Canvas width in pixels.</summary>
    public int Width { get; }

    /// <summary>Canvas height in pixels.</summary>
    public int Height { get; }

    /// <summary>Fills a shape: <paramref name="sdf"/> gives the signed distance at a pixel centre, <paramref name="shade"/> its colour.</summary>
    public void Fill(Func<float, float, float> sdf, Func<float, float, Color> shade, float feather = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d = sdf(px, py);
                if (d > feather) continue;
                float cover = Math.Clamp(0.5f - d / feather, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, shade(px, py), cover);
            }
    }

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(Func<float, float, float> sdf, Color color, float feather = 1f) => Fill(sdf, (_, _) => color, feather);

    /// <summary>Draws the band of a shape's edge between <paramref name="inner"/> and <paramref name="outer"/> pixels from it.</summary>
    public void Stroke(Func<float, float, float> sdf, float width, Color color) =>
        Fill((x, y) => MathF.Abs(sdf(x, y)) - width * 0.5f, color);

    /// <summary>A soft shadow under a shape: its distance blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<float, float, float> sdf, Vector2 offset, float blur, Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(x + 0.5f - offset.X, y + 0.5f - offset.Y);
                float a = 1f - Math.Clamp((d + blur * 0.3f) / blur, 0f, 1f);
                if (a > 0f) Blend(x, y, color, a * a);
            }
    }

    /// <summary>Blends a colour over pixel (x, y) with coverage <paramref name="cover"/>.</summary>
    public void Blend(int x, int y, Color c, float cover)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * cover;
        ref var p = ref _px[y * Width + x];
        p = new Vector4(c.R * a, c.G * a, c.B * a, a) + p * (1f - a);
    }

    /// <summary>Copies the canvas into a new texture (straight alpha).</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var dst = tex.Pixels;
        for (int i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            float a = p.W;
            dst[i] = a <= 0f ? new Color32(0, 0, 0, 0)
                : new Color32(B(p.X / a), B(p.Y / a), B(p.Z / a), B(a));
        }
        // Only ever drawn: the host may drop the pixels once they are on the GPU.
        tex.Apply(false, makeNoLongerReadable: true);
        return tex;
    }

    private static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Signed distance to a rounded box centred at (cx, cy) with half size (hx, hy) and corner radius r.</summary>
    public static float RoundBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r, qy = MathF.Abs(y - cy) - hy + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>Signed distance to a circle.</summary>
    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>Signed distance to an ellipse (approximate, good near the edge).</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>Signed distance to a closed polygon.</summary>
    public static float Polygon(float x, float y, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            var w = new Vector2(x, y) - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - e * t).Length());
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * e.X / e.Y) inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>The corners of a five-pointed star centred at (cx, cy).</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float ang = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(ang), cy + r * MathF.Sin(ang));
        }
        return pts;
    }

    /// <summary>Vertical blend from <paramref name="bottom"/> at y = y0 to <paramref name="top"/> at y = y1.</summary>
    public static Color VGrad(float y, float y0, float y1, Color bottom, Color top) =>
        Color.Lerp(bottom, top, Math.Clamp((y - y0) / (y1 - y0), 0f, 1f));
}
