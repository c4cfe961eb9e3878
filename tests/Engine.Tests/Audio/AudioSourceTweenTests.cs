/*
 * Follows a volume tween from the frame loop into the mixed samples, then checks that destroying
 * the source's object ends the tween.
 */
using Engine.Audio;
using Engine.Tweening;

namespace Engine.Tests.Audio;

[Collection("Runtime")]
public sealed class AudioSourceTweenTests : IDisposable
{
    private readonly Runtime _rt = Runtime.CreateHeadless();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AVolumeFadeReachesTheMixerSampleBySampleAndStopsWithTheSource()
    {
        var mixer = _rt.RequireSystem<AudioMixer>();
        mixer.ExternalOutput = true;
        var src = new SceneObject("music").AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = AudioClip.Create("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), 1, AudioMixer.SampleRate);
        src.Loop = true;
        src.Play();
        src.TweenVolume(0f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        var buf = new float[2];
        // Five steps of 0.1 s are half of the one-second linear fade from 1 to 0, so the volume
        // stands at 0.5.
        for (int i = 0; i < 5; i++) _rt.Loop.Step(0.1f);
        Assert.Equal(0.5f, src.Volume, 4);
        mixer.Mix(buf);
        // The clip holds a constant 0.5, so half volume gives 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, buf[0], 4);

        Assert.True(Tween.IsTweening(src));
        SceneObject.Destroy(src.SceneObject);
        // Removal happens within a frame, so one more step is needed before the tween is looked up
        // again.
        _rt.Loop.Step(0.1f);
        Assert.False(Tween.IsTweening(src));
    }
}
