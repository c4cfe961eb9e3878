using Engine.Sequences;

namespace Engine.SceneManagement;

/// <summary>A background scene load: progress reaches 0.9 once built, 1 when activated.</summary>
public sealed class AsyncLoad : IWait
{
    internal AsyncLoad(int index, string name) { Index = index; SceneName = name; }

    internal int Index { get; }
    internal Scene? Built { get; set; }

    /// <summary>Name of the scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while building, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True if a later load replaced this one before it activated.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>When false, the load holds at 0.9 until set.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <inheritdoc/>
    public bool KeepWaiting => !IsDone && !IsCancelled;

    internal void Cancel() => IsCancelled = true;
}
