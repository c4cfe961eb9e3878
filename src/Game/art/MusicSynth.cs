/*
 * Renders a score into one buffer of samples that can repeat without a gap. Render writes the
 * melody into a buffer of its own, derives the echo from it, adds bass, stabs and drums bar by
 * bar, and finally sums and levels the mix. Each voice method returns a new buffer for a single
 * note or hit, with its own phase and filter state, and Synth.MixWrapped places it in the loop.
 * The parsing methods turn note and chord names into the numbers that the voices need.
 */
namespace Game.Art;

/// <summary>Renders a <see cref="MusicScore"/> into a seamless mono loop: every note's tail wraps round to the start.</summary>
public static class MusicSynth
{
    /// <summary>
    /// Semitones above C. Lookups are case-sensitive, and a spelling that is not listed, such as
    /// "Cb" or "E#", throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, int> PitchClasses = new()
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5, ["F#"] = 6,
        ["Gb"] = 6, ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    /// <summary>
    /// Semitones above the root, keyed by what follows the root's name: "Am7" finds "m7". Other
    /// suffixes throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, int[]> ChordShapes = new()
    {
        [""] = new[] { 0, 4, 7 }, ["m"] = new[] { 0, 3, 7 }, ["7"] = new[] { 0, 4, 7, 10 }, ["m7"] = new[] { 0, 3, 7, 10 },
    };

    /// <summary>Renders the whole loop; its length is exactly the score's beats at its tempo.</summary>
    public static float[] Render(MusicScore score)
    {
        float spb = 60f / score.Bpm;
        int length = Synth.Samples(score.Seconds);
        // The lead stays apart from the rest until the end so that the echo repeats the melody
        // alone, and not the backing or itself.
        var lead = new float[length];
        var rest = new float[length];
        // Positions are worked out from the beat counted from the loop's start, so rounding to
        // whole samples doesn't add up over the tune.
        int At(float beat) => Synth.Samples(beat * spb);

        float beat0 = 0f;
        foreach (var (midi, beats) in ParseMelody(score.Melody))
        {
            if (midi >= 0)
            {
                // The note is held for a little less than its written time, which leaves its
                // release to separate it from the next one.
                var note = score.SquareLead ? SquareLead(midi, beats * spb * 0.92f) : SoftLead(midi, beats * spb * 0.95f);
                Synth.MixWrapped(lead, note, At(beat0), 0.5f * score.Mix.Lead);
            }
            beat0 += beats;
        }
        // The tolerance absorbs float error from summing the beats. A melody of another length
        // would fall silent early or wrap over its own start, so it is refused.
        if (Math.Abs(beat0 - score.Beats) > 0.001f)
            throw new InvalidOperationException($"The melody lasts {beat0} beats; the chords need {score.Beats}.");

        // A two-tap echo, wrapped like the notes so it carries over the seam.
        int delay = At(0.75f);
        // Adding the length before the remainder keeps the index from going negative: sample 0
        // reads lead[length - delay], the end of the loop. The taps come 0.75 and 1.5 beats late.
        for (int i = 0; i < length; i++)
            rest[i] += 0.28f * lead[(i - delay + length) % length] + 0.12f * lead[(i - 2 * delay + 2 * length) % length];

        for (int bar = 0; bar < score.Chords.Length; bar++)
        {
            var (root, shape) = ParseChord(score.Chords[bar]);
            // Finds the root's lowest note at or above BassBase. The extra + 12 is needed because
            // % keeps a negative sign in C#: base 33 with E (4) gives -5, then 7, so the note is
            // 40.
            int bassRoot = score.BassBase + ((root - score.BassBase % 12) % 12 + 12) % 12;
            foreach (var b in score.BassPattern)
            {
                int midi = bassRoot + b.Interval + 12 * b.Octave;
                Synth.MixWrapped(rest, Bass(midi, b.Length * spb), At(bar * 4 + b.Beat), 0.55f * score.Mix.Bass);
            }
            foreach (float sb in score.StabBeats)
                foreach (int iv in shape)
                {
                    // Folds each chord note into 62 to 73, so the stabs stay close together
                    // whatever the root. C major becomes 72, 64, 67 and G major 67, 71, 62.
                    int midi = 60 + ((root + iv) % 12);
                    if (midi < 62) midi += 12;
                    Synth.MixWrapped(rest, Stab(midi), At(bar * 4 + sb), 0.16f * score.Mix.Stabs);
                }
            for (int step = 0; step < 16; step++)
            {
                float beat = bar * 4 + step * 0.25f;
                Hit(rest, score.Kick, step, Kick, At(beat), 0.8f * score.Mix.Drums);
                Hit(rest, score.Snare, step, Snare, At(beat), 0.42f * score.Mix.Drums);
                Hit(rest, score.Hat, step, Hat, At(beat), 0.14f * score.Mix.Drums);
            }
        }

        for (int i = 0; i < length; i++) rest[i] += lead[i];
        // Levelling comes last because it has to measure the complete mix, lead included.
        SoundLevels.MatchLevel(rest, -17f, 3f);
        return rest;
    }

