namespace Engine.Audio;

/// <summary>
/// Plays clips through the engine's mixer: one main clip (Play, loop, pause, seek) and any number of one-shots
/// overlapping on top of it. Positions advance only as the mixer consumes samples, so they are exact to the sample.
/// A source stops when it is disabled, its object deactivated, or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _seekPending;
    internal AudioVoice _main = new();
    internal List<AudioVoice> _oneShots = new();
    internal List<AudioVoice> _freeVoices = new();
    internal bool _inMixer;
    private AudioMixer? _mixer;

    /// <summary>Highest pitch accepted.</summary>
    public const float MaxPitch = 3f;

    /// <summary>The main clip; changing it stops the main clip.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _main.Reset();
            _seekPending = false;
            _clip = value;
        }
    }

    /// <summary>Volume of every voice of this source, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch, 0 to 3 (2 plays twice as fast, an octave up).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Left-right balance, -1 (left only) to 1 (right only).</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Whether the main clip starts again from its beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; it keeps playing and its position keeps advancing.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the main clip whenever the source becomes enabled (at the end of that frame, so set-up code can still change it).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is on (interface sounds of a pause menu).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Plays at full volume whatever <see cref="AudioListener.Volume"/> says.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>2D (0) to 3D (1) blend; kept for scene data, the mixer is 2D so it does not change the sound.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>True while the main clip or a one-shot plays and is not paused (also while a delayed play waits).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main.Active && !_main.Paused) return true;
            foreach (var v in _oneShots)
                if (!v.Paused) return true;
            return false;
        }
    }

    /// <summary>Play position of the main clip in sample frames; set it to seek (when stopped, the next Play starts there).</summary>
    public int TimeSamples
    {
        get => (int)(_main.Position >> AudioVoice.FractionBits);
        set => Seek(value);
    }

    /// <summary>Play position of the main clip in seconds; set it to seek, exact to the nearest sample.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(_main.Position / (double)AudioVoice.One / _clip.Frequency);
        set
        {
            if (_clip == null || float.IsNaN(value)) return;
            Seek((long)Math.Round(value * (double)_clip.Frequency));
        }
    }

    /// <summary>Plays the main clip from its start (or from a position set while stopped or paused).</summary>
    public void Play() => StartMain(0);

    /// <summary>Plays the main clip after a delay in seconds, counted in output samples.</summary>
    public void PlayDelayed(float delay) =>
        StartMain(float.IsNaN(delay) || delay <= 0f ? 0 : (long)Math.Round(delay * (double)AudioMixer.SampleRate));

    /// <summary>Plays a clip once over whatever the source plays, scaled by <paramref name="volumeScale"/>; several may overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on {this} was called without a clip.");
            return;
        }
        if (!CanPlay()) return;
        AudioVoice v;
        if (_freeVoices.Count > 0)
        {
            v = _freeVoices[^1];
            _freeVoices.RemoveAt(_freeVoices.Count - 1);
        }
        else v = new AudioVoice();
        v.Reset();
        v.Clip = clip;
        v.VolumeScale = Math.Max(0f, volumeScale);
        v.Active = true;
        _oneShots.Add(v);
        Mixer.Register(this);
    }

    /// <summary>Stops the main clip and every one-shot; the position returns to 0.</summary>
    public void Stop()
    {
        _main.Active = _main.Paused = false;
        _main.Position = 0;
        _main.DelayFrames = 0;
        _seekPending = false;
        for (int i = _oneShots.Count - 1; i >= 0; i--) ReleaseOneShot(i);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_main.Active) _main.Paused = true;
        foreach (var v in _oneShots) v.Paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the voices.</summary>
    public void UnPause()
    {
        _main.Paused = false;
        _seekPending = false;
        foreach (var v in _oneShots) v.Paused = false;
    }

    private AudioMixer Mixer => _mixer ??= SceneObject.Runtime.RequireSystem<AudioMixer>();

    private void StartMain(long delayFrames)
    {
        if (!CanPlay()) return;
        if (_clip == null)
        {
            _main.Reset();
            return;
        }
        long start = _seekPending ? _main.Position : 0;
        _seekPending = false;
        _main.Clip = _clip;
        _main.Position = start;
        _main.DelayFrames = delayFrames;
        _main.VolumeScale = 1f;
        _main.Active = true;
        _main.Paused = false;
        Mixer.Register(this);
    }

    private void Seek(long frames)
    {
        if (_clip == null) return;
        _main.Position = Math.Clamp(frames, 0, _clip.Samples) << AudioVoice.FractionBits;
        if (!_main.Active || _main.Paused) _seekPending = true;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Cannot play the disabled audio source {this}.");
        return false;
    }

    internal void ReleaseOneShot(int index)
    {
        var v = _oneShots[index];
        _oneShots.RemoveAt(index);
        v.Reset();
        _freeVoices.Add(v);
    }

    /// <summary>Whether any voice is still alive (the mixer keeps the source in its list until none is).</summary>
    internal bool HasVoices => _main.Active || _oneShots.Count > 0;

    internal override void EngineEnable()
    {
        if (PlayOnAwake) Mixer.QueueAutoPlay(this);
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        // The copy plays nothing of the original's.
        _main = new AudioVoice();
        _oneShots = new List<AudioVoice>();
        _freeVoices = new List<AudioVoice>();
        _inMixer = false;
        _seekPending = false;
    }
}
