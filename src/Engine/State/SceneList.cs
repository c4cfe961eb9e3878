namespace Engine.State;

/// <summary>A process-state list of scene objects or components that drops its destroyed entries when a scene unloads.</summary>
public sealed class SceneList<T> : List<T>, ISceneScoped where T : class
{
    private Runtime? _runtime;

    /// <summary>Makes an empty list, swept with the runtime whose state holds it.</summary>
    public SceneList() => SceneScope.Track(this, ref _runtime, null);

    void ISceneScoped.ReleaseDestroyed() => RemoveAll(static e => SceneScope.IsDead(e));
}
