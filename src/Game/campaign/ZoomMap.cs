using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Campaign.TowerMode;
using Game.Frame.Helpers;

namespace Game.Campaign;

/// <summary>
/// Looks around a campaign map picture with the main camera: a drag pans (mouse or one finger), the wheel or two
/// fingers zoom about the pointer, and the view stays over the picture.
/// </summary>
public class ZoomMap : Component
{
    /// <summary>Pan speed factors.</summary>
    public float moveSensitivityX = 1f, moveSensitivityY = 1f;

    /// <summary>Set both pan factors to the orthographic size / 12 every frame.</summary>
    public bool updateZoomSensitivity = true;

    /// <summary>Pinch zoom factor per screen pixel.</summary>
    public float orthoZoomSpeed = 0.05f;

    /// <summary>Zoom change per wheel notch.</summary>
    public float wheelZoomStep = 1f;

    /// <summary>Orthographic size range.</summary>
    public float minZoom = 1f, maxZoom = 20f;

    /// <summary>Pan direction switches.</summary>
    public bool invertMoveX, invertMoveY;

    /// <summary>Size of the map area.</summary>
    public float mapWidth = 60f, mapHeight = 40f;

    /// <summary>Duration scale of the glide estimate.</summary>
    public float inertiaDuration = 1f;

    private Camera? _camera;
    private Vector2 _lastPointer;
    private bool _dragging;

    /// <summary>The allowed range of the camera centre.</summary>
    public float minX { get; private set; }

    /// <summary>The allowed range of the camera centre.</summary>
    public float maxX { get; private set; }

    /// <summary>The allowed range of the camera centre.</summary>
    public float minY { get; private set; }

    /// <summary>The allowed range of the camera centre.</summary>
    public float maxY { get; private set; }

    /// <summary>The pan speed estimate, pixels per second.</summary>
    public float scrollVelocity { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        _camera = Camera.Main;
        if (_camera == null) return;
        var map = SceneObject.Find("Map")?.GetComponent<SpriteRenderer>();
        if (map != null) mapWidth = map.Bounds.Size.X;
        else Log.Error("ZoomMap needs an object named \"Map\" with a sprite.");
        mapHeight = 2f * _camera.OrthographicSize;
        maxZoom = MaxZoomFor(mapWidth, mapHeight);
        if (_camera.OrthographicSize > maxZoom) _camera.OrthographicSize = maxZoom - 1f;
        ComputeBounds();
    }

    /// <summary>The centre's range for the camera's size and the screen's shape.</summary>
    public void ComputeBounds()
    {
        if (_camera == null) return;
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : _camera.Aspect;
        (minX, maxX, minY, maxY) = Bounds(_camera.OrthographicSize, aspect, mapWidth, mapHeight);
    }

    /// <summary>The range of the camera centre over a map for a view of a size and shape.</summary>
    public static (float MinX, float MaxX, float MinY, float MaxY) Bounds(float size, float aspect, float mapWidth, float mapHeight)
    {
        float h = size * aspect;
        return (h - mapWidth * 0.5f, mapWidth * 0.5f - h, size - 0.5f * size, mapHeight - size);
    }

    /// <summary>The zoom limit for a map: 15 for a wide map, else 7.</summary>
    public static float MaxZoomFor(float mapWidth, float mapHeight) => mapWidth > mapHeight ? 15f : 7f;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_camera == null) return;
        if (updateZoomSensitivity) moveSensitivityX = moveSensitivityY = _camera.OrthographicSize / 12f;
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (FingerPair.TryRead(out var fingers))
        {
            PinchAbout(_camera, fingers, orthoZoomSpeed, minZoom, maxZoom);
            ComputeBounds();
            _dragging = false;
        }
        else if (Input.GetMouseButtonDown(0))
        {
            _dragging = true;
            scrollVelocity = 0f;
        }
        else if (Input.GetMouseButton(0) && _dragging) Pan(pointer - _lastPointer, Engine.Time.DeltaTime);
        else _dragging = false;
        _lastPointer = pointer;
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f) ZoomAbout(pointer, -wheel * wheelZoomStep);
    }

    /// <summary>Moves the camera so the map follows a pointer that moved by some pixels.</summary>
    public void Pan(Vector2 delta, float dt)
    {
        if (_camera == null) return;
        float dx = delta.X * moveSensitivityX * dt, dy = delta.Y * moveSensitivityY * dt;
        _camera.Transform.Position += new Vector3(invertMoveX ? dx : -dx, invertMoveY ? dy : -dy, 0f);
        float len = delta.Length();
        scrollVelocity = dt > 0f ? len / dt : 0f;
        if (scrollVelocity <= 100f) scrollVelocity = 0f;
    }

    /// <summary>Changes the size by a step keeping the map point under a screen point where it is.</summary>
    public void ZoomAbout(Vector2 screen, float step)
    {
        if (_camera == null) return;
        var before = _camera.ScreenToWorldPoint(new Vector3(screen, 0));
        _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize + step, minZoom, maxZoom) - 0.001f;
        var after = _camera.ScreenToWorldPoint(new Vector3(screen, 0));
        _camera.Transform.Position += new Vector3(before.X - after.X, before.Y - after.Y, 0f);
        ComputeBounds();
    }

    /// <summary>
    /// One frame of a two-finger zoom about the point between the fingers: the size follows the change of their distance
    /// (then clamped and lowered by 0.001), and the map point under the fingers stays under them.
    /// </summary>
    public static void PinchAbout(Camera camera, FingerPair fingers, float speed, float minSize, float maxSize)
    {
        float h = camera.PixelHeight;
        if (h <= 0f) return;
        var screen = new Vector2(camera.PixelWidth, h);
        var (q0, q1) = fingers.Previous;
        Vector2 p0 = fingers.First.Position, p1 = fingers.Second.Position;
        // Twice a midpoint's offset from the view centre in pixels, times size / height: its world offset.
        MoveBy(camera, (q0 + q1 - screen) * camera.OrthographicSize / h);
        float size = camera.OrthographicSize + (Vector2.Distance(q0, q1) - Vector2.Distance(p0, p1)) * speed;
        camera.OrthographicSize = Math.Clamp(size, minSize, maxSize) - 0.001f;
        MoveBy(camera, -(p0 + p1 - screen) * camera.OrthographicSize / h);
    }

    private static void MoveBy(Camera camera, Vector2 offset) =>
        camera.Transform.Position += camera.Transform.TransformDirection(new Vector3(offset, 0f));

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (_camera == null) return;
        var p = _camera.Transform.Position;
        _camera.Transform.Position = new Vector3(ViewBounds.Clamp(p.X, minX, maxX), ViewBounds.Clamp(p.Y, minY, maxY), p.Z);
    }
}
