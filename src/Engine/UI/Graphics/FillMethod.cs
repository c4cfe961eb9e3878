namespace Engine.UI;

/// <summary>How a filled image reveals its sprite.</summary>
public enum FillMethod
{
    /// <summary>From the left or right edge.</summary>
    Horizontal,
    /// <summary>From the bottom or top edge.</summary>
    Vertical,
    /// <summary>A quarter sweep about a corner.</summary>
    Radial90,
    /// <summary>A half sweep about an edge's middle.</summary>
    Radial180,
    /// <summary>A full sweep about the centre.</summary>
    Radial360,
}
