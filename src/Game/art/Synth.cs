namespace Game.Art;

/// <summary>Building blocks of the synthesized sounds: time, pitch, oscillators, envelopes and buffer mixing.</summary>
public static class Synth
{
    /// <summary>Sample rate of every generated clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Seconds of one sample.</summary>
    public const float Dt = 1f / SampleRate;

    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Number of samples in a duration.</summary>
    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Sine of a phase given in cycles.</summary>
    public static float Sine(double phase) => MathF.Sin(TwoPi * (float)(phase - Math.Floor(phase)));

    /// <summary>Triangle of a phase in cycles, peak 1.</summary>
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Band-limited sawtooth (PolyBLEP) of a phase in cycles with the phase step per sample.</summary>
    public static float Saw(double phase, float step)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 2f * p - 1f - PolyBlep(p, step);
    }

    /// <summary>Band-limited pulse (PolyBLEP) with a duty cycle in (0, 1).</summary>
    public static float Pulse(double phase, float step, float duty)
    {
        float p = (float)(phase - Math.Floor(phase));
        float v = p < duty ? 1f : -1f;
        v += PolyBlep(p, step);
        float q = p - duty;
        if (q < 0f) q += 1f;
        v -= PolyBlep(q, step);
        // Keep the average near zero whatever the duty.
        return v - (2f * duty - 1f);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Attack-decay-sustain-release level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float hold, float attack, float decay, float sustain, float release)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t <= hold) return level;
        float held = Adsr(hold, float.MaxValue, attack, decay, sustain, release);
        float r = (t - hold) / release;
        return r >= 1f ? 0f : held * (1f - r) * (1f - r);
    }

    /// <summary>Percussive level: a short linear attack then an exponential decay with time constant tau.</summary>
    public static float Perc(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Adds src × gain into dst starting at offset, wrapping around the end of dst (for seamless loops).</summary>
    public static void MixWrapped(float[] dst, float[] src, int offset, float gain)
    {
        int n = dst.Length;
        int pos = ((offset % n) + n) % n;
        for (int i = 0; i < src.Length; i++)
        {
            dst[pos] += src[i] * gain;
            if (++pos == n) pos = 0;
        }
    }

    /// <summary>Adds src × gain into dst starting at offset; samples past the end are dropped.</summary>
    public static void Mix(float[] dst, float[] src, int offset, float gain)
    {
        int end = Math.Min(dst.Length, offset + src.Length);
        for (int i = Math.Max(0, offset); i < end; i++) dst[i] += src[i - offset] * gain;
    }

    /// <summary>Ramps the first and last samples in and out so a one-shot starts and ends at silence.</summary>
    public static void FadeEdges(float[] buf, float fadeIn, float fadeOut)
    {
        int a = Math.Min(buf.Length / 2, Samples(fadeIn));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length / 2, Samples(fadeOut));
        for (int i = 0; i < b; i++)
        {
            float g = i / (float)b;
            buf[buf.Length - 1 - i] *= g * g;
        }
    }

    /// <summary>Makes a loop seamless: the extra tail beyond <paramref name="loopLength"/> is cross-faded (equal power) into the start.</summary>
    public static float[] CrossfadeLoop(float[] source, int loopLength)
    {
        int fade = source.Length - loopLength;
        if (fade <= 0) throw new ArgumentException("The source needs a tail beyond the loop length.", nameof(source));
        var loop = new float[loopLength];
        Array.Copy(source, loop, loopLength);
        for (int i = 0; i < fade && i < loopLength; i++)
        {
            float x = (i + 0.5f) / fade;
            float gIn = MathF.Sin(x * MathF.PI * 0.5f);
            float gOut = MathF.Cos(x * MathF.PI * 0.5f);
            loop[i] = source[i] * gIn + source[loopLength + i] * gOut;
        }
        return loop;
    }
}
