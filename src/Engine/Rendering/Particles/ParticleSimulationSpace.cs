namespace Engine.Rendering;

/// <summary>Whether live particles move with their system's object.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles are positioned relative to the object and follow it.</summary>
    Local,
    /// <summary>Particles stay where they were born in the world.</summary>
    World,
}
