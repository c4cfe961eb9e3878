using System.Diagnostics;
using Game;

namespace Engine.Bench;

/// <summary>How much the "SpriteGeometry" developer scene adds to the process's resident memory over 300 headless frames.</summary>
public sealed class SpriteGeometryRssBenchmark : IBenchmark
{
    /// <summary>Largest accepted growth of the resident set.</summary>
    public const long MaxGrowthBytes = 50L * 1024 * 1024;

    /// <inheritdoc/>
    public string Name => "sprite-geometry-rss";

    /// <inheritdoc/>
    public string Description => $"Run the \"SpriteGeometry\" scene 300 frames headless (resident set growth under {MaxGrowthBytes >> 20} MB)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, Dev = true });
        GameSetup.Register(rt);
        // Everything but the scene: the runtime and a frame of an empty scene.
        rt.Loop.Step(1f / 60f);
        long before = Resident();
        Scenes.LoadScene("SpriteGeometry");
        for (int i = 0; i < 300; i++) rt.Loop.Step(1f / 60f);
        long after = Resident();
        long growth = after - before;
        Console.WriteLine($"resident set before {before >> 20} MB, after 300 frames {after >> 20} MB, growth {growth / 1048576.0:0.0} MB");
        return growth < MaxGrowthBytes;
    }

    private static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64;
    }
}
