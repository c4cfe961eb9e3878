/*
 * Checks sound objects that are found by name and share a volume rule. Each sound's volume
 * combines its local volume, a stored setting and, for looped sounds, the static factor
 * kLoopVolume. Tests make sounds through SoundFixture, change a setting or call a static loop
 * operation, and read the audio source's volume or playing state. The loop fade works through a
 * helper object in the scene that lasts until shortly after the fade ends.
 */
using Engine;
using Engine.Tweening;
using Game.Frame.Sound;
using static Game.Tests.Frame.Sound.SoundFixture;

namespace Game.Tests.Frame.Sound;

[Collection("Runtime")]
public sealed class KvSoundTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheFirstSoundOfANameIsFoundAndOnlyItsOwnDestructionRemovesTheName()
    {
        var first = MakeSound("boom");
        var second = MakeSound("boom");
        // The first sound holds the name; the later one of that name does not replace it.
        Assert.Same(first, KvSound.GetSound("boom"));

        SceneObject.Destroy(second.SceneObject);
        // The step lets the destruction take effect before the name is looked up again.
        _rt.Step();
        Assert.Same(first, KvSound.GetSound("boom"));

        SceneObject.Destroy(first.SceneObject);
        _rt.Step();
        Assert.Null(KvSound.GetSound("boom"));
        // A lookup that finds nothing returns null and also logs an error.
        Assert.Contains("KvSound boom not found in scene!", _rt.Errors);

        // A sound of that name made later takes the free name.
        var third = MakeSound("boom");
        Assert.Same(third, KvSound.GetSound("boom"));
    }

    [Fact]
    public void StaticsDoNothingBeforeAnySoundExists()
    {
        KvSound.PauseAllLoops();
        KvSound.UnpauseAllLoops();
        KvSound.StopAllLoops();
        KvSound.ApplyMusicVolume();
        KvSound.FadeLoopsVolume(0f, 0.5f, Ease.Linear, false);
        // With no sounds there is nothing to fade, and no helper object may be left in the scene.
        Assert.Null(SceneObject.Find(KvSound.FadeHelperName));
        Assert.Null(KvSound.GetSound("x"));
    }

    /// <summary>
    /// Math.Clamp passes NaN through, so that value needs care of its own; it must be stored as 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(float.NaN, 0f)]
    public void TheSoundSettingIsClampedStoredAndAppliedAtOnce(float set, float stored)
    {
        var s = MakeSound("tap", local: 0.5f);
        Assert.Equal(0.5f, s.audioSource.Volume, 4);
        KvSound.volume = set;
        Assert.Equal(stored, KvSound.volume);
        Assert.Equal(stored, Prefs.GetFloat(KvSound.VolumeKey, -1f));
        Assert.Equal(stored * 0.5f, s.audioSource.Volume, 4);
    }

    /// <summary>
    /// Local volume is multiplied by the music setting if the sound uses it, otherwise by the sound
    /// setting, and looped sounds also by the loop factor. Second row: 0.5 * 0.8 * 0.25 = 0.1.
    /// Third row: 0.5 * 0.3 = 0.15, with the factor of 0.2 left out because the sound does not
    /// loop.
    /// </summary>
    public static TheoryData<bool, bool, float, float, float, float, float> VolumeRules => new()
    {
        // uses music, loops, local, sound setting, music setting, loop factor, expected
        { false, false, 0.5f, 0.8f, 0.3f, 0.2f, 0.4f },
        { false, true, 0.5f, 0.8f, 0.3f, 0.25f, 0.1f },
        { true, false, 0.5f, 0.8f, 0.3f, 0.2f, 0.15f },
        { true, true, 1f, 0.8f, 0.4f, 0.5f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(VolumeRules))]
    public void TheVolumeRuleCombinesSettingLocalVolumeAndLoopFactor(bool music, bool loop, float local, float soundSetting,
        float musicSetting, float loopFactor, float expected)
    {
        // The settings are written before the sound is made, so the first check covers the volume
        // it wakes with.
        Prefs.SetFloat(KvSound.VolumeKey, soundSetting);
        Prefs.SetFloat(KvMusic.VolumeKey, musicSetting);
        KvSound.kLoopVolume = loopFactor;
        var s = MakeSound("s", loop, local, music);
        Assert.Equal(expected, s.audioSource.Volume, 4);

        // Setting the property must update the source at once, with no frame in between.
        s.localVolume = local / 2f;
        Assert.Equal(expected / 2f, s.audioSource.Volume, 4);
    }

    [Fact]
    public void TheMusicSettingReachesOnlyTheSoundsThatUseIt()
    {
        var plain = MakeSound("plain");
        var musical = MakeSound("musical", music: true);
        KvMusic.volume = 0.2f;
        Assert.Equal(1f, plain.audioSource.Volume, 4);
        Assert.Equal(0.2f, musical.audioSource.Volume, 4);
    }

    [Fact]
    public void PlayOneShotOnALoopedSoundPlaysOnceAndLeavesItNotLooping()
    {
        // The clip lasts 0.1 seconds, or 6 frames, so after 12 frames only a looping source can
        // still be playing.
        var s = MakeSound("jet", loop: true, clip: MakeClip("short", 0.1f));
        s.PlayOneShot();
        Assert.False(s.audioSource.Loop);
        Assert.True(s.audioSource.IsPlaying);
        _rt.Step(12);
        Assert.False(s.audioSource.IsPlaying);

        // Play does not bring the loop back after PlayOneShot, so this run ends as well; PlayLoop
        // turns it on again.
        s.Play();
        Assert.True(s.audioSource.IsPlaying);
        _rt.Step(12);
        Assert.False(s.audioSource.IsPlaying);

        s.PlayLoop();
        _rt.Step(12);
        Assert.True(s.audioSource.IsPlaying && s.audioSource.Loop);
        s.Stop();
        Assert.False(s.audioSource.IsPlaying);
    }

    [Fact]
    public void AutoPlayStartsTheSoundOnItsFirstFrame()
    {
        var s = MakeSound("auto", autoPlay: true);
        // Waking alone does not start the sound; that happens in the first step, with the source's
        // own PlayOnAwake off.
        Assert.False(s.audioSource.IsPlaying);
        _rt.Step();
        Assert.True(s.audioSource.IsPlaying);
        Assert.False(s.audioSource.PlayOnAwake);
    }

    [Fact]
    public void LoopOperationsActOnLoopedSoundsOnly()
    {
        var loop = MakeSound("loop", loop: true);
        var pausedElsewhere = MakeSound("paused", loop: true);
        var once = MakeSound("once");
        loop.Play();
        pausedElsewhere.Play();
        once.Play();
        // Paused on its source and not through KvSound. UnpauseAllLoops makes no such distinction
        // and sets this one going too.
        pausedElsewhere.audioSource.Pause();

        KvSound.PauseAllLoops();
        Assert.False(loop.audioSource.IsPlaying);
        Assert.True(once.audioSource.IsPlaying);

        KvSound.UnpauseAllLoops();
        Assert.True(loop.audioSource.IsPlaying);
        Assert.True(pausedElsewhere.audioSource.IsPlaying);

        KvSound.StopAllLoops();
        Assert.False(loop.audioSource.IsPlaying || pausedElsewhere.audioSource.IsPlaying);
        Assert.True(once.audioSource.IsPlaying);
    }

    [Fact]
    public void TheLoopFadeRunsInRealTimeOnLoopsThatDoNotUseTheMusicSetting()
    {
        Prefs.SetFloat(KvSound.VolumeKey, 0.8f);
        var loop = MakeSound("loop", loop: true, local: 0.5f);
        var musicLoop = MakeSound("musicLoop", loop: true, music: true);
        var once = MakeSound("once");
        Time.TimeScale = 0f;

        KvSound.FadeLoopsVolume(0f, 0.5f, Ease.Linear, false);
        Assert.NotNull(SceneObject.Find(KvSound.FadeHelperName));
        // 15 of the fade's 30 frames, so the factor is near 0.5 although the time scale is 0.
        _rt.Step(15, 1f / 60f);
        Assert.InRange(KvSound.kLoopVolume, 0.45f, 0.55f);
        Assert.Equal(0.5f * 0.8f * KvSound.kLoopVolume, loop.audioSource.Volume, 4);

        // A second fade starts from the factor reached so far and takes over.
        float reached = KvSound.kLoopVolume;
        KvSound.FadeLoopsVolume(1f, 1f, Ease.Linear, false);
        _rt.Step();
        // From about 0.5 to 1 in 60 frames the first step adds less than 0.01, so a jump or a
        // restart from 0 would show.
        Assert.InRange(KvSound.kLoopVolume, reached, reached + 0.05f);
        _rt.Step(70);
        Assert.Equal(1f, KvSound.kLoopVolume);
        // With the factor back at 1 the loop has 0.5 * 0.8 = 0.4. The music loop stands at the
        // default music setting of 0.5, and the sound that does not loop at the plain 0.8.
        Assert.Equal(0.4f, loop.audioSource.Volume, 4);
        Assert.Equal(0.5f, musicLoop.audioSource.Volume, 4);
        Assert.Equal(0.8f, once.audioSource.Volume, 4);
        // The helper object is removed within a few frames of the fade's end.
        _rt.Step(3);
        Assert.Null(SceneObject.Find(KvSound.FadeHelperName));
    }

    [Fact]
    public void AFadeThatIncludesMusicLoopsScalesThemWithTheMusicSetting()
    {
        Prefs.SetFloat(KvMusic.VolumeKey, 0.4f);
        var musicLoop = MakeSound("musicLoop", loop: true, music: true);
        KvSound.FadeLoopsVolume(0.5f, 0.1f, Ease.Linear, true);
        _rt.Step(10);
        // The last argument of true brings in loops on the music setting: 0.4 * 0.5 = 0.2. The
        // fade takes 6 frames, so it is over after 10.
        Assert.Equal(0.2f, musicLoop.audioSource.Volume, 4);
    }
}
