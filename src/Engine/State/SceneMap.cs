namespace Engine.State;

/// <summary>A process-state map keyed by scene objects or components that drops the entries of destroyed keys when a scene unloads.</summary>
public sealed class SceneMap<TKey, TValue> : Dictionary<TKey, TValue>, ISceneScoped where TKey : class
{
    private Runtime? _runtime;

    /// <summary>Makes an empty map, swept with the runtime whose state holds it.</summary>
    public SceneMap() => SceneScope.Track(this, ref _runtime, null);

    void ISceneScoped.ReleaseDestroyed()
    {
        List<TKey>? dead = null;
        foreach (var (key, value) in this)
            if (SceneScope.IsDead(key) || SceneScope.IsDead(value)) (dead ??= new()).Add(key);
        if (dead != null)
            foreach (var key in dead) Remove(key);
    }
}
