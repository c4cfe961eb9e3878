namespace Engine.Rendering;

/// <summary>Something drawn over every camera in screen pixels (a screen-space canvas). Register with <see cref="RenderSystem.AddOverlay"/>.</summary>
public interface IScreenOverlayRenderer
{
    /// <summary>Lower orders draw first; equal orders keep registration order unless <see cref="HierarchyOrder"/> differs.</summary>
    int SortingOrder { get; }

    /// <summary>Tie-break among equal sorting orders (the canvas's place in the hierarchy); lower draws first.</summary>
    int HierarchyOrder => 0;

    /// <summary>Whether to draw this frame.</summary>
    bool IsVisible { get; }

    /// <summary>Draws into the screen-space block (pixels, origin bottom-left).</summary>
    void Draw(IRenderSink sink);
}
