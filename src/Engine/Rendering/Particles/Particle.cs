using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle, as read and written by <see cref="ParticleSystem.GetParticles"/> and <see cref="ParticleSystem.SetParticles"/>.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space.</summary>
    public Vector3 Position;
    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Lifetime it was born with, in seconds.</summary>
    public float StartLifetime;
    /// <summary>Seconds left; at 0 or less it dies at the next step.</summary>
    public float RemainingLifetime;
    /// <summary>Size it was born with, in world units.</summary>
    public float StartSize;
    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation;
    /// <summary>Rotation speed in degrees per second.</summary>
    public float AngularVelocity;
    /// <summary>Colour it was born with.</summary>
    public Color32 StartColor;
    /// <summary>Per-particle random number used by over-lifetime values.</summary>
    public uint RandomSeed;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0 ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
