namespace Engine.Sequences;

/// <summary>Suspends a sequence for scaled seconds (zero or less: one frame).</summary>
public sealed class WaitSeconds
{
    /// <summary>Makes the wait.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;
    /// <summary>Seconds of scaled time.</summary>
    public float Seconds { get; }
}