    /// <summary>Parses "note:beats" tokens into (MIDI note or -1 for a rest, beats).</summary>
    public static List<(int Midi, float Beats)> ParseMelody(string melody)
    {
        var list = new List<(int, float)>();
        foreach (string token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string name = token[..colon];
            // The invariant culture makes ".5" parse the same on systems that write decimals with
            // a comma. A token without a colon throws when it is sliced above.
            float beats = float.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            list.Add((name == "r" ? -1 : ParseNote(name), beats));
        }
        return list;
    }

    /// <summary>MIDI number of a note name such as "C#5".</summary>
    public static int ParseNote(string name)
    {
        // Walks back from the last character over digits and a minus sign to find where the octave
        // starts, so "C#5" splits into "C#" and "5".
        int split = name.Length - 1;
        while (split > 0 && (char.IsDigit(name[split - 1]) || name[split - 1] == '-')) split--;
        // MIDI note 0 belongs to octave -1, hence the + 1: "A4" gives 9 + 12 * 5 = 69.
        return PitchClasses[name[..split]] + 12 * (int.Parse(name[split..], System.Globalization.CultureInfo.InvariantCulture) + 1);
    }

    private static (int Root, int[] Shape) ParseChord(string chord)
    {
        // The root takes two characters if an accidental follows the letter: "G#m" splits into
        // "G#" and "m".
        int len = chord.Length > 1 && (chord[1] == '#' || chord[1] == 'b') ? 2 : 1;
        return (PitchClasses[chord[..len]], ChordShapes[chord[len..]]);
    }

    /// <summary>
    /// The row needs a character for each of the 16 steps, or the index throws. Any character other
    /// than '.' and 'x' counts as a soft hit.
    /// </summary>
    private static void Hit(float[] dst, string row, int step, Func<float, float[]> voice, int at, float gain)
    {
        char c = row[step];
        if (c == '.') return;
        Synth.MixWrapped(dst, voice(c == 'x' ? 1f : 0.55f), at, gain);
    }

    private static float[] SoftLead(int midi, float hold)
    {
        float f = Synth.MidiToHz(midi);
        // The buffer outlasts the hold by 0.18 s, a little more than the 0.16 s release, so the
        // note can die away before it ends.
        var buf = new float[Synth.Samples(hold + 0.18f)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // Vibrato fades in between 0.2 and 0.45 s, so short notes stay steady.
            float vib = 1f + 0.005f * MathF.Sin(2f * MathF.PI * 5f * t) * Math.Min(1f, Math.Max(0f, (t - 0.2f) * 4f));
            // Phase counts cycles, not radians. Adding it up sample by sample keeps the wave
            // continuous while the vibrato bends the pitch.
            phase += f * vib * Synth.Dt;
            float env = Synth.Adsr(t, hold, 0.012f, 0.14f, 0.65f, 0.16f);
            float v = Synth.Triangle(phase) * 0.7f + Synth.Sine(phase) * 0.5f + Synth.Sine(phase * 2) * 0.12f * Synth.Perc(t, 0.005f, 0.08f);
            buf[i] = v * env;
        }
        return buf;
    }

