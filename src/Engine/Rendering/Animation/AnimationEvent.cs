namespace Engine.Rendering;

/// <summary>A call made when a clip's playback passes a time: an action, or a method by name on the animator's object.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Name of a method on the components of the animator's object (called on every one that has it).</summary>
    public string? FunctionName { get; set; }

    /// <summary>Argument for a method taking one string, int, float or object; null for a method without parameters.</summary>
    public object? Parameter { get; set; }

    /// <summary>A delegate to call instead of (or as well as) the method.</summary>
    public Action<Animator>? Action { get; set; }

    /// <summary>An event calling a method by name.</summary>
    public static AnimationEvent Call(float time, string functionName, object? parameter = null) =>
        new() { Time = time, FunctionName = functionName, Parameter = parameter };

    /// <summary>An event calling an action.</summary>
    public static AnimationEvent Invoke(float time, Action<Animator> action) => new() { Time = time, Action = action };
}
