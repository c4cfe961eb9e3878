using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Cameras;

/// <summary>
/// Listens to a zoom controller and zooms an orthographic camera by it over the same size range as the battle camera's
/// pinch: zoom 1 shows the widest view (<see cref="maxSize"/>), and larger values zoom in. A size changed by someone else
/// (the pinch, an overview) is taken back into the controller without touching the camera, so the next wheel notch starts
/// from what is on screen.
/// </summary>
public sealed class CameraZoomBinding : Component
{
    /// <summary>The camera zoomed.</summary>
    public Camera? targetCamera;
    /// <summary>The zoom controller listened to.</summary>
    public PinchZoomController? controller;
    /// <summary>Smallest orthographic size (closest view).</summary>
    public float minSize = 2f;
    /// <summary>Largest orthographic size (widest view).</summary>
    public float maxSize = 10f;

    private float _lastSize = -1f;
    private bool _syncing;

    /// <summary>The orthographic size for a zoom value.</summary>
    public float SizeFor(float zoom) => Math.Clamp(maxSize / MathF.Max(zoom, 1e-3f), minSize, maxSize);

    /// <summary>The zoom value that shows an orthographic size.</summary>
    public float ZoomFor(float size) => maxSize / Math.Clamp(size, minSize, maxSize);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (controller == null) return;
        controller.minValue = 1f;
        controller.maxValue = maxSize / minSize;
        controller.onZoomChanged.AddListener(OnZoom);
        if (targetCamera != null) SyncFromCamera();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => controller?.onZoomChanged.RemoveListener(OnZoom);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (targetCamera == null || controller == null) return;
        if (MathF.Abs(targetCamera.OrthographicSize - _lastSize) > 1e-4f) SyncFromCamera();
    }

    private void SyncFromCamera()
    {
        _lastSize = targetCamera!.OrthographicSize;
        // Only the controller learns the size: a view set wider than the range (an overview) stays as it is.
        _syncing = true;
        try { controller!.zoom = ZoomFor(_lastSize); }
        finally { _syncing = false; }
    }

    private void OnZoom(Vector3 delta, float zoom)
    {
        if (_syncing || targetCamera == null || targetCamera.IsDestroyed) return;
        float size = SizeFor(zoom);
        targetCamera.OrthographicSize = size;
        _lastSize = size;
    }
}
