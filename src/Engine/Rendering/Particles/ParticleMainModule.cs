using System.Numerics;

namespace Engine.Rendering;

/// <summary>Main settings of a particle system: cycle, birth values, gravity, space, clock and limits.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Starts a new cycle when one ends.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Seconds before emission begins after Play.</summary>
    public float StartDelay { get; set; }
    /// <summary>Lifetime of new particles, in seconds.</summary>
    public MinMaxCurve StartLifetime { get; set; } = 5f;
    /// <summary>Speed of new particles, in units per second.</summary>
    public MinMaxCurve StartSpeed { get; set; } = 5f;
    /// <summary>Size of new particles, in world units.</summary>
    public MinMaxCurve StartSize { get; set; } = 1f;
    /// <summary>Rotation of new particles, in degrees.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;
    /// <summary>Colour of new particles.</summary>
    public MinMaxGradient StartColor { get; set; } = Color.White;
    /// <summary>Multiple of world gravity (0, -9.81) applied to particles.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Whether particles follow the object.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Multiplies the clock.</summary>
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>Runs on unscaled (real) time, so the system plays while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Plays when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Most live particles.</summary>
    public int MaxParticles { get; set; } = 1000;

    internal ParticleMainModule Clone() => (ParticleMainModule)MemberwiseClone();
}
