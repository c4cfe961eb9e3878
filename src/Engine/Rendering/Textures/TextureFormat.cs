namespace Engine.Rendering;

/// <summary>Pixel formats. Pixels are kept as RGBA bytes; the format decides which channels are real.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue, alpha bytes.</summary>
    RGBA32,
    /// <summary>Alpha, red, green, blue bytes (raw data in that order); looks like RGBA32.</summary>
    ARGB32,
    /// <summary>Red, green, blue; alpha reads as 1.</summary>
    RGB24,
    /// <summary>Alpha only; colour reads as white, so under the sprite effect it draws the tint with the alpha.</summary>
    Alpha8,
}
