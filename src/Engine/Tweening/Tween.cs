using System.Numerics;
using Engine.Sequences;

namespace Engine.Tweening;

/// <summary>
/// A running animation of a value over time: delay, duration, ease, loops and callbacks. Made by the static factories
/// (<see cref="To{T}(object?, Func{T}, Action{T}, T, float)"/>, <see cref="Sequence"/>, the transform extensions ...),
/// advanced by the <see cref="TweenSystem"/> each frame and yieldable from a timed sequence until it completes or is killed.
/// A tween belongs to its link, else its target, else the component whose code made it, else the scene being built or
/// active then; it ends when that scene unloads, so one that must live on links to a kept object.
/// </summary>
public abstract class Tween : IWait
{
    internal readonly TweenSystem _system;
    internal TweenSequence? _parent;
    internal float _duration;
    internal float _delay;
    internal float _delayLeft;
    internal Ease _ease;
    internal AnimationCurve? _curve;
    internal float _overshoot = EaseTable.DefaultOvershoot;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal bool _realTime;
    internal bool _ambient;
    internal float _timeScale = 1f;
    internal bool _autoKill = true;
    internal bool _paused;
    internal bool _started;
    internal double _position;
    internal int _loop;
    internal object? _link;
    private readonly Component? _creator;
    private readonly Scene _creationScene;
    internal Action? _onStart, _onUpdate, _onComplete, _onKill, _onStepComplete;
    private TaskCompletionSource? _done;

    internal Tween(float duration, Ease ease)
    {
        _system = SystemCache<TweenSystem>.Get();
        var rt = _system.Runtime;
        _creator = rt.Lifecycle.Running;
        _creationScene = rt.Scenes.CreationScene;
        _duration = MathF.Max(0f, duration);
        _ease = ease;
        _system.Add(this);
    }

    /// <summary>What the tween animates (a component, a scene object or any object); used by <see cref="KillTweensOf"/> and <see cref="IsTweening"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>An optional id that <see cref="KillTweensOf"/> also matches.</summary>
    public object? Id { get; internal set; }

    /// <summary>False once killed (or completed with auto-kill on).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the last loop has reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && !_paused && !IsComplete;

    /// <summary>True for a tween that a sequence drives.</summary>
    public bool IsNested => _parent != null;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => _duration;

    /// <summary>Number of loops (-1 for endless).</summary>
    public int Loops => _loops;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops => IsComplete ? LoopCount : _loop;

    /// <summary>True while a timed sequence yielding this tween should wait.</summary>
    public bool KeepWaiting => IsActive && !IsComplete;

    internal int LoopCount => _loops < 0 ? 1 : _loops;

    /// <summary>Length of all loops after the delay (infinity for endless loops).</summary>
    internal double FullDuration => _duration <= 0f ? 0d : _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;

    // ---- factories ----

    /// <summary>Tweens a value of any interpolable type from its current value (read through the getter when the tween starts) to an end value.</summary>
    public static ValueTween<T> To<T>(object? target, Func<T> getter, Action<T> setter, T endValue, float duration) =>
        new(target, getter, setter, endValue, duration, Interpolator<T>.Default);

    /// <summary>Tweens a value without a target.</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    /// <summary>Tweens a value with a custom interpolation.</summary>
    public static ValueTween<T> To<T>(object? target, Func<T> getter, Action<T> setter, T endValue, float duration, Interpolator<T> interpolator) =>
        new(target, getter, setter, endValue, duration, interpolator);

    /// <summary>Runs a value from one end to the other, handing each step to a callback.</summary>
    public static ValueTween<T> Value<T>(object? target, T from, T to, float duration, Action<T> onValue)
    {
        T current = from;
        var tween = new ValueTween<T>(target, () => current, v => { current = v; onValue(v); }, to, duration, Interpolator<T>.Default);
        tween.From(from, setNow: false);
        return tween;
    }

    /// <summary>Shakes a vector value around its start with random offsets that fade out, ending on the start value.</summary>
    public static VibrationTween Shake(object? target, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(target, getter, setter, duration, strength, vibrato, randomness, fadeOut, shake: true, elasticity: 0f);

    /// <summary>Kicks a vector value towards an offset and springs it back, ending on the start value.</summary>
    public static VibrationTween Punch(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        new(target, getter, setter, duration, punch, vibrato, 0f, fadeOut: true, shake: false, elasticity: elasticity);

    /// <summary>An empty chain to fill with Append, Join, Insert and callbacks.</summary>
    public static TweenSequence Sequence() => new();

    /// <summary>Calls an action after a delay in scaled (or real) seconds, as a tween that can be killed; it ends unfired with its owner's scene.</summary>
    public static TweenSequence Delay(float seconds, Action callback, bool realTime = false)
    {
        var s = new TweenSequence();
        s.AppendInterval(seconds).AppendCallback(callback);
        s._realTime = realTime;
        return s;
    }

    /// <summary>Kills every tween whose target or id is the given object; with complete, each first jumps to its end. Answers how many.</summary>
    public static int KillTweensOf(object targetOrId, bool complete = false) => SystemCache<TweenSystem>.Get().Kill(targetOrId, complete);

    /// <summary>Completes every tween whose target or id is the given object. Answers how many.</summary>
    public static int CompleteTweensOf(object targetOrId) => SystemCache<TweenSystem>.Get().Complete(targetOrId);

    /// <summary>Whether any active, unfinished tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => SystemCache<TweenSystem>.Get().IsTweening(targetOrId);

    /// <summary>Kills every tween of the current runtime.</summary>
    public static int KillAll(bool complete = false) => SystemCache<TweenSystem>.Get().KillAll(complete);

    // ---- control ----

    /// <summary>Stops the tween for good; with complete it first jumps to its end (firing OnComplete). Nested tweens are left to their sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (_parent != null)
        {
            Log.Warning("A tween inside a sequence is controlled by its sequence; kill the sequence instead.");
            return;
        }
        if (complete && !IsComplete) Finish();
        MarkKilled();
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops), fires OnComplete, and is killed unless auto-kill is off.</summary>
    public void Complete()
    {
        if (!IsActive || _parent != null || IsComplete) return;
        Finish();
        if (_autoKill) MarkKilled();
    }

    /// <summary>Pauses the tween.</summary>
    public void Pause() => _paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => _paused = false;

    /// <summary>Plays again from the start (the delay included).</summary>
    public void Restart()
    {
        if (!IsActive || _parent != null) return;
        Rewind();
        _paused = false;
    }

    /// <summary>Goes back to the start values and pauses.</summary>
    public void Rewind()
    {
        if (!IsActive || _parent != null) return;
        if (_started) Goto(0d, callbacks: false);
        ResetPlayhead();
        _delayLeft = _delay;
        _paused = true;
    }

    /// <summary>A task that ends when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (!IsActive || IsComplete) return Task.CompletedTask;
        _done ??= new TaskCompletionSource();
        return _done.Task;
    }

