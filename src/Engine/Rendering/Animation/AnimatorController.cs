namespace Engine.Rendering;

/// <summary>
/// An animation state machine shared by animators: parameters with defaults, states (clips), a default state and
/// transitions. Each animator keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>Name (its resource path, usually).</summary>
    public string Name { get; set; }

    /// <summary>Parameters with their types and default values.</summary>
    public IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> Parameters => _parameters;

    /// <summary>States.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>State entered first; the first added state when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Every clip of the states.</summary>
    public IEnumerable<AnimationClip> AnimationClips => _states.Where(s => s.Clip != null).Select(s => s.Clip!).Distinct();

    /// <summary>Adds a parameter (bools and triggers default to false, numbers to 0 unless given).</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"Controller {Name} already has a parameter {name}.");
        _parameters.Add((name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state.</summary>
    public AnimatorController AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (_states.Any(s => s.Name == name)) throw new ArgumentException($"Controller {Name} already has a state {name}.");
        _states.Add(new AnimatorState { Name = name, Clip = clip, Speed = speed });
        DefaultState ??= name;
        return this;
    }

    /// <summary>Adds a transition between two states.</summary>
    public AnimatorController AddTransition(string from, string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition { From = from, To = to, Conditions = conditions.ToList() });

    /// <summary>Adds a transition that also waits for the source clip to reach an exit time (normalised).</summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition { From = from, To = to, HasExitTime = true, ExitTime = exitTime, Conditions = conditions.ToList() });

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorController AddAnyStateTransition(string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition { From = null, To = to, Conditions = conditions.ToList() });

    /// <summary>Adds a transition.</summary>
    public AnimatorController Add(AnimatorTransition t)
    {
        if (t.From != null && FindState(t.From) == null) throw new ArgumentException($"Controller {Name} has no state {t.From}.");
        if (FindState(t.To) == null) throw new ArgumentException($"Controller {Name} has no state {t.To}.");
        foreach (var c in t.Conditions)
            if (!_parameters.Any(p => p.Name == c.Parameter)) throw new ArgumentException($"Controller {Name} has no parameter {c.Parameter}.");
        if (!t.HasExitTime && t.Conditions.Count == 0)
            throw new ArgumentException($"A transition from {t.From ?? "any state"} to {t.To} needs a condition or an exit time.");
        _transitions.Add(t);
        return this;
    }

    /// <summary>A state by name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }
}
