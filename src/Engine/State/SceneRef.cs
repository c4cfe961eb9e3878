namespace Engine.State;

/// <summary>
/// A process-state reference to a scene object or component, or to something that lives as long as one (a tween,
/// a cached sound, a closure over a component). Its value is kept as set until the owner's scene unloads; then, once
/// the owner is destroyed, the reference is let go so the unloaded scene can be collected.
/// </summary>
public sealed class SceneRef<T> : ISceneScoped where T : class
{
    private T? _value;
    private object? _owner;
    private Runtime? _runtime;

    /// <summary>Makes an empty reference, swept with the runtime whose state holds it.</summary>
    public SceneRef() => SceneScope.Track(this, ref _runtime, null);

    /// <summary>The value; setting it makes the value its own owner (a scene object or component).</summary>
    public T? Value
    {
        get => _value;
        set => Set(value, value);
    }

    /// <summary>Sets a value that lives as long as an owner (a scene object or a component).</summary>
    public void Set(T? value, object? owner)
    {
        _value = value;
        _owner = value == null ? null : owner;
        if (_runtime == null) SceneScope.Track(this, ref _runtime, RuntimeOf(owner));
    }

    /// <summary>Empties the reference.</summary>
    public void Clear() => Set(null, null);

    void ISceneScoped.ReleaseDestroyed()
    {
        if (_value != null && SceneScope.IsDead(_owner)) Clear();
    }

    private static Runtime? RuntimeOf(object? owner) => owner switch
    {
        SceneObject so => so.Runtime,
        Component c => c.SceneObject?.Runtime,
        _ => null,
    };
}