    private static float[] SquareLead(int midi, float hold)
    {
        float f = Synth.MidiToHz(midi);
        var buf = new float[Synth.Samples(hold + 0.14f)];
        var lp = Biquad.LowPass(2600f, 0.8f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            float vib = 1f + 0.006f * MathF.Sin(2f * MathF.PI * 5.5f * t) * Math.Min(1f, Math.Max(0f, (t - 0.15f) * 4f));
            // Pulse takes this step along with the phase, so both must come from the same bent
            // frequency.
            float step = f * vib * Synth.Dt;
            phase += step;
            float env = Synth.Adsr(t, hold, 0.005f, 0.12f, 0.6f, 0.12f);
            buf[i] = lp.Process(Synth.Pulse(phase, step, 0.3f)) * env * 0.55f;
        }
        return buf;
    }

    private static float[] Bass(int midi, float hold)
    {
        float f = Synth.MidiToHz(midi);
        var buf = new float[Synth.Samples(hold + 0.08f)];
        var lp = Biquad.LowPass(900f, 1.1f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            float step = f * Synth.Dt;
            phase += step;
            float env = Synth.Adsr(t, hold, 0.004f, 0.2f, 0.55f, 0.07f);
            // The cutoff falls from at most 1660 Hz towards 260 Hz for a plucked start. It is
            // reset every 16 samples, the first included, which saves recalculating the filter
            // each time.
            if ((i & 15) == 0) lp.SetLowPass(260f + 1400f * Synth.Perc(t, 0.002f, 0.09f), 1.1f);
            float v = Synth.Saw(phase, step) * 0.6f + Synth.Sine(phase) * 0.6f;
            buf[i] = lp.Process(v) * env;
        }
        return buf;
    }

    private static float[] Stab(int midi)
    {
        float f = Synth.MidiToHz(midi);
        var buf = new float[Synth.Samples(0.35f)];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // The pitch is constant here, so the phase follows directly from the time without a
            // running sum.
            double p = f * (double)t;
            buf[i] = (Synth.Sine(p) + 0.4f * Synth.Sine(p * 2) * Synth.Perc(t, 0.001f, 0.04f)) * Synth.Perc(t, 0.003f, 0.08f);
        }
        Synth.FadeEdges(buf, 0f, 0.03f);
        return buf;
    }

    private static float[] Kick(float velocity)
    {
        var buf = new float[Synth.Samples(0.32f)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            // The pitch drops from 158 Hz towards 48 Hz and passes about 88 Hz after 0.03 s; this
            // fall makes the thump.
            float f = 48f + 110f * MathF.Exp(-t / 0.03f);
            phase += f * Synth.Dt;
            buf[i] = Synth.Sine(phase) * Synth.Perc(t, 0.0015f, 0.11f) * velocity;
        }
        Synth.FadeEdges(buf, 0f, 0.03f);
        return buf;
    }

    private static float[] Snare(float velocity)
    {
        var buf = new float[Synth.Samples(0.25f)];
        // A new source with a fixed seed starts each hit from the same noise, so hits differ by
        // velocity alone.
        var noise = new NoiseSource(5150u);
        var bp = Biquad.BandPass(2400f, 0.7f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            phase += (185f + 40f * MathF.Exp(-t / 0.02f)) * Synth.Dt;
            float tone = Synth.Sine(phase) * Synth.Perc(t, 0.001f, 0.04f) * 0.6f;
            float rattle = bp.Process(noise.Next()) * Synth.Perc(t, 0.001f, 0.06f) * 1.4f;
            buf[i] = (tone + rattle) * velocity;
        }
        Synth.FadeEdges(buf, 0f, 0.03f);
        return buf;
    }

    private static float[] Hat(float velocity)
    {
        var buf = new float[Synth.Samples(0.08f)];
        var noise = new NoiseSource(7331u);
        var hp = Biquad.HighPass(7000f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Synth.Dt;
            buf[i] = hp.Process(noise.Next()) * Synth.Perc(t, 0.0005f, 0.018f) * velocity;
        }
        // The fade is shorter than the other drums' because the whole hit lasts just 0.08 s.
        Synth.FadeEdges(buf, 0f, 0.01f);
        return buf;
    }
}
