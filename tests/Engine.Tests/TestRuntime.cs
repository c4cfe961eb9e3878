using Engine.Logging;

namespace Engine.Tests;

/// <summary>A headless runtime over its own temporary data folder, removed again on dispose.</summary>
public sealed class TestRuntime : IDisposable
{
    private readonly bool _ownsDir;

    public TestRuntime(int? seed = 1234, string? dataDir = null, bool dev = false)
    {
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "craterfall-test-" + Guid.NewGuid().ToString("N"));
        Rt = Runtime.CreateHeadless(new RuntimeOptions { DataDir = DataDir, LogToConsole = false, Seed = seed, Dev = dev });
    }

    public Runtime Rt { get; }
    public string DataDir { get; }

    /// <summary>Runs frames of a fixed length.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Rt.Loop.Step(dt);
    }

    /// <summary>Texts of logged exceptions and errors so far.</summary>
    public List<string> Failures()
    {
        lock (Rt.Logger.History)
            return Rt.Logger.History.Where(h => h.Level >= LogLevel.Error).Select(h => h.Text).ToList();
    }

    /// <summary>Texts of every logged line so far.</summary>
    public List<string> Lines()
    {
        lock (Rt.Logger.History) return Rt.Logger.History.Select(h => h.Text).ToList();
    }

    public void Dispose()
    {
        Rt.Dispose();
        if (_ownsDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
