namespace Game.Art;

/// <summary>Seeded white noise (xorshift), so every build synthesizes the same sounds.</summary>
public struct NoiseSource
{
    private uint _state;
    private float _brown;

    /// <summary>Starts the generator from a seed (0 is replaced by a fixed non-zero value).</summary>
    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
        _brown = 0f;
    }

    /// <summary>Next white sample in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Next uniform value in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;

    /// <summary>Next brown (integrated, leaky) sample, roughly in [-1, 1].</summary>
    public float NextBrown()
    {
        _brown = (_brown + 0.02f * Next()) * 0.998f;
        return _brown * 3.5f;
    }
}
