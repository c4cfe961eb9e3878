/*
 * Checks that SoundPanel keeps its toggles, its sliders and the global volumes in KvSound and
 * KvMusic in step. Tests get their panel from Panel(), then set IsOn or Value as a user's input
 * would and read back the widgets, the volumes and the static LastSoundVolume and LastMusicVolume.
 * Stored settings have to be written to Prefs before Panel() runs, because the panel comes up
 * showing them.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Sound;
using Game.Tests.Frame.Popups;

namespace Game.Tests.Frame.Sound;

[Collection("Runtime")]
public sealed class SoundPanelTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly PopupFixture _ui;

    /// <summary>
    /// The runtime comes from a field initialiser, which C# runs before this body, so it already
    /// exists when the fixture creates its objects.
    /// </summary>
    public SoundPanelTests() => _ui = new PopupFixture();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The object stays inactive until the widgets, mode and sprites are assigned, so the panel's
    /// enabling code finds them in place.
    /// </summary>
    private SoundPanel Panel(SoundPanel.ToggleMode mode = SoundPanel.ToggleMode.Toggle, Sprite? on = null, Sprite? off = null)
    {
        var o = PopupFixture.Ui("Settings", _ui.Canvas.Transform, active: false);
        Toggle MakeToggle(string name)
        {
            var t = PopupFixture.Ui(name, o.Transform);
            t.AddComponent<Image>();
            var toggle = t.AddComponent<Toggle>();
            // Starting on means that a toggle found off after activation was switched off by the
            // panel.
            toggle.IsOn = true;
            return toggle;
        }
        Slider MakeSlider(string name) => PopupFixture.Ui(name, o.Transform).AddComponent<Slider>();
        var panel = o.AddComponent<SoundPanel>();
        panel.soundToggle = MakeToggle("SoundToggle");
        panel.soundSlider = MakeSlider("SoundSlider");
        panel.musicToggle = MakeToggle("MusicToggle");
        panel.musicSlider = MakeSlider("MusicSlider");
        panel.toggleMode = mode;
        panel.soundOn = panel.musicOn = on;
        panel.soundOff = panel.musicOff = off;
        o.SetActive(true);
        return panel;
    }

    [Fact]
    public void AZeroSettingShowsTheToggleOffAndSwitchingItOnGivesAHalf()
    {
        Prefs.SetFloat(KvSound.VolumeKey, 0f);
        var p = Panel();
        Assert.False(p.soundToggle!.IsOn);
        Assert.Equal(0f, p.soundSlider!.Value);
        Assert.True(p.musicToggle!.IsOn);
        // No music setting was stored, and the slider then rests at 0.5 with its toggle on.
        Assert.Equal(0.5f, p.musicSlider!.Value);

        // No earlier volume is remembered here, so switching on falls back to 0.5.
        p.soundToggle.IsOn = true;
        Assert.Equal(0.5f, p.soundSlider.Value);
        Assert.Equal(0.5f, KvSound.volume);
    }

    [Fact]
    public void DraggingTheSliderToZeroSwitchesOffAndKeepsTheRememberedValue()
    {
        var p = Panel();
        // Moving between two non-zero values records nothing, so the remembered volume is still 0
        // and the later switch-on gives 0.5, not 0.8.
        p.soundSlider!.Value = 0.8f;
        Assert.True(p.soundToggle!.IsOn);
        Assert.Equal(0f, SoundPanel.LastSoundVolume);

        p.soundSlider.Value = 0f;
        Assert.False(p.soundToggle.IsOn);
        Assert.Equal(0f, KvSound.volume);
        Assert.Equal(0f, SoundPanel.LastSoundVolume);
        p.soundToggle.IsOn = true;
        Assert.Equal(0.5f, KvSound.volume);

        // Dragging up from zero switches on and remembers the value.
        p.soundSlider.Value = 0f;
        p.soundSlider.Value = 0.3f;
        Assert.True(p.soundToggle.IsOn);
        Assert.Equal(0.3f, SoundPanel.LastSoundVolume);
        p.soundSlider.Value = 0f;
        p.soundToggle.IsOn = true;
        Assert.Equal(0.3f, KvSound.volume);
    }

    [Fact]
    public void SwitchingOffRemembersTheSettingAndSwitchingOnRestoresIt()
    {
        var p = Panel();
        p.musicSlider!.Value = 0.7f;
        // Unlike a drag to zero, switching off by the toggle stores the current 0.7 first, which
        // is what switching on brings back.
        p.musicToggle!.IsOn = false;
        Assert.Equal(0f, KvMusic.volume);
        Assert.Equal(0f, p.musicSlider.Value);
        Assert.Equal(0.7f, SoundPanel.LastMusicVolume);
        p.musicToggle.IsOn = true;
        Assert.Equal(0.7f, p.musicSlider.Value);
        Assert.Equal(0.7f, KvMusic.volume);
        Assert.Equal(1f, KvSound.volume);
    }

    [Fact]
    public void SpriteSwapAndAlphaShowTheToggleState()
    {
        var tex = new Texture2D(2, 2);
        var on = Sprite.Create(tex, new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        var off = Sprite.Create(tex, new Rect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f));
        // With music stored as 0 and sound left alone, one panel shows both states: the sound
        // toggle on, the music toggle off.
        Prefs.SetFloat(KvMusic.VolumeKey, 0f);
        var swap = Panel(SoundPanel.ToggleMode.SpriteSwap, on, off);
        var soundImage = swap.soundToggle!.GetComponent<Image>()!;
        var musicImage = swap.musicToggle!.GetComponent<Image>()!;
        Assert.Same(on, soundImage.Sprite);
        Assert.Same(off, musicImage.Sprite);
        swap.soundToggle.IsOn = false;
        Assert.Same(off, soundImage.Sprite);

        // Only the sound toggle was touched above, so music is still 0 and this second panel opens
        // with its music image at half alpha.
        var alpha = Panel(SoundPanel.ToggleMode.Alpha);
        var image = alpha.musicToggle!.GetComponent<Image>()!;
        Assert.Equal(0.5f, image.Color.A);
        alpha.musicToggle.IsOn = true;
        Assert.Equal(1f, image.Color.A);
    }
}
