namespace Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scales with the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
    /// <summary>Keeps sizes in physical units from the screen's dpi.</summary>
    ConstantPhysicalSize,
}
