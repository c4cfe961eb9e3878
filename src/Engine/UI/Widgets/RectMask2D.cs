namespace Engine.UI;

/// <summary>Clips everything below it to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : UiBehaviour
{
    /// <summary>The clip rectangle in the canvas's world space.</summary>
    public Rect WorldClip => RectTransform?.WorldRect ?? default;

    /// <summary>Whether a world point lies inside the mask.</summary>
    public bool Contains(System.Numerics.Vector2 worldPoint) => RectTransform?.ContainsWorldPoint(worldPoint) ?? true;
}
