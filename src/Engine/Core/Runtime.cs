using Engine.Logging;
using Engine.SceneManagement;
using Engine.Sequences;
using Engine.Threading;

namespace Engine;

/// <summary>One engine instance: clock, objects, scenes, systems. The static facades reach the current one.</summary>
public sealed class Runtime : IDisposable
{
    // Which runtime a facade call means: the one made on this thread, else the one whose code started this work (the
    // value flows into tasks, thread-pool work and threads started from it), else the only one alive. Two live runtimes
    // never fall back on each other.
    [ThreadStatic] private static Runtime? _threadCurrent;
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();
    private static readonly List<Runtime> Live = new();
    private static volatile Runtime? _soleLive;
    private bool _disposed;
    private readonly SynchronizationContext? _previousContext;
    private readonly List<EngineSystem> _systems = new();
    private readonly bool _ownsDataDir;
    private bool _quitDone;

    /// <summary>The runtime the facades use.</summary>
    public static Runtime Current => CurrentOrNull ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>The current runtime, or null.</summary>
    public static Runtime? CurrentOrNull
    {
        get
        {
            var t = _threadCurrent;
            if (t != null) return t;
            var f = FlowCurrent.Value;
            return f != null && !f._disposed ? f : _soleLive;
        }
    }

    /// <summary>Makes a runtime that runs without a window (tests, batch runs).</summary>
    public static Runtime CreateHeadless(RuntimeOptions? options = null) => new(options ?? new RuntimeOptions { LogToConsole = false });

    /// <summary>Makes a runtime and makes it current.</summary>
    public Runtime(RuntimeOptions options)
    {
        Options = options;
        _threadCurrent = this;
        FlowCurrent.Value = this;
        lock (Live)
        {
            Live.Add(this);
            _soleLive = Live.Count == 1 ? this : null;
        }
        Logger = new Logger { WriteToConsole = options.LogToConsole, ConsoleLevel = options.ConsoleLevel };
        States = new State.StateRegistry(this);
        Time = new TimeState();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        MainContext = new MainThreadContext();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainContext);
        Loop = new EngineLoop(this);
        DataDir = ResolveDataDir(options);
        _ownsDataDir = string.IsNullOrEmpty(options.DataDir) && options.Headless;
        Logger.OpenFile(Path.Combine(DataDir, "log.txt"));

        // Engine systems, in the order they run within each phase.
        // (each feature folder adds its system here)
        AddSystem(new RandomSystem(options.Seed));
        AddSystem(new Storage.PrefsStore(Path.Combine(DataDir, "prefs.json")));
        AddSystem(new Assets.AssetCatalog());
        AddSystem(new Devices.PlatformServices());
        AddSystem(new Net.WebService());
        AddSystem(new Tweening.TweenSystem(options.Seed));
        AddSystem(new Controls.InputSystem());
        AddSystem(new Audio.AudioMixer());
        AddSystem(new Physics.PhysicsWorld());
        AddSystem(new Rendering.RenderSystem(options));
        AddSystem(new Rendering.DebugDrawSystem(options.Dev));
        AddSystem(new UI.UiSystem());
        AddSystem(new UI.EventSystem());
        AddSystem(new UI.GuiSystem());
    }

    private static string ResolveDataDir(RuntimeOptions o)
    {
        if (!string.IsNullOrEmpty(o.DataDir)) return Path.GetFullPath(o.DataDir);
        if (o.Headless) return Path.Combine(Path.GetTempPath(), o.GameName + "-headless-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        return Storage.DataFolder.DefaultPath(o.GameName);
    }

    /// <summary>Start options.</summary>
    public RuntimeOptions Options { get; }
    /// <summary>User data folder (created on first use).</summary>
    public string DataDir { get; }
    /// <summary>The log.</summary>
    public Logger Logger { get; }
    /// <summary>The process state of the game's subsystems, one object per state type.</summary>
    public State.StateRegistry States { get; }
    /// <summary>Clock values.</summary>
    public TimeState Time { get; }
    /// <summary>Component callbacks.</summary>
    public Lifecycle Lifecycle { get; }
    /// <summary>Timed sequences and delayed calls.</summary>
    public SequenceRunner Sequences { get; }
    /// <summary>Scenes and loading.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The frame loop.</summary>
    public EngineLoop Loop { get; }
    /// <summary>The main thread's synchronization context.</summary>
    public MainThreadContext MainContext { get; }
    /// <summary>Systems in phase order.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;
    /// <summary>Set when quitting was asked for (the host closes the window).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Adds a system; it takes part in every later phase.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        // Stable: systems of equal order keep their registration order.
        int i = _systems.Count;
        while (i > 0 && _systems[i - 1].Order > system.Order) i--;
        _systems.Insert(i, system);
        return system;
    }

    /// <summary>The system of a type, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of a type; throws if missing.</summary>
    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The engine system {typeof(T).Name} is not installed.");

    /// <summary>The process exit code asked for with the quit (0 unless something asked for more).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the host to close with an exit code (the highest one asked for wins); OnApplicationQuit runs when it does.</summary>
    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        if (exitCode > ExitCode) ExitCode = exitCode;
    }

    /// <summary>Runs OnApplicationQuit on every live component, then the systems' quit hooks (prefs save), once.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        foreach (var o in Scenes.LoadedScenes.SelectMany(s => s.Roots.ToArray()).SelectMany(r => r.Walk(true)).ToArray())
            foreach (var c in o.ComponentList.ToArray())
                if (c._awoken && !c._destroyed) Lifecycle.Call(c, static x => x.OnApplicationQuit());
        foreach (var s in _systems)
        {
            try { s.OnQuit(); } catch (Exception e) { Log.Exception(e); }
        }
        Logger.Pump();
    }

    /// <summary>Tears everything down and stops being current.</summary>
    public void Dispose()
    {
        Sequences.StopEverything();
        foreach (var s in _systems.AsEnumerable().Reverse())
        {
            try { s.Dispose(); } catch (Exception e) { Console.Error.WriteLine(e); }
        }
        Logger.Dispose();
        // A headless run without a data folder got a fresh temporary one; leave nothing behind in /tmp.
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (SynchronizationContext.Current == MainContext) SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_threadCurrent == this) _threadCurrent = null;
        if (FlowCurrent.Value == this) FlowCurrent.Value = null;
        if (!_disposed)
        {
            _disposed = true;
            lock (Live)
            {
                Live.Remove(this);
                _soleLive = Live.Count == 1 ? Live[0] : null;
            }
        }
    }
}
