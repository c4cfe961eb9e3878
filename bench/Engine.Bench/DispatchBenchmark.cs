namespace Engine.Bench;

/// <summary>Per-frame Update dispatch over 10,000 active components against a plain loop making the same virtual calls.</summary>
public sealed class DispatchBenchmark : IBenchmark
{
    /// <summary>Components in the scene.</summary>
    public const int ComponentCount = 10_000;

    /// <summary>Largest accepted cost of the engine's dispatch relative to the plain loop.</summary>
    public const double MaxRatio = 2.0;

    /// <inheritdoc/>
    public string Name => "dispatch";

    /// <inheritdoc/>
    public string Description => $"Update dispatch of {ComponentCount:N0} components vs a plain virtual-call loop (ratio at most {MaxRatio})";

    /// <summary>A component with the cheapest possible Update, so the measure is the dispatch itself.</summary>
    public sealed class Ticker : Component
    {
        /// <summary>Counts calls, so the call cannot be optimised away.</summary>
        public int Calls;

        /// <inheritdoc/>
        protected internal override void Update() => Calls++;
    }

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var components = new Component[ComponentCount];
        for (int i = 0; i < ComponentCount; i++)
            components[i] = new SceneObject("t" + i).AddComponent<Ticker>();
        rt.Loop.Step(1f / 60f); // the start phase registers them for Update
        if (rt.Lifecycle.UpdateCount < ComponentCount) throw new InvalidOperationException("components did not register");

        void Engine() => rt.Lifecycle.RunUpdate();
        void Plain()
        {
            var list = components;
            for (int i = 0; i < list.Length; i++) list[i].Update();
        }

        double engine = Measure.MedianSeconds(Engine, batch: 20, samples: 51, warmup: 200);
        double plain = Measure.MedianSeconds(Plain, batch: 20, samples: 51, warmup: 200);
        long allocated = Measure.AllocatedBytes(Engine);
        double ratio = engine / plain;
        Console.WriteLine($"engine dispatch: {Measure.Format(engine)} per frame ({Measure.Format(engine / ComponentCount)} per component)");
        Console.WriteLine($"plain loop:      {Measure.Format(plain)} per frame");
        Console.WriteLine($"allocated per dispatch: {allocated} bytes");
        Console.WriteLine($"ratio: {ratio:0.00} (target <= {MaxRatio})");
        return ratio <= MaxRatio && allocated == 0;
    }
}
