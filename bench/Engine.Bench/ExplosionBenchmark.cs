using System.Diagnostics;
using System.Numerics;
using Game;
using Game.Art;
using Game.Battle;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// One bazooka explosion as the battle runs it: the circle query, damage and push for every worm in it, and the carve
/// of every ground block it touches with their colliders rebuilt. The battle scene of every location, blasts at the feet
/// of each of its ten worms and in solid ground below them.
/// </summary>
public sealed class ExplosionBenchmark : IBenchmark
{
    /// <summary>Largest accepted median time of one explosion.</summary>
    public const double MaxSeconds = 0.002;

    /// <inheritdoc/>
    public string Name => "explosion";

    /// <inheritdoc/>
    public string Description => $"One bazooka explosion: damage and push of the worms in it and carve of every touched block (median under {MaxSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        // A private data folder: the battle writes the roster and the profile.
        string data = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return RunIn(data);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static bool RunIn(string data)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data });
        GameSetup.Register(rt);
        var times = new List<double>();
        int wormsHit = 0;
        long allocated = 0;

        for (int loc = 0; loc < GroundLocations.Count; loc++)
        {
            BaseProfile.currentLevelMap = loc;
            rt.Scenes.LoadScene("Game");
            for (int i = 0; i < 90; i++) rt.Loop.Step(1f / 60f);
            var settings = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + "Bazuka")!.GetComponent<Bullet_main>()!;
            var worms = SceneObject.FindObjectsOfType<WormChar>().Where(w => w.SceneObject.ActiveInHierarchy).ToList();
            var centres = worms.Select(w => new Vector2(w.Transform.Position.X, w.Transform.Position.Y - 0.4f))
                .Concat(worms.Select(w => new Vector2(w.Transform.Position.X + 1f, -4f))).ToList();
            foreach (var c in centres)
            {
                // The blasts measure the explosion, not deaths and turn changes: nobody dies of them.
                foreach (var w in worms) w.health = 1e6f;
                int hurt = worms.Count(w => Vector2.Distance(new Vector2(w.Transform.Position.X, w.Transform.Position.Y), c) < settings.radCheckHitLayer + 0.5f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                settings.CheckHitLayers(c, 80f, null);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalSeconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                wormsHit += hurt;
                rt.Loop.Step(1f / 60f);
            }
        }
        times.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"{times.Count} explosions over {GroundLocations.Count} locations, about {wormsHit} worm hits in all");
        Console.WriteLine($"median {Measure.Format(median)}, fastest {Measure.Format(times[0])}, slowest {Measure.Format(times[^1])}");
        Console.WriteLine($"allocated: {allocated / times.Count} bytes per explosion");
        Console.WriteLine($"target: median < {Measure.Format(MaxSeconds)}");
        return median < MaxSeconds;
    }
}
