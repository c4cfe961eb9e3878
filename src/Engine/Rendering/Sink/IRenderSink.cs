namespace Engine.Rendering;

/// <summary>
/// Where a frame's draw commands go: the MonoGame host turns them into GPU draws, tests record them.
/// <para>
/// A frame is a sequence of camera blocks: <see cref="BeginCamera"/>, draws, <see cref="EndCamera"/>. Inside a block every
/// position is in that block's space, y up: world units for a camera, screen pixels (origin bottom-left) for the
/// screen-space block in which overlays (UI canvases) draw. Commands are drawn in the order given; the sink never re-sorts.
/// </para>
/// <para>
/// How UI draws: a screen-space canvas implements <see cref="IScreenOverlayRenderer"/> and registers it with
/// <see cref="RenderSystem.AddOverlay"/>; its <c>Draw(sink)</c> is called inside the screen block, in pixels. Images are
/// <see cref="DrawQuad"/> (source rectangle in texture pixels, four corners, a colour per corner) or, for sliced/tiled/filled
/// images and outlines, <see cref="DrawTriangles"/> with uv in 0..1 of the texture (v = 0 at its bottom row).
/// Text is <see cref="DrawText"/>, measured beforehand with <see cref="Font.Metrics"/>. Rect masks wrap their children in
/// <see cref="PushClip"/>/<see cref="PopClip"/>; clips nest by intersection. A world-space canvas implements
/// <see cref="IWorldRenderable"/> instead and is drawn by each camera that sees it, sorted with the sprites.
/// </para>
/// Implementations copy what they need: spans and commands are only valid during the call.
/// </summary>
public interface IRenderSink
{
    /// <summary>Starts a camera block: its view-projection, viewport and optional clear.</summary>
    void BeginCamera(in CameraView view);

    /// <summary>Ends the current camera block (clips pushed inside it are dropped).</summary>
    void EndCamera();

    /// <summary>Draws one textured quad.</summary>
    void DrawQuad(in QuadCommand quad);

    /// <summary>Draws an indexed triangle list; a null texture draws solid vertex colours.</summary>
    void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>Draws a text run.</summary>
    void DrawText(in TextCommand text);

    /// <summary>Restricts later draws to a rectangle of the current space (intersected with the current clip).</summary>
    void PushClip(Rect rect);

    /// <summary>Restores the clip that was current before the matching <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>
    /// Says that the draws from here to the end of the frame move often (see <see cref="Camera.StillThrough"/>): a host with a
    /// frame cache draws them over the cache each frame rather than into it. Called at most once a frame.
    /// </summary>
    void BeginLive() { }
}
