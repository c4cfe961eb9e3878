using System.Numerics;

namespace Engine.Rendering;

/// <summary>A flipbook: the texture is a grid of frames played over each particle's life (frame 0 at the top left).</summary>
public sealed class ParticleTextureSheetModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Columns of the grid.</summary>
    public int TilesX { get; set; } = 1;
    /// <summary>Rows of the grid.</summary>
    public int TilesY { get; set; } = 1;
    /// <summary>Times the flipbook plays over a life.</summary>
    public float Cycles { get; set; } = 1f;

    internal ParticleTextureSheetModule Clone() => (ParticleTextureSheetModule)MemberwiseClone();
}
