namespace Game.Art;

/// <summary>Seeded integer hashes and smooth value noise for generated art; pure functions, so results never depend on call order.</summary>
public static class Noise
{
    /// <summary>A well-mixed 32-bit hash of two coordinates and a seed.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13 | h >> 19) * 0xC2B2AE3Du;
            h ^= (uint)y * 0x27D4EB2Fu;
            h = (h << 11 | h >> 21) * 0x165667B1u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A hash as a float in [0, 1).</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Value noise in [-1, 1] with smooth (quintic) steps between lattice points.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = Fade(x - x0), ty = Fade(y - y0);
        float a = Hash01(x0, y0, seed), b = Hash01(x0 + 1, y0, seed);
        float c = Hash01(x0, y0 + 1, seed), d = Hash01(x0 + 1, y0 + 1, seed);
        float ab = a + (b - a) * tx, cd = c + (d - c) * tx;
        return (ab + (cd - ab) * ty) * 2f - 1f;
    }

    /// <summary>One-dimensional value noise in [-1, 1].</summary>
    public static float Value(float x, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        float t = Fade(x - x0);
        float a = Hash01(x0, 0, seed), b = Hash01(x0 + 1, 0, seed);
        return (a + (b - a) * t) * 2f - 1f;
    }

    /// <summary>Fractal sum of octaves of 2D value noise, normalised to about [-1, 1].</summary>
    public static float Fbm(float x, float y, int seed, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f - 9.7f;
        }
        return sum / norm;
    }

    /// <summary>Fractal sum of octaves of 1D value noise, normalised to about [-1, 1].</summary>
    public static float Fbm(float x, int seed, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, seed + i * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.1f;
        }
        return sum / norm;
    }

    /// <summary>Hermite smoothing of t between two edges, clamped to [0, 1].</summary>
    public static float SmoothStep(float edge0, float edge1, float t)
    {
        float k = Math.Clamp((t - edge0) / (edge1 - edge0), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
