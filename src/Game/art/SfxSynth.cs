/*
 * Synthesizes each sound effect from scratch: a public generator allocates a buffer, fills it
 * directly or lets helpers such as Bell, Wah and Whoosh add voices into it, then fades the edges
 * and returns it. The loops use a crossfade instead, since faded ends would leave a gap at each
 * repeat. Oscillator phases are counted in cycles and advance by frequency times Synth.Dt, which
 * keeps a gliding pitch free of jumps. Noise comes from generators with fixed seeds, so a sound
 * repeats exactly, but adding, removing or reordering draws changes everything after them.
 * Filters, phases and noise live in locals, so calls don't affect each other.
 */
namespace Game.Art;

/// <summary>Generators of the game's sound effects as mono PCM at <see cref="Synth.SampleRate"/>.</summary>
public static class SfxSynth
{
    /// <summary>Victory fanfare: a rising arpeggio into a ringing major chord with a sparkle on top.</summary>
    public static float[] Win()
    {
        var buf = new float[Synth.Samples(2.2f)];
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) Bell(buf, 0.11f * i, run[i], 0.28f, 0.9f);
        // The chord's bells ask for 6 * 0.85 = 5.1 s but only 1.84 s of buffer remain, so Bell
        // cuts them short and the closing 0.3 s fade hides the cut. The top note gets the most
        // gain to carry the tune.
        foreach (int n in new[] { 72, 76, 79, 84 }) Bell(buf, 0.36f, n, 0.85f, n == 84 ? 1f : 0.55f);
        foreach (int n in new[] { 79, 67 }) Brass(buf, 0.36f, 1.1f, n, 0.35f);
        // The chord's four notes two octaves (24 semitones) higher.
        int[] sparkle = { 96, 100, 103, 108 };
        for (int i = 0; i < sparkle.Length; i++) Bell(buf, 0.5f + 0.06f * i, sparkle[i], 0.12f, 0.2f);
        Synth.FadeEdges(buf, 0.002f, 0.3f);
        return buf;
    }

    /// <summary>Defeat: four falling notes, the last one wobbling down.</summary>
    public static float[] Lose()
    {
        var buf = new float[Synth.Samples(2.3f)];
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++) Wah(buf, 0.34f * i, 0.3f, notes[i], notes[i], 0f);
        // Starts at 3 * 0.34, the next slot of the same rhythm, and slides down 1.5 semitones.
        // With Wah's 0.15 s tail it ends at 2.22 s, inside the 2.3 s buffer.
        Wah(buf, 1.02f, 1.05f, 64, 62.5f, 0.45f);
        Synth.FadeEdges(buf, 0.002f, 0.25f);
        return buf;
    }

    /// <summary>Jump: a quick springy upward sweep.</summary>
    public static float[] Jump() => Chirps(0.32f, (0f, 290f, 720f, 0.13f, 1f));

    /// <summary>Backflip: two rising chirps over a spinning whoosh.</summary>
    public static float[] JumpDouble()
    {
        var buf = Chirps(0.55f, (0f, 340f, 820f, 0.12f, 0.9f), (0.13f, 480f, 1150f, 0.14f, 1f));
        Whoosh(buf, 0.02f, 0.42f, 700f, 2600f, 0.5f, 7u);
        // Chirps has already faded this buffer, but the whoosh was added afterwards, so the edges
        // are faded again.
        Synth.FadeEdges(buf, 0.001f, 0.05f);
        return buf;
    }

    /// <summary>Charging a shot: a buzzing tone that climbs, then holds at the top.</summary>
    public static float[] Charge()
    {
        const float rise = 1.15f;
        var buf = new float[Synth.Samples(1.55f)];
        double phase = 0, lfo = 0;
        var lp = Biquad.LowPass(1800f, 0.9f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // Progress stops at 1 after 1.15 s, so pitch, tremolo rate, brightness and loudness
            // all hold for the last 0.4 s.
            float k = Math.Min(1f, t / rise);
            // Climbs from 170 to 900 Hz by equal ratios, the exponent being half smoothstep and
            // half linear. At k = 0.5 it is 0.5, giving the geometric middle, about 391 Hz.
            float f = 170f * MathF.Pow(900f / 170f, k * k * (3f - 2f * k) * 0.5f + k * 0.5f);
            float step = f * Synth.Dt;
            phase += step;
            // The tremolo quickens from 7 to 23 Hz; it needs its own running phase because its
            // rate changes.
            lfo += (7f + 16f * k) * Synth.Dt;
            float trem = 0.75f + 0.25f * Synth.Sine(lfo);
            lp.SetLowPass(900f + 2600f * k, 0.9f);
            float v = lp.Process(Synth.Saw(phase, step) * 0.6f + Synth.Sine(phase * 2) * 0.3f);
            buf[i] = v * trem * (0.55f + 0.45f * k);
        }
        Synth.FadeEdges(buf, 0.01f, 0.2f);
        return buf;
    }

    /// <summary>Punch: a low thump with a slap on top.</summary>
    public static float[] HitFist()
    {
        var buf = new float[Synth.Samples(0.38f)];
        var noise = new NoiseSource(11u);
        var lp = Biquad.LowPass(2200f, 0.7f);
        var hp = Biquad.HighPass(3000f, 0.7f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // The thump drops from 140 towards 50 Hz; after 0.04 s it is at about 83 Hz.
            float f = 50f + 90f * MathF.Exp(-t / 0.04f);
            phase += f * Synth.Dt;
            float thump = Synth.Sine(phase) * Synth.Perc(t, 0.002f, 0.07f);
            // One noise sample feeds both filters, so the dull body and the sharp slap come from
            // the same burst and differ in band and decay.
            float w = noise.Next();
            float body = lp.Process(w) * Synth.Perc(t, 0.001f, 0.035f);
            float slap = hp.Process(w) * Synth.Perc(t, 0.0005f, 0.006f);
            buf[i] = thump * 0.9f + body * 0.7f + slap * 0.5f;
        }
        Synth.FadeEdges(buf, 0.0005f, 0.05f);
        return buf;
    }

    /// <summary>Earthquake: a long rolling rumble with crumbling rocks, easing out at the end.</summary>
    public static float[] Earthquake()
    {
        const float length = 7.5f;
        var buf = new float[Synth.Samples(length)];
        var noise = new NoiseSource(23u);
        var lp1 = Biquad.LowPass(110f, 0.8f);
        var lp2 = Biquad.LowPass(160f, 0.7f);
        var crackle = Biquad.BandPass(650f, 1.2f);
        float burst = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // Three slow sines of unrelated rates swell the rumble; their depths add up to 0.4, so
            // the level stays between 0.2 and 1.
            float roll = 0.6f + 0.2f * MathF.Sin(2f * MathF.PI * 0.7f * t) + 0.12f * MathF.Sin(2f * MathF.PI * 1.3f * t + 1f)
                + 0.08f * MathF.Sin(2f * MathF.PI * 2.9f * t + 2f);
            float rumble = lp2.Process(lp1.Process(noise.Next())) * 6f;
            // About one sample in 1,700 starts a new rock burst of strength 0.5 to 1. The strength
            // is drawn only when a burst starts, so changing the chance also shifts all later
            // noise.
            if (noise.NextUnit() < 0.0006f) burst = 0.5f + 0.5f * noise.NextUnit();
            burst *= 0.9992f;
            float rocks = crackle.Process(noise.Next()) * burst;
            // Rises over the first 0.5 s and falls over the last 2.2 s, from 5.3 s on.
            float env = Math.Min(1f, t / 0.5f) * Math.Min(1f, (length - t) / 2.2f);
            buf[i] = (rumble * roll + rocks * 0.5f) * env;
        }
        Synth.FadeEdges(buf, 0.01f, 0.05f);
        return buf;
    }

    /// <summary>Jetpack: a seamless loop of roaring thrust over an engine hum.</summary>
    public static float[] JetpackLoop()
    {
        const float loopSeconds = 2f;
        int loop = Synth.Samples(loopSeconds);
        // Extra material past the loop's end, which CrossfadeLoop needs to blend the seam.
        int fade = Synth.Samples(0.3f);
        var raw = new float[loop + fade];
        var noise = new NoiseSource(31u);
        var bp = Biquad.BandPass(850f, 0.6f);
        var lp = Biquad.LowPass(2600f, 0.7f);
        var low = Biquad.LowPass(160f, 0.7f);
        // Let the filters settle before the loop's first sample.
        for (int i = 0; i < 4096; i++) { float w = noise.Next(); bp.Process(w); lp.Process(w); low.Process(w); }
        for (int i = 0; i < raw.Length; i++)
        {
            float w = noise.Next();
            raw[i] = bp.Process(w) * 0.8f + lp.Process(w) * 0.25f + low.Process(w) * 2.5f;
        }
        var buf = Synth.CrossfadeLoop(raw, loop);
        // The hum's partials are whole multiples of the loop frequency, so they join at the seam too.
        for (int i = 0; i < buf.Length; i++)
        {
            // Runs from 0 towards 1 over the 2 s loop, so the factors below are cycles per loop:
            // 220, 440 and 662 are 110, 220 and 331 Hz, and 12 is a 6 Hz flutter. A fractional
            // factor would click at the seam.
            double cycles = (double)i / loop;
            float flutter = 1f + 0.15f * Synth.Sine(cycles * 12);
            buf[i] += (0.22f * Synth.Sine(cycles * 220) + 0.1f * Synth.Sine(cycles * 440) + 0.05f * Synth.Sine(cycles * 662)) * flutter;
        }
        return buf;
    }

    /// <summary>Bomb fuse: a seamless loop of fizzing sparks.</summary>
    public static float[] FuseLoop()
    {
        int loop = Synth.Samples(1f);
        int fade = Synth.Samples(0.2f);
        var raw = new float[loop + fade];
        var noise = new NoiseSource(37u);
        var hp = Biquad.HighPass(3500f, 0.7f);
        var bp = Biquad.BandPass(6000f, 1.5f);
        float spark = 0f;
        for (int i = 0; i < 2048; i++) { float w = noise.Next(); hp.Process(w); bp.Process(w); }
        for (int i = 0; i < raw.Length; i++)
        {
            float w = noise.Next();
            // A spark resets the level to 1 instead of adding to it, so close sparks can't pile
            // up; it then fades to about a third in 250 samples. The hiss therefore stays between
            // 0.35 and 1 of its gain.
            if (noise.NextUnit() < 0.002f) spark = 1f;
            spark *= 0.996f;
            raw[i] = hp.Process(w) * (0.35f + 0.65f * spark) + bp.Process(w) * 0.3f;
        }
        return Synth.CrossfadeLoop(raw, loop);
    }

    /// <summary>One of the worms' gibberish lines (index 0 to 4).</summary>
    public static float[] WormTalk(int line)
    {
        // Indexes past the end wrap round, so 5 speaks the syllables of 0, though with other
        // consonant noise because the seed uses the unwrapped number. A negative remainder throws.
        var syllables = TalkLines[line % TalkLines.Length];
        float total = 0.06f;
        foreach (var s in syllables) total = Math.Max(total, s.Start + s.Length + 0.12f);
        var buf = new float[Synth.Samples(total)];
        var noise = new NoiseSource((uint)(101 + line));
        // NoiseSource is a struct, so it goes by ref; a copy would restart the same hiss for each
        // syllable.
        foreach (var s in syllables) Syllable(buf, s, ref noise);
        Synth.FadeEdges(buf, 0.002f, 0.04f);
        return buf;
    }

    /// <summary>Number of gibberish lines.</summary>
    public static int WormTalkCount => TalkLines.Length;

    /// <summary>Explosion; size 0 small, 1 medium, 2 large.</summary>
    public static float[] Explosion(int size)
    {
        // Stretches length and decays together: sizes 0, 1 and 2 give 1, 1.8 and 2.6, hence 0.9,
        // 1.62 and 2.34 s.
        float scale = 1f + 0.8f * size;
        float length = 0.9f * scale;
        var buf = new float[Synth.Samples(length)];
        var noise = new NoiseSource((uint)(211 + size));
        var lp = Biquad.LowPass(5000f, 0.8f);
        var lp2 = Biquad.LowPass(5000f, 0.7f);
        double phase = 0;
        float crackle = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            float cutoff = 250f + 5200f * MathF.Exp(-t / (0.09f * scale));
            // The cutoff moves slowly enough to retune every 16 samples, saving work. Sample 0
            // passes the test, so the 5000 Hz given at construction is replaced before it is
            // heard.
            if ((i & 15) == 0)
            {
                lp.SetLowPass(cutoff, 0.8f);
                lp2.SetLowPass(cutoff * 1.3f, 0.7f);
            }
            float w = noise.Next();
            float body = lp2.Process(lp.Process(w)) * Synth.Perc(t, 0.003f, 0.16f * scale);
            // The boom sinks to 32 Hz, from 102 Hz for size 0 but from 82 Hz for size 2, so larger
            // blasts start deeper.
            float f = 32f + (70f - 10f * size) * MathF.Exp(-t / (0.12f * scale));
            phase += f * Synth.Dt;
            float boom = Synth.Sine(phase) * Synth.Perc(t, 0.004f, 0.22f * scale);
            float snap = w * Synth.Perc(t, 0.0003f, 0.004f);
            // Debris starts after 0.08 s and weakens with time. The chance is divided by scale, so
            // a longer blast gets sparser crackles, and the && means no number is drawn before
            // that moment.
            if (t > 0.08f && noise.NextUnit() < 0.0012f / scale) crackle = 0.5f * MathF.Exp(-t / (0.35f * scale));
            crackle *= 0.985f;
            buf[i] = body * 1.1f + boom * (0.8f + 0.15f * size) + snap * 0.35f + w * crackle;
        }
        Synth.FadeEdges(buf, 0.0003f, 0.15f);
        return buf;
    }

    /// <summary>Splash: a burst of water with a few bubbles after it.</summary>
    public static float[] Splash()
    {
        var buf = new float[Synth.Samples(0.95f)];
        var noise = new NoiseSource(307u);
        var bp = Biquad.BandPass(2000f, 0.8f);
        var lp = Biquad.LowPass(900f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            if ((i & 15) == 0) bp.SetBandPass(700f + 1700f * MathF.Exp(-t / 0.12f), 0.8f);
            float w = noise.Next();
            buf[i] = bp.Process(w) * Synth.Perc(t, 0.004f, 0.13f) * 1.2f + lp.Process(w) * Synth.Perc(t, 0.01f, 0.08f) * 0.6f;
        }
        for (int b = 0; b < 7; b++)
        {
            // Start times are 0.07 s apart with up to 0.04 s of jitter, so bubbles keep their
            // order but not a strict beat. The last ends by about 0.61 s, well inside the buffer.
            float start = 0.06f + 0.07f * b + 0.04f * noise.NextUnit();
            float f0 = 450f + 500f * noise.NextUnit();
            Bubble(buf, start, f0, 0.35f * (1f - b / 9f));
        }
        Synth.FadeEdges(buf, 0.002f, 0.1f);
        return buf;
    }

    /// <summary>Pick-up: a bright two-note chime.</summary>
    public static float[] Pickup()
    {
        var buf = new float[Synth.Samples(0.6f)];
        Bell(buf, 0f, 88, 0.18f, 0.8f);
        // A fifth above the first note; the quiet bell struck with it is an octave above the
        // first.
        Bell(buf, 0.085f, 95, 0.32f, 1f);
        Bell(buf, 0.085f, 100, 0.15f, 0.25f);
        Synth.FadeEdges(buf, 0.001f, 0.1f);
        return buf;
    }

    /// <summary>Tap on press: a soft low tock.</summary>
    public static float[] TapDown() => Click(0.06f, 760f, 0.012f, 0.25f);

    /// <summary>Tap on release: a brighter tick.</summary>
    public static float[] TapUp() => Click(0.07f, 1500f, 0.01f, 0.2f);

    /// <summary>Popup opens: an airy swish that rises.</summary>
    public static float[] PopupOpen() => Swish(true);

    /// <summary>Popup closes: the same swish falling.</summary>
    public static float[] PopupClose() => Swish(false);

    /// <summary>
    /// Times are in seconds from the start of the line and the rest in Hz: the pitch glides from
    /// Pitch0 to Pitch1, while F1 and F2 set the vowel. Consonant adds a short hiss at the onset.
    /// </summary>
    private readonly record struct TalkSyllable(float Start, float Length, float Pitch0, float Pitch1, float F1, float F2, bool Consonant);

    // Vowel formants (Hz): a 800/1250, e 450/2000, i 320/2400, o 520/900, u 360/750.
    private static readonly TalkSyllable[][] TalkLines =
    {
        new TalkSyllable[] { new(0f, 0.12f, 300f, 360f, 800f, 1250f, true), new(0.16f, 0.24f, 380f, 470f, 800f, 1250f, false) },
        new TalkSyllable[] { new(0f, 0.12f, 280f, 290f, 520f, 900f, false), new(0.14f, 0.1f, 320f, 330f, 450f, 2000f, true), new(0.27f, 0.22f, 360f, 290f, 320f, 2400f, false) },
        new TalkSyllable[] { new(0f, 0.08f, 340f, 330f, 360f, 750f, true), new(0.13f, 0.08f, 345f, 335f, 360f, 750f, true), new(0.26f, 0.1f, 350f, 300f, 360f, 750f, true) },
        new TalkSyllable[] { new(0f, 0.14f, 260f, 270f, 450f, 2000f, false), new(0.18f, 0.26f, 280f, 430f, 450f, 2000f, false) },
        new TalkSyllable[] { new(0f, 0.1f, 205f, 200f, 800f, 1250f, true), new(0.12f, 0.12f, 195f, 190f, 520f, 900f, false), new(0.27f, 0.22f, 215f, 165f, 800f, 1250f, false) },
    };

    /// <summary>
    /// Adds one syllable by sending a sawtooth through two band-pass filters, whose peaks at F1 and
    /// F2 make the ear hear a vowel. The caller's noise generator advances only for syllables with
    /// a consonant.
    /// </summary>
    private static void Syllable(float[] buf, TalkSyllable s, ref NoiseSource noise)
    {
        int start = Synth.Samples(s.Start);
        // The extra 0.03 s leaves room for the envelope's release; pitch progress is capped at 1,
        // so the final pitch holds through it.
        int n = Synth.Samples(s.Length + 0.03f);
        var f1 = Biquad.BandPass(s.F1, 4f);
        var f2 = Biquad.BandPass(s.F2, 6f);
        var hiss = Biquad.BandPass(4200f, 2f);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            float k = Math.Min(1f, t / s.Length);
            float f = s.Pitch0 + (s.Pitch1 - s.Pitch0) * k;
            f *= 1f + 0.02f * MathF.Sin(2f * MathF.PI * 6f * t);
            float step = f * Synth.Dt;
            phase += step;
            float src = Synth.Saw(phase, step);
            float env = Synth.Adsr(t, s.Length, 0.015f, 0.05f, 0.8f, 0.03f);
            float voice = (f1.Process(src) * 1.4f + f2.Process(src) * 0.9f) * env;
            float cons = s.Consonant ? hiss.Process(noise.Next()) * Synth.Perc(t, 0.001f, 0.012f) * 0.8f : 0f;
            buf[start + i] += voice + cons;
        }
    }

    /// <summary>
    /// Adds a struck note built from three sine partials, the higher ones quieter and shorter so
    /// the tone mellows as it rings; 3.01 in place of 3 gives a slightly metallic edge. It mixes
    /// with +=, so notes may overlap.
    /// </summary>
    internal static void Bell(float[] buf, float start, int note, float tau, float gain)
    {
        float f = Synth.MidiToHz(note);
        int s = Synth.Samples(start);
        // Stops after six decay times or at the buffer's end. A start past the end makes this
        // negative and the loop adds nothing; a negative start would index outside the array.
        int n = Math.Min(buf.Length - s, Synth.Samples(tau * 6f));
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.Dt;
            // The pitch is constant, so phase can come straight from time; voices with a moving
            // pitch must accumulate it instead.
            double p = f * (double)t;
            float v = Synth.Sine(p) * Synth.Perc(t, 0.003f, tau)
                + 0.35f * Synth.Sine(p * 2) * Synth.Perc(t, 0.002f, tau * 0.5f)
                + 0.12f * Synth.Sine(p * 3.01) * Synth.Perc(t, 0.001f, tau * 0.3f);
            buf[s + i] += v * gain * 0.5f;
        }
    }

    /// <summary>
    /// Adds a sustained sawtooth note with a light 5 Hz vibrato; the 0.3 s beyond hold covers the
    /// 0.25 s release.
    /// </summary>
    private static void Brass(float[] buf, float start, float hold, int note, float gain)
    {
        float f = Synth.MidiToHz(note);
        int s = Synth.Samples(start);
        int n = Math.Min(buf.Length - s, Synth.Samples(hold + 0.3f));
        var lp = Biquad.LowPass(1500f, 0.8f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.Dt;
            float step = f * (1f + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t)) * Synth.Dt;
            phase += step;
            float env = Synth.Adsr(t, hold, 0.04f, 0.15f, 0.6f, 0.25f);
            // The envelope also opens the filter, from 700 Hz up to 2900 Hz at full level, so the
            // note brightens as it gets louder, as brass does.
            if ((i & 15) == 0) lp.SetLowPass(700f + 2200f * env, 0.8f);
            buf[s + i] += lp.Process(Synth.Saw(phase, step)) * env * gain * 0.5f;
        }
    }

    private static void Wah(float[] buf, float start, float hold, float note0, float note1, float vibrato)
    {
        int s = Synth.Samples(start);
        int n = Math.Min(buf.Length - s, Synth.Samples(hold + 0.15f));
        var bp = Biquad.BandPass(600f, 2.5f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.Dt;
            float k = Math.Min(1f, t / hold);
            // Glides in semitones, so fractional notes are fine, and scales the vibrato by k so
            // the wobble grows from nothing to its full depth at the end of hold.
            float note = note0 + (note1 - note0) * k + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t) * k;
            float step = Synth.MidiToHz(note) * Synth.Dt;
            phase += step;
            float env = Synth.Adsr(t, hold, 0.03f, 0.1f, 0.75f, 0.12f);
            // Sweeps the filter from 450 to 1550 Hz and back once, which makes the "wah". The
            // sweep takes 60% of hold but at least 0.2 s: 0.2 s for a 0.3 s note, 0.63 s for the
            // 1.05 s one.
            if ((i & 15) == 0) bp.SetBandPass(450f + 1100f * MathF.Sin(MathF.PI * Math.Min(1f, t / Math.Max(0.2f, hold * 0.6f))), 2.5f);
            float src = Synth.Pulse(phase, step, 0.5f);
            buf[s + i] += (bp.Process(src) * 1.6f + src * 0.12f) * env * 0.5f;
        }
    }

    /// <summary>
    /// Creates the buffer and mixes the sweeps into it, so callers may add more layers to the
    /// result. From and To must be positive and Dur above zero, because the glide divides by From
    /// and Dur.
    /// </summary>
    internal static float[] Chirps(float length, params (float Start, float From, float To, float Dur, float Gain)[] chirps)
    {
        var buf = new float[Synth.Samples(length)];
        foreach (var c in chirps)
        {
            int s = Synth.Samples(c.Start);
            int n = Math.Min(buf.Length - s, Synth.Samples(c.Dur + 0.12f));
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i * Synth.Dt;
                float k = Math.Min(1f, t / c.Dur);
                // The square root makes the pitch leap early and settle late. In Jump, a quarter
                // of the way through, the exponent is already 0.5, so 290 to 720 Hz has reached
                // about 457 Hz.
                float f = c.From * MathF.Pow(c.To / c.From, MathF.Sqrt(k));
                phase += f * Synth.Dt;
                float v = Synth.Sine(phase) * 0.8f + Synth.Triangle(phase) * 0.2f;
                buf[s + i] += v * Synth.Perc(t, 0.004f, c.Dur * 0.55f) * c.Gain * 0.5f;
            }
        }
        Synth.FadeEdges(buf, 0.001f, 0.05f);
        return buf;
    }

    /// <summary>
    /// Adds noise through a band-pass filter that moves from one frequency to the other by equal
    /// ratios, so both must be positive. The squared sine envelope starts at zero and returns to
    /// it, so it joins the mix without a click.
    /// </summary>
    internal static void Whoosh(float[] buf, float start, float dur, float from, float to, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        var bp = Biquad.BandPass(from, 1.2f);
        int s = Synth.Samples(start);
        int n = Math.Min(buf.Length - s, Synth.Samples(dur));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            if ((i & 15) == 0) bp.SetBandPass(from * MathF.Pow(to / from, k), 1.2f);
            float env = MathF.Sin(MathF.PI * k);
            buf[s + i] += bp.Process(noise.Next()) * env * env * gain;
        }
    }

    internal static void Bubble(float[] buf, float start, float f0, float gain)
    {
        int s = Synth.Samples(start);
        int n = Math.Min(buf.Length - s, Synth.Samples(0.09f));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.Dt;
            // The pitch rises as the bubble sounds, reaching about 2.1 times f0 at 0.09 s.
            phase += f0 * (1f + 12f * t) * Synth.Dt;
            buf[s + i] += Synth.Sine(phase) * Synth.Perc(t, 0.002f, 0.025f) * gain;
        }
    }

    internal static float[] Click(float length, float freq, float tau, float noiseGain)
    {
        var buf = new float[Synth.Samples(length)];
        // Seeding by frequency gives taps of different pitch different noise; the fraction is
        // dropped.
        var noise = new NoiseSource((uint)freq);
        var bp = Biquad.BandPass(freq * 2.5f, 1.5f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            double p = freq * (double)t;
            float tone = Synth.Sine(p) * 0.7f + Synth.Sine(p * 1.5) * 0.3f;
            buf[i] = tone * Synth.Perc(t, 0.0008f, tau) + bp.Process(noise.Next()) * Synth.Perc(t, 0.0003f, 0.003f) * noiseGain;
        }
        Synth.FadeEdges(buf, 0.0005f, 0.015f);
        return buf;
    }

    /// <summary>
    /// Layers a whoosh and a soft sine that glide the same way. The noise band is the same 500 to
    /// 3200 Hz in both directions, but the sine goes from 480 to 900 Hz when rising and from 880 to
    /// 480 Hz when falling.
    /// </summary>
    private static float[] Swish(bool rising)
    {
        const float length = 0.3f;
        var buf = new float[Synth.Samples(length)];
        Whoosh(buf, 0f, length, rising ? 500f : 3200f, rising ? 3200f : 500f, 0.9f, rising ? 401u : 409u);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float k = i / (float)buf.Length;
            float f = rising ? 480f + 420f * k : 880f - 400f * k;
            phase += f * Synth.Dt;
            float env = MathF.Sin(MathF.PI * k);
            buf[i] += Synth.Sine(phase) * env * env * 0.25f;
        }
        Synth.FadeEdges(buf, 0.002f, 0.03f);
        return buf;
    }
}
