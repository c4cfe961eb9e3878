using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>
/// Idle loops of the menus that move their pictures a whole screen pixel at a time. A bob of a few pixels over a second
/// changes the screen only when it crosses a pixel, so most idle frames have nothing new to draw and are left out; a
/// pixel a step still reads as smooth motion.
/// </summary>
public static class PixelSteps
{
    /// <summary>The value moved to the nearest whole number of steps from <paramref name="origin"/> (unchanged for a step that is not positive).</summary>
    public static float Snap(float value, float origin, float step) =>
        step > 0f && float.IsFinite(step) ? origin + MathF.Round((value - origin) / step) * step : value;

    /// <summary>Screen pixels that one unit of a transform's local space spans along x and y (one when it is on no canvas).</summary>
    public static Vector2 PixelsPerUnit(Transform space)
    {
        var canvas = Canvas.FindFor(space);
        if (canvas == null) return Vector2.One;
        var o = canvas.WorldToScreen(space.TransformPoint(Vector3.Zero));
        var x = canvas.WorldToScreen(space.TransformPoint(Vector3.UnitX));
        var y = canvas.WorldToScreen(space.TransformPoint(Vector3.UnitY));
        return new Vector2(Vector2.Distance(o, x), Vector2.Distance(o, y));
    }

    /// <summary>Tweens a rectangle's anchored y; on screen it moves a whole pixel at a time.</summary>
    public static ValueTween<float> TweenAnchorPosY(RectTransform rt, float end, float duration)
    {
        float origin = rt.AnchoredPosition.Y, y = origin;
        return Tween.To(rt, () => y, v =>
        {
            y = v;
            float ppu = rt.Parent is { } p ? PixelsPerUnit(p).Y : 1f;
            float snapped = Snap(v, origin, 1f / ppu);
            if (snapped != rt.AnchoredPosition.Y) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, snapped);
        }, end, duration);
    }

    /// <summary>Tweens a rectangle's uniform scale; on screen it grows or shrinks by a whole pixel on each side at a time.</summary>
    public static ValueTween<float> TweenScale(RectTransform rt, float end, float duration)
    {
        float origin = rt.LocalScale.X, s = origin;
        return Tween.To(rt, () => s, v =>
        {
            s = v;
            float ppu = rt.Parent is { } p ? PixelsPerUnit(p).X : 1f;
            // Two pixels wider a step: one on each side of the centre.
            float snapped = Snap(v, origin, 2f / MathF.Max(1f, rt.Rect.Width * ppu));
            if (snapped != rt.LocalScale.X) rt.LocalScale = new Vector3(snapped, snapped, snapped);
        }, end, duration);
    }
}
