using Engine.Tweening;

namespace Engine.Audio;

/// <summary>Tweens of an audio source's volume and pitch; each targets the source, so it stops with it.</summary>
public static class AudioSourceTweens
{
    /// <summary>Fades the volume to a value (0 to 1).</summary>
    public static ValueTween<float> TweenVolume(this AudioSource source, float end, float duration) =>
        Tween.To(source, () => source.Volume, v => source.Volume = v, end, duration);

    /// <summary>Slides the pitch to a value (0 to 3).</summary>
    public static ValueTween<float> TweenPitch(this AudioSource source, float end, float duration) =>
        Tween.To(source, () => source.Pitch, v => source.Pitch = v, end, duration);
}
