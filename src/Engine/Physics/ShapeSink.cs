using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Turns a collider's shape, given in its local units, into fixtures on its body: points go through the collider's
/// placement in the body (position, rotation, scale, mirroring), and degenerate pieces are dropped rather than handed
/// to the library. A rebuild keeps the fixture of every piece that came out exactly as before (its contacts and
/// sleeping neighbours stay as they are), takes the others off the body, and writes the new pieces into pooled
/// fixtures, so a carved collider rebuilt again and again allocates nothing.
/// </summary>
internal sealed class ShapeSink
{
    private const float MinArea = 1e-9f;
    private const int CircleSalt = 0x5bd1e995;
    // Room kept in fixture lists past twice the pieces: a solid block is one piece until its first carve splits it.
    private const int Slack = 16;

    private readonly Vertices _vertices = new(TracedShape.MaxPieceVertices);
    private readonly FixturePool _pool = new();

    // The collider's fixtures before this build, chained by a hash of their shape, and which ones a new piece matched.
    private readonly Dictionary<int, int> _firstWithKey = new();
    private int[] _nextWithKey = new int[16];
    private bool[] _kept = new bool[16];
    private int _oldCount;

    // Pieces that matched no old fixture, written once the unmatched old ones are off the body (they are reused).
    private AVector2[] _newPoints = new AVector2[64];
    private int[] _newStarts = new int[17];
    private int _newCount;
    private readonly List<Shape> _newShapes = new();
    // The box around the new pieces' proxies, where sleeping bodies are woken.
    private AABB _newBox;
    private bool _anyNew;

    private Collider2D _collider = null!;
    private List<Fixture> _fixtures = null!;
    private Body _body = null!;
    private Matrix3x2 _bake;
    private bool _mirrored;
    private float _density;
    private float _friction, _restitution;
    private Category _category, _collidesWith;

    /// <summary>Fixtures taken off bodies and kept for reuse.</summary>
    internal FixturePool Pool => _pool;

    internal void Begin(Collider2D collider, Body body, in Matrix3x2 bake, float density, float friction, float restitution, Category category, Category collidesWith)
    {
        _collider = collider;
        _fixtures = collider._link.Fixtures;
        _body = body;
        _bake = bake;
        _mirrored = bake.GetDeterminant() < 0;
        _density = density;
        _friction = friction;
        _restitution = restitution;
        _category = category;
        _collidesWith = collidesWith;
        IndexOldFixtures();
    }

    private void IndexOldFixtures()
    {
        int n = _oldCount = _fixtures.Count;
        if (_kept.Length < n)
        {
            _kept = new bool[Math.Max(n, _kept.Length * 2)];
            _nextWithKey = new int[_kept.Length];
        }
        _firstWithKey.Clear();
        for (int i = 0; i < n; i++)
        {
            _kept[i] = false;
            var f = _fixtures[i];
            if (f.Body != _body || f.Shape.Density != _density || !TryKey(f.Shape, out int key)) continue;
            _nextWithKey[i] = _firstWithKey.TryGetValue(key, out int head) ? head : -1;
            _firstWithKey[key] = i;
        }
    }

    internal void End()
    {
        try
        {
            // Old pieces first: their fixtures are the ones the new pieces are written into.
            for (int i = 0; i < _oldCount; i++)
                if (!_kept[i]) _pool.Remove(_fixtures[i]);
            int w = 0;
            for (int i = 0; i < _oldCount; i++)
            {
                if (!_kept[i]) continue;
                var f = _fixtures[i];
                Configure(f, onBody: true);
                _fixtures[w++] = f;
            }
            _fixtures.RemoveRange(w, _fixtures.Count - w);
            Reserve(_newCount + _newShapes.Count);
            _newBox = default;
            _anyNew = false;
            for (int k = 0; k < _newCount; k++)
            {
                var points = _newPoints.AsSpan(_newStarts[k], _newStarts[k + 1] - _newStarts[k]);
                Attach(_pool.TakePolygon(points, _density));
            }
            foreach (var shape in _newShapes) Attach(new Fixture(shape));
            if (_anyNew)
            {
                if (_body.BodyType != BodyType.Static) _body.Awake = true;
                _pool.WakeOverlapping(_body, ref _newBox);
            }
        }
        finally
        {
            _newCount = 0;
            _oldCount = 0;
            _newShapes.Clear();
            _collider = null!;
            _fixtures = null!;
            _body = null!;
        }
    }

