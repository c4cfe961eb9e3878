/*
 * Every public query of Physics2D ends here: Begin syncs moved transforms and stores the filter,
 * the query puts its ray, point or probe shape in fields, and the library calls back for each
 * candidate fixture. The callbacks run Accepts first and then write to _best, Hits or Found. Those
 * are shared by all queries of this object, so a caller must copy what it needs before the next
 * query. Ray queries also overwrite Found when they look for colliders around the origin.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Ray casts and overlap tests over the world. The library's own filters are not used: each query checks the layer
/// mask and the trigger option itself, and reports each collider once even when its shape is made of several pieces.
/// Callbacks are cached delegates and results go to reused lists, so queries allocate nothing unless asked for arrays.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Length used for rays of unlimited distance (far beyond any battlefield).</summary>
    internal const float UnlimitedLength = 100000f;

    private readonly PhysicsWorld _owner;
    private readonly RayCastReportFixtureDelegate _rayClosest;
    private readonly RayCastReportFixtureDelegate _rayAll;
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly QueryReportFixtureDelegate _shapeQuery;
    /// <summary>
    /// Reused probe for circle queries, positioned in world space; ShapeQuery recognises it by
    /// reference to pick the circle test.
    /// </summary>
    private readonly CircleShape _circle = new(1f, 0f);
    private PolygonShape? _box;
    private readonly Vertices _boxVertices = new(4);

    // Query state (queries are not re-entrant: callbacks never run user code).
    private int _mask;
    /// <summary>
    /// The resolved answer for this query, with the world's global setting already applied by
    /// Begin.
    /// </summary>
    private bool _triggers;
    private AVector2 _point;
    /// <summary>
    /// Either _circle or _box, in world coordinates; set before each shape query.
    /// </summary>
    private Shape? _probe;
    private RaycastHit2D _best;
    /// <summary>
    /// Length really cast, after clamping; Finish needs it to turn library fractions into
    /// distances.
    /// </summary>
    private float _rayLength;
    private bool _firstOnly;
    private Vector2 _rayOrigin, _rayDirection;
    internal readonly List<RaycastHit2D> Hits = new();
    internal readonly List<Collider2D> Found = new();

    internal PhysicsQueries(PhysicsWorld owner)
    {
        _owner = owner;
        _rayClosest = RayClosest;
        _rayAll = RayAll;
        _pointQuery = PointQuery;
        _shapeQuery = ShapeQuery;
    }

    /// <summary>
    /// Decides whether a fixture counts for the current query: it must be tagged with a live
    /// collider, must not be a sensor unless triggers are wanted, and its owner's layer bit must be
    /// in the mask. With mask ~(1 &lt;&lt; 2), an owner on layer 2 is refused. The out value is
    /// only usable when the answer is true.
    /// </summary>
    private bool Accepts(Fixture f, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c || c.IsDestroyed) return false;
        if (f.IsSensor && !_triggers) return false;
        var o = c._owner;
        if (o == null || (_mask & (1 << o.Layer)) == 0) return false;
        collider = c;
        return true;
    }

    /// <summary>
    /// Must come first in every query: the sync can move bodies, and Accepts reads the mask and
    /// trigger flag set here. Only UseGlobal consults the world's setting; Collide overrides it.
    /// </summary>
    private void Begin(int mask, QueryTriggers triggers)
    {
        _owner.SyncIfAuto();
        _mask = mask;
        _triggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && _owner.QueriesHitTriggers);
    }

    // ---- rays ----

    /// <summary>The nearest hit along a ray, or the default (no hit).</summary>
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask, QueryTriggers triggers)
    {
        Begin(mask, triggers);
        if (!SetUpRay(origin, direction, distance)) return default;
        _best = default;
        // A collider around the origin is at distance 0, so nothing on the ray can be nearer and
        // the cast is skipped.
        if (_owner.QueriesStartInColliders && StartInside(firstOnly: true)) return _best;
        // Starts above any real fraction so that the first accepted hit replaces it; the default
        // of 0 would reject them all.
        _best.Fraction = float.MaxValue;
        _owner.Aether.RayCast(_rayClosest, origin.ToAether(), (origin + _rayDirection * _rayLength).ToAether());
        if (_best.Collider == null) return default;
        Finish(ref _best, distance);
        return _best;
    }

    /// <summary>Every collider along a ray, nearest first, each once; fills <see cref="Hits"/>.</summary>
    internal int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, QueryTriggers triggers)
    {
        Begin(mask, triggers);
        Hits.Clear();
        if (!SetUpRay(origin, direction, distance)) return 0;
        // Runs before the cast so that RayAll finds these colliders in Hits and leaves their
        // distance 0 alone.
        if (_owner.QueriesStartInColliders) StartInside(firstOnly: false);
        _owner.Aether.RayCast(_rayAll, origin.ToAether(), (origin + _rayDirection * _rayLength).ToAether());
        for (int i = 0; i < Hits.Count; i++)
        {
            var h = Hits[i];
            Finish(ref h, distance);
            Hits[i] = h;
        }
        // Sorting has to wait for Finish, because cast hits carry the marker distance -1 until
        // then. Hits at equal distance come in no fixed order.
        Hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return Hits.Count;
    }

    /// <summary>
    /// Normalises the direction and clamps the length: direction (3,4) becomes (0.6,0.8), and a
    /// distance of 200000 is cast as 100000. The negated comparisons also reject NaN, so a zero or
    /// non-finite direction and a negative or NaN distance give no hit.
    /// </summary>
    private bool SetUpRay(Vector2 origin, Vector2 direction, float distance)
    {
        float len = direction.Length();
        if (!(len > 0) || !float.IsFinite(len) || !(distance >= 0)) return false;
        _rayOrigin = origin;
        _rayDirection = direction / len;
        _rayLength = float.IsFinite(distance) ? Math.Min(distance, UnlimitedLength) : UnlimitedLength;
        return true;
    }

    /// <summary>Colliders holding the ray's origin count as hit at distance 0, facing back along the ray.</summary>
    private bool StartInside(bool firstOnly)
    {
        Found.Clear();
        _point = _rayOrigin.ToAether();
        _firstOnly = firstOnly;
        // A box around a single point gathers the candidates, and PointQuery then tests each one
        // exactly.
        QueryAabb(_pointQuery, _rayOrigin, _rayOrigin);
        if (Found.Count == 0) return false;
        foreach (var c in Found)
        {
            var hit = new RaycastHit2D { Point = _rayOrigin, Normal = -_rayDirection, Distance = 0, Fraction = 0, Collider = c };
            // For a nearest-hit query one collider is enough; which one is reported when several
            // hold the origin depends on the library's visiting order.
            if (firstOnly)
            {
                _best = hit;
                return true;
            }
            Hits.Add(hit);
        }
        return true;
    }

    /// <summary>
    /// The return value steers the library: -1 skips this fixture, and a fraction shortens the ray
    /// to this hit so that farther fixtures are no longer looked at. The distance -1 marks a hit
    /// that Finish has still to convert.
    /// </summary>
    private float RayClosest(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        if (fraction < _best.Fraction)
            _best = new RaycastHit2D { Point = point.ToNumerics(), Normal = normal.ToNumerics(), Fraction = fraction, Distance = -1, Collider = c };
        return fraction;
    }

    /// <summary>
    /// Returns 1 to keep the ray at full length, since farther colliders are wanted too. The linear
    /// search through Hits keeps one entry per collider: if its pieces are hit at fractions 0.6 and
    /// then 0.4, the entry is replaced by the one at 0.4.
    /// </summary>
    private float RayAll(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        for (int i = 0; i < Hits.Count; i++)
        {
            if (!ReferenceEquals(Hits[i].Collider, c)) continue;
            // Pieces of one shape: keep the nearest; a hit from inside (distance 0) stays.
            if (Hits[i].Distance < 0 && fraction < Hits[i].Fraction)
                Hits[i] = new RaycastHit2D { Point = point.ToNumerics(), Normal = normal.ToNumerics(), Fraction = fraction, Distance = -1, Collider = c };
            return 1f;
        }
        Hits.Add(new RaycastHit2D { Point = point.ToNumerics(), Normal = normal.ToNumerics(), Fraction = fraction, Distance = -1, Collider = c });
        return 1f;
    }

    /// <summary>Turns a library fraction (of the clamped length) into distance and the fraction of the asked distance.</summary>
    private void Finish(ref RaycastHit2D hit, float distance)
    {
        if (hit.Distance >= 0) return; // started inside: distance and fraction 0
        hit.Distance = hit.Fraction * _rayLength;
        // For an asked distance of 200000 the ray is 100000 long, so a library fraction of 0.5
        // gives distance 50000 and fraction 0.25. With an unlimited distance the fraction stays
        // relative to the length cast, and a distance of 0 is kept out of the division.
        hit.Fraction = float.IsFinite(distance) && distance > 0 ? hit.Distance / distance : hit.Fraction;
    }

    // ---- overlaps ----

    /// <summary>Colliders holding a point; fills <see cref="Found"/>.</summary>
    internal int OverlapPoint(Vector2 point, int mask, QueryTriggers triggers, bool firstOnly)
    {
        Begin(mask, triggers);
        Found.Clear();
        _point = point.ToAether();
        _firstOnly = firstOnly;
        QueryAabb(_pointQuery, point, point);
        return Found.Count;
    }

    /// <summary>Colliders overlapping a circle; fills <see cref="Found"/>.</summary>
    internal int OverlapCircle(Vector2 center, float radius, int mask, QueryTriggers triggers, bool firstOnly)
    {
        Begin(mask, triggers);
        Found.Clear();
        // A negative or NaN radius finds nothing.
        if (!(radius >= 0)) return 0;
        // A circle without size is a point, so the exact point test answers instead; it repeats
        // Begin with the same arguments.
        if (radius == 0) return OverlapPoint(center, mask, triggers, firstOnly);
        _circle.Radius = radius;
        _circle.Position = center.ToAether();
        _probe = _circle;
        _firstOnly = firstOnly;
        QueryAabb(_shapeQuery, center - new Vector2(radius), center + new Vector2(radius));
        return Found.Count;
    }

    /// <summary>Colliders overlapping a box (size, rotated by degrees about its centre); fills <see cref="Found"/>.</summary>
    internal int OverlapBox(Vector2 center, Vector2 size, float angle, int mask, QueryTriggers triggers, bool firstOnly)
    {
        Begin(mask, triggers);
        Found.Clear();
        // Flat, negative or NaN sizes find nothing and never reach the polygon, which needs a real
        // area.
        if (!(size.X > 0) || !(size.Y > 0)) return 0;
        var rot = Matrix3x2.CreateRotation(angle * MathF.PI / 180f);
        var h = size * 0.5f;
        _boxVertices.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Corners run counter-clockwise, the winding the library's polygons use. They are rotated
        // about the centre and stored in world space, while min and max grow to the box around
        // them: size (2,2) at 45 degrees reaches about 1.41 from the centre on each axis.
        Span<Vector2> corners = stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
        foreach (var corner in corners)
        {
            var p = center + Vector2.Transform(corner, rot);
            _boxVertices.Add(p.ToAether());
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (_box == null) _box = new PolygonShape(_boxVertices, 0f);
        else _box.Vertices = _boxVertices;
        _probe = _box;
        _firstOnly = firstOnly;
        QueryAabb(_shapeQuery, min, max);
        return Found.Count;
    }

    /// <summary>
    /// Coarse pass shared by the point, shape and ray-origin tests. The small margin gives a point
    /// query a box with some area and keeps fixtures that only touch the border; the callback makes
    /// the exact decision.
    /// </summary>
    private void QueryAabb(QueryReportFixtureDelegate callback, Vector2 min, Vector2 max)
    {
        var box = new AABB(new AVector2(min.X - 1e-4f, min.Y - 1e-4f), new AVector2(max.X + 1e-4f, max.Y + 1e-4f));
        _owner.Aether.QueryAABB(callback, ref box);
    }

    /// <summary>
    /// Returning true asks the library for the next fixture and false ends the query, so a
    /// first-only search stops after one find. Contains comes before the point test, so further
    /// pieces of a collider already found cost no geometry work.
    /// </summary>
    private bool PointQuery(Fixture f)
    {
        if (!Accepts(f, out var c) || Contains(c)) return true;
        if (!f.TestPoint(ref _point)) return true;
        Found.Add(c);
        return !_firstOnly;
    }

    private bool ShapeQuery(Fixture f)
    {
        if (!Accepts(f, out var c) || Contains(c)) return true;
        f.Body.GetTransform(out var xf);
        // The probe is already in world space, so only the fixture needs its body's transform.
        var identity = ATransform.Identity;
        // A chain has one child per segment; the first child that overlaps settles the whole
        // fixture.
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            bool hit = ReferenceEquals(_probe, _circle)
                ? CircleOverlaps(f.Shape, child, ref xf, _circle.Position, _circle.Radius)
                : Collision.TestOverlap(_probe!, 0, f.Shape, child, ref identity, ref xf);
            if (!hit) continue;
            Found.Add(c);
            return !_firstOnly;
        }
        return true;
    }

    /// <summary>Circle against one child of a shape, in the shape's frame (the library's own test allocates per call).</summary>
    private static bool CircleOverlaps(Shape shape, int child, ref ATransform xf, AVector2 worldCenter, float radius)
    {
        // Moves the centre into the body's frame once, so the shape's own vertices can be used
        // untransformed.
        var p = ATransform.Divide(ref worldCenter, ref xf);
        // Touching counts as overlap. With radii 1 and 0.5 the reach is 1.5, so centres up to 1.5
        // apart hit, compared as squares to avoid a root.
        float reach = radius + shape.Radius;
        switch (shape)
        {
            case CircleShape circle:
                return (p - circle.Position).LengthSquared() <= reach * reach;
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                var n = polygon.Normals;
                // A centre that is in front of no face is inside, however far the edges are.
                // Otherwise the nearest edge must lie within reach; using edges rather than face
                // planes keeps corners round.
                bool inside = true;
                float best = float.MaxValue;
                for (int i = 0; i < v.Count; i++)
                {
                    var a = v[i];
                    var b = v[i + 1 < v.Count ? i + 1 : 0];
                    if (Dot(n[i], p - a) > 0) inside = false;
                    best = Math.Min(best, SegmentDistance2(p, a, b));
                }
                return inside || best <= reach * reach;
            }
            case EdgeShape edge:
                return SegmentDistance2(p, edge.Vertex1, edge.Vertex2) <= reach * reach;
            case ChainShape chain:
                // Child i of a chain is the segment from vertex i to vertex i + 1.
                return SegmentDistance2(p, chain.Vertices[child], chain.Vertices[child + 1]) <= reach * reach;
            default:
                return false;
        }
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>
    /// Squared distance from p to the nearest point of segment a-b. For p (5,4) and a segment from
    /// (0,0) to (2,0), t is 10 / 4 = 2.5, clamped to 1, so the nearest point is (2,0) and the
    /// result 9 + 16 = 25. A segment of zero length uses t = 0 and measures to a.
    /// </summary>
    private static float SegmentDistance2(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return (a + ab * t - p).LengthSquared();
    }

    /// <summary>
    /// Keeps Found free of duplicates when one collider owns several fixtures; compares by
    /// reference with a linear scan.
    /// </summary>
    private bool Contains(Collider2D c)
    {
        for (int i = 0; i < Found.Count; i++)
            if (ReferenceEquals(Found[i], c)) return true;
        return false;
    }
}
