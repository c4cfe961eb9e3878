using System.Numerics;

namespace Engine.Rendering;

/// <summary>Colour over a particle's life, multiplied with its start colour.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Colour by normalised age.</summary>
    public Gradient Color { get; set; } = new();

    internal ParticleColorOverLifetimeModule Clone() => new() { Enabled = Enabled, Color = Color.Clone() };
}
