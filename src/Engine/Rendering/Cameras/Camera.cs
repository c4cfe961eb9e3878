using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position. Screen points are pixels with the origin at the
/// bottom-left; viewport points are 0..1 over the camera's own viewport rectangle; z of a screen or viewport point is the
/// distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;
    private int _seq;

    /// <summary>The first enabled camera tagged "MainCamera" in the current runtime, or null.</summary>
    public static Camera? Main => Runtime.CurrentOrNull?.GetSystem<RenderSystem>()?.MainCamera;

    /// <summary>Every enabled camera, by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras => Runtime.Current.RequireSystem<RenderSystem>().CamerasByDepth();

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Always true: the engine draws 2D only.</summary>
    public bool Orthographic => true;

    /// <summary>Width over height; follows the pixel rectangle unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect.HasValue) return _aspect.Value;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
        set => _aspect = value > 0 ? value : null;
    }

    /// <summary>Returns the aspect to following the pixel rectangle.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>Colour the viewport is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Clear behaviour.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Draw order among cameras: lower depth draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Object layers drawn (bit per layer; all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The last sorting position (sorting layer id, order) of what this camera draws that mostly stands still: a host with a
    /// frame cache keeps everything up to it in the cache and draws what comes after (and every later camera and overlay) on
    /// top of the cache each frame. Null: everything may be cached.
    /// </summary>
    public (int Layer, int Order)? StillThrough { get; set; }

    /// <summary>Viewport on the screen in normalised units (0..1, origin bottom-left).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Nearest drawn distance in front of the camera.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance in front of the camera.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = ScreenSize();
            var r = Rect;
            float x0 = Math.Clamp(r.XMin, 0, 1) * s.X, y0 = Math.Clamp(r.YMin, 0, 1) * s.Y;
            float x1 = Math.Clamp(r.XMax, 0, 1) * s.X, y1 = Math.Clamp(r.YMax, 0, 1) * s.Y;
            return Rect.MinMax(x0, y0, x1, y1);
        }
        set
        {
            var s = ScreenSize();
            Rect = new Rect(value.X / s.X, value.Y / s.Y, value.Width / s.X, value.Height / s.Y);
        }
    }

    /// <summary>Viewport width in pixels.</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    /// <summary>Viewport height in pixels.</summary>
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>World-to-camera matrix (camera at the origin looking along +z, scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(camToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera-to-clip matrix: x by ±size·aspect and y by ±size map to ±1, z from near to far maps to 0..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float h = OrthographicSize, w = h * Aspect;
            float n = NearClipPlane, f = FarClipPlane;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 1f / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
    }

    /// <summary>World-to-clip matrix.</summary>
    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>World rectangle the camera sees (its rotation ignored).</summary>
    public Rect WorldViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize, w = h * Aspect;
            return Rect.MinMax(p.X - w, p.Y - h, p.X + w, p.Y + h);
        }
    }

    /// <summary>Converts a world point to viewport units (0..1 over the viewport) with z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        float h = OrthographicSize, w = h * Aspect;
        return new Vector3(c.X / (2 * w) + 0.5f, c.Y / (2 * h) + 0.5f, c.Z);
    }

    /// <summary>Converts a viewport point (z = distance in front) to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = OrthographicSize, w = h * Aspect;
        var c = new Vector3((viewport.X - 0.5f) * 2 * w, (viewport.Y - 0.5f) * 2 * h, viewport.Z);
        var t = Transform;
        return Vector3.Transform(c, t.Rotation) + t.Position;
    }

    /// <summary>Converts a world point to screen pixels with z the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Converts a screen point (pixels; z = distance in front) to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Converts screen pixels to viewport units.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    /// <summary>Converts viewport units to screen pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The view this camera gives the sink this frame.</summary>
    public CameraView GetView() => new()
    {
        ViewProjection = ViewProjection,
        PixelViewport = PixelRect,
        Clear = ClearFlags == CameraClearFlags.SolidColor,
        ClearColor = BackgroundColor,
    };

    internal int Sequence => _seq;

    private System.Numerics.Vector2 ScreenSize()
    {
        var s = _owner?.Runtime.GetSystem<RenderSystem>()?.Screen;
        return s == null ? new Vector2(1280, 720) : new Vector2(s.Width, s.Height);
    }

    internal override void EngineEnable()
    {
        var rs = SceneObject.Runtime.GetSystem<RenderSystem>();
        if (rs != null) _seq = rs.AddCamera(this);
    }

    internal override void EngineDisable() => SceneObject.Runtime.GetSystem<RenderSystem>()?.RemoveCamera(this);
}
