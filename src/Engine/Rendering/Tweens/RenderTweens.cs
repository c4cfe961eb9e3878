using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Tweens of colours, alpha, widths and camera size; each targets the component it changes, so it stops with it.</summary>
public static class RenderTweens
{
    /// <summary>Tweens the colour of a sprite renderer, text mesh, light or any other colour target.</summary>
    public static ValueTween<Color> TweenColor(this IColorTarget target, Color end, float duration) =>
        Tween.To(target, () => target.Color, c => target.Color = c, end, duration);

    /// <summary>Tweens only the alpha of a colour target.</summary>
    public static ValueTween<float> TweenAlpha(this IColorTarget target, float end, float duration) =>
        Tween.To(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), end, duration);

    /// <summary>Tweens a line's start and end colours together toward two colours.</summary>
    public static ValueTween<float> TweenColor(this LineRenderer line, Color endStart, Color endEnd, float duration)
    {
        Color s0 = default, e0 = default;
        return Progress(line, () => (s0, e0) = (line.StartColor, line.EndColor), t =>
        {
            line.StartColor = Color.LerpUnclamped(s0, endStart, t);
            line.EndColor = Color.LerpUnclamped(e0, endEnd, t);
        }, duration);
    }

    /// <summary>Tweens the alpha of both ends of a line.</summary>
    public static ValueTween<float> TweenAlpha(this LineRenderer line, float end, float duration) =>
        Tween.To(line, () => line.StartColor.A, a =>
        {
            line.StartColor = line.StartColor.WithAlpha(a);
            line.EndColor = line.EndColor.WithAlpha(a);
        }, end, duration);

    /// <summary>Tweens a line's widths (start and end) toward two values.</summary>
    public static ValueTween<float> TweenWidth(this LineRenderer line, float endStart, float endEnd, float duration)
    {
        float s0 = 0f, e0 = 0f;
        return Progress(line, () => (s0, e0) = (line.StartWidth, line.EndWidth), t =>
        {
            line.StartWidth = s0 + (endStart - s0) * t;
            line.EndWidth = e0 + (endEnd - e0) * t;
        }, duration);
    }

    /// <summary>Tweens a trail's start and end colours together toward two colours.</summary>
    public static ValueTween<float> TweenColor(this TrailRenderer trail, Color endStart, Color endEnd, float duration)
    {
        Color s0 = default, e0 = default;
        return Progress(trail, () => (s0, e0) = (trail.StartColor, trail.EndColor), t =>
        {
            trail.StartColor = Color.LerpUnclamped(s0, endStart, t);
            trail.EndColor = Color.LerpUnclamped(e0, endEnd, t);
        }, duration);
    }

    // A 0..1 progress tween for values that move in pairs. The start values are read when the tween first runs,
    // so a delayed tween does not jump back to what they were when it was made.
    private static ValueTween<float> Progress(object target, Action readStart, Action<float> apply, float duration)
    {
        bool started = false;
        return Tween.To(target, () => 0f, t =>
        {
            if (!started) { readStart(); started = true; }
            apply(t);
        }, 1f, duration).From(0f, setNow: false);
    }

    /// <summary>Tweens a light's intensity.</summary>
    public static ValueTween<float> TweenIntensity(this Light light, float end, float duration) =>
        Tween.To(light, () => light.Intensity, v => light.Intensity = v, end, duration);

    /// <summary>Tweens a camera's orthographic size.</summary>
    public static ValueTween<float> TweenOrthoSize(this Camera camera, float end, float duration) =>
        Tween.To(camera, () => camera.OrthographicSize, v => camera.OrthographicSize = v, end, duration);

    /// <summary>Tweens a camera's background colour.</summary>
    public static ValueTween<Color> TweenBackgroundColor(this Camera camera, Color end, float duration) =>
        Tween.To(camera, () => camera.BackgroundColor, c => camera.BackgroundColor = c, end, duration);

    /// <summary>Tweens a material's tint (every renderer sharing the material changes).</summary>
    public static ValueTween<Color> TweenColor(this Material material, Color end, float duration) =>
        Tween.To(material, () => material.Color, c => material.Color = c, end, duration);
}
