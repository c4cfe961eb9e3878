namespace Engine.Rendering;

/// <summary>How a draw combines with what is already on screen.</summary>
public enum BlendMode
{
    /// <summary>Straight alpha: source over destination.</summary>
    Normal,
    /// <summary>Adds the colour weighted by its alpha (glows, sparks).</summary>
    Additive,
    /// <summary>Ignores alpha and overwrites.</summary>
    Opaque,
}
