namespace Engine.Rendering;

/// <summary>A number of particles emitted at once at a time of the system's cycle, repeated <see cref="Cycles"/> times.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float Time;
    /// <summary>How many particles.</summary>
    public int Count;
    /// <summary>How many times (0 repeats for the whole cycle).</summary>
    public int Cycles;
    /// <summary>Seconds between repeats.</summary>
    public float RepeatInterval;
    /// <summary>Chance in 0..1 that a repeat fires.</summary>
    public float Probability;

    /// <summary>A burst that fires once.</summary>
    public ParticleBurst(float time, int count) { Time = time; Count = count; Cycles = 1; RepeatInterval = 0.01f; Probability = 1f; }

    /// <summary>A burst that repeats.</summary>
    public ParticleBurst(float time, int count, int cycles, float repeatInterval) { Time = time; Count = count; Cycles = cycles; RepeatInterval = repeatInterval; Probability = 1f; }
}
