using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Game;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// Line casts over location 0's ground as the computer opponent's arc search makes them: the median cast on a world with
/// nothing to sync, with a body moved by code before every cast, and a whole frame's worth of 2,786 casts.
/// </summary>
public sealed class LinecastBenchmark : IBenchmark
{
    /// <summary>Most a cast with a moved body before it may cost, in casts on a world with no sync due.</summary>
    public const double MaxMovedRatio = 2.0;

    /// <summary>Casts of one arc search with each distinct bend tried once.</summary>
    public const int CastsPerFrame = 2786;

    /// <summary>Largest accepted median time of those casts in one frame.</summary>
    public const double MaxFrameSeconds = 0.004;

    /// <inheritdoc/>
    public string Name => "linecast";

    /// <inheritdoc/>
    public string Description =>
        $"Linecast on location 0's ground: with a moved body before each cast under {MaxMovedRatio:0}x a cast with no sync due; {CastsPerFrame} casts in one frame under {MaxFrameSeconds * 1e3:0} ms";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        GameSetup.Register(rt);
        BaseProfile.currentLevelMap = 0;
        rt.Scenes.LoadScene("Game");
        rt.Loop.Step(1f / 60f);
        var world = rt.RequireSystem<PhysicsWorld>();

        // Arcs of 20 segments over the ground, as a thrown shell flies them.
        var rng = new System.Random(7);
        var starts = new Vector2[CastsPerFrame];
        var ends = new Vector2[CastsPerFrame];
        for (int i = 0; i < CastsPerFrame; i += 20)
        {
            var p = new Vector2(-35f + 70f * rng.NextSingle(), 2f + 4f * rng.NextSingle());
            var v = new Vector2(-12f + 24f * rng.NextSingle(), 4f + 10f * rng.NextSingle());
            for (int k = i; k < Math.Min(i + 20, CastsPerFrame); k++)
            {
                starts[k] = p;
                p += v * 0.05f;
                v += new Vector2(0, -9.81f) * 0.05f;
                ends[k] = p;
            }
        }

        var mover = new SceneObject("mover");
        mover.Transform.Position = new Vector3(0, 20, 0);
        var rb = mover.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        mover.AddComponent<CircleCollider2D>().Radius = 0.3f;
        rt.Loop.Step(1f / 60f);

        int n = 0, hits = 0;
        void Cast()
        {
            int i = n++ % CastsPerFrame;
            if (Physics2D.Linecast(starts[i], ends[i]).Collider != null) hits++;
        }
        float x = 0;
        void MoveThenCast()
        {
            x = x > 30 ? -30 : x + 0.01f;
            mover.Transform.Position = new Vector3(x, 20, 0);
            Cast();
        }
        void FullSyncThenCast()
        {
            world.SyncTransforms();
            Cast();
        }

        // Interleaved, so a busy machine slows all three alike.
        var (quiet, moved, full) = Interleaved(Cast, MoveThenCast, FullSyncThenCast);
        Console.WriteLine($"{world.ColliderCount} colliders, {world.BodyCount} bodies; {hits * 100L / Math.Max(1, n)}% of casts hit");
        Console.WriteLine($"cast, nothing to sync:        {Measure.Format(quiet)}");
        Console.WriteLine($"cast after a moved body:      {Measure.Format(moved)} ({moved / quiet:0.00}x, target < {MaxMovedRatio:0}x)");
        Console.WriteLine($"cast after a full world sync: {Measure.Format(full)} (what every cast cost before)");

        // Whole frames: a step moves what is awake, then the arc search casts all its lines.
        // The body keeps moving, so every frame's first cast has a sync due.
        rb.Velocity = new Vector2(1, 0);
        var frames = new double[31];
        long allocated = 0;
        for (int f = -10; f < frames.Length; f++)
        {
            rt.Loop.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < CastsPerFrame; i++) Physics2D.Linecast(starts[i], ends[i]);
            double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            if (f < 0) continue; // warm-up frames
            frames[f] = seconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Array.Sort(frames);
        double frame = frames[frames.Length / 2];
        Console.WriteLine($"{CastsPerFrame} casts in one frame: {Measure.Format(frame)} median, {Measure.Format(frames[^1])} slowest (target < {Measure.Format(MaxFrameSeconds)}); allocated {allocated} bytes over {frames.Length} frames");
        return moved <= quiet * MaxMovedRatio && frame < MaxFrameSeconds && allocated == 0;
    }

    /// <summary>Median seconds per call of three actions, timed in alternating batches.</summary>
    private static (double, double, double) Interleaved(Action a, Action b, Action c, int batch = 500, int samples = 41)
    {
        var actions = new[] { a, b, c };
        var times = new double[3][];
        // Long enough a warm-up for the JIT to replace the first, unoptimised code.
        for (int round = 0; round < 4; round++)
        {
            for (int k = 0; k < 3; k++)
                for (int i = 0; i < 2000; i++) actions[k]();
            Thread.Sleep(100);
        }
        for (int k = 0; k < 3; k++) times[k] = new double[samples];
        for (int s = 0; s < samples; s++)
            for (int k = 0; k < 3; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < batch; i++) actions[k]();
                times[k][s] = Stopwatch.GetElapsedTime(t0).TotalSeconds / batch;
            }
        foreach (var t in times) Array.Sort(t);
        return (times[0][samples / 2], times[1][samples / 2], times[2][samples / 2]);
    }
}
