using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Game;
using Game.Art;
using Game.Battle;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// One explosion as a projectile makes it: the colliders in a circle of radius 2 around the centre, then a carve of
/// radius 100 pixels with a 5-pixel rim in every ground block found, each rebuilding its collider. Fresh, solid ground
/// every time: centres along y = -4 in every location.
/// </summary>
public sealed class GroundCarveBenchmark : IBenchmark
{
    /// <summary>Largest accepted median time of one explosion's carving.</summary>
    public const double MaxSeconds = 0.002;

    /// <inheritdoc/>
    public string Name => "ground-carve";

    /// <inheritdoc/>
    public string Description => $"One explosion (radius 100 px, rim 5) carved into every block it touches, colliders rebuilt (median under {MaxSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameSetup.Register(rt);
        DestructibleTerrian.frameColor = new Color(0.25f, 0.15f, 0.1f, 1f);
        var found = new List<Collider2D>();
        var times = new List<double>();
        var touched = new List<int>();
        long allocated = 0;
        int explosions = 0;

        void Explode(Vector2 c)
        {
            Physics2D.OverlapCircle(c, 2f, found, 1 << GroundBlocks.Layer);
            foreach (var col in found)
            {
                if (!col.CompareTag(GroundBlocks.Tag) || col.IsDestroyed) continue;
                DestructibleTerrian.RadiusExplosion = 100;
                col.GetComponent<DestructibleTerrian>()?.draw(c);
            }
        }

        for (int loc = 0; loc < GroundLocations.Count; loc++)
        {
            BaseProfile.currentLevelMap = loc;
            rt.Scenes.LoadScene("Game");
            rt.Loop.Step(1f / 60f);
            if (loc == 0) { Explode(new Vector2(-39f, -6.5f)); rt.Loop.Step(1f / 60f); }
            for (float x = -37.5f; x <= 37.5f; x += 4.5f)
            {
                var c = new Vector2(x, -4f);
                if (Physics2D.OverlapPoint(c + new Vector2(-2.2f, 0), 1 << GroundBlocks.Layer) == null ||
                    Physics2D.OverlapPoint(c + new Vector2(2.2f, 0), 1 << GroundBlocks.Layer) == null) continue; // next to a chasm
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Explode(c);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalSeconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                touched.Add(found.Count);
                explosions++;
                rt.Loop.Step(1f / 60f);
            }
        }
        times.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"{explosions} explosions, {touched.Min()} to {touched.Max()} blocks each (median {touched.Order().ElementAt(touched.Count / 2)})");
        Console.WriteLine($"median {Measure.Format(median)}, fastest {Measure.Format(times[0])}, slowest {Measure.Format(times[^1])}");
        Console.WriteLine($"allocated: {allocated / explosions} bytes per explosion");
        Console.WriteLine($"target: median < {Measure.Format(MaxSeconds)}");
        return median < MaxSeconds;
    }
}
