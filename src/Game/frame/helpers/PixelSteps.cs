using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>
/// Idle loops of the menus that move their pictures a whole screen pixel at a time, and all on the same beat of
/// <see cref="BeatsPerSecond"/>. A bob of a few pixels over a second changes the screen only when it crosses a pixel, and
/// the loops that do change, change together: the idle frames between two beats have nothing new to draw and are left out.
/// A pixel or two a step still reads as smooth motion for a slow drift.
/// </summary>
public static class PixelSteps
{
    /// <summary>How often a stepped loop may show a new position.</summary>
    public const float BeatsPerSecond = 15f;

    /// <summary>The beat the game's unscaled time is on.</summary>
    public static long Beat => (long)MathF.Floor(Time.UnscaledTime * BeatsPerSecond);

    // Whether a new beat has come since the last one a loop moved on (and takes it).
    private static bool NewBeat(ref long last)
    {
        long beat = Beat;
        if (beat == last) return false;
        last = beat;
        return true;
    }

    /// <summary>The value moved to the nearest whole number of steps from <paramref name="origin"/> (unchanged for a step that is not positive).</summary>
    public static float Snap(float value, float origin, float step) =>
        step > 0f && float.IsFinite(step) ? origin + MathF.Round((value - origin) / step) * step : value;

    /// <summary>
    /// Screen pixels that one unit of a transform's local space spans along x and y: through its canvas, or the main camera
    /// for a world object (one when there is neither).
    /// </summary>
    public static Vector2 PixelsPerUnit(Transform space)
    {
        var canvas = Canvas.FindFor(space);
        var camera = canvas == null ? Camera.Main : null;
        if (canvas == null && camera == null) return Vector2.One;
        Vector2 Screen(Vector3 local)
        {
            var w = space.TransformPoint(local);
            if (canvas != null) return canvas.WorldToScreen(w);
            var s = camera!.WorldToScreenPoint(w);
            return new Vector2(s.X, s.Y);
        }
        var o = Screen(Vector3.Zero);
        return new Vector2(Vector2.Distance(o, Screen(Vector3.UnitX)), Vector2.Distance(o, Screen(Vector3.UnitY)));
    }

    // A tween of a value that reaches the screen only on a new beat, through show.
    private static ValueTween<float> OnBeat(object target, float origin, float end, float duration, Action<float> show)
    {
        float value = origin;
        long beat = long.MinValue;
        return Tween.To(target, () => value, v =>
        {
            value = v;
            if (NewBeat(ref beat)) show(v);
        }, end, duration);
    }

    /// <summary>Tweens a world object's local x; on screen it moves by whole pixels, on the beat.</summary>
    public static ValueTween<float> TweenLocalMoveX(Transform t, float end, float duration)
    {
        float origin = t.LocalPosition.X;
        return OnBeat(t, origin, end, duration, v =>
        {
            float ppu = t.Parent is { } p ? PixelsPerUnit(p).X : PixelsPerUnit(t).X / MathF.Max(1e-6f, MathF.Abs(t.LocalScale.X));
            float snapped = Snap(v, origin, 1f / ppu);
            if (snapped != t.LocalPosition.X) t.LocalPosition = new Vector3(snapped, t.LocalPosition.Y, t.LocalPosition.Z);
        });
    }

    /// <summary>Tweens a rectangle's anchored y; on screen it moves a whole pixel at a time, on the beat.</summary>
    public static ValueTween<float> TweenAnchorPosY(RectTransform rt, float end, float duration)
    {
        float origin = rt.AnchoredPosition.Y;
        return OnBeat(rt, origin, end, duration, v =>
        {
            float ppu = rt.Parent is { } p ? PixelsPerUnit(p).Y : 1f;
            float snapped = Snap(v, origin, 1f / ppu);
            if (snapped != rt.AnchoredPosition.Y) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, snapped);
        });
    }

    /// <summary>Tweens a rectangle's uniform scale; on screen it grows or shrinks by a whole pixel on each side at a time, on the beat.</summary>
    public static ValueTween<float> TweenScale(RectTransform rt, float end, float duration)
    {
        float origin = rt.LocalScale.X;
        return OnBeat(rt, origin, end, duration, v =>
        {
            float ppu = rt.Parent is { } p ? PixelsPerUnit(p).X : 1f;
            // Two pixels wider a step: one on each side of the centre.
            float snapped = Snap(v, origin, 2f / MathF.Max(1f, rt.Rect.Width * ppu));
            if (snapped != rt.LocalScale.X) rt.LocalScale = new Vector3(snapped, snapped, snapped);
        });
    }
}
