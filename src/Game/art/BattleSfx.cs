/*
 * Synthesizes the battle's sounds sample by sample. A typical generator sizes a buffer from a
 * length in seconds, mixes pitched oscillators with filtered noise under decaying envelopes, then
 * fades the edges to avoid clicks. Phase is counted in cycles, so each sample adds frequency times
 * Synth.Dt. Noise sources and filters are locals made with fixed seeds, so calls share no state.
 * Whoosh and Bubble must run after the main loop, which assigns samples and would overwrite them,
 * and before the fade.
 */
namespace Game.Art;

/// <summary>Generators of the battle's movement, weapon and hit sounds as mono PCM at <see cref="Synth.SampleRate"/>.</summary>
public static class BattleSfx
{
    /// <summary>Landing: a soft squashy thud.</summary>
    public static float[] Land()
    {
        var buf = new float[Synth.Samples(0.28f)];
        var noise = new NoiseSource(501u);
        var lp = Biquad.LowPass(700f, 0.8f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // Adding up the phase keeps the wave continuous while the pitch falls: 180 Hz at the
            // start, about 110 Hz after 0.03 s, then settling towards 70 Hz.
            phase += (70f + 110f * MathF.Exp(-t / 0.03f)) * Synth.Dt;
            buf[i] = Synth.Sine(phase) * Synth.Perc(t, 0.002f, 0.06f) + lp.Process(noise.Next()) * Synth.Perc(t, 0.001f, 0.03f) * 1.4f;
        }
        Synth.FadeEdges(buf, 0.0005f, 0.04f);
        return buf;
    }

    /// <summary>A walking step: a tiny wet squelch.</summary>
    public static float[] Step()
    {
        var buf = new float[Synth.Samples(0.14f)];
        var noise = new NoiseSource(503u);
        var bp = Biquad.BandPass(900f, 1.6f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // The band centre climbs from 500 to 1400 Hz over the step. Retuning every 16th sample
            // saves trigonometry, and SetBandPass keeps the filter's history, so the sweep runs on
            // without a restart.
            if ((i & 15) == 0) bp.SetBandPass(500f + 900f * (t / 0.14f), 1.6f);
            phase += (240f + 260f * t / 0.14f) * Synth.Dt;
            buf[i] = bp.Process(noise.Next()) * Synth.Perc(t, 0.004f, 0.03f) * 1.5f + Synth.Sine(phase) * Synth.Perc(t, 0.003f, 0.025f) * 0.4f;
        }
        Synth.FadeEdges(buf, 0.001f, 0.03f);
        return buf;
    }

    /// <summary>Launch: a thump and a hiss that rushes away.</summary>
    public static float[] Launch()
    {
        var buf = new float[Synth.Samples(0.6f)];
        var noise = new NoiseSource(509u);
        var lp = Biquad.LowPass(1200f, 0.7f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            phase += (60f + 140f * MathF.Exp(-t / 0.025f)) * Synth.Dt;
            buf[i] = Synth.Sine(phase) * Synth.Perc(t, 0.001f, 0.07f) * 0.9f + lp.Process(noise.Next()) * Synth.Perc(t, 0.001f, 0.05f);
        }
        SfxSynth.Whoosh(buf, 0.02f, 0.55f, 3000f, 900f, 0.7f, 511u);
        Synth.FadeEdges(buf, 0.0005f, 0.08f);
        return buf;
    }

    /// <summary>Flight whistle: a seamless loop of an airy tone that wavers.</summary>
    public static float[] WhistleLoop()
    {
        int loop = Synth.Samples(1.5f);
        var buf = new float[loop];
        var noise = new NoiseSource(521u);
        var bp = Biquad.BandPass(1700f, 6f);
        // Runs the narrow filter in before anything is kept, so the loop doesn't begin with its
        // resonance still building up.
        for (int i = 0; i < 4096; i++) bp.Process(noise.Next());
        // A quarter second longer than the loop, which gives CrossfadeLoop material to blend over
        // the seam.
        var raw = new float[loop + Synth.Samples(0.25f)];
        for (int i = 0; i < raw.Length; i++) raw[i] = bp.Process(noise.Next()) * 0.8f;
        var air = Synth.CrossfadeLoop(raw, loop);
        for (int i = 0; i < buf.Length; i++)
        {
            // Position in the loop from 0 to just under 1, not seconds; the cast avoids an integer
            // division that would give 0 throughout.
            double cycles = (double)i / loop;
            // Whole cycles of the tone and its waver per loop, so the seam is clean.
            double tone = cycles * 2400 + 6.0 / (2 * Math.PI) * Synth.Sine(cycles * 3);
            // Over 1.5 s, 2400 cycles make a tone near 1600 Hz, the 3 wavers bend it by about 12
            // Hz either way, and its level swings 6 times between 0.22 and 0.38.
            buf[i] = air[i] + Synth.Sine(tone) * (0.3f + 0.08f * Synth.Sine(cycles * 6));
        }
        // Returned without an edge fade, which would be heard as a dip at each repeat.
        return buf;
    }

