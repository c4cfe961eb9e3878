using System.Numerics;

namespace Engine.Rendering;

/// <summary>Size over a particle's life, multiplied with its start size.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Size factor by normalised age.</summary>
    public AnimationCurve Size { get; set; } = AnimationCurve.Linear(0, 1, 1, 1);

    internal ParticleSizeOverLifetimeModule Clone() => (ParticleSizeOverLifetimeModule)MemberwiseClone();
}
