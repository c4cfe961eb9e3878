using Engine.Rendering;

namespace Engine.Bench;

/// <summary>A render sink that only counts draw commands, so a benchmark times the frame's own work.</summary>
internal sealed class CountingSink : IRenderSink
{
    /// <summary>Draw commands received so far.</summary>
    public int Draws;

    public void BeginCamera(in CameraView view) { }
    public void EndCamera() { }
    public void DrawQuad(in QuadCommand quad) => Draws++;
    public void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices) => Draws++;
    public void DrawText(in TextCommand text) => Draws++;
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
