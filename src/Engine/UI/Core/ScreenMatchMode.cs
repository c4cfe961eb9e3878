namespace Engine.UI;

/// <summary>How the screen's width and height are combined against the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends width and height matching (log space) by the match value: 0 width, 1 height.</summary>
    MatchWidthOrHeight,
    /// <summary>Grows the canvas so the reference resolution always fits.</summary>
    Expand,
    /// <summary>Shrinks the canvas so it never exceeds the reference resolution.</summary>
    Shrink,
}