    /// <summary>A worm is hit: a rubbery "oof" bounce.</summary>
    public static float[] Hit()
    {
        var buf = new float[Synth.Samples(0.4f)];
        double phase = 0;
        var noise = new NoiseSource(523u);
        var lp = Biquad.LowPass(1500f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // The pitch shrinks to 45% every 0.3 s, so 330 Hz becomes about 149 Hz, while a 28 Hz
            // wobble of 6% adds the rubbery shake.
            float f = 330f * MathF.Pow(0.45f, t / 0.3f) * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 28f * t));
            phase += f * Synth.Dt;
            float voice = (Synth.Triangle(phase) * 0.7f + Synth.Sine(phase * 2) * 0.3f) * Synth.Adsr(t, 0.22f, 0.01f, 0.05f, 0.7f, 0.15f);
            buf[i] = voice + lp.Process(noise.Next()) * Synth.Perc(t, 0.001f, 0.02f) * 0.8f;
        }
        Synth.FadeEdges(buf, 0.001f, 0.05f);
        return buf;
    }

    /// <summary>A worm dies: a sad falling slide ending in a little pop.</summary>
    public static float[] Death()
    {
        var buf = new float[Synth.Samples(1.1f)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // Slides from 520 Hz to 156 Hz at 0.8 s, with a slower 6 Hz vibrato of 3%.
            float f = 520f * MathF.Pow(0.3f, t / 0.8f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 6f * t));
            phase += f * Synth.Dt;
            buf[i] = (Synth.Sine(phase) * 0.7f + Synth.Triangle(phase) * 0.3f) * Synth.Adsr(t, 0.8f, 0.01f, 0.1f, 0.8f, 0.12f);
        }
        SfxSynth.Bubble(buf, 0.92f, 700f, 0.9f);
        Synth.FadeEdges(buf, 0.002f, 0.1f);
        return buf;
    }

    /// <summary>Uzi: one short sharp crack (the burst repeats it).</summary>
    public static float[] ShotUzi() => Gunshot(0.12f, 2600f, 0.012f, 531u);

    /// <summary>Shotgun: a heavy blast with a tail.</summary>
    public static float[] ShotShotgun() => Gunshot(0.5f, 1400f, 0.06f, 541u);

    /// <summary>
    /// Layers low-passed noise, a very short unfiltered crack and a falling sine thump. The decay
    /// tau sets the body and, times 1.2, the thump; the fade-out takes 30% of the length, 0.036 s
    /// for the Uzi and 0.15 s for the shotgun.
    /// </summary>
    private static float[] Gunshot(float length, float cutoff, float tau, uint seed)
    {
        var buf = new float[Synth.Samples(length)];
        var noise = new NoiseSource(seed);
        var lp = Biquad.LowPass(cutoff, 0.8f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            phase += (90f + 200f * MathF.Exp(-t / 0.01f)) * Synth.Dt;
            float w = noise.Next();
            buf[i] = lp.Process(w) * Synth.Perc(t, 0.0003f, tau) * 1.3f + w * Synth.Perc(t, 0.0002f, 0.003f) * 0.5f + Synth.Sine(phase) * Synth.Perc(t, 0.001f, tau * 1.2f) * 0.6f;
        }
        Synth.FadeEdges(buf, 0.0002f, length * 0.3f);
        return buf;
    }

    /// <summary>Thunder with the lightning's crack.</summary>
    public static float[] Thunder()
    {
        var buf = new float[Synth.Samples(1.8f)];
        var noise = new NoiseSource(547u);
        var hp = Biquad.HighPass(2500f, 0.7f);
        var lp = Biquad.LowPass(300f, 0.7f);
        var lp2 = Biquad.LowPass(180f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            float w = noise.Next();
            // The product of two slow sines stays within -1 and 1, so the rumble's level drifts
            // irregularly between 0.4 and 1.
            float roll = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 3.1f * t) * MathF.Sin(2f * MathF.PI * 1.3f * t);
            // Two low-passes in series cut the highs more steeply than one; the factor 5 makes up
            // for the level they remove.
            buf[i] = hp.Process(w) * Synth.Perc(t, 0.0005f, 0.03f) * 1.2f + lp2.Process(lp.Process(w)) * 5f * roll * Synth.Perc(t, 0.03f, 0.6f);
        }
        Synth.FadeEdges(buf, 0.0005f, 0.3f);
        return buf;
    }

    /// <summary>Teleport: a shimmering sweep up with sparkles.</summary>
    public static float[] Teleport()
    {
        var buf = SfxSynth.Chirps(0.8f, (0f, 300f, 1800f, 0.45f, 0.8f), (0.06f, 450f, 2700f, 0.45f, 0.5f));
        for (int i = 0; i < 5; i++) SfxSynth.Bell(buf, 0.25f + 0.07f * i, 96 + i * 2, 0.1f, 0.35f);
        Synth.FadeEdges(buf, 0.002f, 0.1f);
        return buf;
    }

    /// <summary>Healing: a warm rising arpeggio.</summary>
    public static float[] Heal()
    {
        var buf = new float[Synth.Samples(0.9f)];
        int[] notes = { 76, 79, 83, 88 };
        for (int i = 0; i < notes.Length; i++) SfxSynth.Bell(buf, 0.07f * i, notes[i], 0.3f, 0.7f);
        Synth.FadeEdges(buf, 0.001f, 0.15f);
        return buf;
    }

    /// <summary>Girder set down: a metal clank.</summary>
    public static float[] Girder()
    {
        var buf = new float[Synth.Samples(0.7f)];
        float[] partials = { 310f, 737f, 1219f, 1873f };
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            float v = 0f;
            // The partials aren't whole multiples of 310 Hz, which makes the ring metallic. Higher
            // ones are quieter and die sooner: the decay runs 0.25, 0.16, 0.11, 0.09 s. Their
            // pitch is fixed, so the phase can come straight from the time.
            for (int k = 0; k < partials.Length; k++) v += Synth.Sine(partials[k] * (double)t) * Synth.Perc(t, 0.001f, 0.25f / (1f + k * 0.6f)) / (1f + k * 0.5f);
            buf[i] = v;
        }
        Synth.FadeEdges(buf, 0.0005f, 0.1f);
        return buf;
    }

    /// <summary>The turn clock's last seconds: a dry tick.</summary>
    public static float[] Tick() => SfxSynth.Click(0.08f, 1900f, 0.008f, 0.35f);
}
