using Game;
using Game.Art;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Turn;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// The computer's whole arc search as a lob runs it: bends 0 to 6 cast along 398 segments each until one meets the
/// target, on the battle scene of every location, from every computer worm at every player worm.
/// </summary>
public sealed class AiArcSearchBenchmark : IBenchmark
{
    /// <summary>Largest accepted time of one whole search (the slowest pair's median).</summary>
    public const double MaxSeconds = 0.004;

    /// <inheritdoc/>
    public string Name => "aiarc";

    /// <inheritdoc/>
    public string Description => $"The computer's arc search toward one target on a real location (slowest median under {MaxSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        // A private data folder: the benchmark must not touch the player's own saved game.
        string data = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Search(data);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static bool Search(string data)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data });
        GameSetup.Register(rt);
        InitiateWorms.RunFirstLaunch();
        var medians = new List<double>();
        int found = 0, pairs = 0;
        long allocated = 0;

        for (int loc = 0; loc < GroundLocations.Count; loc++)
        {
            BaseProfile.currentLevelMap = loc;
            rt.Scenes.LoadScene("Game");
            for (int i = 0; i < 120; i++) rt.Loop.Step(1f / 60f);
            var referee = WormsSpawner.instance!;
            var computers = referee.team_2.Select(o => o.GetComponent<AIWormChar>()!).ToList();
            var players = referee.team_1.ToList();
            foreach (var ai in computers)
            {
                foreach (var target in players)
                {
                    // The scenario faces the target before it searches.
                    bool right = target.Transform.Position.X > ai.Transform.Position.X;
                    if (right != ai.m_FacingRight) ai.Flip();
                    int bend = -1;
                    double median = Measure.MedianSeconds(() => bend = ai.FindBend(target, byName: true), batch: 3, samples: 15, warmup: 3);
                    allocated += Measure.AllocatedBytes(() => ai.FindBend(target, byName: true));
                    medians.Add(median);
                    pairs++;
                    if (bend >= 0) found++;
                }
            }
        }
        medians.Sort();
        double typical = medians[medians.Count / 2], slowest = medians[^1];
        Console.WriteLine($"{pairs} searches over {GroundLocations.Count} locations, {found} met their target, {pairs - found} gave up");
        Console.WriteLine($"median {Measure.Format(typical)}, fastest {Measure.Format(medians[0])}, slowest {Measure.Format(slowest)}");
        Console.WriteLine($"allocated: {allocated / Math.Max(1, pairs)} bytes per search");
        Console.WriteLine($"target: slowest < {Measure.Format(MaxSeconds)}");
        return slowest < MaxSeconds;
    }
}
