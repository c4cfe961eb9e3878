using System.Numerics;

namespace Engine;

/// <summary>A seedable pseudo-random source (xoshiro128**): the same seed gives the same draws on every machine.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>Makes a source seeded from the clock.</summary>
    public RandomSource() : this(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks) { }

    /// <summary>Makes a source with a seed.</summary>
    public RandomSource(int seed) => InitState(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed)
    {
        // SplitMix32 spreads the seed over the whole state, so nearby seeds give unrelated sequences.
        uint x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A uniform integer in 0..span-1 without modulo bias.</summary>
    private ulong Below(ulong span)
    {
        if (span <= 1) return 0;
        ulong limit = (0x1_0000_0000UL / span) * span;
        while (true)
        {
            ulong r = NextUInt();
            if (r < limit) return r % span;
        }
    }

    /// <summary>An integer from min (included) to max (excluded); max not above min gives min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return (int)(minInclusive + (long)Below((ulong)((long)maxExclusive - minInclusive)));
    }

    /// <summary>An integer from min to max, both included (the bounds may come in either order).</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        ulong span = (ulong)((long)max - min) + 1;
        if (span > uint.MaxValue) return (int)NextUInt();
        return (int)(min + (long)Below(span));
    }

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max)
    {
        float v = min + (max - min) * Value;
        // Rounding may step just outside; keep the promise of the bounds.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A double from 0 (included) to 1 (excluded).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ (NextUInt() >> 11)) * (1.0 / (1UL << 53));

    /// <summary>True or false with even odds.</summary>
    public bool NextBool() => (NextUInt() & 1u) != 0;

    /// <summary>A point inside the unit circle (or on its edge), uniform over the disc.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Value * 2f - 1f, y = Value * 2f - 1f;
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A point on the unit circle.</summary>
    public Vector2 OnUnitCircle
    {
        get
        {
            float a = Value * MathF.Tau;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A point inside the unit sphere, uniform over the ball.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Value * 2f - 1f, Value * 2f - 1f, Value * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>Shuffles a list in place (Fisher-Yates), every order equally likely.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>One element of a non-empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> list) =>
        list.Count == 0 ? throw new ArgumentException("Cannot pick from an empty list.", nameof(list)) : list[Range(0, list.Count)];
}
