namespace Engine.Rendering;

/// <summary>How texels are sampled when a texture is scaled.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel: crisp pixels.</summary>
    Point,
    /// <summary>Linear between texels.</summary>
    Bilinear,
    /// <summary>Linear between texels and mip levels.</summary>
    Trilinear,
}
