namespace Engine.Tweening;

/// <summary>A chain of tweens and callbacks on one timeline (Append, Join, Insert, intervals), itself a tween with loops and callbacks.</summary>
public sealed class TweenSequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        public float End;
    }

    private readonly List<Item> _items = new();
    private float _end;
    private float _lastStart;
    private float _timeline = -1f;

    internal TweenSequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds a tween after everything added so far.</summary>
    public TweenSequence Append(Tween tween) => Place(_end, tween);

    /// <summary>Adds a tween starting together with the last one appended, joined or inserted.</summary>
    public TweenSequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween) => Place(MathF.Max(0f, atSeconds), tween);

    /// <summary>Adds a tween at the start, pushing everything else later.</summary>
    public TweenSequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Shift(Span(tween));
        return Place(0f, tween);
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (Locked()) return this;
        _end += MathF.Max(0f, seconds);
        _duration = _end;
        return this;
    }

    /// <summary>Adds a pause at the start.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        if (Locked()) return this;
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    /// <summary>Adds a callback at a time on the timeline.</summary>
    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        if (Locked()) return this;
        float at = MathF.Max(0f, atSeconds);
        Add(new Item { Callback = callback, Start = at, End = at });
        return this;
    }

    private TweenSequence Place(float at, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        tween._parent = this;
        if (tween._loops < 0)
        {
            Log.Warning("A tween inside a sequence cannot loop forever; it plays once.");
            tween._loops = 1;
        }
        float start = at + tween._delay;
        Add(new Item { Tween = tween, Start = start, End = start + (float)tween.FullDuration });
        _lastStart = at;
        return this;
    }

    private static float Span(Tween t) => t._delay + (float)(t._loops < 0 ? t._duration : t.FullDuration);

    private void Add(Item item)
    {
        // Keep the timeline sorted by start; equal starts stay in the order they were added.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
        if (item.End > _end) _end = item.End;
        _duration = _end;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += by;
            it.End += by;
            _items[i] = it;
        }
        _end += by;
        _lastStart += by;
        _duration = _end;
    }

    private bool Locked()
    {
        if (!_started && _parent == null) return false;
        Log.Warning("A tween sequence cannot change once it has started or been nested.");
        return true;
    }

    private bool CanAdd(Tween tween)
    {
        if (Locked()) return false;
        if (ReferenceEquals(tween, this) || tween._parent != null || !tween.IsActive || tween._started)
        {
            Log.Warning("Only a fresh tween that belongs to no other sequence can be added to a sequence.");
            return false;
        }
        return true;
    }

    internal override void Render(int loop, float local, int previousLoop, bool callbacks)
    {
        float target = _duration > 0f ? EaseAt(FractionOf(loop, local)) * _duration : 0f;
        if (_timeline >= 0f && loop != previousLoop)
        {
            bool previousBackward = _loopType == LoopType.Yoyo && (previousLoop & 1) == 1;
            float previousEnd = previousBackward ? 0f : _duration;
            Move(_timeline, previousEnd, callbacks);
            if (_loopType == LoopType.Yoyo) _timeline = previousEnd;
            else
            {
                RewindItems();
                _timeline = -1f;
            }
        }
        Move(_timeline, target, callbacks);
        _timeline = target;
    }

    internal override void ResetPlayhead()
    {
        base.ResetPlayhead();
        RewindItems();
        _timeline = -1f;
    }

    private void RewindItems()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t != null && t._started) t.Goto(0d, callbacks: false);
        }
    }

    /// <summary>Plays the timeline from one position to another, rendering the tweens whose span it crosses and firing crossed callbacks.</summary>
    private void Move(float from, float to, bool callbacks)
    {
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    if (callbacks && from < it.Start && it.Start <= to) Fire(it.Callback);
                }
                else if (to >= it.Start && from < it.End)
                    it.Tween!.Goto(Math.Clamp(to - it.Start, 0f, it.End - it.Start), callbacks);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Callback != null)
                {
                    if (callbacks && to <= it.Start && it.Start < from) Fire(it.Callback);
                }
                else if (to < it.End && from > it.Start)
                    it.Tween!.Goto(Math.Clamp(to - it.Start, 0f, it.End - it.Start), callbacks);
            }
        }
    }
}
