using System.Numerics;

namespace Engine.Rendering;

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
