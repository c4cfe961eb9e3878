/*
 * Measures the game's sounds as raw samples and checks the clips and scores behind them. Level
 * tests read samples from the bank and compare peak, RMS and loudest-window values, mostly in
 * decibels. Clip tests check format, caching and that callers get their own sample arrays, and the
 * last test checks the note parser and the length of the melodies. No game runtime is needed here.
 */
using Game.Art;
using Xunit.Abstractions;

namespace Game.Tests.Art;

public sealed class SoundBankTests(ITestOutputHelper output)
{
    // Every sound the game's code asks the registry or the battle's sound holder for.
    public static readonly string[] NamedByTheGame =
    {
        "Win", "Lose", "jump", "jump_double", "charge", "hit_fist", "earthquake_", "jetpack_loop",
        "worms_talk_1", "worms_talk_2", "worms_talk_3", "worms_talk_4", "worms_talk_5",
        "explosion_small", "explosion_medium", "explosion_large", "splash", "pickup",
        "tap_down", "tap_up", "popup_open", "popup_close", SoundBank.MenuMusic, SoundBank.BattleMusic,
        "land", "walk_step", "launch", "whistle_loop", "hit", "death", "shot_uzi", "shot_shotgun", "thunder", "teleport", "heal", "girder", "clock_tick",
    };

    [Fact]
    public void EverySoundExistsPeaksBelowFullScaleAndLoopsJoinAtTheSeam()
    {
        // Names are checked first, so a missing sound is reported by name before the measurements
        // start.
        Assert.All(NamedByTheGame, n => Assert.True(SoundBank.Contains(n), n + " is missing"));
        output.WriteLine($"{"sound",-18} {"length",8} {"peak dB",8} {"rms dB",8} {"loud dB",8} {"seam",8}");
        foreach (var entry in SoundBank.Entries)
        {
            var pcm = SoundBank.GetSamples(entry.Name)!;
            float peak = SoundLevels.Peak(pcm);
            // A loop jumps from its last sample to its first, so the seam is their difference. A
            // single sound starts from and returns to silence, so the larger end counts. Ends of
            // 0.20 and 0.21 give 0.01 for a loop but 0.21 for a single sound, which would fail as
            // a click.
            float seam = entry.Loop ? MathF.Abs(pcm[0] - pcm[^1]) : MathF.Max(MathF.Abs(pcm[0]), MathF.Abs(pcm[^1]));
            output.WriteLine($"{entry.Name,-18} {pcm.Length / (float)Synth.SampleRate,7:0.00}s {SoundLevels.ToDb(peak),8:0.0} " +
                             $"{SoundLevels.ToDb(SoundLevels.Rms(pcm)),8:0.0} {SoundLevels.ToDb(SoundLevels.LoudestRms(pcm)),8:0.0} {seam,8:0.0000}");

            Assert.All(pcm, v => Assert.True(float.IsFinite(v)));
            Assert.True(peak < SoundLevels.Ceiling, $"{entry.Name} peaks at {peak}");
            // The loudest window is used instead of the whole length, so a short sound with a long
            // quiet tail still passes.
            Assert.True(SoundLevels.LoudestRms(pcm) > SoundLevels.FromDb(-30f), entry.Name + " is nearly silent");
            if (entry.Loop)
            {
                // The step over the seam is no bigger than the steps the sound takes anyway.
                var steps = new float[pcm.Length - 1];
                for (int i = 1; i < pcm.Length; i++) steps[i - 1] = MathF.Abs(pcm[i] - pcm[i - 1]);
                Array.Sort(steps);
                // With 1000 sorted steps this picks index 990. Taking a high percentile instead of
                // the maximum keeps one sharp jump inside the sound from excusing an equally sharp
                // seam.
                float typical = steps[(int)(steps.Length * 0.99)];
                Assert.True(seam <= typical, $"{entry.Name}: seam step {seam} above the 99th percentile step {typical}");
            }
            else
            {
                Assert.True(seam < 0.01f, $"{entry.Name} starts or ends with a click ({seam})");
            }
        }
    }

