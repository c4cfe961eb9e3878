using System.Diagnostics;
using Engine;

namespace Game.Services.Standin;

/// <summary>
/// The desktop side of one Java class that a bridge reaches by name. Its static methods answer at once on the
/// caller's thread; everything else (checks, file writes, timers, callbacks) runs on the plugin's own worker thread,
/// in the order it was queued, so a callback never runs inside the call that caused it. Nothing thrown on that
/// thread escapes it: a failure is logged and the next item runs.
/// </summary>
public abstract class DesktopPlugin : IDisposable
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Queue<Action> _queue = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _timers = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _timerOrder;
    private Thread? _thread;
    private bool _stopping;

    /// <summary>The Java class name the bridges look the plugin up by.</summary>
    public string JavaClassName { get; }

    /// <summary>A plugin answering for a Java class.</summary>
    protected DesktopPlugin(string javaClassName) => JavaClassName = javaClassName;

    /// <summary>The plugin's worker thread, once it has started (tests check where callbacks run).</summary>
    public Thread? WorkerThread => _thread;

    /// <summary>Declares a static method by its name and number of arguments.</summary>
    protected void Method(string name, int arity, Func<object?[], object?> body) => _methods[name + "/" + arity] = body;

    /// <summary>Declares a void static method.</summary>
    protected void Method(string name, int arity, Action<object?[]> body) => Method(name, arity, a => { body(a); return null; });

    /// <summary>Runs a static method on the caller's thread; an unknown name or arity is the Java side's NoSuchMethodError.</summary>
    internal object? Invoke(string method, object?[] args)
    {
        if (!_methods.TryGetValue(method + "/" + args.Length, out var body))
            throw new JavaException("java.lang.NoSuchMethodError", JavaClassName + "." + method + " with " + args.Length + " arguments");
        return body(args);
    }

    /// <summary>The value of a static field (none by default).</summary>
    internal virtual object? GetStatic(string field) => throw new JavaException("java.lang.NoSuchFieldError", JavaClassName + "." + field);

    /// <summary>Queues work on the plugin's thread.</summary>
    protected void Post(Action work)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _queue.Enqueue(work);
            StartThreadLocked();
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Queues work on the plugin's thread after a delay in real seconds.</summary>
    protected void PostLater(double seconds, Action work)
    {
        lock (_gate)
        {
            if (_stopping) return;
            long due = _clock.ElapsedMilliseconds + (long)Math.Max(0, seconds * 1000);
            _timers.Enqueue(work, (due, _timerOrder++));
            StartThreadLocked();
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Queues a message to a proxy; it is delivered on the plugin's thread.</summary>
    protected void Send(JavaProxy? proxy, string name, string data)
    {
        if (proxy == null) return;
        Post(() => proxy.onMessage(name, data));
    }

    /// <summary>A proxy argument checked against the Java interface the method takes.</summary>
    protected static JavaProxy? ProxyArg(object? arg, string javaInterface)
    {
        if (arg == null) return null;
        if (arg is JavaProxy p && p.JavaInterface == javaInterface) return p;
        throw new JavaException("java.lang.ClassCastException", (arg as JavaProxy)?.JavaInterface ?? arg.GetType().Name + " is not " + javaInterface);
    }

    /// <summary>A string argument (Java null allowed).</summary>
    protected static string? StringArg(object? arg) =>
        arg is null or string ? (string?)arg : throw new JavaException("java.lang.IllegalArgumentException", "a String was expected");

    /// <summary>A map argument.</summary>
    protected static JavaHashMap MapArg(object? arg) =>
        arg as JavaHashMap ?? throw new JavaException(arg == null ? "java.lang.NullPointerException" : "java.lang.IllegalArgumentException", "a java.util.HashMap was expected");

    /// <summary>Waits until everything queued so far has run (or the time is up); answers whether it did.</summary>
    public bool Drain(TimeSpan limit)
    {
        using var done = new ManualResetEventSlim();
        lock (_gate)
        {
            if (_stopping || _thread == null) return true;
        }
        Post(done.Set);
        return done.Wait(limit);
    }

    /// <summary>The application quits: finish what is queued (the analytics file is flushed then).</summary>
    public virtual void OnQuit() => Drain(TimeSpan.FromSeconds(2));

    /// <summary>Stops the worker thread after the queued work (timers still pending are dropped).</summary>
    public virtual void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            thread = _thread;
            Monitor.Pulse(_gate);
        }
        if (thread != null && thread != Thread.CurrentThread) thread.Join(TimeSpan.FromSeconds(3));
    }

    private void StartThreadLocked()
    {
        if (_thread != null) return;
        // Started from app code, so the engine's runtime flows into it and the facades reach the same runtime.
        _thread = new Thread(Run) { IsBackground = true, Name = "plugin " + JavaClassName };
        _thread.Start();
    }

    private void Run()
    {
        while (true)
        {
            Action? work = null;
            lock (_gate)
            {
                while (work == null)
                {
                    if (_queue.Count > 0) work = _queue.Dequeue();
                    else if (_stopping) return;
                    else if (_timers.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - _clock.ElapsedMilliseconds;
                        if (wait <= 0) work = _timers.Dequeue();
                        else Monitor.Wait(_gate, (int)Math.Min(wait, int.MaxValue));
                    }
                    else Monitor.Wait(_gate);
                }
            }
            try { work(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
