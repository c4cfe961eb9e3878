namespace Engine.Tweening;

/// <summary>Advances the runtime's tweens in the tween phase: scaled-time tweens first, then real-time ones.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _updating;

    /// <summary>Makes the system; shakes draw from their own stream so they never shift the game's random draws.</summary>
    public TweenSystem(int? seed = null) =>
        ShakeRandom = seed.HasValue ? new RandomSource(unchecked(seed.Value * 31 + 0x5EED)) : new RandomSource();

    /// <summary>Ease of value and transform tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Random stream of shakes.</summary>
    internal RandomSource ShakeRandom { get; }

    /// <summary>Number of live top-level tweens.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t._parent == null) n++;
            foreach (var t in _added) if (t.IsActive && t._parent == null) n++;
            return n;
        }
    }

    /// <summary>
    /// Whether a live top-level tween will end by itself and is not part of an idle loop (an endless pulse, or a tween marked
    /// ambient): something is on its way.
    /// </summary>
    public bool AnyFinitePlaying
    {
        get
        {
            foreach (var t in _tweens) if (Finite(t)) return true;
            foreach (var t in _added) if (Finite(t)) return true;
            return false;
        }
    }

    private static bool Finite(Tween t) => t.IsPlaying && t._parent == null && t.Loops >= 0 && !t._ambient;

    internal void Add(Tween tween)
    {
        if (_updating) _added.Add(tween);
        else _tweens.Add(tween);
    }

    /// <inheritdoc/>
    public override void OnTweenPhase()
    {
        var time = Runtime.Time;
        _updating = true;
        try
        {
            Advance(realTime: false, time._frameDelta);
            Advance(realTime: true, time._unscaledDelta);
        }
        finally
        {
            _updating = false;
        }
        _tweens.RemoveAll(static t => !t.IsActive || t._parent != null);
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    private void Advance(bool realTime, float dt)
    {
        var list = _tweens;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t._parent != null || t._realTime != realTime) continue;
            t.Tick(dt);
        }
    }

    private static bool Matches(Tween t, object key) =>
        t.IsActive && t._parent == null && (ReferenceEquals(t.Target, key) || (t.Id != null && Equals(t.Id, key)));

    internal int Kill(object key, bool complete)
    {
        int n = 0;
        foreach (var t in Snapshot())
            if (Matches(t, key)) { t.Kill(complete); n++; }
        return n;
    }

    internal int Complete(object key)
    {
        int n = 0;
        foreach (var t in Snapshot())
            if (Matches(t, key) && !t.IsComplete) { t.Complete(); n++; }
        return n;
    }

    internal bool IsTweening(object key)
    {
        foreach (var t in _tweens) if (Matches(t, key) && !t.IsComplete && !t.TargetGone()) return true;
        foreach (var t in _added) if (Matches(t, key) && !t.IsComplete && !t.TargetGone()) return true;
        return false;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        foreach (var t in Snapshot())
            if (t.IsActive && t._parent == null) { t.Kill(complete); n++; }
        return n;
    }

    private Tween[] Snapshot()
    {
        var all = new Tween[_tweens.Count + _added.Count];
        _tweens.CopyTo(all);
        _added.CopyTo(all, _tweens.Count);
        return all;
    }

    /// <inheritdoc/>
    public override void OnSceneUnloading(Scene scene)
    {
        foreach (var t in Snapshot())
            if (t.IsActive && t._parent == null && t.OwnerScene() == scene) t.MarkKilled();
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        _tweens.Clear();
        _added.Clear();
    }
}
