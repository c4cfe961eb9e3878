/*
 * Hands the physics world a rectangle as four local-space corners, rebuilt only when the clamped
 * size changes.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // Clamped before the comparison, so a negative width on an already zero one triggers
            // no rebuild.
            value = Vector2.Max(value, Vector2.Zero);
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(ShapeSink sink)
    {
        var h = _size * 0.5f;
        var o = Offset;
        // Counter-clockwise from the lower left: size (2, 1) at offset (1, 0) gives (0, -0.5), (2,
        // -0.5), (2, 0.5), (0, 0.5).
        Span<Vector2> corners = stackalloc Vector2[]
        {
            o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y),
        };
        sink.ConvexPolygon(corners);
    }
}
