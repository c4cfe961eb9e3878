using System.Numerics;

namespace Engine.Rendering;

/// <summary>A constant velocity added to particles, and a drag that slows them.</summary>
public sealed class ParticleVelocityOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Added velocity in the simulation space, in units per second.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Share of speed lost per second (0..).</summary>
    public float Drag { get; set; }

    internal ParticleVelocityOverLifetimeModule Clone() => (ParticleVelocityOverLifetimeModule)MemberwiseClone();
}
