using System.Diagnostics;
using System.Numerics;
using Engine.MonoGame;
using Engine.Physics;
using Game;
using Game.Art;
using Game.Battle;
using Game.Battle.Ground;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// One explosion as a projectile makes it: the colliders in a circle of radius 2 around the centre, then a carve of
/// radius 100 pixels with a 5-pixel rim in every ground block found, each rebuilding its collider. Fresh, solid ground
/// every time: centres along y = -4 in every location. A first pass over every location warms the JIT and is not
/// counted; the timed pass reports the median and the worst explosion, their allocation, and frames of five explosions
/// (a cluster) carved one after another before the next step.
/// </summary>
public sealed class GroundCarveBenchmark : IBenchmark
{
    /// <summary>Largest accepted time of the worst single explosion.</summary>
    public const double MaxSeconds = 0.002;

    /// <summary>Largest accepted time of the worst five-explosion frame.</summary>
    public const double MaxClusterSeconds = 0.006;

    /// <inheritdoc/>
    public string Name => "ground-carve";

    /// <inheritdoc/>
    public string Description => $"One explosion (radius 100 px, rim 5) carved into every block it touches, colliders rebuilt (worst under {MaxSeconds * 1e3:0} ms, median allocating nothing); five in one frame (worst under {MaxClusterSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameSetup.Register(rt);
        DestructibleTerrian.frameColor = new Color(0.25f, 0.15f, 0.1f, 1f);
        var found = new List<Collider2D>();
        var times = new List<double>();
        var clusters = new List<double>();
        var allocations = new List<long>();
        var touched = new List<int>();
        var collected = new List<bool>();

        int Explode(Vector2 c)
        {
            Physics2D.OverlapCircle(c, 2f, found, 1 << GroundBlocks.Layer);
            foreach (var col in found)
            {
                if (!col.CompareTag(GroundBlocks.Tag) || col.IsDestroyed) continue;
                DestructibleTerrian.RadiusExplosion = 100;
                col.GetComponent<DestructibleTerrian>()?.draw(c);
            }
            return found.Count;
        }

        bool Solid(Vector2 c) =>
            Physics2D.OverlapPoint(c + new Vector2(-2.2f, 0), 1 << GroundBlocks.Layer) != null &&
            Physics2D.OverlapPoint(c + new Vector2(2.2f, 0), 1 << GroundBlocks.Layer) != null; // not next to a chasm

        void Pass(bool timed)
        {
            for (int loc = 0; loc < GroundLocations.Count; loc++)
            {
                BaseProfile.currentLevelMap = loc;
                rt.Scenes.LoadScene("Game");
                rt.Loop.Step(1f / 60f);
                WindowHost.CollectAfterLoad(); // as the window does after each scene load
                if (loc == 0) { Explode(new Vector2(-39f, -6.5f)); rt.Loop.Step(1f / 60f); }
                for (float x = -37.5f; x <= 37.5f; x += 4.5f)
                {
                    var c = new Vector2(x, -4f);
                    if (!Solid(c)) continue;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    int gcs = GC.CollectionCount(0);
                    long t0 = Stopwatch.GetTimestamp();
                    int n = Explode(c);
                    double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (timed) { times.Add(t); allocations.Add(bytes); touched.Add(n); collected.Add(GC.CollectionCount(0) != gcs); }
                    rt.Loop.Step(1f / 60f);
                }
                // A cluster: five explosions a little apart, lower down in ground not yet carved, all before the next step.
                for (float x = -36f; x + 8f <= 36f; x += 18f)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    for (int k = 0; k < 5; k++) Explode(new Vector2(x + 2f * k, -8.5f));
                    double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                    if (timed) clusters.Add(t);
                    rt.Loop.Step(1f / 60f);
                }
            }
        }

        Pass(timed: false);
        Thread.Sleep(300);
        Pass(timed: true);

        int worstAt = times.IndexOf(times.Max());
        var sorted = times.Order().ToList();
        var sortedAlloc = allocations.Order().ToList();
        double median = sorted[sorted.Count / 2], worst = sorted[^1], worstCluster = clusters.Max();
        Console.WriteLine($"{times.Count} explosions, {touched.Min()} to {touched.Max()} blocks each (median {touched.Order().ElementAt(touched.Count / 2)})");
        Console.WriteLine($"one explosion: median {Measure.Format(median)}, 90th percentile {Measure.Format(sorted[sorted.Count * 9 / 10])}, worst {Measure.Format(worst)} ({touched[worstAt]} blocks{(collected[worstAt] ? ", a garbage collection ran" : "")}); {collected.Count(c => c)} explosions met a garbage collection");
        Console.WriteLine($"allocated per explosion: median {sortedAlloc[sortedAlloc.Count / 2]} bytes, most {sortedAlloc[^1]} bytes");
        Console.WriteLine($"five explosions in one frame: median {Measure.Format(clusters.Order().ElementAt(clusters.Count / 2))}, worst {Measure.Format(worstCluster)} ({clusters.Count} frames)");
        Console.WriteLine($"target: worst explosion < {Measure.Format(MaxSeconds)}, worst five-explosion frame < {Measure.Format(MaxClusterSeconds)}, median explosion allocates nothing");
        return worst < MaxSeconds && worstCluster < MaxClusterSeconds && sortedAlloc[sortedAlloc.Count / 2] == 0;
    }
}
