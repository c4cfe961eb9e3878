namespace Engine.Sequences;

/// <summary>Suspends a sequence for real seconds, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Makes the wait.</summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    /// <summary>Seconds of real time.</summary>
    public float Seconds { get; }
}
