namespace Engine.MonoGame.Graphics;

/// <summary>Sampler states the host uses: filter by wrap.</summary>
public enum SamplerKind
{
    /// <summary>Nearest texel, clamped.</summary>
    PointClamp,
    /// <summary>Linear, clamped.</summary>
    LinearClamp,
    /// <summary>Nearest texel, repeating.</summary>
    PointWrap,
    /// <summary>Linear, repeating.</summary>
    LinearWrap,
    /// <summary>Nearest texel, mirrored.</summary>
    PointMirror,
    /// <summary>Linear, mirrored.</summary>
    LinearMirror,
}
