using Engine;
using Engine.Audio;
using Engine.State;
using Engine.Tweening;

namespace Game.Frame.Sound;

/// <summary>A named sound effect: its audio source plays with the sound (or music) setting and is found by its object's name.</summary>
public class KvSound : Component
{
    /// <summary>Preference key of the sound setting.</summary>
    public const string VolumeKey = "sound_volume";

    /// <summary>Name of the helper object that carries the loop fade.</summary>
    public const string FadeHelperName = "KvSoundFadeHelper";

    private static FrameState S => FrameState.Current;

    /// <summary>Global factor of looped sounds.</summary>
    public static float kLoopVolume { get => FrameState.Current.kLoopVolume; set => FrameState.Current.kLoopVolume = value; }

    /// <summary>This sound's own volume factor (see <see cref="localVolume"/>).</summary>
    public float _localVolume = 1f;

    /// <summary>Play when the sound starts.</summary>
    public bool autoPlay;

    /// <summary>Take the music setting instead of the sound setting.</summary>
    public bool useMusicVolume;

    private AudioSource? _audio;
    private string? _registeredAs;

    /// <summary>The sound setting, 0 to 1 (default 1); setting it stores and saves it and re-applies every sound's volume.</summary>
    public static float volume
    {
        get => Prefs.GetFloat(VolumeKey, 1f);
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Prefs.SetFloat(VolumeKey, v);
            Prefs.Save();
            ForEachSound(static s => s.ApplyVolume());
        }
    }

    /// <summary>The audio source on this object, cached (added when the object has none).</summary>
    public AudioSource audioSource
    {
        get
        {
            if (_audio == null || _audio.IsDestroyed)
                _audio = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            return _audio;
        }
    }

    /// <summary>This sound's own volume factor; setting it re-applies the volume.</summary>
    public float localVolume
    {
        get => _localVolume;
        set
        {
            _localVolume = value;
            ApplyVolume();
        }
    }

    /// <summary>The sound registered under a name, or null (logged) when there is none.</summary>
    public static KvSound? GetSound(string name)
    {
        if (S.sounds is { } dictionary && dictionary.TryGetValue(name, out var sound)) return sound;
        Log.Error("KvSound " + name + " not found in scene!");
        return null;
    }

    /// <summary>Re-applies the volume of every sound that takes the music setting.</summary>
    public static void ApplyMusicVolume() => ForEachSound(static s =>
    {
        if (s.useMusicVolume) s.ApplyVolume();
    });

    /// <summary>Pauses every playing looped sound.</summary>
    public static void PauseAllLoops() => ForEachSound(static s =>
    {
        var a = s.audioSource;
        if (a.IsPlaying && a.Loop) a.Pause();
    });

    /// <summary>Resumes every looped sound, whoever paused it.</summary>
    public static void UnpauseAllLoops() => ForEachSound(static s =>
    {
        var a = s.audioSource;
        if (a.Loop) a.UnPause();
    });

    /// <summary>Stops every playing looped sound.</summary>
    public static void StopAllLoops() => ForEachSound(static s =>
    {
        var a = s.audioSource;
        if (a.IsPlaying && a.Loop) a.Stop();
    });

    /// <summary>Tweens the loop factor to <paramref name="endVolume"/> over real time, re-applying the looped sounds' volumes at each step.</summary>
    public static void FadeLoopsVolume(float endVolume, float time, Ease ease, bool includeMusicVolumeLoops)
    {
        if (S.sounds == null) return;
        CancelLoopFade();
        var helper = new SceneObject(FadeHelperName);
        // A popup's fade back often runs into a scene change (a menu or restart button); it must still reach its end.
        DontDestroyOnLoad(helper);
        S.fadeObject.Value = helper;
        Tween? tween = null;
        tween = Tween.Value(helper, kLoopVolume, endVolume, time, v => StepLoopFade(v, includeMusicVolumeLoops))
            .SetEase(ease)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                if (ReferenceEquals(S.fadeAnim.Value, tween))
                {
                    S.fadeAnim.Clear();
                    S.fadeObject.Clear();
                }
                Destroy(helper);
            });
        S.fadeAnim.Set(tween, helper);
    }

    /// <summary>Stops a running loop fade where it is.</summary>
    public static void CancelLoopFade()
    {
        var anim = S.fadeAnim.Value;
        if (anim == null) return;
        // Removed at the end of the frame; a delay in game time would keep helpers alive while the game is paused.
        if (S.fadeObject.Value is { } helper) Destroy(helper);
        anim.Kill();
        S.fadeAnim.Clear();
        S.fadeObject.Clear();
    }

    private static void StepLoopFade(float v, bool includeMusicVolumeLoops)
    {
        kLoopVolume = v;
        if (S.sounds == null) return;
        float sound = volume;
        float music = includeMusicVolumeLoops ? KvMusic.volume : 0f;
        foreach (var s in S.sounds.Values)
        {
            if (s.IsDestroyed) continue;
            var a = s.audioSource;
            if (!a.Loop) continue;
            if (!s.useMusicVolume) a.Volume = s.localVolume * (sound * v);
            else if (includeMusicVolumeLoops) a.Volume = s.localVolume * (music * v);
        }
    }

    private static void ForEachSound(Action<KvSound> action)
    {
        if (S.sounds == null) return;
        foreach (var s in S.sounds.Values.ToArray())
            if (!s.IsDestroyed) action(s);
    }

    /// <summary>Applies the volume rule to this sound's source.</summary>
    public void ApplyVolume()
    {
        var a = audioSource;
        float baseVolume = useMusicVolume ? KvMusic.volume : volume;
        a.Volume = baseVolume * localVolume * (a.Loop ? kLoopVolume : 1f);
    }

    /// <summary>Plays the source from its start.</summary>
    public void Play() => audioSource.Play();

    /// <summary>Plays the clip once over whatever the source plays; the source stops looping.</summary>
    public void PlayOneShot()
    {
        var a = audioSource;
        a.Loop = false;
        a.PlayOneShot(a.Clip);
    }

    /// <summary>Makes the source loop and plays it.</summary>
    public void PlayLoop()
    {
        var a = audioSource;
        a.Loop = true;
        a.Play();
    }

    /// <summary>Stops the source.</summary>
    public void Stop() => audioSource.Stop();

    /// <inheritdoc/>
    protected override void Awake()
    {
        var dictionary = S.sounds ??= new SceneMap<string, KvSound>();
        _registeredAs = null;
        string name = SceneObject.Name;
        if (!dictionary.TryGetValue(name, out var existing) || existing.IsDestroyed)
        {
            dictionary[name] = this;
            _registeredAs = name;
        }
        var a = audioSource;
        a.PlayOnAwake = false;
        a.SpatialBlend = 0f;
        ApplyVolume();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (autoPlay) Play();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Only the entry that holds this very sound goes; a same-named sound registered first keeps its place.
        var dictionary = S.sounds;
        if (dictionary != null && _registeredAs != null && dictionary.TryGetValue(_registeredAs, out var s) && ReferenceEquals(s, this))
            dictionary.Remove(_registeredAs);
        _registeredAs = null;
    }
}
