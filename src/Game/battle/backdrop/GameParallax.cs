using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Battle.Backdrop;

/// <summary>
/// Moves the backdrop's layers in proportion to the view centre: back layer n (counted from 1) goes to view × speed / n,
/// front layer n to −view × speed / n. The battle camera calls it late in each frame with its clamped centre.
/// </summary>
public sealed class GameParallax : Component
{
    /// <summary>Layers behind the action; the first follows the view most, so it holds the farthest scenery.</summary>
    public RectTransform[] backRectLevels = Array.Empty<RectTransform>();
    /// <summary>Layers in front of the action, moving against the view.</summary>
    public RectTransform[] topRectLevels = Array.Empty<RectTransform>();
    /// <summary>Parallax factor.</summary>
    public float speed = 0.5f;
    /// <summary>Share of the way to the goal taken per call (1 jumps to it).</summary>
    public float time = 1f;

    /// <summary>Moves both layer sets for a view centre.</summary>
    public void ChangeParallaxLevelsPosition(RectTransform[] back, RectTransform[] top, Vector2 view, float speed, float time)
    {
        Move(back, view, speed, time);
        Move(top, -view, speed, time);
    }

    private static void Move(RectTransform[] layers, Vector2 view, float speed, float time)
    {
        if (layers == null) return;
        float t = Math.Clamp(time, 0f, 1f);
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer == null || layer.SceneObject.IsDestroyed) continue;
            float k = speed / (i + 1);
            var goal = new Vector3(view.X * k, view.Y * k, 0f);
            layer.Position = Vector3.Lerp(layer.Position, goal, t);
        }
    }
}
