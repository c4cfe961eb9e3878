using System.Numerics;

namespace Engine.UI;

/// <summary>One object under the pointer, with what orders it among the others.</summary>
public struct RaycastResult
{
    /// <summary>The object hit (a graphic's or a collider's object).</summary>
    public SceneObject? GameObject;
    /// <summary>What found it: a <see cref="UI.Canvas"/> for graphics, a raycaster component for colliders.</summary>
    public object? Module;
    /// <summary>The camera of the module (null for overlay canvases).</summary>
    public Engine.Rendering.Camera? EventCamera;
    /// <summary>Distance from the camera (0 for overlays).</summary>
    public float Distance;
    /// <summary>Draw index of a graphic within its canvas (higher is on top).</summary>
    public int Depth;
    /// <summary>Sorting layer id.</summary>
    public int SortingLayer;
    /// <summary>Sorting order.</summary>
    public int SortingOrder;
    /// <summary>Overlay canvases sort above everything by their sorting order; others use int.MinValue.</summary>
    public int SortOrderPriority;
    /// <summary>Overlay canvases: their root's place among the scene roots; others int.MinValue.</summary>
    public int RenderOrderPriority;
    /// <summary>Order in which the module reported it.</summary>
    public int Index;
    /// <summary>Hit point in the module's world space.</summary>
    public Vector3 WorldPosition;
    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 ScreenPosition;
    /// <summary>The graphic hit, for UI hits.</summary>
    public Graphic? Graphic;
    /// <summary>The collider hit, for physics hits.</summary>
    public Engine.Physics.Collider2D? Collider;

    /// <summary>Whether anything was hit.</summary>
    public readonly bool IsValid => GameObject != null;

    /// <summary>Whether the hit is a UI graphic.</summary>
    public readonly bool IsUi => Graphic != null;

    /// <inheritdoc/>
    public override readonly string ToString() => GameObject == null ? "(nothing)" : $"{GameObject.Name} (depth {Depth}, order {SortingOrder}, distance {Distance})";
}
