using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Game.Frame.Sound;

/// <summary>The background music: one persistent source with the music setting and its own fading volume; a scene's music replaces or joins it.</summary>
public class KvMusic : Component
{
    /// <summary>Preference key of the music setting.</summary>
    public const string VolumeKey = "music_volume";

    private static FrameState S => FrameState.Current;

    /// <summary>The music's own volume factor (see <see cref="localVolume"/>).</summary>
    public float _localVolume = 1f;

    /// <summary>Whether the source loops.</summary>
    public bool loopMusic = true;

    /// <summary>Play position stored when a fade paused the music.</summary>
    public float resumeTime;

    private AudioSource? _audio;
    private Tween? _fadeAnim;
    private float _fadeTarget;

    /// <summary>The music setting, 0 to 1 (default 0.5); setting it stores and saves it and re-applies the music's and the music sounds' volumes.</summary>
    public static float volume
    {
        get => Prefs.GetFloat(VolumeKey, 0.5f);
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Prefs.SetFloat(VolumeKey, v);
            Prefs.Save();
            instance?.ApplyVolume();
            KvSound.ApplyMusicVolume();
        }
    }

    /// <summary>The running music, or null.</summary>
    public static KvMusic? instance
    {
        get
        {
            var music = S.music;
            if (music.Value != null && music.Value.IsDestroyed) music.Clear();
            return music.Value;
        }
    }

    /// <summary>Whether the music has been started and not stopped since.</summary>
    public static bool playing => S.musicPlaying;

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

    /// <summary>The music's own volume factor; setting it re-applies the volume.</summary>
    public float localVolume
    {
        get => _localVolume;
        set
        {
            _localVolume = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether a fade of this music is running.</summary>
    public bool IsFading => _fadeAnim is { IsActive: true };

    /// <summary>The local volume the music rests at: the running fade's end, else the local volume.</summary>
    public float TargetVolume => IsFading ? _fadeTarget : _localVolume;

    private void ApplyVolume() => audioSource.Volume = volume * _localVolume;

    /// <summary>Resumes a paused music; otherwise starts the clip from its beginning.</summary>
    public void Play()
    {
        var a = audioSource;
        if (S.musicPlaying && !a.IsPlaying)
        {
            ApplyVolume();
            a.UnPause();
            return;
        }
        S.musicPlaying = true;
        ApplyVolume();
        a.Play();
    }

    /// <summary>Stops the music and clears the playing flag.</summary>
    public void Stop()
    {
        audioSource.Stop();
        S.musicPlaying = false;
    }

    /// <summary>Pauses the music; it still counts as playing.</summary>
    public void Pause() => audioSource.Pause();

    /// <summary>Resumes the music where it was paused.</summary>
    public void UnPause()
    {
        ApplyVolume();
        audioSource.UnPause();
    }

    /// <summary>Tweens the local volume over real time; with <paramref name="pauseOnZero"/> a fade to 0 pauses at its end and the next such fade resumes there.</summary>
    public void FadeVolume(float endVolume, float time, Ease ease, bool pauseOnZero)
    {
        var a = audioSource;
        if (pauseOnZero && !a.IsPlaying)
        {
            a.Time = resumeTime;
            a.Play();
        }
        StopFade();
        _fadeTarget = endVolume;
        Tween? tween = null;
        tween = Tween.Value(this, _localVolume, endVolume, time, v => localVolume = v)
            .SetEase(ease)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                if (pauseOnZero && endVolume == 0f)
                {
                    resumeTime = audioSource.Time;
                    audioSource.Pause();
                }
                if (ReferenceEquals(_fadeAnim, tween)) _fadeAnim = null;
            });
        _fadeAnim = tween;
    }

    /// <summary>Stops a running fade where it is.</summary>
    public void StopFade()
    {
        _fadeAnim?.Kill();
        _fadeAnim = null;
    }

    /// <summary>Changes the clip; a playing music restarts on the new clip.</summary>
    public void SetAudioClip(AudioClip? clip)
    {
        var a = audioSource;
        if (S.musicPlaying) a.Stop();
        a.Clip = clip;
        if (S.musicPlaying) a.Play();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var a = audioSource;
        a.PlayOnAwake = false;
        a.Loop = loopMusic;
        a.SpatialBlend = 0f;
        ApplyVolume();
        var running = instance;
        if (running != null && !ReferenceEquals(running, this))
        {
            // A popup's fade may still be running; what counts is where it is heading, not the volume caught mid-way.
            if (ReferenceEquals(running.audioSource.Clip, a.Clip) && running.TargetVolume == _localVolume)
            {
                // The same music goes on undisturbed, its fade included.
                Destroy(SceneObject);
                return;
            }
            Stop();
            Destroy(running.SceneObject);
        }
        S.music.Value = this;
        DontDestroyOnLoad(SceneObject);
        Play();
    }
}
