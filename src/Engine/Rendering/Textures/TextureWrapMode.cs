namespace Engine.Rendering;

/// <summary>What uv outside 0..1 samples.</summary>
public enum TextureWrapMode
{
    /// <summary>The edge texels.</summary>
    Clamp,
    /// <summary>The texture tiles.</summary>
    Repeat,
    /// <summary>The texture tiles, every other copy mirrored.</summary>
    Mirror,
}
