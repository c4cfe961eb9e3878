namespace Engine.UI;

/// <summary>
/// Optional settings for pointer hits on the canvas on its object: every canvas is hit-tested without one, and a
/// disabled raycaster takes its canvas out of pointer routing.
/// </summary>
public sealed class GraphicRaycaster : UiBehaviour
{
    /// <summary>Skips graphics seen from behind (turned about x or y by more than 90 degrees).</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    /// <summary>Whether pointer routing hit-tests the canvas on this object.</summary>
    public static bool Allows(Canvas canvas)
    {
        var comps = canvas.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is GraphicRaycaster g) return g.IsActiveAndEnabled;
        return true;
    }
}
