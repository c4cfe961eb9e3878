/*
 * Runs KvTapSound and PopupAudioController against real audio sources in a stepped runtime. The
 * popup tests create music or loops first, build a controller with Controller(), open or close its
 * panel, step frames so that fades can advance, and then read the sources and the static state in
 * KvMusic and KvSound. That static state outlives a popup and a scene, so many of the tests end by
 * checking that whatever a popup held has been given back.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Popups;
using Game.Frame.Sound;
using Game.Tests.Frame.Popups;
using static Game.Tests.Frame.Sound.SoundFixture;

namespace Game.Tests.Frame.Sound;

[Collection("Runtime")]
public sealed class TapAndPopupAudioTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly PopupFixture _ui;

    public TapAndPopupAudioTests() => _ui = new PopupFixture();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A sound plays when the control is interactable or the check is off, so just the middle row
    /// is silent; both listeners still count one call in that row.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void TapSoundsFollowTheControlsInteractabilityButEventsAlwaysFire(bool interactable, bool check, bool plays)
    {
        var down = MakeSound("tap_down");
        var up = MakeSound("tap_up");
        var button = PopupFixture.MakeButton("Button", _ui.Canvas.Transform);
        button.Interactable = interactable;
        var tap = button.SceneObject.AddComponent<KvTapSound>();
        tap.downSound = down;
        tap.upSound = up;
        tap.checkInteractability = check;
        int downs = 0, clicks = 0;
        tap.onPointerDown.AddListener(_ => downs++);
        tap.onPointerClick.AddListener(_ => clicks++);
        var data = new PointerEventData(null);

        tap.OnPointerDown(data);
        Assert.Equal(plays, down.audioSource.IsPlaying);
        // Pressing must not start the release sound, which waits for the click.
        Assert.False(up.audioSource.IsPlaying);
        tap.OnPointerClick(data);
        Assert.Equal(plays, up.audioSource.IsPlaying);
        Assert.Equal((1, 1), (downs, clicks));
    }

    public static TheoryData<KvTapSound.PlayType, bool, bool> PlayTypes => new()
    {
        // how, playing afterwards, looping afterwards
        { KvTapSound.PlayType.Play, true, false },
        { KvTapSound.PlayType.PlayOneShot, true, false },
        { KvTapSound.PlayType.PlayLoop, true, true },
        { KvTapSound.PlayType.Pause, false, false },
        { KvTapSound.PlayType.Stop, false, false },
    };

    [Theory]
    [MemberData(nameof(PlayTypes))]
    public void ATapSoundPlaysTheWayItIsTold(KvTapSound.PlayType type, bool playing, bool looping)
    {
        var s = MakeSound("s");
        var tap = new SceneObject("plain").AddComponent<KvTapSound>();
        // Pause and Stop start from a playing sound; otherwise "not playing" would hold even if
        // they did nothing.
        if (type is KvTapSound.PlayType.Pause or KvTapSound.PlayType.Stop) s.Play();
        tap.PlaySoundUsingType(s, type);
        Assert.Equal((playing, looping), (s.audioSource.IsPlaying, s.audioSource.Loop));
        // The object has no control on it, and that counts as interactable.
        Assert.True(tap.CheckInteractability());
        // No sound is assigned for this submit, nor for the press below; the test passes as long
        // as neither call throws.
        tap.OnSubmit(new BaseEventData(null));
        tap.downSound = null;
        tap.PlayDownSound();
    }

    /// <summary>
    /// Returns a controller that has been woken but whose panel is not open. The behaviours and
    /// volumes are set before the object is activated, so waking sees the final values. A test that
    /// has loaded another scene passes its own fixture through ui.
    /// </summary>
    private PopupAudioController Controller(PopupPanel.TweenType type, PopupAudioController.AudioBehaviour music,
        PopupAudioController.AudioBehaviour sound = PopupAudioController.AudioBehaviour.None, float musicVolume = 0.5f, float soundVolume = 0.5f,
        PopupFixture? ui = null)
    {
        var panel = (ui ?? _ui).Panel(type);
        var c = panel.SceneObject.AddComponent<PopupAudioController>();
        c.musicBehaviour = music;
        c.soundBehaviour = sound;
        c.musicVolume = musicVolume;
        c.soundVolume = soundVolume;
        // Scene panels rest inactive, so the controller wakes at the first opening; wake it now as a scene would.
        panel.SceneObject.SetActive(true);
        panel.SceneObject.SetActive(false);
        return c;
    }

    [Fact]
    public void MusicStoppedByAPopupStaysStoppedAfterClosingAndRestartsWhenTheControllerGoes()
    {
        var music = MakeMusic(MakeClip("m", 60f));
        // Moves the playback position on, so that a time under 0.1 at the end proves a restart
        // from the beginning and not a resume.
        _rt.Step(60);
        var c = Controller(PopupPanel.TweenType.None, PopupAudioController.AudioBehaviour.Stop);
        c.panel!.OpenPanel(false);
        Assert.False(KvMusic.playing);
        c.panel.ClosePanel();
        _rt.Step(10);
        Assert.False(music.audioSource.IsPlaying);
        // Otherwise the next scene's same music would find it stopped and leave it silent.
        SceneObject.Destroy(c.SceneObject);
        _rt.Step();
        Assert.True(music.audioSource.IsPlaying);
        Assert.True(music.audioSource.Time < 0.1f);
    }

    [Fact]
    public void APopupDestroyedWhileOpenRestartsMusicItStopped()
    {
        var music = MakeMusic(MakeClip("m", 60f));
        _rt.Step(60);
        var c = Controller(PopupPanel.TweenType.None, PopupAudioController.AudioBehaviour.Stop);
        c.panel!.OpenPanel(false);
        // ClosePanel is not called, so the restart has to come from the teardown alone.
        SceneObject.Destroy(c.SceneObject);
        _rt.Step();
        Assert.True(music.audioSource.IsPlaying);
        Assert.True(music.audioSource.Time < 0.1f);
    }

    [Fact]
    public void MusicFadedToSilencePausesAndResumesFromTheSamePlaceOnClose()
    {
        var music = MakeMusic(MakeClip("m", 60f));
        // With the time scale at zero, the fades must still finish within the stepped frames, so
        // they cannot run on scaled time.
        Time.TimeScale = 0f;
        _rt.Step(30);
        var c = Controller(PopupPanel.TweenType.Scale, PopupAudioController.AudioBehaviour.Fade, musicVolume: 0f);
        c.panel!.OpenPanel(false);
        _rt.Step(40);
        Assert.False(music.audioSource.IsPlaying);
        Assert.Equal(0f, music.localVolume);
        float paused = music.audioSource.Time;
        // Frames pass while the music is paused; an unchanged position after closing shows that it
        // stood still meanwhile.
        _rt.Step(60);
        c.panel.ClosePanel();
        // Playback resumes in the closing call itself, while the volume needs the frames stepped
        // below to climb back to 1.
        Assert.True(music.audioSource.IsPlaying);
        Assert.Equal(paused, music.audioSource.Time, 2);
        _rt.Step(40);
        Assert.Equal(1f, music.localVolume);
    }

    [Fact]
    public void PausingBehavioursPauseMusicAndLoopsAndCloseResumesThem()
    {
        var music = MakeMusic(MakeClip("m", 60f));
        var loop = MakeSound("loop", loop: true);
        loop.Play();
        var c = Controller(PopupPanel.TweenType.None, PopupAudioController.AudioBehaviour.Pause, PopupAudioController.AudioBehaviour.Pause);
        c.panel!.OpenPanel(false);
        Assert.False(music.audioSource.IsPlaying || loop.audioSource.IsPlaying);
        // A paused track still counts as playing for KvMusic although its source is silent; after
        // the Stop behaviour the same flag is false.
        Assert.True(KvMusic.playing);
        c.panel.ClosePanel();
        Assert.True(music.audioSource.IsPlaying && loop.audioSource.IsPlaying);
    }

    [Fact]
    public void LoopsFadeToTheSoundVolumeAndBackOverThePanelsTweenTime()
    {
        MakeMusic(MakeClip("m", 60f));
        var loop = MakeSound("loop", loop: true);
        var c = Controller(PopupPanel.TweenType.Fade, PopupAudioController.AudioBehaviour.None, PopupAudioController.AudioBehaviour.Fade, soundVolume: 0.2f);
        c.panel!.OpenPanel(false);
        // Forty frames cover the panel's tween in both directions; the loop's source then carries
        // the same 0.2 as the shared loop factor.
        _rt.Step(40);
        Assert.Equal(0.2f, KvSound.kLoopVolume, 3);
        Assert.Equal(0.2f, loop.audioSource.Volume, 3);
        c.panel.ClosePanel();
        _rt.Step(40);
        Assert.Equal(1f, KvSound.kLoopVolume, 3);
    }

    /// <summary>
    /// The loop factor is static, so a value left below 1 would carry over into the next scene's
    /// loops. One row loads a different scene, the other reloads the current one.
    /// </summary>
    [Theory]
    [InlineData("Next")]
    [InlineData("Same")]
    public void LoopsComeBackToFullWhenTheSceneChangesRightAfterAFadingPopupCloses(string next)
    {
        _rt.Runtime.Scenes.Register("Same", () => MakeSound("fuse", loop: true));
        _rt.Runtime.Scenes.Register("Next", () => MakeSound("jetpack", loop: true));
        Engine.Scenes.LoadScene("Same");
        _rt.Step();
        // The shared _ui was made before this scene was loaded, so the panel gets a fixture
        // created inside it.
        var c = Controller(PopupPanel.TweenType.Scale, PopupAudioController.AudioBehaviour.None, PopupAudioController.AudioBehaviour.Fade, soundVolume: 0.3f,
            ui: new PopupFixture());
        c.panel!.OpenPanel(false);
        _rt.Step(40);
        Assert.Equal(0.3f, KvSound.kLoopVolume, 3);

        c.panel.ClosePanel();
        // A single frame leaves the fade back to full barely begun when the load interrupts it.
        _rt.Step();
        Engine.Scenes.LoadScene(next);
        _rt.Step(60);
        Assert.Equal(1f, KvSound.kLoopVolume, 3);
        var loop = KvSound.GetSound(next == "Next" ? "jetpack" : "fuse")!;
        loop.Play();
        Assert.Equal(KvSound.volume, loop.audioSource.Volume, 3);
    }

    [Fact]
    public void APopupLeftOpenByASceneChangeGivesTheLoopsBackAtOnceAndItsFadeStops()
    {
        _rt.Runtime.Scenes.Register("Next", () => MakeSound("jetpack", loop: true));
        MakeSound("fuse", loop: true);
        var c = Controller(PopupPanel.TweenType.Scale, PopupAudioController.AudioBehaviour.None, PopupAudioController.AudioBehaviour.Fade, soundVolume: 0.3f);
        c.panel!.OpenPanel(false);
        // Ten frames stop part-way through the fade, which other tests give forty.
        _rt.Step(10);
        Engine.Scenes.LoadScene("Next");
        _rt.Step(60);
        // Sixty frames after the load the factor is still 1; a fade that had gone on running would
        // have pulled it down to 0.3.
        Assert.Equal(1f, KvSound.kLoopVolume, 3);
    }

    [Fact]
    public void TheSameMusicKeepsPlayingThroughADirectLoadRightAfterAFadingPopupCloses()
    {
        // Both scenes use this one clip object, so the music made by the reload is the same track
        // as the one already playing.
        var clip = MakeClip("m", 60f);
        _rt.Runtime.Scenes.Register("Restart", () => MakeMusic(clip, name: "Music2"));
        var music = MakeMusic(clip);
        var c = Controller(PopupPanel.TweenType.Scale, PopupAudioController.AudioBehaviour.Fade, musicVolume: 0.3f);
        c.panel!.OpenPanel(false);
        _rt.Step(40);
        Assert.Equal(0.3f, music.localVolume, 3);
        float before = music.audioSource.Time;

        c.panel.ClosePanel();
        _rt.Step();
        Engine.Scenes.LoadScene("Restart");
        _rt.Step();
        // The first object survives the load and stays the instance, with its position still
        // advancing, while the newcomer "Music2" is gone by the end.
        Assert.Same(music, KvMusic.instance);
        Assert.True(music.audioSource.IsPlaying);
        Assert.True(music.audioSource.Time > before);
        // The fade back must reach 1 even though the load came one frame after closing.
        _rt.Step(40);
        Assert.Equal(1f, music.localVolume, 3);
        Assert.Null(SceneObject.Find("Music2"));
    }

    [Fact]
    public void AControllerRestoresOnlyWhatItsOwnOpenHeld()
    {
        var music = MakeMusic(MakeClip("m", 60f));
        MakeSound("loop", loop: true);
        // This controller has fade behaviours too but is never opened, so it holds nothing that
        // its destruction could restore.
        var neverOpened = Controller(PopupPanel.TweenType.None, PopupAudioController.AudioBehaviour.Fade, PopupAudioController.AudioBehaviour.Fade);
        var other = Controller(PopupPanel.TweenType.None, PopupAudioController.AudioBehaviour.Fade, PopupAudioController.AudioBehaviour.Fade,
            musicVolume: 0.3f, soundVolume: 0.3f);
        other.panel!.OpenPanel(false);
        _rt.Step(40);
        Assert.Equal(0.3f, music.localVolume, 3);

        // Another popup's teardown must not undo the open one's fade.
        SceneObject.Destroy(neverOpened.SceneObject);
        _rt.Step();
        Assert.Equal(0.3f, music.localVolume, 3);
        Assert.Equal(0.3f, KvSound.kLoopVolume, 3);

        // The open one restores when it goes.
        SceneObject.Destroy(other.SceneObject);
        _rt.Step();
        Assert.Equal(1f, music.localVolume, 3);
        Assert.Equal(1f, KvSound.kLoopVolume, 3);
    }

    [Fact]
    public void AControllerWithoutAPanelActsOnEveryEnabling()
    {
        var music = MakeMusic(MakeClip("m", 60f));
        var o = new SceneObject("Overlay");
        // Kept inactive until the behaviour is set, because without a panel the enabling itself is
        // what pauses the music.
        o.SetActive(false);
        var c = o.AddComponent<PopupAudioController>();
        c.musicBehaviour = PopupAudioController.AudioBehaviour.Pause;
        o.SetActive(true);
        Assert.False(music.audioSource.IsPlaying);
        // Resumed by hand so that the second enabling has playing music to pause again.
        music.UnPause();
        o.SetActive(false);
        o.SetActive(true);
        Assert.False(music.audioSource.IsPlaying);
        SceneObject.Destroy(o);
        _rt.Step();
        Assert.True(music.audioSource.IsPlaying);
    }
}