    /// <summary>A circle; the radius follows the larger scale axis.</summary>
    internal void Circle(Vector2 center, float radius)
    {
        float sx = MathF.Sqrt(_bake.M11 * _bake.M11 + _bake.M12 * _bake.M12);
        float sy = MathF.Sqrt(_bake.M21 * _bake.M21 + _bake.M22 * _bake.M22);
        float r = radius * Math.Max(sx, sy);
        if (!(r > 1e-5f)) return;
        var position = Vector2.Transform(center, _bake).ToAether();
        for (int i = First(CircleKey(position, r)); i >= 0; i = _nextWithKey[i])
        {
            if (_kept[i] || _fixtures[i].Shape is not CircleShape c || c.Radius != r || c.Position != position) continue;
            _kept[i] = true;
            return;
        }
        _newShapes.Add(new CircleShape(r, _density) { Position = position });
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
        var span = CollectionsMarshal.AsSpan(verts);
        if (!KeepMatching(span)) AddNewPolygon(span);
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
        if (verts.Count == 2) _newShapes.Add(new EdgeShape(verts[0], verts[1]));
        else _newShapes.Add(new ChainShape(verts, false));
    }

    /// <summary>Claims an old fixture whose polygon has exactly these body-local points.</summary>
    private bool KeepMatching(ReadOnlySpan<AVector2> points)
    {
        for (int i = First(PolygonKey(points)); i >= 0; i = _nextWithKey[i])
        {
            if (_kept[i] || _fixtures[i].Shape is not PolygonShape p) continue;
            if (!CollectionsMarshal.AsSpan(p.Vertices).SequenceEqual(points)) continue;
            _kept[i] = true;
            return true;
        }
        return false;
    }

    private int First(int key) => _firstWithKey.TryGetValue(key, out int i) ? i : -1;

    private void AddNewPolygon(ReadOnlySpan<AVector2> points)
    {
        int start = _newStarts[_newCount];
        if (_newPoints.Length < start + points.Length) Array.Resize(ref _newPoints, Math.Max(start + points.Length, _newPoints.Length * 2));
        if (_newStarts.Length < _newCount + 2) Array.Resize(ref _newStarts, _newStarts.Length * 2);
        points.CopyTo(_newPoints.AsSpan(start));
        _newStarts[++_newCount] = start + points.Length;
    }

    /// <summary>
    /// Makes room for the pieces in the collider's and the body's fixture lists, with as many again to spare, so the
    /// carves that follow a first build (each one adding a few pieces) do not grow them.
    /// </summary>
    private void Reserve(int added)
    {
        int count = _fixtures.Count + added;
        if (_fixtures.Capacity < count) _fixtures.Capacity = count * 2 + Slack;
        var onBody = AetherInterop.FixtureListField(_body.FixtureList);
        count = onBody.Count + added;
        if (onBody.Capacity < count) onBody.Capacity = count * 2 + Slack;
    }

    /// <summary>Puts a fixture on no body onto the collider's body.</summary>
    private void Attach(Fixture f)
    {
        Configure(f, onBody: false);
        _body.Add(f);
        _fixtures.Add(f);
        for (int i = 0; i < f.ProxyCount; i++)
        {
            f.GetAABB(out var box, i);
            if (_anyNew) _newBox.Combine(ref box);
            else _newBox = box;
            _anyNew = true;
        }
    }

    /// <summary>Gives a fixture the collider's current settings; only what differs is written to one already on a body.</summary>
    private void Configure(Fixture f, bool onBody)
    {
        f.Tag = _collider;
        bool sensor = _collider.IsTrigger;
        if (f.IsSensor != sensor) f.IsSensor = sensor;
        f.Friction = _friction;
        f.Restitution = _restitution;
        if (onBody)
        {
            // The setters flag the body's contacts for filtering, which needs the fixture on its body.
            f.CollisionCategories = _category;
            f.CollidesWith = _collidesWith;
            return;
        }
        AetherInterop.CategoriesField(f) = _category;
        AetherInterop.CollidesWithField(f) = _collidesWith;
    }

    private static bool TryKey(Shape shape, out int key)
    {
        switch (shape)
        {
            case PolygonShape p:
                key = PolygonKey(CollectionsMarshal.AsSpan(p.Vertices));
                return true;
            case CircleShape c:
                key = CircleKey(c.Position, c.Radius);
                return true;
            default:
                key = 0;
                return false;
        }
    }

    private static int PolygonKey(ReadOnlySpan<AVector2> points)
    {
        uint h = 2166136261;
        foreach (var p in points) h = Mix(Mix(h, p.X), p.Y);
        return (int)h;
    }

    private static int CircleKey(AVector2 position, float radius) => (int)Mix(Mix(Mix(CircleSalt, position.X), position.Y), radius);

    private static uint Mix(uint h, float v) => (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * 16777619;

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
}
