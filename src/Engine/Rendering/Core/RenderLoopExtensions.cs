namespace Engine.Rendering;

/// <summary>Rendering entry points on the loop and the runtime.</summary>
public static class RenderLoopExtensions
{
    /// <summary>Draws the current frame of the loop's runtime into a sink (cameras, renderers, overlays).</summary>
    public static void Render(this EngineLoop loop, IRenderSink sink) => loop.Runtime.RequireSystem<RenderSystem>().Render(sink);

    /// <summary>The runtime's render system.</summary>
    public static RenderSystem Rendering(this Runtime runtime) => runtime.RequireSystem<RenderSystem>();
}
