using System.Diagnostics;
using Game;
using Game.Art;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>Paints each location's ground textures, then builds its whole ground (blocks, creation checks, traced colliders) through the "Game" scene.</summary>
public sealed class GroundBuildBenchmark : IBenchmark
{
    /// <summary>Largest accepted median time to build one location's ground.</summary>
    public const double MaxBuildSeconds = 0.300;

    /// <inheritdoc/>
    public string Name => "ground-build";

    /// <inheritdoc/>
    public string Description => $"Build a whole location's ground from its four textures, tracing included (median under {MaxBuildSeconds * 1e3:0} ms per location)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameSetup.Register(rt);

        // The first builds of the process run on unoptimised code; print that cost, then measure warm builds.
        for (int k = 0; k < GroundArt.TexturesPerLocation; k++) Resources.Load<Engine.Rendering.Texture2D>(GroundArt.PathOf(0, k));
        for (int i = 0; i < 4; i++)
        {
            double cold = BuildOnce(rt, 0, out _);
            if (i == 0) Console.WriteLine($"first build of the process (cold code, textures already painted): {Measure.Format(cold)}");
        }

        double worst = 0;
        for (int loc = 0; loc < GroundLocations.Count; loc++)
        {
            var paint = new double[3];
            for (int i = 0; i < paint.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                GroundArt.Generate(loc);
                paint[i] = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            }
            Array.Sort(paint);
            for (int k = 0; k < GroundArt.TexturesPerLocation; k++) Resources.Load<Engine.Rendering.Texture2D>(GroundArt.PathOf(loc, k));

            var build = new double[7];
            int blocks = 0;
            for (int i = 0; i < build.Length; i++) build[i] = BuildOnce(rt, loc, out blocks);
            Array.Sort(build);
            double median = build[build.Length / 2];
            worst = Math.Max(worst, median);
            Console.WriteLine($"location {loc} ({GroundArt.StyleOf(loc).Name}): paint {Measure.Format(paint[1])}, build {Measure.Format(median)} ({blocks} blocks)");
        }
        Console.WriteLine($"slowest build: {Measure.Format(worst)} (target < {Measure.Format(MaxBuildSeconds)})");
        return worst < MaxBuildSeconds;
    }

    // Loads the "Game" scene of a location from an empty scene; answers the time of the frame that builds it.
    private static double BuildOnce(Runtime rt, int location, out int blocks)
    {
        rt.Scenes.LoadScene("SceneCustomCode");
        rt.Loop.Step(1f / 60f);
        BaseProfile.currentLevelMap = location;
        rt.Scenes.LoadScene("Game");
        long t0 = Stopwatch.GetTimestamp();
        rt.Loop.Step(1f / 60f);
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        blocks = SceneObject.FindObjectsWithTag("Earth").Length;
        return seconds;
    }
}
