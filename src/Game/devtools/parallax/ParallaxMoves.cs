using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.DevTools.Parallax;

/// <summary>The tweens the parallax prototypes share, all with circular ease-out and bound to the prototype's life.</summary>
public static class ParallaxMoves
{
    /// <summary>The ease of every prototype tween.</summary>
    public const Ease Curve = Ease.OutCirc;

    /// <summary>The layers: the children of each container in turn, in child order.</summary>
    public static RectTransform[] Gather(IEnumerable<RectTransform> containers)
    {
        var layers = new List<RectTransform>();
        foreach (var container in containers)
            foreach (var child in container.Children)
                if (child is RectTransform rt) layers.Add(rt);
        return layers.ToArray();
    }

    /// <summary>Fades a layer and every graphic below it to an alpha.</summary>
    public static void Fade(Component owner, RectTransform layer, float alpha, float time) =>
        layer.TweenFadeTree(alpha, time, includeInactive: true).SetEase(Curve).SetLink(owner);

    /// <summary>Tweens a layer's scale to its current scale plus a step on each axis.</summary>
    public static void ScaleBy(Component owner, RectTransform layer, float step, float time) =>
        layer.TweenScale(layer.LocalScale + new Vector3(step), time).SetEase(Curve).SetLink(owner);

    /// <summary>Tweens the main camera's orthographic size from its current value by a step; each update sets the size.</summary>
    public static ValueTween<float>? SizeBy(Component owner, float step, float time)
    {
        if (Engine.Rendering.Camera.Main is not { } camera) return null;
        float from = camera.OrthographicSize;
        return Tween.Value(camera, from, from + step, time, v => camera.OrthographicSize = v).SetEase(Curve).SetLink(owner);
    }

    /// <summary>The main camera's world point under the mouse.</summary>
    public static Vector2 PointerWorld()
    {
        if (Engine.Rendering.Camera.Main is not { } camera) return Vector2.Zero;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(p.X, p.Y);
    }
}
