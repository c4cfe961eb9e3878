namespace Engine.Audio;

/// <summary>
/// Mixes every playing voice into one interleaved stereo float stream at 44100 Hz. Voices advance only when
/// mixed: a host with a sound device pulls samples through <see cref="Mix"/>; otherwise (headless, or no device)
/// the mixer itself mixes the frame's unscaled time worth of samples into a discard buffer at the end of each
/// frame, so positions follow the frame clock exactly.
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>Output sample frames per second.</summary>
    public const int SampleRate = 44100;
    /// <summary>Output channels (interleaved left, right).</summary>
    public const int OutputChannels = 2;
    /// <summary>Level above which the soft limiter starts bending the signal toward ±1.</summary>
    public const float LimiterKnee = 0.9f;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _autoPlay = new();
    private readonly float[] _discard = new float[1024 * OutputChannels];
    private bool _external;
    private double _selfClockStart;
    private long _selfMixed;
    private float _volume = 1f;

    /// <summary>After everything else in the frame has started or stopped its sounds.</summary>
    public override int Order => 1000;

    /// <summary>Master volume (the listener's), 0 and up.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Global pause: sources that do not ignore it hold their positions and stay silent.</summary>
    public bool Paused { get; set; }

    /// <summary>True while a host pulls the samples; false lets the frame clock drive the mixer.</summary>
    public bool ExternalOutput
    {
        get => _external;
        set
        {
            if (_external == value) return;
            _external = value;
            // The frame clock takes over from now on, not from the start of the run.
            _selfClockStart = Runtime?.Time._unscaledTime ?? 0;
            _selfMixed = 0;
        }
    }

    /// <summary>Output sample frames mixed since start.</summary>
    public long MixedFrames { get; private set; }

    /// <summary>Seconds of output mixed since start.</summary>
    public double DspTime => MixedFrames / (double)SampleRate;

    /// <summary>Sources that have a voice alive.</summary>
    public int ActiveSourceCount => _sources.Count;

    internal void Register(AudioSource source)
    {
        if (source._inMixer) return;
        source._inMixer = true;
        _sources.Add(source);
    }

    internal void QueueAutoPlay(AudioSource source) => _autoPlay.Add(source);

    /// <summary>Mixes the next output.Length / 2 stereo frames into <paramref name="output"/> (overwritten), advancing every voice.</summary>
    public void Mix(Span<float> output)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("The output holds whole stereo frames.", nameof(output));
        RunAutoPlay();
        output.Clear();
        int frames = output.Length / OutputChannels;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.IsDestroyed && (!Paused || s.IgnoreListenerPause)) MixSource(s, output, frames);
            if (s.HasVoices && !s.IsDestroyed) continue;
            s._inMixer = false;
            _sources[i] = _sources[^1];
            _sources.RemoveAt(_sources.Count - 1);
        }
        Limit(output);
        MixedFrames += frames;
    }

    /// <inheritdoc/>
    public override void OnFrameEnd()
    {
        RunAutoPlay();
        if (_external) return;
        long target = (long)Math.Round((Runtime.Time._unscaledTime - _selfClockStart) * SampleRate);
        long due = target - _selfMixed;
        while (due > 0)
        {
            int n = (int)Math.Min(due, _discard.Length / OutputChannels);
            Mix(_discard.AsSpan(0, n * OutputChannels));
            due -= n;
            _selfMixed += n;
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        foreach (var s in _sources) s._inMixer = false;
        _sources.Clear();
        _autoPlay.Clear();
    }

    private void RunAutoPlay()
    {
        if (_autoPlay.Count == 0) return;
        for (int i = 0; i < _autoPlay.Count; i++)
        {
            var s = _autoPlay[i];
            if (s.PlayOnAwake && s.IsActiveAndEnabled && s.Clip != null && !s.IsPlaying) s.Play();
        }
        _autoPlay.Clear();
    }

    private void MixSource(AudioSource s, Span<float> output, int frames)
    {
        float gain = s.Mute ? 0f : s.Volume * (s.IgnoreListenerVolume ? 1f : _volume);
        float pan = s.PanStereo;
        float left = gain * (pan > 0f ? 1f - pan : 1f);
        float right = gain * (pan < 0f ? 1f + pan : 1f);
        var main = s._main;
        if (main.Active && !main.Paused && main.Clip != null)
            MixVoice(main, output, frames, left, right, s.Pitch, s.Loop);
        var shots = s._oneShots;
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var v = shots[i];
            if (!v.Paused && v.Clip != null) MixVoice(v, output, frames, left * v.VolumeScale, right * v.VolumeScale, s.Pitch, false);
            if (!v.Active) s.ReleaseOneShot(i);
        }
    }

    // The samples of a clip as the mixer reads them: floats, or 16-bit ones scaled back to -1..1.
    private interface ISamples { float this[int i] { get; } }
    private readonly struct FloatSamples(float[] d) : ISamples { public float this[int i] => d[i]; }
    private readonly struct ShortSamples(short[] d) : ISamples { public float this[int i] => d[i] * (1f / 32767f); }

    private static void MixVoice(AudioVoice v, Span<float> output, int frames, float gainL, float gainR, float pitch, bool loop)
    {
        if (v.Clip!.Compact is { } compact) MixVoice(new ShortSamples(compact), v, output, frames, gainL, gainR, pitch, loop);
        else MixVoice(new FloatSamples(v.Clip.Data), v, output, frames, gainL, gainR, pitch, loop);
    }

    /// <summary>Adds one voice into the output with linear interpolation; ends or wraps it at the clip's end.</summary>
    private static void MixVoice<T>(T d, AudioVoice v, Span<float> output, int frames, float gainL, float gainR, float pitch, bool loop) where T : struct, ISamples
    {
        var clip = v.Clip!;
        int ch = clip.Channels;
        long len = clip.Samples;
        long end = len << AudioVoice.FractionBits;
        long step = (long)Math.Round(pitch * (double)clip.Frequency / SampleRate * AudioVoice.One);
        int i = 0;
        if (v.DelayFrames > 0)
        {
            long wait = Math.Min(v.DelayFrames, frames);
            v.DelayFrames -= wait;
            i = (int)wait;
        }
        long pos = v.Position;
        if (pos >= end)
        {
            if (!loop || len == 0) { Finish(v); return; }
            pos %= end;
        }
        for (; i < frames; i++)
        {
            int idx = (int)(pos >> AudioVoice.FractionBits);
            float frac = (uint)pos * (1f / AudioVoice.One);
            int next = idx + 1 < len ? idx + 1 : (loop ? 0 : idx);
            int a = idx * ch, b = next * ch;
            float l0 = d[a], l = l0 + (d[b] - l0) * frac;
            float r = l;
            if (ch > 1)
            {
                float r0 = d[a + 1];
                r = r0 + (d[b + 1] - r0) * frac;
            }
            output[2 * i] += l * gainL;
            output[2 * i + 1] += r * gainR;
            pos += step;
            if (pos >= end)
            {
                if (!loop) { Finish(v); return; }
                pos %= end;
            }
        }
        v.Position = pos;
    }

    private static void Finish(AudioVoice v)
    {
        v.Active = false;
        v.Paused = false;
        v.Position = 0;
        v.DelayFrames = 0;
    }

    /// <summary>Leaves quiet signal untouched and bends loud peaks smoothly toward ±1, so overlapping voices never wrap.</summary>
    private static void Limit(Span<float> output)
    {
        const float room = 1f - LimiterKnee;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            if (a <= LimiterKnee) continue;
            output[i] = MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
        }
    }
}
