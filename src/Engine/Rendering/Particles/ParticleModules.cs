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

/// <summary>Emission: a steady rate and bursts.</summary>
public sealed class ParticleEmissionModule
{
    /// <summary>Whether the system emits at all.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Particles per second (a curve is read over the cycle).</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;
    /// <summary>Bursts within the cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Replaces the bursts.</summary>
    public void SetBursts(params ParticleBurst[] bursts) => Bursts = bursts.ToList();

    internal ParticleEmissionModule Clone() => new() { Enabled = Enabled, RateOverTime = RateOverTime, Bursts = Bursts.ToList() };
}

/// <summary>Where particles are born.</summary>
public sealed class ParticleShapeModule
{
    /// <summary>Whether the shape is used (a point along +y otherwise).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Shape.</summary>
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;
    /// <summary>Radius of cone, circle, sphere and edge.</summary>
    public float Radius { get; set; } = 1f;
    /// <summary>Share of the radius that emits, from the rim inwards: 1 is the whole disc, 0 the rim only.</summary>
    public float RadiusThickness { get; set; } = 1f;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float Angle { get; set; } = 25f;
    /// <summary>Arc of the circle, in degrees.</summary>
    public float Arc { get; set; } = 360f;
    /// <summary>Size of the box.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Offset of the shape from the object.</summary>
    public Vector3 Position { get; set; }
    /// <summary>Rotation of the shape about the view axis, in degrees.</summary>
    public float RotationZ { get; set; }
    /// <summary>Blends each direction toward a random one (0..1).</summary>
    public float RandomDirectionAmount { get; set; }

    internal ParticleShapeModule Clone() => (ParticleShapeModule)MemberwiseClone();
}

/// <summary>Colour over a particle's life, multiplied with its start colour.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Colour by normalised age.</summary>
    public Gradient Color { get; set; } = new();

    internal ParticleColorOverLifetimeModule Clone() => new() { Enabled = Enabled, Color = Color.Clone() };
}

/// <summary>Size over a particle's life, multiplied with its start size.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Size factor by normalised age.</summary>
    public AnimationCurve Size { get; set; } = AnimationCurve.Linear(0, 1, 1, 1);

    internal ParticleSizeOverLifetimeModule Clone() => (ParticleSizeOverLifetimeModule)MemberwiseClone();
}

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

/// <summary>Spin over a particle's life.</summary>
public sealed class ParticleRotationOverLifetimeModule
{
    /// <summary>Whether it applies.</summary>
    public bool Enabled { get; set; }
    /// <summary>Degrees per second (random between the two constants per particle).</summary>
    public MinMaxCurve AngularVelocity { get; set; } = 45f;

    internal ParticleRotationOverLifetimeModule Clone() => (ParticleRotationOverLifetimeModule)MemberwiseClone();
}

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
