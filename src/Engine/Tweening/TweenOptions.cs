namespace Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the same tween so calls chain.</summary>
public static class TweenOptions
{
    /// <summary>Waits this many seconds before playing (the start value is read when the delay ends).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween._delay = MathF.Max(0f, seconds);
        if (!tween._started) tween._delayLeft = tween._delay;
        return tween;
    }

    /// <summary>Sets the ease curve.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        tween._curve = null;
        return tween;
    }

    /// <summary>Sets a Back ease with its overshoot.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween._ease = ease;
        tween._curve = null;
        tween._overshoot = overshoot;
        return tween;
    }

    /// <summary>Eases by a curve over 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween._curve = curve;
        return tween;
    }

    /// <summary>Repeats the tween; -1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Runs in real time (ignoring the time scale) when true, in scaled game time when false.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween._realTime = realTime;
        return tween;
    }

    /// <summary>Sets the target that kill and is-tweening queries match.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Sets an id that kill queries also match.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Marks the tween as part of an idle loop (a decoration that drifts on and on): it does not keep the window at its full frame rate.</summary>
    public static T SetAmbient<T>(this T tween) where T : Tween
    {
        tween._ambient = true;
        return tween;
    }

    /// <summary>Ties the tween's life to an object: it is killed when the object is destroyed, and lives on across scene loads when the object does.</summary>
    public static T SetLink<T>(this T tween, SceneObject owner) where T : Tween
    {
        tween._link = owner;
        return tween;
    }

    /// <summary>Ties the tween's life to a component: it is killed when the component is destroyed, and lives on across scene loads when its object does.</summary>
    public static T SetLink<T>(this T tween, Component owner) where T : Tween
    {
        tween._link = owner;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (default true).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>Plays the tween faster or slower than its time source.</summary>
    public static T SetTimeScale<T>(this T tween, float scale) where T : Tween
    {
        tween._timeScale = MathF.Max(0f, scale);
        return tween;
    }

    /// <summary>Called once when the tween first plays (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween._onStart = action;
        return tween;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween._onUpdate = action;
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween._onStepComplete = action;
        return tween;
    }

    /// <summary>Called when the last loop ends (never for endless loops unless completed by code).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween._onComplete = action;
        return tween;
    }

    /// <summary>Called when the tween is killed, by code, by completion or by its target's destruction.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween._onKill = action;
        return tween;
    }
}
