/*
 * Checks the scene music: how it passes from one scene to the next, and how playing, pausing,
 * fading and volume act on its audio source. Tests make the music with SoundFixture, step frames
 * to let the clip run, and read the source's time to tell a resumed clip from a restarted one.
 * KvMusic.playing, instance and volume are static, so they describe the current music and not a
 * given object.
 */
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Game.Frame.Sound;
using static Game.Tests.Frame.Sound.SoundFixture;

namespace Game.Tests.Frame.Sound;

[Collection("Runtime")]
public sealed class KvMusicTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private void Load(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        _rt.Step();
    }

    public static TheoryData<string, float, bool> HandOvers => new()
    {
        // the next scene's clip, its local volume, whether the running music goes on
        { "same", 1f, true },
        { "same", 0.4f, false },
        { "other", 1f, false },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void ASceneMusicWithTheSameClipAndVolumeLeavesTheRunningMusicAlone(string clipName, float local, bool continues)
    {
        // One clip object serves both scenes, so the "same" rows hand over the very clip that is
        // running.
        var same = MakeClip("same", 60f);
        var clips = new Dictionary<string, AudioClip> { ["same"] = same, ["other"] = MakeClip("other", 60f) };
        _rt.Runtime.Scenes.Register("First", () => MakeMusic(same));
        _rt.Runtime.Scenes.Register("Second", () => MakeMusic(clips[clipName], local, "Music2"));
        Load("First");
        var first = KvMusic.instance!;
        Assert.True(KvMusic.playing && first.audioSource.IsPlaying);
        _rt.Step(60);
        float before = first.audioSource.Time;
        // About a second has played, far enough from zero to tell music that goes on from music
        // that starts again.
        Assert.True(before > 0.9f);

        Load("Second");
        _rt.Step();
        var now = KvMusic.instance!;
        // Either the first object stays and Music2 is gone, or the first is destroyed and the new
        // one plays from its start. A different local volume is enough to cause the change.
        Assert.Equal(continues, ReferenceEquals(first, now));
        Assert.Equal(!continues, first.IsDestroyed);
        Assert.Equal(continues, SceneObject.Find("Music2") == null);
        Assert.True(now.audioSource.IsPlaying);
        if (continues) Assert.True(now.audioSource.Time > before);
        else Assert.True(now.audioSource.Time < 0.1f);
        Assert.Equal(local * KvMusic.volume, now.audioSource.Volume, 4);
    }

    [Fact]
    public void PlayRestartsAPlayingMusicAndResumesAPausedOne()
    {
        var m = MakeMusic(MakeClip("m", 60f));
        _rt.Step(60);
        m.Play();
        Assert.True(m.audioSource.Time < 0.01f);

        _rt.Step(60);
        m.Pause();
        float paused = m.audioSource.Time;
        // Paused music still counts as playing although its source is silent; only Stop clears the
        // flag.
        Assert.True(KvMusic.playing);
        _rt.Step(30);
        Assert.Equal(paused, m.audioSource.Time, 3);
        m.Play();
        Assert.Equal(paused, m.audioSource.Time, 3);
        Assert.True(m.audioSource.IsPlaying);

        m.Stop();
        Assert.False(KvMusic.playing);
        // After Stop there is no place to resume from, so the clip starts at zero.
        m.Play();
        Assert.True(m.audioSource.Time < 0.01f && KvMusic.playing);
    }

    [Theory]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(3f, 0.4f, 0.4f)]
    [InlineData(-1f, 0.4f, 0f)]
    public void TheMusicVolumeIsTheSettingTimesTheLocalVolume(float setting, float local, float expected)
    {
        var m = MakeMusic(MakeClip(), local);
        KvMusic.volume = setting;
        // The setting is clamped before it is multiplied: 3 becomes 1 and gives 1 * 0.4 = 0.4, and
        // -1 becomes 0.
        Assert.Equal(expected, m.audioSource.Volume, 4);
        Assert.Equal(Math.Clamp(setting, 0f, 1f), Prefs.GetFloat(KvMusic.VolumeKey, -1f));
    }

    [Fact]
    public void TheMusicSettingDefaultsToAHalfAndIsStoredWithoutMusic()
    {
        Assert.Equal(0.5f, KvMusic.volume);
        KvMusic.volume = 0.7f;
        // No music object exists, so the setting must be kept apart from any instance.
        Assert.Null(KvMusic.instance);
        Assert.Equal(0.7f, KvMusic.volume);
    }

    [Fact]
    public void AFadeToSilencePausesAndTheNextFadeResumesWhereItStopped()
    {
        var m = MakeMusic(MakeClip("m", 60f));
        // Game time stands still for the whole test, so both the fade and the clip must run in
        // real time.
        Time.TimeScale = 0f;
        _rt.Step(30);
        m.FadeVolume(0f, 0.5f, Ease.Linear, true);
        _rt.Step(40);
        Assert.False(m.audioSource.IsPlaying);
        Assert.Equal(0f, m.localVolume);
        // 30 frames before the fade and 30 during it make about one second of playing, which is
        // the place stored for resuming.
        Assert.True(m.resumeTime > 0.9f);
        Assert.True(KvMusic.playing);
        float stored = m.resumeTime;
        // A second of silence, which must not move the stored place.
        _rt.Step(60);

        m.FadeVolume(1f, 0.5f, Ease.Linear, true);
        Assert.True(m.audioSource.IsPlaying);
        Assert.Equal(stored, m.audioSource.Time, 2);
        _rt.Step(40);
        Assert.Equal(1f, m.localVolume);
        Assert.True(m.audioSource.IsPlaying);
    }

    [Fact]
    public void ASecondFadeCancelsTheFirstAndStartsFromTheVolumeReached()
    {
        var m = MakeMusic(MakeClip("m", 60f));
        m.FadeVolume(0f, 1f, Ease.Linear, false);
        _rt.Step(30);
        float reached = m.localVolume;
        Assert.InRange(reached, 0.4f, 0.6f);
        m.FadeVolume(1f, 1f, Ease.Linear, false);
        _rt.Step();
        // Going from about 0.5 to 1 in 60 frames adds less than 0.01 in the first one. A fade that
        // began at 0 or 1, or the old one still running, would fall outside this range.
        Assert.InRange(m.localVolume, reached, reached + 0.05f);
        _rt.Step(70);
        Assert.Equal(1f, m.localVolume);
        // The first fade was heading for silence, which pauses the music; once cancelled it must
        // not do so.
        Assert.True(m.audioSource.IsPlaying);
        Assert.False(m.IsFading);
    }

    [Fact]
    public void SetAudioClipRestartsAPlayingMusicOnTheNewClip()
    {
        var m = MakeMusic(MakeClip("a", 60f));
        _rt.Step(30);
        var b = MakeClip("b", 60f);
        m.SetAudioClip(b);
        Assert.Same(b, m.audioSource.Clip);
        Assert.True(m.audioSource.IsPlaying && m.audioSource.Time < 0.01f);
        m.Stop();
        m.SetAudioClip(MakeClip("c"));
        // A new clip does not start music that was stopped.
        Assert.False(m.audioSource.IsPlaying);
    }
}
