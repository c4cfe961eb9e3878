using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The library gives sensors no continuous collision, so a small fast trigger (a projectile that acts on contact) can
/// jump over thin ground in one step, and a fast body can jump over a thin trigger. After each step this casts rays from
/// the leading edge of each collider of a continuous body along the step's motion, reports what it met on the other
/// side of the trigger line (solid shapes for a trigger, triggers for a solid shape) as trigger enters, and moves the body
/// back to the first hit while the callbacks run. If the callbacks leave the body flying as it was, it goes back to where
/// the step put it; if they stop, move or destroy it, it stays where it met the other collider.
/// </summary>
internal sealed class TriggerSweeper
{
    // Leading-edge points of a circle: (sideways, forward) in radii.
    private static readonly Vector2[] CircleEdge =
    {
        new(0f, 1f), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(1f, 0f), new(-1f, 0f),
    };

    private readonly PhysicsWorld _owner;
    private readonly RayCastReportFixtureDelegate _report;
    private readonly List<Moved> _moved = new();
    private readonly List<Collider2D> _met = new();

    // Ray state (the library calls back synchronously).
    private Fixture _from = null!;
    private Collider2D _self = null!;
    private ContactTracker _contacts = null!;
    private Body _body = null!;
    private float _best;
    private int _hits;

    /// <summary>A body put back to its first hit for the callbacks.</summary>
    private struct Moved
    {
        internal Rigidbody2D Body;
        internal AVector2 EndPosition, HitPosition, Velocity;
        internal float EndAngle, HitAngle;
    }

    internal TriggerSweeper(PhysicsWorld owner)
    {
        _owner = owner;
        _report = Report;
    }

    /// <summary>Whether a body's colliders need sweeping in the coming step.</summary>
    internal static bool Wants(Rigidbody2D rb)
    {
        var b = rb._link.Body;
        return b.IsBullet && b.Enabled && b.BodyType == BodyType.Dynamic && rb._link.Colliders.Count > 0;
    }

    /// <summary>Sweeps one body from its pose before the step to its pose now; what it meets is queued with the contacts.</summary>
    internal void Sweep(Rigidbody2D rb, ContactTracker contacts)
    {
        var link = rb._link;
        var b = link.Body;
        var p0 = link.SweepPosition.ToAether();
        float a0 = link.SweepAngle;
        var p1 = b.Position;
        float a1 = b.Rotation;
        if ((p1 - p0).LengthSquared() < 1e-10f) return;
        var xf0 = new ATransform(p0, a0);
        b.GetTransform(out var xf1);
        var step = (p1 - p0).ToNumerics();
        var along = Vector2.Normalize(step);
        var side = new Vector2(-along.Y, along.X);
        _body = b;
        _contacts = contacts;
        float first = float.MaxValue;
        var colliders = link.Colliders;
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            var c = colliders[ci];
            if (c.IsDestroyed) continue;
            _self = c;
            _met.Clear();
            var fixtures = c._link.Fixtures;
            for (int fi = 0; fi < fixtures.Count; fi++)
            {
                _from = fixtures[fi];
                switch (_from.Shape)
                {
                    case CircleShape circle:
                        foreach (var e in CircleEdge)
                        {
                            var offset = (side * e.X + along * e.Y) * circle.Radius;
                            var from = ATransform.Multiply(circle.Position, ref xf0).ToNumerics() + offset;
                            var to = ATransform.Multiply(circle.Position, ref xf1).ToNumerics() + offset;
                            first = Math.Min(first, Cast(from, to));
                        }
                        break;
                    case PolygonShape polygon:
                        foreach (var v in polygon.Vertices)
                            first = Math.Min(first, Cast(ATransform.Multiply(v, ref xf0).ToNumerics(), ATransform.Multiply(v, ref xf1).ToNumerics()));
                        first = Math.Min(first, Cast(ATransform.Multiply(polygon.MassData.Centroid, ref xf0).ToNumerics(),
                            ATransform.Multiply(polygon.MassData.Centroid, ref xf1).ToNumerics()));
                        break;
                }
            }
            for (int i = 0; i < _met.Count; i++) contacts.AddSwept(c, _met[i]);
        }
        if (first >= 1f) return;
        var hitPosition = p0 + (p1 - p0) * first;
        float hitAngle = a0 + (a1 - a0) * first;
        _moved.Add(new Moved
        {
            Body = rb, EndPosition = p1, EndAngle = a1, HitPosition = hitPosition, HitAngle = hitAngle, Velocity = b.LinearVelocity,
        });
        _owner.TeleportBody(rb, hitPosition.ToNumerics(), hitAngle, blendFromBefore: true);
    }

    /// <summary>After the callbacks: bodies still flying as before go back to where the step put them.</summary>
    internal void Restore()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var m = _moved[i];
            var rb = m.Body;
            var b = rb._link.Body;
            bool untouched = !rb.IsDestroyed && rb._link.World == _owner && b.Enabled && b.BodyType == BodyType.Dynamic
                && b.Position == m.HitPosition && b.Rotation == m.HitAngle && b.LinearVelocity == m.Velocity
                && rb.Transform.ChangeStamp == rb._link.Stamp;
            if (untouched) _owner.TeleportBody(rb, m.EndPosition.ToNumerics(), m.EndAngle, blendFromBefore: true);
        }
        _moved.Clear();
    }

    private float Cast(Vector2 from, Vector2 to)
    {
        _best = 1f;
        _hits = 0;
        if (from != to) _owner.Aether.RayCast(_report, from.ToAether(), to.ToAether());
        return _hits > 0 ? _best : 1f;
    }

    private float Report(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // Solid against solid is the library's own swept collision.
        if (f.IsSensor == _from.IsSensor || f.Body == _body || !f.Body.Enabled || f.Tag is not Collider2D c || c.IsDestroyed) return -1f;
        // The same filter the library pairs shapes by: layer categories both ways, and one side moving.
        if ((f.CollisionCategories & _from.CollidesWith) == 0 || (_from.CollisionCategories & f.CollidesWith) == 0) return -1f;
        // Ground it was already in is not met again (rays from inside see the seams between its pieces).
        if (_contacts.WasTouching(_self, c)) return -1f;
        _hits++;
        if (fraction < _best) _best = fraction;
        if (!_met.Contains(c)) _met.Add(c);
        return 1f;
    }
}
