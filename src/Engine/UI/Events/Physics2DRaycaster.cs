using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Put on a camera: the event system then also finds the 2D colliders under the pointer (after the overlay UI), and
/// their objects receive the same pointer events as UI objects. Hits are ordered by the sorting layer and order of a
/// renderer on the collider's object, then by distance from the camera.
/// </summary>
public sealed class Physics2DRaycaster : BaseRaycaster
{
    private Camera? _camera;

    /// <summary>Layers that can be hit (also limited by the camera's culling mask).</summary>
    public int EventMask { get; set; } = Physics2D.AllLayers;

    /// <summary>Whether trigger colliders are hit (on by default: drag handles are often triggers).</summary>
    public bool HitTriggers { get; set; } = true;

    /// <summary>The camera on this object.</summary>
    public override Camera? EventCamera => _camera != null && !_camera.IsDestroyed ? _camera : _camera = SceneObject.GetComponent<Camera>();

    /// <inheritdoc/>
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam == null || !cam.IsActiveAndEnabled) return;
        var screen = eventData.Position;
        if (!cam.PixelRect.Contains(screen)) return;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, cam.NearClipPlane));
        var point = new Vector2(world.X, world.Y);
        var physics = SceneObject.Runtime.GetSystem<PhysicsWorld>();
        if (physics == null) return;
        int mask = EventMask & cam.CullingMask;
        var q = physics.Queries;
        int n = q.OverlapPoint(point, mask, HitTriggers ? QueryTriggers.Collide : QueryTriggers.Ignore, false);
        var camPos = cam.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        for (int i = 0; i < n; i++)
        {
            var col = q.Found[i];
            var o = col.SceneObject;
            var renderer = o.GetComponent<Renderer>();
            var pos = col.Transform.Position;
            results.Add(new RaycastResult
            {
                GameObject = o,
                Collider = col,
                EventCamera = cam,
                Distance = Vector3.Dot(pos - camPos, forward),
                SortingLayer = renderer?.SortingLayerId ?? 0,
                SortingOrder = renderer?.SortingOrder ?? 0,
                WorldPosition = new Vector3(point, pos.Z),
                ScreenPosition = screen,
            });
        }
    }
}
