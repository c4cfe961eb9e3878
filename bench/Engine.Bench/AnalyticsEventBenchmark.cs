using Game.Services.Analytics;
using Game.Services.Standin;

namespace Engine.Bench;

/// <summary>
/// The caller's cost of one analytics event with five parameters through the module, the bridge and the desktop plugin,
/// whose file write happens on its own thread; the median must stay under 20 us.
/// </summary>
public sealed class AnalyticsEventBenchmark : IBenchmark
{
    private const double TargetSeconds = 20e-6;

    /// <inheritdoc/>
    public string Name => "analytics";

    /// <inheritdoc/>
    public string Description => "EventManager.LogEventWithData with 5 parameters, on the calling thread: median under 20 us";

    /// <inheritdoc/>
    public bool Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = folder });
            var plugin = JavaRegistry.Current.Register(new AnalyticsPlugin(rt.DataDir));
            new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
            var data = new OrderedDictionary<string, string>
            {
                ["duration"] = "03:12.480", ["mode"] = "battle", ["place"] = "level_map", ["level"] = "7", ["reason"] = "win",
            };
            double t = Measure.MedianSeconds(() => EventManager.LogEventWithData("battle_time", data), batch: 100, samples: 51, warmup: 500);
            long bytes = Measure.AllocatedBytes(() => EventManager.LogEventWithData("battle_time", data));
            plugin.Drain(TimeSpan.FromSeconds(30));
            int lines = File.ReadLines(plugin.FilePath).Count();
            bool met = t < TargetSeconds;
            Console.WriteLine($"one event, 5 parameters: {Measure.Format(t)} median on the caller, {bytes} bytes allocated; {lines} lines written{(met ? "" : "  (over 20 us)")}");
            return met;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