    [Fact]
    public void LevelsAreMatchedWithinTheirGroups()
    {
        // Sounds of one kind feel equally loud: their loudest 0.3 s agree within 1.5 dB.
        string[][] groups =
        {
            new[] { "worms_talk_1", "worms_talk_2", "worms_talk_3", "worms_talk_4", "worms_talk_5" },
            new[] { "tap_down", "tap_up" },
            new[] { "popup_open", "popup_close" },
            new[] { "jump", "jump_double" },
        };
        foreach (var group in groups)
        {
            var levels = group.Select(n => SoundLevels.ToDb(SoundLevels.LoudestRms(SoundBank.GetSamples(n)!))).ToArray();
            // The spread between loudest and quietest bounds every pair at once: levels of -14.0,
            // -13.1 and -12.6 dB spread by 1.4 and pass.
            Assert.True(levels.Max() - levels.Min() < 1.5f, string.Join(", ", group.Zip(levels, (n, l) => $"{n} {l:0.0}")));
        }
        // Music is compared by RMS over the whole loop, since it plays on continuously and a
        // single loud passage should not decide the match.
        float menu = SoundLevels.ToDb(SoundLevels.Rms(SoundBank.GetSamples(SoundBank.MenuMusic)!));
        float battle = SoundLevels.ToDb(SoundLevels.Rms(SoundBank.GetSamples(SoundBank.BattleMusic)!));
        Assert.InRange(menu - battle, -1.5f, 1.5f);
    }

    [Fact]
    public void TheMusicLoopsLastTwentyToFortySecondsAndTheClipsAreMono()
    {
        foreach (string name in new[] { SoundBank.MenuMusic, SoundBank.BattleMusic })
        {
            var clip = SoundBank.GetClip(name)!;
            Assert.InRange(clip.Length, 20f, 40f);
            Assert.Equal((1, Synth.SampleRate), (clip.Channels, clip.Frequency));
            Assert.True(clip.IsCompact, name + " keeps 16-bit samples");
            // A second request must return the same clip object, so the bank may not build a new
            // one per call.
            Assert.Same(clip, SoundBank.GetClip(name));
        }
        Assert.Null(SoundBank.GetClip("no_such_sound"));
        Assert.Null(SoundBank.GetSamples("no_such_sound"));
    }

    [Fact]
    public void The_samples_handed_out_are_a_copy_of_the_clip_the_bank_keeps()
    {
        var clip = SoundBank.GetClip("pickup")!;
        // Short sounds keep 16-bit samples too.
        Assert.True(clip.IsCompact);
        var pcm = SoundBank.GetSamples("pickup")!;
        var played = new float[clip.Samples];
        Assert.True(clip.GetData(played, 0));
        // Exact equality holds only if the samples handed out have been through the same 16-bit
        // rounding as the clip.
        Assert.Equal(played, pcm);
        // Whatever a caller does with its samples, the clip that plays keeps its own.
        Array.Clear(pcm);
        // Both the clip and a fresh request are read after the caller's array is wiped, so sharing
        // that array with either would show up as zeros.
        Assert.True(clip.GetData(played, 0));
        Assert.Equal(played, SoundBank.GetSamples("pickup"));
        // Guards the comparison above, which two silent arrays would also pass.
        Assert.Contains(played, v => v != 0f);
    }

    [Fact]
    public void TheMelodiesFillTheirBarsExactly()
    {
        // The parsed note lengths must add up to the score's beats to three decimals, otherwise
        // the melody would end before or after its loop.
        foreach (var score in new[] { MusicScore.Menu, MusicScore.Battle })
            Assert.Equal(score.Beats, MusicSynth.ParseMelody(score.Melody).Sum(n => n.Beats), 3);
        // Notes follow MIDI numbering, one per semitone with A4 at 69. G#4 is one below, and Bb3
        // is eleven below at 58, which covers both sharps and flats.
        Assert.Equal(69, MusicSynth.ParseNote("A4"));
        Assert.Equal(68, MusicSynth.ParseNote("G#4"));
        Assert.Equal(58, MusicSynth.ParseNote("Bb3"));
    }
}
