using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Turns a collider's shape, given in its local units, into fixtures on its body: points go through the collider's
/// placement in the body (position, rotation, scale, mirroring), and degenerate pieces are dropped rather than handed
/// to the library.
/// </summary>
internal sealed class ShapeSink
{
    private const float MinArea = 1e-9f;

    private readonly Vertices _vertices = new(TracedShape.MaxPieceVertices);
    private Collider2D _collider = null!;
    private Body _body = null!;
    private Matrix3x2 _bake;
    private bool _mirrored;
    private float _density;
    private float _friction, _restitution;
    private Category _category, _collidesWith;

    internal void Begin(Collider2D collider, Body body, in Matrix3x2 bake, float density, float friction, float restitution, Category category, Category collidesWith)
    {
        _collider = collider;
        _body = body;
        _bake = bake;
        _mirrored = bake.GetDeterminant() < 0;
        _density = density;
        _friction = friction;
        _restitution = restitution;
        _category = category;
        _collidesWith = collidesWith;
    }

    internal void End()
    {
        _collider = null!;
        _body = null!;
    }

    /// <summary>A circle; the radius follows the larger scale axis.</summary>
    internal void Circle(Vector2 center, float radius)
    {
        float sx = MathF.Sqrt(_bake.M11 * _bake.M11 + _bake.M12 * _bake.M12);
        float sy = MathF.Sqrt(_bake.M21 * _bake.M21 + _bake.M22 * _bake.M22);
        float r = radius * Math.Max(sx, sy);
        if (!(r > 1e-5f)) return;
        var shape = new CircleShape(r, _density) { Position = Vector2.Transform(center, _bake).ToAether() };
        Add(shape);
    }

    /// <summary>A convex polygon, counter-clockwise in local units, of at most 8 points.</summary>
    internal void ConvexPolygon(ReadOnlySpan<Vector2> points, Vector2 offset = default)
    {
        int n = points.Length;
        if (n < 3 || n > TracedShape.MaxPieceVertices) return;
        _vertices.Clear();
        for (int i = 0; i < n; i++)
        {
            var p = points[_mirrored ? n - 1 - i : i] + offset;
            _vertices.Add(Vector2.Transform(p, _bake).ToAether());
        }
        var verts = _vertices;
        if (!StrictlyConvex(verts))
        {
            // Rounding after a transform can flatten a corner: let the library's hull sort it out.
            verts = GiftWrap.GetConvexHull(_vertices);
            if (verts.Count < 3 || !StrictlyConvex(verts)) return;
        }
        if (verts.GetArea() < MinArea) return;
        Add(new PolygonShape(verts, _density));
    }

    /// <summary>An open chain of segments.</summary>
    internal void Chain(ReadOnlySpan<Vector2> points, Vector2 offset)
    {
        var verts = new Vertices(points.Length);
        foreach (var p in points)
        {
            var q = Vector2.Transform(p + offset, _bake).ToAether();
            if (verts.Count > 0 && (verts[^1] - q).LengthSquared() < 1e-10f) continue;
            verts.Add(q);
        }
        if (verts.Count < 2) return;
        if (verts.Count == 2) Add(new EdgeShape(verts[0], verts[1]));
        else Add(new ChainShape(verts, false));
    }

    private static bool StrictlyConvex(Vertices v)
    {
        int n = v.Count;
        for (int i = 0; i < n; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % n];
            var c = v[(i + 2) % n];
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0) return false;
        }
        return true;
    }

    private void Add(Shape shape)
    {
        var f = new Fixture(shape)
        {
            Tag = _collider,
            IsSensor = _collider.IsTrigger,
            Friction = _friction,
            Restitution = _restitution,
        };
        AetherInterop.CategoriesField(f) = _category;
        AetherInterop.CollidesWithField(f) = _collidesWith;
        _body.Add(f);
        _collider._link.Fixtures.Add(f);
    }
}
