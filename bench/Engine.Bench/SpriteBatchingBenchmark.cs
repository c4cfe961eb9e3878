using Engine.MonoGame.Graphics;

namespace Engine.Bench;

/// <summary>
/// 5,000 sprites from 1,000 distinct 64x64 textures in one frame: the host's texture pages must let them share draw calls.
/// Counted with the GPU-free backend (same batcher and page logic as the window), and on a real device when a display exists.
/// </summary>
public sealed class SpriteBatchingBenchmark : IBenchmark
{
    private const int MaxDrawCalls = 50;

    /// <inheritdoc/>
    public string Name => "sprites";

    /// <inheritdoc/>
    public string Description => $"{RenderBenchScene.SpriteCount:N0} sprites, {RenderBenchScene.TextureCount:N0} distinct 64x64 textures, at most {MaxDrawCalls} draw calls";

    /// <inheritdoc/>
    public bool Run()
    {
        using var scene = new RenderBenchScene();
        var backend = new CountingBackend();
        var batcher = new DrawBatcher(backend, new TexturePages(backend));
        scene.Frame(batcher);
        Console.WriteLine($"first frame: {batcher.DrawCalls} draw calls, {batcher.Pages.UploadsThisFrame} uploads, pages {string.Join(", ", batcher.Pages.PageSizes.Select(s => $"{s.Width}x{s.Height}"))}");
        scene.Frame(batcher);
        int calls = batcher.DrawCalls;
        int uploads = batcher.Pages.UploadsThisFrame;
        Console.WriteLine($"steady frame: {calls} draw calls, {uploads} uploads, {batcher.VerticesSent:N0} vertices, {scene.Render.LastFrame.Renderables:N0} sprites drawn");
        double t = Measure.MedianSeconds(() => scene.Frame(batcher), batch: 5, samples: 21, warmup: 5);
        long allocated = Measure.AllocatedBytes(() => scene.Frame(batcher));
        Console.WriteLine($"render walk + sort + batching (CPU): {Measure.Format(t)} per frame; allocated {allocated} bytes per frame");

        int gpuCalls = -1;
        GpuBenchHost.TryRun(device =>
        {
            using var gpu = new MonoGameBackend(device);
            var real = new DrawBatcher(gpu, new TexturePages(gpu));
            scene.Frame(real);
            scene.Frame(real);
            gpuCalls = real.DrawCalls;
            double g = Measure.MedianSeconds(() => scene.Frame(real), batch: 2, samples: 11, warmup: 2);
            Console.WriteLine($"on the device ({device.Adapter.Description}): {gpuCalls} draw calls, {Measure.Format(g)} per frame of submission");
        });
        return calls <= MaxDrawCalls && uploads == 0 && (gpuCalls < 0 || gpuCalls <= MaxDrawCalls);
    }
}
