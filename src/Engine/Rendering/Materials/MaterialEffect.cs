namespace Engine.Rendering;

/// <summary>The few effects a material can use.</summary>
public enum MaterialEffect
{
    /// <summary>Texture times vertex colour times tint, alpha blended.</summary>
    Sprite,
    /// <summary>Like sprite, added to what is behind (glows).</summary>
    Additive,
    /// <summary>Texture times tint, opaque.</summary>
    UnlitTexture,
    /// <summary>Vertex colours over an optional texture, alpha blended (lines, trails).</summary>
    Line,
}
