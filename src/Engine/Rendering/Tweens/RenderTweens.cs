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
        // Start values are read when the tween first runs, so a delayed tween does not jump back.
        Color s0 = default, e0 = default;
        bool captured = false;
        return Tween.To(line, () => 0f, t =>
        {
            if (!captured) { s0 = line.StartColor; e0 = line.EndColor; captured = true; }
            line.StartColor = Color.LerpUnclamped(s0, endStart, t);
            line.EndColor = Color.LerpUnclamped(e0, endEnd, t);
        }, 1f, duration).From(0f, setNow: false);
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
        bool captured = false;
        return Tween.To(line, () => 0f, t =>
        {
            if (!captured) { s0 = line.StartWidth; e0 = line.EndWidth; captured = true; }
            line.StartWidth = s0 + (endStart - s0) * t;
            line.EndWidth = e0 + (endEnd - e0) * t;
        }, 1f, duration).From(0f, setNow: false);
    }

    /// <summary>Tweens a trail's start and end colours together toward two colours.</summary>
    public static ValueTween<float> TweenColor(this TrailRenderer trail, Color endStart, Color endEnd, float duration)
    {
        Color s0 = default, e0 = default;
        bool captured = false;
        return Tween.To(trail, () => 0f, t =>
        {
            if (!captured) { s0 = trail.StartColor; e0 = trail.EndColor; captured = true; }
            trail.StartColor = Color.LerpUnclamped(s0, endStart, t);
            trail.EndColor = Color.LerpUnclamped(e0, endEnd, t);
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
