namespace Engine.Rendering;

/// <summary>A move from one state (or any state) to another when all conditions hold (and, with an exit time, once the clip got that far).</summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state name; null for any state.</summary>
    public string? From { get; init; }

    /// <summary>Destination state name.</summary>
    public required string To { get; init; }

    /// <summary>Conditions, all of which must hold.</summary>
    public List<AnimatorCondition> Conditions { get; init; } = new();

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; init; }

    /// <summary>Normalised time of the source clip the transition waits for (1 = its end).</summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>For any-state transitions: whether it may fire while already in the destination.</summary>
    public bool CanTransitionToSelf { get; init; }
}
