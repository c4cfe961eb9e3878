namespace Game.Art;

/// <summary>Second-order filter (RBJ cookbook forms) with its own state; coefficients may change per sample for sweeps.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    /// <summary>A low-pass at a cutoff frequency with a resonance q (0.707 is flat).</summary>
    public static Biquad LowPass(float freq, float q)
    {
        var f = new Biquad();
        f.SetLowPass(freq, q);
        return f;
    }

    /// <summary>A high-pass at a cutoff frequency.</summary>
    public static Biquad HighPass(float freq, float q)
    {
        var f = new Biquad();
        f.SetHighPass(freq, q);
        return f;
    }

    /// <summary>A band-pass (constant peak gain) around a centre frequency.</summary>
    public static Biquad BandPass(float freq, float q)
    {
        var f = new Biquad();
        f.SetBandPass(freq, q);
        return f;
    }

    /// <summary>Retunes as a low-pass, keeping the state.</summary>
    public void SetLowPass(float freq, float q)
    {
        Prepare(freq, q, out float cos, out float alpha);
        float a0 = 1f + alpha;
        _b0 = (1f - cos) * 0.5f / a0;
        _b1 = (1f - cos) / a0;
        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    /// <summary>Retunes as a high-pass, keeping the state.</summary>
    public void SetHighPass(float freq, float q)
    {
        Prepare(freq, q, out float cos, out float alpha);
        float a0 = 1f + alpha;
        _b0 = (1f + cos) * 0.5f / a0;
        _b1 = -(1f + cos) / a0;
        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    /// <summary>Retunes as a band-pass, keeping the state.</summary>
    public void SetBandPass(float freq, float q)
    {
        Prepare(freq, q, out float cos, out float alpha);
        float a0 = 1f + alpha;
        _b0 = alpha / a0;
        _b1 = 0f;
        _b2 = -alpha / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    private static void Prepare(float freq, float q, out float cos, out float alpha)
    {
        float f = Math.Clamp(freq, 10f, Synth.SampleRate * 0.45f);
        float w = 2f * MathF.PI * f / Synth.SampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * Math.Max(0.05f, q));
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
