using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Polygon fixtures taken off their bodies, kept for the next shape that needs one, so destructible ground stops
/// allocating once its colliders have been rebuilt a few times. A fixture is only rewritten while it is on no body,
/// so the library never sees a shape change under a live broad-phase proxy or contact.
/// </summary>
internal sealed class FixturePool
{
    /// <summary>Most spare fixtures kept; past that they are left to the collector (a scene of ground was unloaded).</summary>
    internal const int MaxSpare = 2048;

    private readonly Stack<Fixture> _spare = new();
    private readonly PolygonShape _blank = new(0f);
    private readonly QueryReportFixtureDelegate _wakeIfPaired;
    private Body _addedTo = null!;

    internal FixturePool() => _wakeIfPaired = WakeIfPaired;

    /// <summary>
    /// Takes a fixture off its body; the library ends its contacts (waking both sides of a touching solid one) and frees
    /// its proxy. Polygon fixtures go to the pool.
    /// </summary>
    internal void Remove(Fixture f)
    {
        var body = f.Body;
        if (body?.World != null)
        {
            // A moving body that loses a piece has a new centre of mass to act on.
            if (body.BodyType != BodyType.Static) body.Awake = true;
            body.Remove(f);
            if (f.Shape is PolygonShape && _spare.Count < MaxSpare) _spare.Push(f);
        }
        // Freed broad-phase nodes and pooled contacts keep their last fixture: it must not name the collider.
        f.Tag = null;
    }

    /// <summary>
    /// Wakes the sleeping bodies with a shape in a box of a body's world (one query for all the pieces a rebuild put on
    /// it). The library wakes both sides of a new solid contact itself, but not of a trigger's, so a sleeping trigger
    /// would never notice new ground under it.
    /// </summary>
    internal void WakeOverlapping(Body body, ref AABB box)
    {
        var world = body.World;
        if (world == null) return;
        _addedTo = body;
        try
        {
            world.QueryAABB(_wakeIfPaired, ref box);
        }
        finally
        {
            _addedTo = null!;
        }
    }

    private bool WakeIfPaired(Fixture other)
    {
        var b = other.Body;
        if (b != _addedTo && b.BodyType != BodyType.Static && !b.Awake) b.Awake = true;
        return true;
    }

    /// <summary>A polygon fixture on no body, its shape rewritten to the given body-local points (counter-clockwise, convex).</summary>
    internal Fixture TakePolygon(ReadOnlySpan<AVector2> points, float density)
    {
        Fixture f;
        if (_spare.Count > 0) f = _spare.Pop();
        else
        {
            // The fixture copies the blank shape; its lists get room for the largest piece once, and keep it.
            f = new Fixture(_blank);
            var s = (PolygonShape)f.Shape;
            s.Vertices.Capacity = TracedShape.MaxPieceVertices;
            s.Normals.Capacity = TracedShape.MaxPieceVertices;
        }
        Write((PolygonShape)f.Shape, points, density);
        return f;
    }

    /// <summary>What the library's vertex setter does, into the shape's own lists instead of new ones.</summary>
    private static void Write(PolygonShape shape, ReadOnlySpan<AVector2> points, float density)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        vertices.Clear();
        normals.Clear();
        int n = points.Length;
        for (int i = 0; i < n; i++) vertices.Add(points[i]);
        for (int i = 0; i < n; i++)
        {
            var edge = points[i + 1 < n ? i + 1 : 0] - points[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        // Setting the density recomputes area, centroid and inertia from the new vertices (a massless shape skips it).
        shape.MassData = default;
        shape.Density = density;
    }

    /// <summary>Forgets every spare fixture.</summary>
    internal void Clear() => _spare.Clear();
}
