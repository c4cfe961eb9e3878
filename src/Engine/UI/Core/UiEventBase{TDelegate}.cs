namespace Engine.UI;

/// <summary>
/// Shared part of the UI events: a listener list that is safe to change while it is being raised, and that
/// Instantiate copies, re-aiming listeners bound to components or objects inside the copied tree at their copies.
/// </summary>
public abstract class UiEventBase<TDelegate> : IInstantiateCopy where TDelegate : Delegate
{
    private List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _snapshotDirty;

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener (the same one twice is called twice).</summary>
    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshotDirty = true;
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_listeners.Remove(listener)) _snapshotDirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshotDirty = true;
    }

    /// <summary>The listeners as they are at the moment of raising (later changes apply to the next raise).</summary>
    protected ReadOnlySpan<TDelegate> Listeners
    {
        get
        {
            if (_snapshotDirty)
            {
                _snapshot = _listeners.ToArray();
                _snapshotDirty = false;
            }
            return _snapshot;
        }
    }

    /// <summary>Makes the empty event of the same type (for copies).</summary>
    protected abstract UiEventBase<TDelegate> CreateEmpty();

    /// <inheritdoc/>
    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = CreateEmpty();
        foreach (var d in _listeners) copy._listeners.Add(Retarget(d, remap));
        copy._snapshotDirty = true;
        return copy;
    }

    private static TDelegate Retarget(TDelegate d, Func<object?, object?> remap)
    {
        var target = d.Target;
        if (target is not (Component or SceneObject)) return d;
        var mapped = remap(target);
        if (mapped == null || ReferenceEquals(mapped, target) || !d.Method.DeclaringType!.IsInstanceOfType(mapped)) return d;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method);
    }
}
