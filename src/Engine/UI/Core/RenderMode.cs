namespace Engine.UI;

/// <summary>Where a canvas lives.</summary>
public enum RenderMode
{
    /// <summary>Drawn over every camera in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Fills a camera's view at a plane distance and is drawn by that camera in world units (overlay without a camera).</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world like any object, drawn by the cameras that see it.</summary>
    WorldSpace,
}
