using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// A small premultiplied RGBA painting surface (y up, pixel centres at i + 0.5) that draws <see cref="ArtShape"/>s with
/// anti-aliased coverage: cartoon shapes with an outline and banded shading lit from the top left, flat fills and glows.
/// </summary>
public sealed class ArtCanvas
{
    private static readonly Vector2 LightDir = Vector2.Normalize(new Vector2(-0.8f, 1f));
    private readonly Vector4[] _px;

    /// <summary>Makes a transparent canvas.</summary>
    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The premultiplied pixel at x, y (y from the bottom).</summary>
    public Vector4 this[int x, int y] => _px[y * Width + x];

    /// <summary>
    /// A cartoon shape: a dark outline of <paramref name="outline"/> pixels (a little thicker underneath), a fill in three
    /// soft bands of the tone (highlight toward the top left, shadow toward the bottom right) and an optional clip.
    /// </summary>
    public void Shape(ArtShape s, Tone tone, float outline = 2.5f, float bevel = 8f, ArtShape? clip = null, float alpha = 1f)
    {
        var f = s.Distance;
        var centre = (s.Min + s.Max) * 0.5f;
        var half = Vector2.Max((s.Max - s.Min) * 0.5f, new Vector2(1f));
        var clipF = clip?.Distance;
        float grow = outline + 2f;
        Each(s.Min - new Vector2(grow), s.Max + new Vector2(grow), p =>
        {
            float d = f(p);
            // Far outside, nothing; the shifted sample that thickens the outline below matters only near the edge.
            if (d > outline + 2f) return default;
            float dOut = (outline > 0f && d > -1f ? MathF.Min(d, f(p + new Vector2(0f, 0.9f))) : d) - outline;
            float aOut = Math.Clamp(0.5f - dOut, 0f, 1f);
            if (aOut <= 0f) return default;
            float aFill = Math.Clamp(0.5f - d, 0f, 1f);
            var colour = tone.Ink;
            if (aFill > 0f)
            {
                float rim = 1f - Tone.Smooth(0f, bevel, -d);
                float body = Vector2.Dot((p - centre) / half, LightDir) * 0.6f;
                float lit = 0f;
                if (rim > 0f)
                {
                    var g = new Vector2(f(p + new Vector2(0.7f, 0f)) - d, f(p + new Vector2(0f, 0.7f)) - d);
                    float gl = g.Length();
                    if (gl > 1e-5f) lit = Vector2.Dot(g / gl, LightDir) * rim * 0.95f;
                }
                colour = Vector3.Lerp(tone.Ink, tone.At(Math.Clamp(lit + body, -1f, 1f)), aFill);
            }
            float a = aOut * alpha;
            if (clipF != null) a *= Math.Clamp(0.5f - clipF(p), 0f, 1f);
            return new Vector4(colour * a, a);
        });
    }

    /// <summary>A flat fill with an edge softness in pixels (1 is a crisp anti-aliased edge).</summary>
    public void Flat(ArtShape s, Vector3 colour, float alpha = 1f, ArtShape? clip = null, float soft = 1f)
    {
        var f = s.Distance;
        var clipF = clip?.Distance;
        float grow = soft + 1f;
        Each(s.Min - new Vector2(grow), s.Max + new Vector2(grow), p =>
        {
            float a = Math.Clamp(0.5f - f(p) / soft, 0f, 1f) * alpha;
            if (a <= 0f) return default;
            if (clipF != null) a *= Math.Clamp(0.5f - clipF(p), 0f, 1f);
            return new Vector4(colour * a, a);
        });
    }

    /// <summary>An outlined flat shape: ink ring of <paramref name="outline"/> pixels around a flat fill.</summary>
    public void Inked(ArtShape s, Vector3 fill, Vector3 ink, float outline = 2f, ArtShape? clip = null)
    {
        Flat(s.Grow(outline), ink, 1f, clip);
        Flat(s, fill, 1f, clip);
    }

    /// <summary>A radial glow: colour at the centre fading to nothing at radius r with the given falloff power.</summary>
    public void Glow(Vector2 c, float r, Vector3 colour, float alpha = 1f, float power = 2f)
    {
        Each(c - new Vector2(r), c + new Vector2(r), p =>
        {
            float t = 1f - Vector2.Distance(p, c) / r;
            if (t <= 0f) return default;
            float a = MathF.Pow(t, power) * alpha;
            return new Vector4(colour * a, a);
        });
    }

    /// <summary>Runs a shader over a box of pixels; it answers a premultiplied colour laid over what is there.</summary>
    public void Paint(Vector2 min, Vector2 max, Func<Vector2, Vector4> shader) => Each(min, max, shader);

    /// <summary>Multiplies the alpha of every pixel by a mask (premultiplied colours scale with it).</summary>
    public void Mask(Func<Vector2, float> mask)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                _px[y * Width + x] *= Math.Clamp(mask(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
    }

    /// <summary>Turns the picture half way round (a point mirrored through the centre).</summary>
    public void Turn180() => Array.Reverse(_px);

    /// <summary>Writes the canvas into a texture at a pixel offset, as straight (not premultiplied) colours.</summary>
    public void CopyTo(Texture2D texture, int ox, int oy)
    {
        var dst = texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            int row = (oy + y) * texture.Width + ox;
            for (int x = 0; x < Width; x++)
            {
                var v = _px[y * Width + x];
                if (v.W <= 1f / 512f)
                {
                    dst[row + x] = default;
                    continue;
                }
                var c = new Vector3(v.X, v.Y, v.Z) / v.W;
                dst[row + x] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(v.W));
            }
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void Each(Vector2 min, Vector2 max, Func<Vector2, Vector4> shader)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var src = shader(new Vector2(x + 0.5f, y + 0.5f));
                if (src.W <= 0f) continue;
                ref var d = ref _px[y * Width + x];
                d = src + d * (1f - src.W);
            }
    }
}
