using Engine;

namespace Game.Services.Bootstrap;

/// <summary>
/// A one-shot readiness gate. Waiters added before it opens run once, in the order added, on the thread that opens
/// it, each inside a guard (a failing waiter is logged and the others still run). Once open, a new waiter runs at
/// once on the caller's thread and its failure reaches the caller. The check and the add share one lock and the flag
/// is set before the waiters run, so a waiter added from any thread, even during the opening, runs exactly once.
/// </summary>
public sealed class ReadinessGate
{
    private readonly object _lock = new();
    private List<Action> _waiters = new();
    private volatile bool _open;

    /// <summary>Whether the gate has opened; never cleared (except by tests).</summary>
    public bool IsOpen => _open;

    /// <summary>Runs <paramref name="callback"/> now when the gate is open, else once when it opens.</summary>
    public void Wait(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_lock)
        {
            if (!_open)
            {
                _waiters.Add(callback);
                return;
            }
        }
        callback();
    }

    /// <summary>Opens the gate and runs the queued waiters; answers false when it was open already.</summary>
    public bool Open()
    {
        List<Action> queued;
        lock (_lock)
        {
            if (_open) return false;
            _open = true;
            queued = _waiters;
            _waiters = new List<Action>();
        }
        foreach (var waiter in queued)
        {
            try { waiter(); }
            catch (Exception e) { Log.Exception(e); }
        }
        return true;
    }
}
