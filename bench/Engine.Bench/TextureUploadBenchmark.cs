using System.Diagnostics;
using Engine.MonoGame.Graphics;

namespace Engine.Bench;

/// <summary>Twenty changed 64x64 textures uploaded in a frame must cost under 5 % of a 60 Hz frame (0.83 ms).</summary>
public sealed class TextureUploadBenchmark : IBenchmark
{
    private const int Changed = 20;
    private const double Budget = 0.05 / 60.0;

    /// <inheritdoc/>
    public string Name => "uploads";

    /// <inheritdoc/>
    public string Description => $"upload of {Changed} changed 64x64 textures per frame, under {Measure.Format(Budget)}";

    /// <inheritdoc/>
    public bool Run()
    {
        using var scene = new RenderBenchScene();
        var backend = new CountingBackend();
        var batcher = new DrawBatcher(backend, new TexturePages(backend));
        double cpu = MeasureUploads(scene, batcher, frames: 200, finish: null);
        Console.WriteLine($"CPU side (flip, premultiply, border; no GPU): {Measure.Format(cpu)} per frame for {Changed} textures");
        bool ok = cpu < Budget;

        GpuBenchHost.TryRun(device =>
        {
            using var gpu = new MonoGameBackend(device);
            var real = new DrawBatcher(gpu, new TexturePages(gpu));
            double g = MeasureUploads(scene, real, frames: 100, finish: () => GpuBenchHost.Finish(device));
            Console.WriteLine($"on the device ({device.Adapter.Description}): {Measure.Format(g)} per frame for {Changed} textures");
            ok &= g < Budget;
        });
        return ok;
    }

    // Times only what the host does for changed textures when it next draws them: Resolve uploads each dirty one once.
    // On a device the previous frame is finished first, as presenting it would, so its drawing is not counted.
    private static double MeasureUploads(RenderBenchScene scene, DrawBatcher batcher, int frames, Action? finish)
    {
        scene.Frame(batcher);
        var times = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < Changed; i++) RenderBenchScene.Touch(scene.Textures[(f * Changed + i) % scene.Textures.Length], f);
            batcher.Pages.ResetFrameCounters();
            finish?.Invoke();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Changed; i++) batcher.Pages.Resolve(scene.Textures[(f * Changed + i) % scene.Textures.Length]);
            times[f] = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
            if (batcher.Pages.UploadsThisFrame != Changed) throw new InvalidOperationException($"expected {Changed} uploads, saw {batcher.Pages.UploadsThisFrame}");
            scene.Frame(batcher);
            if (batcher.Pages.UploadsThisFrame != 0) throw new InvalidOperationException("a texture was uploaded twice in a frame");
        }
        Array.Sort(times);
        return times[frames / 2];
    }
}
