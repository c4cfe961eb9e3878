namespace Engine.Sequences;

/// <summary>Suspends a sequence for scaled seconds (zero or less: one frame).</summary>
public sealed class WaitSeconds
{
    /// <summary>Makes the wait.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;
    /// <summary>Seconds of scaled time.</summary>
    public float Seconds { get; }
}

/// <summary>Suspends a sequence for real seconds, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Makes the wait.</summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    /// <summary>Seconds of real time.</summary>
    public float Seconds { get; }
}

/// <summary>Resumes the sequence at the end of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>A shared instance.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes the sequence after the next fixed step.</summary>
public sealed class WaitFixedStep
{
    /// <summary>A shared instance.</summary>
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Resumes once a condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    /// <summary>Makes the wait.</summary>
    public WaitUntil(Func<bool> condition) => _condition = condition;
    /// <inheritdoc/>
    public bool KeepWaiting => !_condition();
}

/// <summary>Resumes once a condition stops holding.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    /// <summary>Makes the wait.</summary>
    public WaitWhile(Func<bool> condition) => _condition = condition;
    /// <inheritdoc/>
    public bool KeepWaiting => _condition();
}
