namespace Engine.UI;

/// <summary>An edge of a parent rectangle.</summary>
public enum Edge
{
    /// <summary>Left edge.</summary>
    Left,
    /// <summary>Right edge.</summary>
    Right,
    /// <summary>Top edge.</summary>
    Top,
    /// <summary>Bottom edge.</summary>
    Bottom,
}
