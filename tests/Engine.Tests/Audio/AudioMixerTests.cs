/*
 * Checks the audio mixer sample by sample: looping, one-shots, seeking, pitch, delays, volume,
 * limiting and the life of sources. Most tests build a clip whose sample values are known, play it
 * on a source, pull an exact number of frames from the mixer and compare them with a formula. Each
 * pull moves the playing sources on, so the order and size of the pulls decide the expected
 * positions. Two tests turn external output off instead and let the runtime's frame steps move the
 * audio.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// The listener settings and the time scale are static, and xUnit runs the classes of one
/// collection one after another, so they don't change each other's values midway.
/// </summary>
[Collection("Runtime")]
public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = AudioMixer.SampleRate;
    private readonly Runtime _rt = Runtime.CreateHeadless();
    private readonly AudioMixer _mixer;

    public AudioMixerTests()
    {
        _mixer = _rt.RequireSystem<AudioMixer>();
        _mixer.ExternalOutput = true; // the tests pull samples as a host would
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Builds interleaved samples from a function of the frame number. In stereo the right channel
    /// is the left one negated, so swapped or mixed-up channels show.
    /// </summary>
    private static AudioClip Clip(int frames, Func<int, float> value, int rate = Rate, bool stereo = false)
    {
        int ch = stereo ? 2 : 1;
        var data = new float[frames * ch];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < ch; c++) data[i * ch + c] = value(i) * (c == 0 ? 1f : -1f);
        return AudioClip.Create("test", data, ch, rate);
    }

    /// <summary>
    /// Each sample is its frame number divided by 100000, so an output value tells which frame was
    /// played. Even a two-second ramp stays below 0.9, where the limiter would start to bend it.
    /// </summary>
    private static AudioClip Ramp(int frames, int rate = Rate) => Clip(frames, i => i / 100000f, rate);

    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var s = new SceneObject("source").AddComponent<AudioSource>();
        // Without this a source with a clip would start by itself at the end of a frame, in the
        // tests that step the loop.
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// <summary>Pulls stereo frames and answers the left channel.</summary>
    private float[] Pull(int frames, float[]? right = null)
    {
        // Two floats a frame, left then right. Mixing moves the sources on by exactly this many
        // frames, even when the caller ignores the result.
        var buf = new float[frames * 2];
        _mixer.Mix(buf);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = buf[2 * i];
            if (right != null) right[i] = buf[2 * i + 1];
        }
        return left;
    }

    [Fact]
    public void OneShotsOverALoopSumWithTheirVolumesAndEndOnTheirOwn()
    {
        var src = Source(Clip(100, _ => 0.25f), loop: true);
        // The source's volume scales the loop and its one-shots alike, on top of the 0.5 given to
        // the first shot.
        src.Volume = 0.8f;
        src.Play();
        var shot = Ramp(50);
        src.PlayOneShot(shot, 0.5f);
        var first = Pull(20);
        src.PlayOneShot(shot); // a second voice overlapping the first on the same source
        var rest = Pull(100);
        // The first shot covers frames 0 to 49 and the second, started after 20 frames, 20 to 69.
        // At frame 30 that gives 0.8 * (0.25 + 0.00015 + 0.0001) = 0.2002.
        for (int i = 0; i < 120; i++)
        {
            float expected = 0.25f;
            if (i < 50) expected += 0.5f * i / 100000f;
            if (i >= 20 && i < 70) expected += (i - 20) / 100000f;
            Assert.Equal(0.8f * expected, i < 20 ? first[i] : rest[i - 20], 6);
        }
        Assert.True(src.IsPlaying);
        Assert.Empty(src._oneShots);
        Assert.Equal(20, src.TimeSamples); // the loop wrapped once: 120 frames into a 100-frame clip
    }

    [Fact]
    public void A_compact_clip_plays_and_reads_as_its_samples_within_16_bit_steps()
    {
        // One step of a 16-bit sample, the error allowed for each stored value.
        const float Step = 1f / 32767f;
        var samples = new float[2 * 300];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.7f;
        var plain = AudioClip.Create("plain", samples, 2, Rate / 2);
        var compact = AudioClip.CreateCompact("compact", samples, 2, Rate / 2);
        Assert.True(compact.IsCompact);
        Assert.Equal((plain.Samples, plain.Length), (compact.Samples, compact.Length));

        var read = new float[samples.Length];
        Assert.True(compact.GetData(read, 0));
        for (int i = 0; i < read.Length; i++) Assert.Equal(samples[i], read[i], Step);
        // Offsets count frames, not floats: four floats are two stereo frames, and only one is
        // left from frame 299 of 300.
        Assert.False(compact.GetData(new float[4], 299));
        Assert.True(compact.SetData(new[] { -0.5f, 1.5f }, 299));
        // The plain clip gets 1 where the compact one got 1.5, so both end with the same samples
        // for the mixer comparison below.
        Assert.True(plain.SetData(new[] { -0.5f, 1f }, 299));
        Assert.True(compact.GetData(read, 0));
        Assert.Equal(-0.5f, read[^2], Step);
        Assert.Equal(1f, read[^1], Step); // out of range: clamped

        // Through the mixer, at half the output rate (interpolated) and looping past the end, both sound the same.
        var a = Source(plain, loop: true);
        a.Play();
        // At half the output rate 700 frames use 350 of the clip's 300, so the comparison covers
        // the wrap.
        var rightA = new float[700];
        var leftA = Pull(700, rightA);
        // Stopped before the second clip plays; otherwise the next pull would hold the sum of
        // both.
        a.Stop();
        var b = Source(compact, loop: true);
        b.Play();
        var rightB = new float[700];
        var leftB = Pull(700, rightB);
        for (int i = 0; i < 700; i++)
        {
            Assert.Equal(leftA[i], leftB[i], 2 * Step);
            Assert.Equal(rightA[i], rightB[i], 2 * Step);
        }
    }

    [Fact]
    public void ALoopWrapsExactlyAndAOneTimeClipEndsAtItsLastSample()
    {
        var looped = Source(Clip(100, i => i / 1000f), loop: true);
        looped.Play();
        var once = Source(Clip(100, i => 1f / 1000f));
        once.Play();
        var left = Pull(250);
        // The loop repeats every 100 frames while the other clip adds 0.001 to the first 100 only;
        // at frame 150 just the loop's 0.05 is left.
        for (int i = 0; i < 250; i++) Assert.Equal(i % 100 / 1000f + (i < 100 ? 0.001f : 0f), left[i], 6);
        Assert.Equal(50, looped.TimeSamples);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.TimeSamples);
        // The count is read after one more mixed frame, when the ended source is no longer among
        // the active ones.
        Pull(1);
        Assert.Equal(1, _mixer.ActiveSourceCount);
    }

    [Fact]
    public void ALoopKeepsItsOvershootWhenItWraps()
    {
        // With an odd length and pitch 2 the first pass plays even frames and the second odd ones.
        // Restarting at 0 on the wrap would lose the one-frame overshoot and give 0 for the last
        // value.
        var src = Source(Clip(101, i => i / 1000f), loop: true);
        src.Pitch = 2f;
        src.Play();
        var left = Pull(52);
        Assert.Equal(100 / 1000f, left[50], 6);
        Assert.Equal(1 / 1000f, left[51], 6); // 102 wraps to 1 of a 101-frame loop
        Assert.Equal(3, src.TimeSamples);
    }

    [Fact]
    public void PauseAndSeekHoldPositionsExactToTheSample()
    {
        var clip = Ramp(Rate);
        var src = Source(clip);
        src.Play();
        Pull(1000);
        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.Equal(1000, src.TimeSamples);
        // A paused source gives silence and keeps its place, so frame 1000 is the first one heard
        // after UnPause.
        Assert.All(Pull(500), v => Assert.Equal(0f, v));
        Assert.Equal(1000, src.TimeSamples);
        src.UnPause();
        Assert.Equal(1000 / 100000f, Pull(1)[0], 7);

        src.TimeSamples = 3000; // while playing: the very next sample
        Assert.Equal(3000 / 100000f, Pull(1)[0], 7);
        src.Time = 0.5f;
        // Half a second at 44100 samples a second.
        Assert.Equal(22050, src.TimeSamples);
        Assert.Equal(0.5f, src.Time);
        Assert.Equal(22050 / 100000f, Pull(1)[0], 7);

        src.Pause();
        src.Play(); // Play restarts from the beginning ...
        Assert.Equal(0f, Pull(1)[0]);
        src.Pause();
        src.Time = 0.25f; // ... unless a position was set while it did not play
        src.Play();
        Assert.Equal(11025 / 100000f, Pull(1)[0], 7);

        // Stop goes back to the start, unlike Pause, but a position set afterwards still holds for
        // the next Play.
        src.Stop();
        Assert.Equal(0, src.TimeSamples);
        src.TimeSamples = 40000;
        src.Play();
        Assert.Equal(40000 / 100000f, Pull(1)[0], 7);
    }

    /// <summary>
    /// The speed is the pitch times the clip's rate over the output rate, so pitch 1.5 at half the
    /// rate gives 0.75. Interpolating linearly between points of a straight ramp gives the exact
    /// value, which makes the small tolerance possible.
    /// </summary>
    [Theory]
    [InlineData(2f, Rate, 2.0)]
    [InlineData(0.5f, Rate, 0.5)]
    [InlineData(1f, Rate / 2, 0.5)] // a 22050 Hz clip is resampled to the output rate
    [InlineData(1.5f, Rate / 2, 0.75)]
    public void PitchAndClipRateSetTheSpeedByLinearInterpolation(float pitch, int clipRate, double speed)
    {
        var src = Source(Ramp(10000, clipRate));
        src.Pitch = pitch;
        src.Play();
        var left = Pull(1000);
        for (int i = 0; i < 1000; i++) Assert.Equal(i * speed / 100000.0, left[i], 1e-7);
        // Positions count the clip's own frames, not output frames: 1000 output frames at speed
        // 0.75 move it on by 750.
        Assert.Equal((int)(1000 * speed), src.TimeSamples);
    }

    [Fact]
    public void PlayDelayedWaitsExactlyItsSamples()
    {
        var src = Source(Clip(1000, _ => 0.5f));
        src.PlayDelayed(0.01f);
        Assert.True(src.IsPlaying);
        var left = Pull(500);
        // 0.01 seconds is 441 frames of silence, which leaves 59 of the 500 for the clip. The
        // source counts as playing during the wait.
        for (int i = 0; i < 500; i++) Assert.Equal(i < 441 ? 0f : 0.5f, left[i]);
        Assert.Equal(59, src.TimeSamples);
    }

    [Fact]
    public void VolumePanMuteAndTheListenerShapeTheOutput()
    {
        var src = Source(Clip(1000, _ => 0.5f, stereo: true), loop: true);
        src.Play();
        var right = new float[1];
        Assert.Equal((0.5f, -0.5f), (Pull(1, right)[0], right[0]));

        src.PanStereo = -0.5f;
        AudioListener.Volume = 0.5f;
        // Panning halfway left keeps the left channel whole and halves the right one; the listener
        // then halves both, so the right is -0.5 * 0.5 * 0.5 = -0.125.
        Assert.Equal((0.25f, -0.125f), (Pull(1, right)[0], right[0]));

        src.Mute = true;
        Assert.Equal(0f, Pull(10)[9]);
        // One frame, one more, then ten muted ones.
        Assert.Equal(12, src.TimeSamples); // muted sources keep their place

        AudioListener.Volume = 1f;
        src.Mute = false;
        src.PanStereo = 0f;
        AudioListener.Pause = true;
        Assert.Equal(0f, Pull(10)[0]);
        // Unlike muting, pausing the listener holds the source's position, until the source is
        // told to ignore that pause.
        Assert.Equal(12, src.TimeSamples);
        src.IgnoreListenerPause = true;
        Assert.Equal(0.5f, Pull(1)[0]);
        Assert.Equal(13, src.TimeSamples);
    }

    /// <summary>
    /// The limiter works on the sum, not on each voice: 0.8 and -0.3 pass as 0.5, while a sum of
    /// 0.95 is above the knee at 0.9 and is bent. Negative sums are bent the same way with the sign
    /// turned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.8f }, 0.8f)]
    [InlineData(new[] { 0.8f, -0.3f }, 0.5f)]
    [InlineData(new[] { 0.8f, 0.15f }, 0.946212f)] // 0.9 + 0.1 tanh(0.5): bent smoothly past the knee
    [InlineData(new[] { 0.5f, -0.8f, -0.65f }, -0.946212f)]
    public void LoudSumsAreBentBelowFullScaleAndQuietOnesPassUnchanged(float[] levels, float expected)
    {
        foreach (float level in levels) Source(Clip(100, _ => level), loop: true).Play();
        Assert.Equal(expected, Pull(1)[0], 5);
    }

    [Fact]
    public void ManyLoudVoicesNeverPassFullScale()
    {
        for (int i = 0; i < 8; i++) Source(Clip(100, _ => 0.9f), loop: true).Play();
        // The raw sum is 8 * 0.9 = 7.2. The upper bound includes 1 because the curve rounds to
        // exactly 1 in a float that far out.
        Assert.All(Pull(100), v => Assert.InRange(v, AudioMixer.LimiterKnee, 1f));
    }

    [Fact]
    public void HeadlessTheFrameClockDrivesPositionsAndPausingTheGameDoesNot()
    {
        _mixer.ExternalOutput = false;
        var src = Source(Ramp(Rate * 2));
        src.Play();
        for (int i = 0; i < 3; i++) _rt.Loop.Step(0.1f);
        // Three steps of 0.1 seconds make 0.3 * 44100 = 13230 samples, with nobody pulling from
        // the mixer.
        Assert.Equal(13230, src.TimeSamples);
        Time.TimeScale = 0f; // audio follows real time, like the interface
        _rt.Loop.Step(0.05f);
        Assert.Equal(13230 + 2205, src.TimeSamples);
        for (int i = 0; i < 60; i++) _rt.Loop.Step(1f / 60f);
        // Sixty steps of 735 samples make one second. The two-second clip is long enough not to
        // end before this check.
        Assert.Equal(13230 + 2205 + 44100, src.TimeSamples);
    }

    [Fact]
    public void PlayOnAwakeStartsAtTheEndOfTheFrameSoSetUpCodeCanStillSetTheClip()
    {
        _mixer.ExternalOutput = false;
        // Built without the Source helper, which turns PlayOnAwake off, the very setting tested
        // here.
        var src = new SceneObject("music").AddComponent<AudioSource>();
        src.Clip = Ramp(Rate);
        Assert.False(src.IsPlaying);
        _rt.Loop.Step(0.1f);
        Assert.True(src.IsPlaying);
        // The step that starts the source also plays its 0.1 seconds.
        Assert.Equal(4410, src.TimeSamples);

        var quiet = new SceneObject("sfx").AddComponent<AudioSource>();
        quiet.Clip = Ramp(Rate);
        quiet.PlayOnAwake = false; // turned off by the next component's set-up, still in time
        _rt.Loop.Step(0.1f);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void SourcesStopWithTheirObjectAndCopiesStartSilent()
    {
        var src = Source(Ramp(Rate), loop: true);
        src.Play();
        src.PlayOneShot(Ramp(100));
        Pull(10);
        // The copy is made while the source plays a loop and a one-shot; it takes over neither the
        // playing state nor the position.
        var copy = Component.Instantiate(src);
        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.TimeSamples);
        Assert.True(src.IsPlaying);

        // Deactivating the object ends both the clip and its one-shots, so Play is called again
        // once the object is active.
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Empty(src._oneShots);
        src.SceneObject.SetActive(true);
        src.Play();
        SceneObject.Destroy(src.SceneObject);
        // A step of zero length lets the runtime handle the destroyed object without moving time
        // on.
        _rt.Loop.Step(0f);
        Assert.False(src.IsPlaying);
        Pull(1);
        Assert.Equal(0, _mixer.ActiveSourceCount);

        var disabled = Source(Ramp(10));
        disabled.Enabled = false;
        // Playing a disabled source throws nothing: it stays silent and leaves a message in the
        // log.
        disabled.Play();
        Assert.False(disabled.IsPlaying);
        Assert.Contains(_rt.Logger.History, l => l.Text.StartsWith("Cannot play the disabled audio source"));
    }
}
