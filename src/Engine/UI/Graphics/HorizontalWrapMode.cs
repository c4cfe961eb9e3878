namespace Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at word boundaries (inside long words when it must).</summary>
    Wrap,
    /// <summary>Lines run past the edge.</summary>
    Overflow,
}
