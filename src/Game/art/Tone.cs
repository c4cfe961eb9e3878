using System.Numerics;

namespace Game.Art;

/// <summary>The colours of one painted material: highlight, base, shadow and the outline ink (linear 0..1 RGB).</summary>
public readonly record struct Tone(Vector3 Light, Vector3 Base, Vector3 Shadow, Vector3 Ink)
{
    /// <summary>A tone derived from a base colour given as 0xRRGGBB: a warm highlight, a cooler shadow, a dark ink.</summary>
    public static Tone Of(uint rgb, float lift = 0.38f, float drop = 0.32f)
    {
        var b = Rgb(rgb);
        var light = Vector3.Lerp(b, new Vector3(1f, 0.98f, 0.9f), lift);
        // Shadows lean a little toward blue-violet, as painted shadows do.
        var shadow = Vector3.Lerp(b * (1f - drop), new Vector3(0.18f, 0.12f, 0.32f), 0.18f);
        var ink = Vector3.Lerp(b * 0.32f, new Vector3(0.12f, 0.07f, 0.14f), 0.45f);
        return new Tone(light, b, shadow, ink);
    }

    /// <summary>A colour given as 0xRRGGBB.</summary>
    public static Vector3 Rgb(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    /// <summary>The same tone with another outline ink.</summary>
    public Tone WithInk(Vector3 ink) => this with { Ink = ink };

    /// <summary>The colour at a shading value: -1 full shadow, 0 base, +1 full highlight, in soft cartoon bands.</summary>
    public Vector3 At(float s)
    {
        if (s >= 0f) return Vector3.Lerp(Base, Light, Smooth(0.28f, 0.62f, s));
        return Vector3.Lerp(Base, Shadow, Smooth(0.12f, 0.5f, -s));
    }

    /// <summary>Hermite step between two edges.</summary>
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
