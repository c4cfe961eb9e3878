namespace Game.Art;

/// <summary>Level measurements and level matching of generated sounds.</summary>
public static class SoundLevels
{
    /// <summary>Highest absolute sample value the bank produces; peaks stay below it.</summary>
    public const float Ceiling = 0.89f;

    private const float KneeFraction = 0.6f;

    /// <summary>Largest absolute sample value.</summary>
    public static float Peak(ReadOnlySpan<float> buf)
    {
        float p = 0f;
        foreach (float v in buf) p = Math.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Root mean square over the whole buffer.</summary>
    public static float Rms(ReadOnlySpan<float> buf)
    {
        if (buf.Length == 0) return 0f;
        double sum = 0;
        foreach (float v in buf) sum += v * (double)v;
        return (float)Math.Sqrt(sum / buf.Length);
    }

    /// <summary>Root mean square of the loudest window (0.3 s by default): how loud a short sound feels.</summary>
    public static float LoudestRms(ReadOnlySpan<float> buf, float window = 0.3f)
    {
        int w = Math.Clamp(Synth.Samples(window), 1, Math.Max(1, buf.Length));
        if (buf.Length <= w) return Rms(buf);
        double sum = 0;
        for (int i = 0; i < w; i++) sum += buf[i] * (double)buf[i];
        double best = sum;
        for (int i = w; i < buf.Length; i++)
        {
            sum += buf[i] * (double)buf[i] - buf[i - w] * (double)buf[i - w];
            if (sum > best) best = sum;
        }
        return (float)Math.Sqrt(Math.Max(0, best) / w);
    }

    /// <summary>Decibels relative to full scale of a linear level.</summary>
    public static float ToDb(float level) => level <= 1e-9f ? -180f : 20f * MathF.Log10(level);

    /// <summary>Linear level of decibels relative to full scale.</summary>
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Smooth limiter: linear below the knee, approaching but never reaching the ceiling above it.</summary>
    public static float SoftLimit(float x, float ceiling = Ceiling)
    {
        float knee = ceiling * KneeFraction;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float room = ceiling - knee;
        float y = knee + room * MathF.Tanh((a - knee) / room);
        return x < 0f ? -y : y;
    }

    /// <summary>Scales the buffer so its loudest window (of <paramref name="window"/> seconds) sits at <paramref name="targetDb"/>, then soft-limits the peaks.</summary>
    public static void MatchLevel(float[] buf, float targetDb, float window = 0.3f)
    {
        float loud = LoudestRms(buf, window);
        if (loud <= 1e-9f) return;
        float gain = FromDb(targetDb) / loud;
        for (int i = 0; i < buf.Length; i++) buf[i] = SoftLimit(buf[i] * gain);
    }
}
