namespace Engine.Rendering;

/// <summary>A state of an animator controller: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    /// <summary>Name.</summary>
    public required string Name { get; init; }

    /// <summary>Clip played; null holds the current pose.</summary>
    public AnimationClip? Clip { get; init; }

    /// <summary>Speed factor of the clip.</summary>
    public float Speed { get; init; } = 1f;
}
