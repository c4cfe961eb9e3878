namespace Engine.State;

/// <summary>
/// The process state of a runtime: one object of each state type (a subsystem's former statics), made on first use
/// and dropped with the runtime, so a new runtime starts every subsystem at its first-use values.
/// </summary>
public sealed class StateRegistry
{
    private static int _types;
    // Which registry is making a state object on this thread, so the scene slots inside it know their runtime.
    [ThreadStatic] private static StateRegistry? _making;

    private readonly object _lock = new();
    private readonly List<ISceneScoped> _scoped = new();
    private object?[] _states = new object?[16];

    internal StateRegistry(Runtime runtime) => Runtime = runtime;

    /// <summary>The runtime the states belong to.</summary>
    public Runtime Runtime { get; }

    /// <summary>The state of a type, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var states = _states;
        int i = Index<T>.Value;
        if ((uint)i < (uint)states.Length && states[i] is T state) return state;
        return Make<T>(i);
    }

    /// <summary>Every state made so far (tests that look for stale references read them).</summary>
    public IReadOnlyList<object> All
    {
        get
        {
            lock (_lock) return _states.Where(s => s != null).ToArray()!;
        }
    }

    /// <summary>Forgets the state of a type, so its next use starts from the first-use values (a reader fed outside data again and again).</summary>
    public void Drop<T>() where T : class, new()
    {
        lock (_lock)
        {
            int i = Index<T>.Value;
            if (i < _states.Length) _states[i] = null;
        }
    }

    /// <summary>The registry whose state is being made on this thread, else the current runtime's.</summary>
    internal static StateRegistry? Making => _making ?? Engine.Runtime.CurrentOrNull?.States;

    /// <summary>Takes a scene-scoped reference into the sweep that follows every scene unload.</summary>
    internal void Track(ISceneScoped scoped)
    {
        lock (_lock) _scoped.Add(scoped);
    }

    /// <summary>Lets go of everything the tracked references hold of destroyed objects (after a scene unload).</summary>
    internal void ReleaseDestroyed()
    {
        ISceneScoped[] scoped;
        lock (_lock) scoped = _scoped.ToArray();
        foreach (var s in scoped) s.ReleaseDestroyed();
    }

    private T Make<T>(int i) where T : class, new()
    {
        lock (_lock)
        {
            if (i < _states.Length && _states[i] is T made) return made;
            var previous = _making;
            _making = this;
            T state;
            try { state = new T(); }
            finally { _making = previous; }
            if (i >= _states.Length)
            {
                var grown = new object?[Math.Max(i + 1, _states.Length * 2)];
                _states.CopyTo(grown, 0);
                _states = grown;
            }
            _states[i] = state;
            return state;
        }
    }

    private static class Index<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _types) - 1;
    }
}
