using Engine;
using Engine.Tweening;
using Game.Frame.Popups;

namespace Game.Frame.Sound;

/// <summary>Decides what the music and the looped sounds do while the popup next to it is open, and restores them afterwards.</summary>
public class PopupAudioController : Component
{
    /// <summary>What the music or the looped sounds do while the popup is open.</summary>
    public enum AudioBehaviour
    {
        /// <summary>Nothing.</summary>
        None = 0,
        /// <summary>Pause, resume on close.</summary>
        Pause = 1,
        /// <summary>Stop; they stay stopped.</summary>
        Stop = 2,
        /// <summary>Fade to a volume, back on close.</summary>
        Fade = 3,
    }

    /// <summary>Seconds of the fades of a controller without a panel.</summary>
    public const float FadeTimeWithoutPanel = 0.5f;

    /// <summary>What the music does while the popup is open.</summary>
    public AudioBehaviour musicBehaviour = AudioBehaviour.None;

    /// <summary>What the looped sounds do while the popup is open.</summary>
    public AudioBehaviour soundBehaviour = AudioBehaviour.None;

    /// <summary>Music local volume to fade to.</summary>
    public float musicVolume = 0.5f;

    /// <summary>Loop factor to fade to.</summary>
    public float soundVolume = 0.5f;

    /// <summary>Curve of the music fade.</summary>
    public Ease musicEase = Ease.Linear;

    /// <summary>Curve of the loop fade.</summary>
    public Ease soundEase = Ease.Linear;

    private float resumeMusicVolume = 1f;
    private float resumeSoundVolume = 1f;
    private PopupPanel? _panel;
    private bool _panelLooked;
    private bool _musicHeld;
    private bool _soundsHeld;

    /// <summary>The panel on the same object, looked up on first use and cached.</summary>
    public PopupPanel? panel
    {
        get
        {
            if (!_panelLooked || (_panel != null && _panel.IsDestroyed))
            {
                _panel = GetComponent<PopupPanel>();
                _panelLooked = true;
            }
            return _panel;
        }
    }

    private float FadeTime => panel?.tweenTime ?? FadeTimeWithoutPanel;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var p = panel;
        if (p == null) return;
        // A copy made by Instantiate arrives with these listeners already re-aimed at it.
        p.onOpenPanel.RemoveListener(OnOpenPanel);
        p.onClosePanel.RemoveListener(OnClosePanel);
        p.onOpenPanel.AddListener(OnOpenPanel);
        p.onClosePanel.AddListener(OnClosePanel);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (panel == null) OnOpenPanel();
    }

    /// <summary>The open behaviour: remembers the music's volume and the loop factor, then pauses, stops or fades them.</summary>
    public void OnOpenPanel()
    {
        var music = KvMusic.instance;
        if (music != null)
        {
            resumeMusicVolume = music.localVolume;
            _musicHeld = musicBehaviour != AudioBehaviour.None;
            switch (musicBehaviour)
            {
                case AudioBehaviour.Pause: music.Pause(); break;
                case AudioBehaviour.Stop: music.Stop(); break;
                case AudioBehaviour.Fade: music.FadeVolume(musicVolume, FadeTime, musicEase, true); break;
            }
        }
        resumeSoundVolume = KvSound.kLoopVolume;
        _soundsHeld = soundBehaviour != AudioBehaviour.None;
        switch (soundBehaviour)
        {
            case AudioBehaviour.Pause: KvSound.PauseAllLoops(); break;
            case AudioBehaviour.Stop: KvSound.StopAllLoops(); break;
            case AudioBehaviour.Fade: KvSound.FadeLoopsVolume(soundVolume, FadeTime, soundEase, false); break;
        }
    }

    /// <summary>The close behaviour: resumes or fades back what the opening paused or faded; stopped music stays stopped.</summary>
    public void OnClosePanel()
    {
        var music = KvMusic.instance;
        if (music != null)
        {
            switch (musicBehaviour)
            {
                case AudioBehaviour.Pause: music.UnPause(); break;
                case AudioBehaviour.Fade: music.FadeVolume(resumeMusicVolume, FadeTime, musicEase, true); break;
            }
        }
        switch (soundBehaviour)
        {
            case AudioBehaviour.Pause: KvSound.UnpauseAllLoops(); break;
            case AudioBehaviour.Fade: KvSound.FadeLoopsVolume(resumeSoundVolume, FadeTime, soundEase, false); break;
        }
        // Closing does not undo a stop, so the stopped music is still this popup's to restart when it goes.
        _musicHeld = _musicHeld && musicBehaviour == AudioBehaviour.Stop;
        _soundsHeld = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_panel != null && !_panel.IsDestroyed)
        {
            _panel.onOpenPanel.RemoveListener(OnOpenPanel);
            _panel.onClosePanel.RemoveListener(OnClosePanel);
        }
        // Only an opening of this popup that no closing has undone is restored; otherwise another popup's state would be overwritten.
        // Its fades outlive the scene, so they are stopped first or they would carry on past the restore.
        if (_soundsHeld)
        {
            KvSound.CancelLoopFade();
            KvSound.kLoopVolume = resumeSoundVolume;
        }
        var music = KvMusic.instance;
        if (_musicHeld && music != null)
        {
            music.StopFade();
            music.localVolume = resumeMusicVolume;
            if (!music.audioSource.IsPlaying) music.Play();
        }
        _musicHeld = false;
        _soundsHeld = false;
    }
}
