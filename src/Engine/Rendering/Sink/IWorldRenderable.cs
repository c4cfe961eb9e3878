namespace Engine.Rendering;

/// <summary>Something a camera draws, sorted with the renderers by sorting layer, order, then z. Register with <see cref="RenderSystem.AddWorldRenderable"/>.</summary>
public interface IWorldRenderable
{
    /// <summary>Whether to draw this frame.</summary>
    bool IsVisible { get; }

    /// <summary>Sorting layer id (see <see cref="SortingLayers"/>).</summary>
    int SortingLayerId { get; }

    /// <summary>Order within the sorting layer; higher draws later.</summary>
    int SortingOrder { get; }

    /// <summary>World z; among equal layer and order, larger z (farther from the camera) draws first.</summary>
    float SortDepth { get; }

    /// <summary>Object layer (0-31) for the camera's culling mask.</summary>
    int ObjectLayer { get; }

    /// <summary>
    /// The world rectangle outside which nothing of this renderable shows (null: no limit). What lies outside is left out
    /// by the scissor and never rasterised; a renderable whose clip misses the view is not drawn at all.
    /// </summary>
    Rect? ClipRect => null;

    /// <summary>
    /// When set, the renderable is drawn once inside each of these world rectangles (within <see cref="ClipRect"/>), and
    /// not at all when the list is empty: a way to leave out a hidden region that is not a rectangle. The rectangles must
    /// not overlap, or what is blended in the overlap would show twice.
    /// </summary>
    IReadOnlyList<Rect>? ClipRects => null;

    /// <summary>Draws into the camera's block, in world units.</summary>
    void Draw(IRenderSink sink, Camera camera);
}
