using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI values. Each targets the component it moves, so killing that target's tweens stops it.</summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position.</summary>
    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(rt, () => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration);

    /// <summary>Moves the anchored x.</summary>
    public static ValueTween<float> TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tween.To(rt, () => rt.AnchoredPosition.X, x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), end, duration);

    /// <summary>Moves the anchored y.</summary>
    public static ValueTween<float> TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tween.To(rt, () => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y), end, duration);

    /// <summary>Changes the size delta.</summary>
    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(rt, () => rt.SizeDelta, v => rt.SizeDelta = v, end, duration);

    /// <summary>Moves a slider's value (raising its value event on the way).</summary>
    public static ValueTween<float> TweenValue(this Slider slider, float end, float duration) =>
        Tween.To(slider, () => slider.Value, v => slider.Value = v, end, duration);

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static ValueTween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tween.To(g, () => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration);

    /// <summary>Changes a graphic's colour.</summary>
    public static ValueTween<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(g, () => g.Color, c => g.Color = c, end, duration);

    /// <summary>Fades a canvas group.</summary>
    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);

    /// <summary>Fades every graphic under a transform (its own included) from its alpha when the tween starts to <paramref name="alpha"/>.</summary>
    public static ValueTween<float> TweenFadeTree(this Transform root, float alpha, float duration, bool includeInactive = false)
    {
        Graphic[]? graphics = null;
        float[]? starts = null;
        return Tween.Value(root, 0f, 1f, duration, t =>
        {
            if (graphics == null)
            {
                graphics = root.SceneObject.GetComponentsInChildren<Graphic>(includeInactive);
                starts = new float[graphics.Length];
                for (int i = 0; i < graphics.Length; i++) starts[i] = graphics[i].Color.A;
            }
            for (int i = 0; i < graphics.Length; i++)
            {
                var g = graphics[i];
                if (g.IsDestroyed) continue;
                g.Color = g.Color.WithAlpha(starts![i] + (alpha - starts[i]) * t);
            }
        });
    }
}
