using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Screen-to-rectangle conversions. A null camera means screen pixels are the canvas's world space (overlays).</summary>
public static class RectTransformUtility
{
    /// <summary>The camera through which a rectangle's canvas sees the screen (null for overlays).</summary>
    public static Camera? CameraFor(RectTransform rect) => Canvas.FindFor(rect)?.EventCamera;

    /// <summary>Converts a screen point to the world space of a rectangle's canvas.</summary>
    public static Vector2 ScreenToWorld(Vector2 screen, Camera? camera)
    {
        if (camera == null) return screen;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, camera.NearClipPlane));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Converts a screen point to a rectangle's local space; false when the rectangle is edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        var world = ScreenToWorld(screen, camera);
        var inv = rect.WorldToLocalMatrix;
        var l = Vector3.Transform(new Vector3(world, rect.Position.Z), inv);
        local = new Vector2(l.X, l.Y);
        return float.IsFinite(l.X) && float.IsFinite(l.Y);
    }

    /// <summary>Converts a screen point to a rectangle's local space through its own canvas's camera.</summary>
    public static Vector2 ScreenPointToLocal(RectTransform rect, Vector2 screen)
    {
        ScreenPointToLocalPointInRectangle(rect, screen, CameraFor(rect), out var local);
        return local;
    }

    /// <summary>Converts a screen point to a world point on a rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        var w = ScreenToWorld(screen, camera);
        world = new Vector3(w, rect.Position.Z);
        return true;
    }

    /// <summary>Whether a screen point lies inside a rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        rect.ContainsWorldPoint(ScreenToWorld(screen, camera));

    /// <summary>A world point as a screen point (pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
