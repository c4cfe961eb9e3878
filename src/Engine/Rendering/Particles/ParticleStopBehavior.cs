namespace Engine.Rendering;

/// <summary>What Stop does to live particles.</summary>
public enum ParticleStopBehavior
{
    /// <summary>Emission stops; live particles play out.</summary>
    StopEmitting,
    /// <summary>Emission stops and live particles vanish.</summary>
    StopEmittingAndClear,
}
