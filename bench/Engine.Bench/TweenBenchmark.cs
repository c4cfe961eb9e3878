/*
 * Starts endless tweens in a headless runtime, then times and checks allocation by calling the
 * tween system's phase directly, so the rest of an engine step is left out. The time is only
 * printed; the allocation count alone decides the result.
 */
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>One tween phase advancing 2,000 endless float tweens; the steady state must allocate nothing.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int TweenCount = 2_000;

    /// <inheritdoc/>
    public string Name => "tweens";

    /// <inheritdoc/>
    public string Description => $"tween phase with {TweenCount:N0} running tweens (no allocation per frame)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var values = new float[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            // Each pair of lambdas needs its own copy: they would share the loop's single i, which
            // ends at TweenCount, one past the array's last index.
            int k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 1f + (k % 7)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }
        var system = rt.RequireSystem<TweenSystem>();
        rt.Loop.Step(1f / 60f);

        void Frame() => system.OnTweenPhase();
        double t = Measure.MedianSeconds(Frame, batch: 20, samples: 31, warmup: 50);
        long allocated = Measure.AllocatedBytes(Frame);
        Console.WriteLine($"tween phase: {Measure.Format(t)} per frame ({Measure.Format(t / TweenCount)} per tween)");
        Console.WriteLine($"allocated per frame: {allocated} bytes");
        return allocated == 0;
    }
}
