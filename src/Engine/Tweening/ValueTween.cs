namespace Engine.Tweening;

/// <summary>A tween of one value of type T through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Interpolator<T> _math;
    private T _start = default!;
    private T _end;
    private bool _hasStart;
    private bool _relative;
    internal Func<T, T, T>? _adjustEnd;

    internal ValueTween(object? target, Func<T> getter, Action<T> setter, T endValue, float duration, Interpolator<T> math)
        : base(duration, SystemCache<TweenSystem>.Get().DefaultEase)
    {
        Target = target;
        _getter = getter;
        _setter = setter;
        _end = endValue;
        _math = math;
    }

    /// <summary>The value the tween started from (valid once it has started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on.</summary>
    public T EndValue => _end;

    /// <summary>Starts from a given value instead of the current one; by default the value is applied at once.</summary>
    public ValueTween<T> From(T startValue, bool setNow = true)
    {
        _start = startValue;
        _hasStart = true;
        if (setNow) Apply(startValue);
        return this;
    }

    /// <summary>Reverses the tween: it runs from the given end value back to the current value, which it jumps away from at once.</summary>
    public ValueTween<T> From()
    {
        var current = _getter();
        _start = _end;
        _end = current;
        _hasStart = true;
        _relative = false;
        Apply(_start);
        return this;
    }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    internal override void Startup()
    {
        if (!_hasStart) _start = _getter();
        if (_relative)
        {
            if (_math.Add != null) _end = _math.Add(_start, _end);
            else Log.Warning($"A relative tween of {typeof(T).Name} needs an addition; the end value is taken as absolute.");
        }
        if (_adjustEnd != null) _end = _adjustEnd(_start, _end);
    }

    internal override void Render(int loop, float local, int previousLoop, bool callbacks)
    {
        float e = EaseAt(FractionOf(loop, local));
        if (_loopType == LoopType.Incremental) e += loop;
        Apply(_math.Lerp(_start, _end, e));
    }

    private void Apply(T value)
    {
        if (!TargetGone()) _setter(value);
    }
}