    private void Finish()
    {
        if (_loops < 0) _loops = _loop + 1;
        _delayLeft = 0f;
        Goto(FullDuration, callbacks: true);
    }

    internal void MarkKilled()
    {
        if (!IsActive) return;
        IsActive = false;
        Fire(_onKill);
        _done?.TrySetResult();
    }

    // ---- advancing ----

    /// <summary>Called once a frame by the system for a top-level tween.</summary>
    internal void Tick(float dt)
    {
        if (_paused) return;
        if (TargetGone())
        {
            MarkKilled();
            return;
        }
        dt *= _timeScale;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        Goto(_position + dt, callbacks: true);
        if (IsComplete && _autoKill) MarkKilled();
    }

    /// <summary>
    /// The scene whose unloading ends this tween: that of its link, else of its target, else of the component that made it,
    /// else the scene that was being built or was active when it was made.
    /// </summary>
    internal Scene OwnerScene() => SceneOf(_link) ?? SceneOf(Target) ?? SceneOf(_creator) ?? _creationScene;

    private static Scene? SceneOf(object? o) => o switch
    {
        Component { _owner: { } owner } => owner.Scene,
        SceneObject s => s.Scene,
        _ => null,
    };

    internal bool TargetGone() =>
        IsGone(Target) || IsGone(_link);

    private static bool IsGone(object? o) => o switch
    {
        Component c => c.IsDestroyed,
        SceneObject s => s.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves the playhead to a time after the delay (0 to the full duration) and renders it.</summary>
    internal void Goto(double pos, bool callbacks)
    {
        if (!_started)
        {
            _started = true;
            try { Startup(); }
            catch (Exception e) { Log.Exception(e); }
            if (callbacks) Fire(_onStart);
        }
        double full = FullDuration;
        if (pos < 0d) pos = 0d;
        if (pos > full) pos = full;
        int loop;
        float local;
        if (_duration <= 0f) { loop = LoopCount - 1; local = 0f; }
        else if (pos >= full) { loop = LoopCount - 1; local = _duration; }
        else
        {
            loop = (int)Math.Floor(pos / _duration);
            local = (float)(pos - loop * (double)_duration);
        }
        int previous = _loop;
        _position = pos;
        _loop = loop;
        if (!IsGone(Target))
        {
            try { Render(loop, local, previous, callbacks); }
            catch (Exception e)
            {
                Log.Exception(e);
                if (_parent == null) { MarkKilled(); return; }
            }
        }
        if (callbacks)
        {
            for (int i = Math.Min(loop - previous, 100); i > 0; i--) Fire(_onStepComplete);
            Fire(_onUpdate);
            if (!IsActive) return; // killed by its own callback
        }
        bool done = pos >= full;
        if (done && !IsComplete)
        {
            IsComplete = true;
            if (callbacks)
            {
                Fire(_onStepComplete);
                Fire(_onComplete);
            }
            _done?.TrySetResult();
        }
        else if (!done) IsComplete = false;
    }

    /// <summary>The eased progress of a loop-local fraction.</summary>
    internal float EaseAt(float t) => _curve != null ? _curve.Evaluate(t) : EaseTable.Evaluate(_ease, t, _overshoot);

    /// <summary>Timeline fraction of a loop: yoyo runs odd loops backward.</summary>
    internal float FractionOf(int loop, float local)
    {
        float t = _duration > 0f ? local / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return t;
    }

    /// <summary>Captures start values when the tween first plays.</summary>
    internal virtual void Startup() { }

    /// <summary>Applies the state at a loop and a time inside it; <paramref name="previousLoop"/> is the loop shown before.</summary>
    internal abstract void Render(int loop, float local, int previousLoop, bool callbacks);

    /// <summary>Forgets the playhead (after a rewind).</summary>
    internal virtual void ResetPlayhead()
    {
        _position = 0d;
        _loop = 0;
        IsComplete = false;
    }

    internal static void Fire(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
