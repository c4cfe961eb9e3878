using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>Instantiate of worm-like templates (a body with physics, parts with sprites and behaviours holding references and tables).</summary>
public sealed class InstantiateBenchmark : IBenchmark
{
    private static readonly int[] Sizes = { 5, 20, 80 };
    private const double TargetSeconds = 0.1e-3;

    /// <inheritdoc/>
    public string Name => "instantiate";

    /// <inheritdoc/>
    public string Description => "Instantiate of a 20-object worm-like template under 0.1 ms, linear in size (5, 20, 80 objects)";

    /// <summary>The worm's own behaviour: references into its tree and tables of its state.</summary>
    private sealed class WormLike : Component
    {
        public List<SpriteRenderer> Parts = new();
        public Dictionary<string, int> Ammo = new();
        public HashSet<string> Flags = new();
        public Transform? Head;
        public SceneObject? Label;
        public float Health = 100;
    }

    /// <summary>A part's behaviour pointing back at the worm.</summary>
    private sealed class PartLike : Component
    {
        public WormLike? Owner;
        public Transform? Anchor;
        public Vector3 Offset;
    }

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var sprite = Sprite.Create(new Texture2D(8, 8), 32f);
        var perObject = new double[Sizes.Length];
        foreach (int n in Sizes) MedianInstantiate(rt, Build(n, sprite), 4);
        bool ok = true;
        for (int k = 0; k < Sizes.Length; k++)
        {
            int n = Sizes[k];
            var template = Build(n, sprite);
            double t = MedianInstantiate(rt, template, n <= 20 ? 40 : 10);
            perObject[k] = t / n;
            Console.WriteLine($"instantiate {n,3} objects: {Measure.Format(t)} ({Measure.Format(t / n)} per object)");
            if (n == 20) ok &= t < TargetSeconds;
        }
        // Linear: the cost per object of the largest template stays within twice that of the mid-sized one.
        double growth = perObject[^1] / perObject[1];
        Console.WriteLine($"per-object cost at 80 over 20: {growth:0.00}x");
        return ok && growth < 2.0;
    }

    private static double MedianInstantiate(Runtime rt, SceneObject template, int batch)
    {
        const int samples = 31;
        var clones = new List<SceneObject>(batch);
        var times = new double[samples];
        // Warm up long enough for the tiered JIT to finish the hot methods, as in a running game.
        const int warmup = 40;
        for (int s = -warmup; s < samples; s++)
        {
            if (s == -warmup / 2 || s == -1) Thread.Sleep(150);
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) clones.Add(SceneObject.Instantiate(template));
            double elapsed = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency / batch;
            if (s >= 0) times[s] = elapsed;
            foreach (var c in clones) rt.Lifecycle.DestroyObjectNow(c);
            clones.Clear();
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    private static SceneObject Build(int objects, Sprite sprite)
    {
        var root = SceneObject.CreateTemplate("Worm");
        root.AddComponent<Rigidbody2D>().FreezeRotation = true;
        root.AddComponent<CircleCollider2D>().Radius = 0.3f;
        root.AddComponent<SpriteRenderer>().Sprite = sprite;
        var worm = root.AddComponent<WormLike>();
        worm.Ammo["bazooka"] = -1;
        worm.Ammo["grenade"] = 3;
        worm.Flags.Add("idle");
        // Parts hang in small groups of three levels, as body, head and face pieces do.
        var parent = root.Transform;
        for (int i = 1; i < objects; i++)
        {
            var part = SceneObject.CreateTemplate("Part" + i);
            part.Transform.SetParent(i % 3 == 1 ? root.Transform : parent, false);
            part.Transform.LocalPosition = new Vector3(0.1f * i, 0.05f * i, 0);
            var r = part.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i;
            var p = part.AddComponent<PartLike>();
            p.Owner = worm;
            p.Anchor = parent;
            p.Offset = new Vector3(0, 0.1f, 0);
            worm.Parts.Add(r);
            if (i == 1) worm.Head = part.Transform;
            if (i == objects - 1) worm.Label = part;
            parent = part.Transform;
        }
        return root;
    }
}
