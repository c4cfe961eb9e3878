using System.Numerics;

namespace Engine.Rendering;

/// <summary>Spin over a particle's life.</summary>
public sealed class ParticleRotationOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Degrees per second (random between the two constants per particle).</summary>
    public MinMaxCurve AngularVelocity { get; set; } = 45f;

    internal ParticleRotationOverLifetimeModule Clone() => (ParticleRotationOverLifetimeModule)MemberwiseClone();
}
