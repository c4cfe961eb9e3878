using Engine;
using Engine.Logging;

namespace Game.Tests;

/// <summary>A headless runtime on a private data folder (the game's process state starts afresh with it); restartable on the same folder.</summary>
internal sealed class GameRuntime : IDisposable
{
    private readonly int? _seed;
    private readonly bool _dev;

    public GameRuntime(string? dataDir = null, int? seed = null, bool dev = false)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "craterfall-test-" + Guid.NewGuid().ToString("N"));
        _seed = seed;
        _dev = dev;
        Runtime = Start();
    }

    public string DataDir { get; }
    public Runtime Runtime { get; private set; }

    /// <summary>Texts logged since the runtime started.</summary>
    public List<string> Logged
    {
        get { lock (Runtime.Logger.History) return Runtime.Logger.History.Select(h => h.Text).ToList(); }
    }

    /// <summary>Texts logged as errors.</summary>
    public List<string> Errors
    {
        get { lock (Runtime.Logger.History) return Runtime.Logger.History.Where(h => h.Level >= LogLevel.Error).Select(h => h.Text).ToList(); }
    }

    public void ClearLog()
    {
        lock (Runtime.Logger.History) Runtime.Logger.History.Clear();
    }

    /// <summary>Ends this process's runtime and starts a new one on the same data folder, as a relaunch would.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = Start();
    }

    /// <summary>Runs frames of a fixed length.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Runtime.Loop.Step(dt);
    }

    private Runtime Start()
    {
        var runtime = Runtime.CreateHeadless(new RuntimeOptions { DataDir = DataDir, LogToConsole = false, Seed = _seed, Dev = _dev });
        // Reachability checks in tests never leave the machine: the discard port on loopback refuses at once.
        Game.Services.Standin.ReachabilityPlugin.DefaultHost = "127.0.0.1:9";
        // The game's events as log lines, which the screen tests read; the analytics tests put the module back.
        Services.LogLineAnalytics.Install();
        // No test asks the public world clock: the discard port on loopback refuses at once.
        Game.Services.Engagement.DateTimeUTCRequestManager.url = "http://127.0.0.1:9/time";
        // The test machine's network must not decide whether the loading screen waits for consent.
        Game.Frame.Loading.ConditionsBeforeLoad.IsReachable = () => true;
        return runtime;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
