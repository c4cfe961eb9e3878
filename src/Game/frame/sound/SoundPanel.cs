using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Frame.Sound;

/// <summary>The sound settings window: a toggle and a slider each for the sound and the music setting, kept in step.</summary>
public class SoundPanel : Component
{
    /// <summary>How a toggle shows its state on its own image.</summary>
    public enum ToggleMode
    {
        /// <summary>The toggle's own display only.</summary>
        Toggle = 0,
        /// <summary>On and off sprites.</summary>
        SpriteSwap = 1,
        /// <summary>Full or reduced opacity.</summary>
        Alpha = 2,
    }

    // The last non-zero settings, shared by every panel for the run.
    private static FrameState S => FrameState.Current;

    /// <summary>Sound on or off.</summary>
    public Toggle? soundToggle;

    /// <summary>The sound setting.</summary>
    public Slider? soundSlider;

    /// <summary>Music on or off.</summary>
    public Toggle? musicToggle;

    /// <summary>The music setting.</summary>
    public Slider? musicSlider;

    /// <summary>How a toggle shows its state.</summary>
    public ToggleMode toggleMode = ToggleMode.Toggle;

    /// <summary>The sound toggle's image when off.</summary>
    public Sprite? soundOff;

    /// <summary>The sound toggle's image when on.</summary>
    public Sprite? soundOn;

    /// <summary>The music toggle's image when off.</summary>
    public Sprite? musicOff;

    /// <summary>The music toggle's image when on.</summary>
    public Sprite? musicOn;

    /// <summary>The image's alpha when off.</summary>
    public float offAlpha = 0.5f;

    /// <summary>The popup panel on the same object, taken when created.</summary>
    public PopupPanel? panel;

    private Image? soundImage;
    private Image? musicImage;
    private Color tempColor;
    private bool isChangedBySliderSound;
    private bool isChangedBySliderMusic;

    /// <summary>The last non-zero sound setting remembered for the run.</summary>
    public static float LastSoundVolume => S.sVol;

    /// <summary>The last non-zero music setting remembered for the run.</summary>
    public static float LastMusicVolume => S.mVol;

    /// <inheritdoc/>
    protected override void Awake()
    {
        panel = GetComponent<PopupPanel>();
        soundImage = soundToggle?.GetComponent<Image>();
        musicImage = musicToggle?.GetComponent<Image>();

        // A copy made by Instantiate arrives with its listeners already re-aimed at it.
        soundToggle?.OnValueChanged.RemoveListener(ShowSoundState);
        musicToggle?.OnValueChanged.RemoveListener(ShowMusicState);
        soundSlider?.OnValueChanged.RemoveListener(OnSoundSlider);
        soundToggle?.OnValueChanged.RemoveListener(OnSoundToggle);
        musicSlider?.OnValueChanged.RemoveListener(OnMusicSlider);
        musicToggle?.OnValueChanged.RemoveListener(OnMusicToggle);

        if (toggleMode != ToggleMode.Toggle)
        {
            soundToggle?.OnValueChanged.AddListener(ShowSoundState);
            musicToggle?.OnValueChanged.AddListener(ShowMusicState);
        }
        if (toggleMode == ToggleMode.SpriteSwap)
        {
            SetSprite(soundImage, KvSound.volume == 0f ? soundOff : soundOn);
            SetSprite(musicImage, KvMusic.volume == 0f ? musicOff : musicOn);
        }

        float sound = KvSound.volume, music = KvMusic.volume;
        if (soundToggle != null) soundToggle.IsOn = sound != 0f;
        if (soundSlider != null) soundSlider.Value = sound;
        if (musicToggle != null) musicToggle.IsOn = music != 0f;
        if (musicSlider != null) musicSlider.Value = music;

        soundSlider?.OnValueChanged.AddListener(OnSoundSlider);
        soundToggle?.OnValueChanged.AddListener(OnSoundToggle);
        musicSlider?.OnValueChanged.AddListener(OnMusicSlider);
        musicToggle?.OnValueChanged.AddListener(OnMusicToggle);
    }

    private void ShowSoundState(bool on)
    {
        if (toggleMode == ToggleMode.SpriteSwap) SetSprite(soundImage, on ? soundOn : soundOff);
        else SetAlpha(soundImage, on);
    }

    private void ShowMusicState(bool on)
    {
        if (toggleMode == ToggleMode.SpriteSwap) SetSprite(musicImage, on ? musicOn : musicOff);
        else SetAlpha(musicImage, on);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    private void SetAlpha(Image? image, bool on)
    {
        if (image == null) return;
        tempColor = image.Color;
        tempColor.A = on ? 1f : offAlpha;
        image.Color = tempColor;
    }

    private void OnSoundSlider(float v)
    {
        KvSound.volume = v;
        if (soundToggle == null || (v > 0f) == soundToggle.IsOn) return;
        isChangedBySliderSound = true;
        soundToggle.IsOn = v > 0f;
        if (v > 0f) S.sVol = v;
    }

    private void OnSoundToggle(bool on)
    {
        if (isChangedBySliderSound)
        {
            isChangedBySliderSound = false;
            return;
        }
        if (on)
        {
            if (S.sVol == 0f) S.sVol = 0.5f;
            if (soundSlider != null) soundSlider.Value = S.sVol;
            else KvSound.volume = S.sVol;
        }
        else
        {
            S.sVol = KvSound.volume;
            KvSound.volume = 0f;
            if (soundSlider != null) soundSlider.Value = 0f;
        }
    }

    private void OnMusicSlider(float v)
    {
        KvMusic.volume = v;
        if (musicToggle == null || (v > 0f) == musicToggle.IsOn) return;
        isChangedBySliderMusic = true;
        musicToggle.IsOn = v > 0f;
        if (v > 0f) S.mVol = v;
    }

    private void OnMusicToggle(bool on)
    {
        if (isChangedBySliderMusic)
        {
            isChangedBySliderMusic = false;
            return;
        }
        if (on)
        {
            if (S.mVol == 0f) S.mVol = 0.5f;
            if (musicSlider != null) musicSlider.Value = S.mVol;
            else KvMusic.volume = S.mVol;
        }
        else
        {
            S.mVol = KvMusic.volume;
            KvMusic.volume = 0f;
            if (musicSlider != null) musicSlider.Value = 0f;
        }
    }
}
