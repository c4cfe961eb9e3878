namespace Engine.UI;

/// <summary>One of the two rectangle axes.</summary>
public enum Axis
{
    /// <summary>X.</summary>
    Horizontal = 0,
    /// <summary>Y.</summary>
    Vertical = 1,
}
