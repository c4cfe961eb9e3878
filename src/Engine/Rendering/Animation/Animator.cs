/*
 * Runs a small state machine over animation clips and writes the result to scene objects. A frame
 * tick or a manual update first makes sure a state is entered, then moves the state's clock, fires
 * the clip events passed, and either enters the state a transition picks or applies the pose at
 * the new time. Entering a state looks up the clip's targets, which posing then reuses. Event
 * callbacks run in the middle of this path and may change the controller, state or events, so the
 * state is checked again after them. Parameters of all types share one table of floats.
 */
using System.Reflection;

namespace Engine.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip sets the sprite (and property
/// curves), transitions follow the parameters, and clip events call methods or actions as playback passes them.
/// It advances once a frame after Update, by scaled or unscaled time times <see cref="Speed"/>; enabling it starts
/// from the default state.
/// </summary>
public sealed class Animator : Component, IFrameSimulated
{
    /// <summary>
    /// Shared by all animators and guarded by a lock on itself. A null value records that the type
    /// has no such method, so a miss is searched for by reflection only once.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private AnimatorController? _controller;
    /// <summary>
    /// Bools and triggers are held as 0 or 1 and ints as rounded floats, each with the type its
    /// controller declares.
    /// </summary>
    private Dictionary<string, (AnimatorParameterType Type, float Value)> _values = new();
    private AnimatorState? _state;
    /// <summary>
    /// Seconds into the state, not wrapped for looping clips: after two and a half rounds of a 1 s
    /// clip it is 2.5.
    /// </summary>
    private float _stateTime;
    /// <summary>
    /// Set once entry has been tried, even if the controller has no usable default state, so the
    /// lookup is not repeated every frame.
    /// </summary>
    private bool _entered;
    // Targets of the current clip, found once when its state is entered.
    private ISpriteTarget? _spriteTarget;
    /// <summary>
    /// Runs parallel to the clip's curves by index; an entry is null where the curve's path found
    /// no object.
    /// </summary>
    private Transform?[] _curveTargets = Array.Empty<Transform?>();

    /// <summary>The controller; setting one starts its default state and resets parameters to its defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new Dictionary<string, (AnimatorParameterType, float)>();
            if (value != null)
                foreach (var p in value.Parameters) _values[p.Name] = (p.Type, p.Default);
            // Only forgets the old state. The new default state is entered by the next call that
            // goes through EnsureEntered.
            _state = null;
            _entered = false;
        }
    }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Clock followed.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The current state's clip and progress.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        // A query can therefore enter the default state, which applies its pose and fires its
        // events at time 0.
        EnsureEntered();
        if (_state == null) return new AnimatorStateInfo("", 0, 0, 0, false);
        float len = _state.Clip?.Length ?? 0;
        // The normalised time counts whole rounds as well: 3 s into a looping 2 s clip gives 1.5.
        return new AnimatorStateInfo(_state.Name, len, len > 0 ? _stateTime / len : 0, _state.Speed * Speed, _state.Clip?.Loop ?? false);
    }

    /// <summary>Name of the current state.</summary>
    public string CurrentStateName => GetCurrentAnimatorStateInfo().Name;

    /// <summary>Whether the controller has a parameter.</summary>
    public bool HasParameter(string name) => _values.ContainsKey(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    /// <summary>Reads a bool parameter.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    /// <summary>Reads an int parameter.</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>
    /// The type stored is the declared one, not the caller's. Setting 2.7 on an int parameter
    /// stores 3, and an unknown name is logged and not added.
    /// </summary>
    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!_values.TryGetValue(name, out var p))
        {
            Log.Warning($"Animator on {(_owner?.Name ?? "?")}: no parameter '{name}'.");
            return;
        }
        // Lenient on purpose: a bool may be set as a trigger and the other way round; numbers convert.
        if (p.Type == AnimatorParameterType.Int) value = MathF.Round(value);
        _values[name] = (p.Type, value);
        _ = type;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        _ = type;
        return _values.TryGetValue(name, out var p) ? p.Value : 0f;
    }

    /// <summary>Jumps to a state at a normalised time (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on {(_owner?.Name ?? "?")}: no state '{stateName}'.");
            return;
        }
        // Marked before entering, so an event callback that queries or updates this animator does
        // not start the default state over the requested one.
        _entered = true;
        // Play at 0.5 on a 2 s clip starts at 1 s; the events before that point are not fired.
        Enter(s, normalizedTime * (s.Clip?.Length ?? 0), fireStart: true);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) at once.</summary>
    public void Update(float deltaTime)
    {
        EnsureEntered();
        Advance(deltaTime * Speed);
    }

    void IFrameSimulated.SimulateFrame()
    {
        if (_controller == null || !IsActiveAndEnabled) return;
        var t = SceneObject.Runtime.Time;
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime;
        EnsureEntered();
        Advance(dt * Speed);
    }

    private void EnsureEntered()
    {
        if (_entered || _controller == null) return;
        _entered = true;
        var name = _controller.DefaultState;
        var s = name != null ? _controller.FindState(name) : null;
        if (s != null) Enter(s, 0, fireStart: true);
    }

    /// <summary>
    /// State, time, targets and pose are all in place before the entry events fire, so callbacks
    /// see the new state. A callback may itself call Play, so nothing here touches the state after
    /// the events.
    /// </summary>
    private void Enter(AnimatorState s, float time, bool fireStart)
    {
        _state = s;
        _stateTime = time;
        ResolveTargets(s.Clip);
        ApplyPose();
        if (fireStart && time <= 0) FireEntryEvents(s);
    }

    private void Advance(float dt)
    {
        if (_state == null || _owner == null) return;
        float before = _stateTime;
        float step = dt * _state.Speed;
        // With a zero or negative step the clock stands still and no events fire, but transitions
        // are still tested, so a paused state can be left.
        if (step > 0)
        {
            _stateTime += step;
            FireEvents(_state, before, _stateTime);
        }
        // The event callbacks may have set Controller, which clears the state; PickTransition
        // relies on both being present.
        if (_owner == null || _state == null) return;
        var next = PickTransition();
        if (next != null) Enter(next, 0, fireStart: true);
        else ApplyPose();
    }

    /// <summary>
    /// The first transition in list order that passes wins, and at most one is taken per advance.
    /// </summary>
    private AnimatorState? PickTransition()
    {
        var c = _controller!;
        var state = _state!;
        // Indexed: a foreach over the read-only list boxes its enumerator, every animator every step.
        var transitions = c.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // A transition without a source applies from any state. Without the self check, one
            // whose conditions stay true would restart its own target on every advance.
            if (t.From == null)
            {
                if (!t.CanTransitionToSelf && t.To == state.Name) continue;
            }
            else if (t.From != state.Name) continue;
            if (t.HasExitTime)
            {
                float len = state.Clip?.Length ?? 0;
                // Since the state time does not wrap, an exit time of 0.75 holds from 0.75
                // onwards, in later rounds too. A clip without length counts as finished.
                float norm = len > 0 ? _stateTime / len : 1f;
                if (norm + 1e-5f < t.ExitTime) continue;
            }
            if (!ConditionsHold(t)) continue;
            // Only triggers named by the chosen transition are used up; those of transitions that
            // failed stay set for a later advance.
            foreach (var cond in t.Conditions)
                if (_values.TryGetValue(cond.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) _values[cond.Parameter] = (p.Type, 0);
            return c.FindState(t.To);
        }
        return null;
    }

    /// <summary>
    /// All conditions must hold, and a transition with none passes. An unknown parameter reads as
    /// 0, so IfNot holds for it.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var cond in t.Conditions)
        {
            float v = _values.TryGetValue(cond.Parameter, out var p) ? p.Value : 0;
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => MathF.Round(v) == MathF.Round(cond.Threshold),
                _ => MathF.Round(v) != MathF.Round(cond.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    // Advancing from a to b fires the events at clip times t with a < t <= b, each loop again; entering a state fires those at 0.
    private void FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.Clip;
        if (clip == null || clip.Events.Count == 0) return;
        var events = clip.Events;
        int count = events.Count;
        float len = clip.Length;
        if (!clip.Loop || len <= 0)
        {
            // Time runs on past the end of a clip that does not loop, so the range is cut at its
            // length.
            float b = len > 0 ? Math.Min(to, len) : to;
            // Events added by a callback wait for a later pass, and the second bound keeps the
            // index valid if a callback removes some.
            for (int i = 0; i < count && i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= b) Dispatch(events[i]);
            return;
        }
        // For a 1 s clip going from 0.9 to 2.1, rounds 0 to 2 are tried: an event at 0.5 fires
        // once, at 1.5, and one at 0 fires at 1 and 2. A single advance handles at most 64 rounds.
        int k0 = Math.Max(0, (int)MathF.Floor(from / len)), k1 = (int)MathF.Floor(to / len);
        for (int k = k0; k <= k1 && k - k0 < 64; k++)
            for (int i = 0; i < count && i < events.Count; i++)
            {
                float at = k * len + events[i].Time;
                if (at > from && at <= to) Dispatch(events[i]);
            }
    }

    private void FireEntryEvents(AnimatorState s)
    {
        var clip = s.Clip;
        if (clip == null) return;
        // Works on a copy, as callbacks may edit the list. FireEvents excludes its start time, so
        // an event at 0 is not fired again by the first advance.
        foreach (var e in clip.Events.ToArray())
            if (e.Time <= 0) Dispatch(e);
    }

    private void Dispatch(AnimationEvent e)
    {
        if (_owner == null) return;
        try { e.Action?.Invoke(this); }
        catch (Exception ex) { Log.Exception(ex); }
        if (string.IsNullOrEmpty(e.FunctionName)) return;
        // Copied because a called method may add or remove components.
        foreach (var c in SceneObject.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = FindMethod(c.GetType(), e.FunctionName);
            if (m == null) continue;
            // An exception thrown by the method arrives wrapped, so the inner one is logged; an
            // argument of the wrong type is logged too. Either way the remaining components are
            // still called.
            try { m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { e.Parameter }); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
            catch (ArgumentException ex) { Log.Exception(ex); }
        }
    }

    private static MethodInfo? FindMethod(Type t, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((t, name), out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // An overload without parameters is preferred to one with a single parameter. Private
            // methods declared in a base class are not found, as reflection does not return them
            // for the derived type.
            m = t.GetMethods(flags).Where(x => x.Name == name && x.GetParameters().Length <= 1).OrderBy(x => x.GetParameters().Length).FirstOrDefault();
            MethodCache[(t, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// Paths are looked up only on entering a state, so a child added or renamed later is picked up
    /// at the next entry.
    /// </summary>
    private void ResolveTargets(AnimationClip? clip)
    {
        _spriteTarget = null;
        if (clip == null || _owner == null) { _curveTargets = Array.Empty<Transform?>(); return; }
        if (clip.Frames.Length > 0)
        {
            var tr = clip.SpritePath.Length == 0 ? Transform : Transform.Find(clip.SpritePath);
            _spriteTarget = tr?.SceneObject.GetComponent<ISpriteTarget>();
        }
        var curves = clip.Curves;
        if (_curveTargets.Length != curves.Count) _curveTargets = new Transform?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
            _curveTargets[i] = curves[i].Path.Length == 0 ? Transform : Transform.Find(curves[i].Path);
    }

    private void ApplyPose()
    {
        var clip = _state?.Clip;
        if (clip == null || _owner == null) return;
        int frame = clip.FrameAt(_stateTime);
        if (frame >= 0 && clip.Frames[frame] is { } sprite && _spriteTarget != null && _spriteTarget is not Component { IsDestroyed: true })
            _spriteTarget.Sprite = sprite;
        var curves = clip.Curves;
        if (curves.Count == 0) return;
        // A looping clip wraps, so 2.5 s into a 1 s clip samples 0.5; otherwise the last pose is
        // held.
        float time = clip.Loop && clip.Length > 0 ? _stateTime % clip.Length : Math.Min(_stateTime, clip.Length);
        // Curves added to the clip after entry have no target yet and are left out until the state
        // is entered again.
        for (int i = 0; i < curves.Count && i < _curveTargets.Length; i++)
        {
            var tr = _curveTargets[i];
            if (tr == null || tr.IsDestroyed) continue;
            ApplyCurve(tr, curves[i].Property, curves[i].Curve.Evaluate(time));
        }
    }

    private static void ApplyCurve(Transform tr, AnimatedProperty prop, float v)
    {
        var p = tr.LocalPosition;
        var sc = tr.LocalScale;
        switch (prop)
        {
            case AnimatedProperty.PositionX: tr.LocalPosition = new(v, p.Y, p.Z); break;
            case AnimatedProperty.PositionY: tr.LocalPosition = new(p.X, v, p.Z); break;
            case AnimatedProperty.ScaleX: tr.LocalScale = new(v, sc.Y, sc.Z); break;
            case AnimatedProperty.ScaleY: tr.LocalScale = new(sc.X, v, sc.Z); break;
            case AnimatedProperty.Scale: tr.LocalScale = new(v, v, sc.Z); break;
            case AnimatedProperty.RotationZ:
                var e = tr.LocalEulerAngles;
                tr.LocalEulerAngles = new(e.X, e.Y, v);
                break;
            case AnimatedProperty.Alpha:
                if (tr.SceneObject.GetComponent<IColorTarget>() is { } ct) ct.Color = ct.Color.WithAlpha(v);
                break;
            case AnimatedProperty.Active:
                bool on = v > 0.5f;
                // Compared first so that SetActive is called only when the flag changes, not on
                // every pose.
                if (tr.SceneObject.ActiveSelf != on) tr.SceneObject.SetActive(on);
                break;
        }
    }

    /// <inheritdoc/>
    internal override void EngineEnable()
    {
        // Each enabling starts over from the default state (parameters keep their values).
        _entered = false;
        _state = null;
        SceneObject.Runtime.GetSystem<RenderSystem>()?.AddAnimator(this);
    }

    /// <inheritdoc/>
    internal override void EngineDisable() => SceneObject.Runtime.GetSystem<RenderSystem>()?.RemoveAnimator(this);

    /// <summary>A clone keeps the controller and parameter values, and starts over.</summary>
    protected internal override void OnCloned(Component original)
    {
        // Gives the clone its own table, so setting a parameter on one animator leaves the other
        // alone.
        _values = new Dictionary<string, (AnimatorParameterType, float)>(_values);
        _state = null;
        _entered = false;
        _spriteTarget = null;
        // A new array is needed because ResolveTargets refills an array of the right size in
        // place, which would overwrite the targets of an animator sharing it.
        _curveTargets = Array.Empty<Transform?>();
    }
}
