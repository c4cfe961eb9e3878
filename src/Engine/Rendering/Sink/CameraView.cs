using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a camera block draws through: world-to-clip matrix, pixel viewport and clear.</summary>
public readonly struct CameraView
{
    /// <summary>Maps the block's space to clip space (-1..1, y up); row vectors, as System.Numerics.</summary>
    public Matrix4x4 ViewProjection { get; init; }

    /// <summary>Viewport in screen pixels, origin bottom-left.</summary>
    public Rect PixelViewport { get; init; }

    /// <summary>Whether the viewport is cleared to <see cref="ClearColor"/> first.</summary>
    public bool Clear { get; init; }

    /// <summary>Clear colour.</summary>
    public Color ClearColor { get; init; }

    /// <summary>True for the screen-space block of overlays (space = pixels).</summary>
    public bool IsScreenSpace { get; init; }

    /// <summary>Makes the screen-space view for a screen of a size: pixels, origin bottom-left.</summary>
    public static CameraView ScreenSpace(int width, int height) => new()
    {
        ViewProjection = Matrix4x4.CreateOrthographicOffCenter(0, Math.Max(1, width), 0, Math.Max(1, height), -1f, 1f),
        PixelViewport = new Rect(0, 0, width, height),
        IsScreenSpace = true,
    };

    /// <summary>Converts a point of the block's space to screen pixels (origin bottom-left).</summary>
    public Vector2 ToPixels(Vector2 p)
    {
        var c = Vector4.Transform(new Vector4(p, 0f, 1f), ViewProjection);
        float w = c.W == 0 ? 1 : c.W;
        var v = PixelViewport;
        return new Vector2(v.X + (c.X / w * 0.5f + 0.5f) * v.Width, v.Y + (c.Y / w * 0.5f + 0.5f) * v.Height);
    }
}
