using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// The destructible ground's hot path: tracing and decomposing one 64 x 64 block with a carved hole, and rebuilding the
/// polygon colliders (trace, convex pieces, physics fixtures) of twelve such blocks, as one explosion may touch.
/// </summary>
public sealed class ColliderRebuildBenchmark : IBenchmark
{
    /// <summary>Largest accepted median for the twelve-block rebuild: a tenth of a 60 fps frame.</summary>
    public const double MaxRebuildSeconds = 0.0017;

    private const int Side = 64;
    private const int Blocks = 12;

    /// <inheritdoc/>
    public string Name => "collider-rebuild";

    /// <inheritdoc/>
    public string Description => $"Trace one carved 64x64 block; rebuild the colliders of {Blocks} (median under {MaxRebuildSeconds * 1e3:0.0} ms, no allocation)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        // Two carvings of each block, used in turn, so every rebuild has a new outline to make (an unchanged one is skipped).
        var sprites = new Sprite[Blocks];
        var carved = new Sprite[Blocks];
        var colliders = new PolygonCollider2D[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            sprites[i] = Sprite.Create(CarvedBlock(i, 0), new Rect(0, 0, Side, Side), new Vector2(0.5f, 0.5f), 12.8f);
            carved[i] = Sprite.Create(CarvedBlock(i, 3), new Rect(0, 0, Side, Side), new Vector2(0.5f, 0.5f), 12.8f);
            var o = new SceneObject("block_" + i) { Layer = 1 };
            o.Transform.Position = new Vector3((i % 6) * 5f - 15f, (i / 6) * 5f - 5f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = sprites[i];
            colliders[i] = o.AddComponent<PolygonCollider2D>();
        }
        // A few bodies resting on the blocks, so rebuilds also break and remake contacts.
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("worm_" + i);
            o.Transform.Position = new Vector3(i * 5f - 15f, 0.2f, 0);
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<CircleCollider2D>().Radius = 0.4f;
        }
        for (int i = 0; i < 60; i++) rt.Loop.Step(1f / 60f);

        int round = 0;
        void RebuildAll()
        {
            var set = (round++ & 1) == 0 ? carved : sprites;
            for (int i = 0; i < Blocks; i++) colliders[i].TraceFromSprite(set[i]);
        }

        // Steady state: about two seconds of rebuilds, then a pause so the JIT can finish its optimised code.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2) { RebuildAll(); rt.Loop.Step(1f / 60f); }
        Thread.Sleep(300);

        var tracer = new SpriteTracer();
        var shape = new TracedShape();
        double trace = Measure.MedianSeconds(() => tracer.Trace(sprites[0], shape), batch: 50);
        Console.WriteLine($"trace + decompose one block: median {Measure.Format(trace)} ({shape.PathCount} paths, {shape.PieceCount} convex pieces, {Measure.AllocatedBytes(() => tracer.Trace(sprites[0], shape))} bytes allocated)");

        // One rebuild per frame, as after an explosion; the frame in between is not timed.
        var times = new double[101];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            RebuildAll();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
            rt.Loop.Step(1f / 60f);
        }
        Array.Sort(times);
        double rebuild = times[times.Length / 2];
        int pieces = colliders.Sum(c => c.ShapeCount);
        Console.WriteLine($"rebuild {Blocks} block colliders: median {Measure.Format(rebuild)} ({pieces} fixtures in all)");
        long allocated = Measure.AllocatedBytes(RebuildAll);
        Console.WriteLine($"allocated: {allocated} bytes per {Blocks}-block rebuild");
        Console.WriteLine($"target: median < {Measure.Format(MaxRebuildSeconds)}, nothing allocated");
        return rebuild < MaxRebuildSeconds && allocated == 0;
    }

    /// <summary>Ground with an uneven top and a round explosion hole, different for each block.</summary>
    private static Texture2D CarvedBlock(int seed, int shift)
    {
        var tex = new Texture2D(Side, Side);
        var px = tex.Pixels;
        var rnd = new System.Random(seed);
        float hx = rnd.Next(12, 52) + shift, hy = rnd.Next(14, 58) - shift, r = rnd.Next(14, 22);
        double phase = rnd.NextDouble() * 6;
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                bool solid = y < 56 + 5 * Math.Sin(x * 0.21 + phase) + 2 * Math.Sin(x * 0.9 + phase * 2);
                float dx = x + 0.5f - hx, dy = y + 0.5f - hy;
                if (dx * dx + dy * dy < r * r) solid = false;
                px[y * Side + x] = solid ? new Color32(110, 80, 50, 255) : default;
            }
        tex.Apply();
        return tex;
    }
}
