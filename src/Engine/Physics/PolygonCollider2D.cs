using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A polygon made of one or more closed paths; a path inside another is a hole. Paths come from code
/// (<see cref="SetPath"/>) or from a sprite's solid pixels (<see cref="TraceFromSprite"/>, done automatically when the
/// collider first wakes on an object whose sprite renderer shows a sprite and no path was set). The physics uses the
/// convex pieces the paths are cut into. A collider that traced nothing has no paths and no shape: <see cref="IsEmpty"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private TracedShape _shape = new();
    private bool _shapeSet;
    [ThreadStatic] private static TracedShape? _spare;

    /// <summary>Number of paths.</summary>
    public int PathCount
    {
        get => _shape.PathCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == _shape.PathCount) return;
            var paths = CurrentPaths();
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add(Array.Empty<Vector2>());
            SetPaths(paths);
        }
    }

    /// <summary>True when the collider has no solid shape (nothing traced, or no paths set).</summary>
    public bool IsEmpty => _shape.PieceCount == 0;

    /// <summary>Number of convex pieces the paths were cut into.</summary>
    public int PieceCount => _shape.PieceCount;

    /// <summary>Total number of points over all paths.</summary>
    public int TotalPointCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _shape.PathCount; i++) n += _shape.GetPath(i).Length;
            return n;
        }
    }

    /// <summary>A copy of one path's points, in local units.</summary>
    public Vector2[] GetPath(int index) => _shape.GetPath(index).ToArray();

    /// <summary>Copies one path's points into a list (cleared first); answers the count.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        points.Clear();
        foreach (var p in _shape.GetPath(index)) points.Add(p);
        return points.Count;
    }

    /// <summary>One convex piece of the shape, counter-clockwise, in local units.</summary>
    public ReadOnlySpan<Vector2> GetPiece(int index) => _shape.GetPiece(index);

    /// <summary>Replaces one path (index up to <see cref="PathCount"/>; the count grows by one when it equals it).</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        var paths = CurrentPaths();
        if ((uint)index > (uint)paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == paths.Count) paths.Add(points.ToArray());
        else paths[index] = points.ToArray();
        SetPaths(paths);
    }

    /// <summary>Replaces one path.</summary>
    public void SetPath(int index, Vector2[] points) => SetPath(index, (ReadOnlySpan<Vector2>)points);

    /// <summary>Replaces every path.</summary>
    public void SetPaths(IReadOnlyList<Vector2[]> paths)
    {
        PathShapes.Build(paths, _shape);
        _shapeSet = true;
        ShapeChanged();
    }

    /// <summary>Takes a shape traced elsewhere (copied).</summary>
    public void SetShape(TracedShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _shape.CopyFrom(shape);
        _shapeSet = true;
        ShapeChanged();
    }

    /// <summary>Traces the sprite's solid pixels (alpha above 0) into the paths, in the sprite's local units; false when nothing is solid.</summary>
    public bool TraceFromSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // Trace into a spare buffer: when the outline came out the same (a carve that missed), the fixtures stay.
        var traced = _spare ??= new TracedShape();
        bool any = SpriteTracer.Shared.Trace(sprite, traced);
        _shapeSet = true;
        if (traced.ContentEquals(_shape)) return any;
        // Copy when this shape has room, or has no buffers yet (its first trace, while a scene loads), so the spare
        // keeps the largest buffers for the next carve; swap when it would have to grow.
        if (_shape.CanHold(traced) || _shape.IsBare) _shape.CopyFrom(traced);
        else
        {
            _spare = _shape;
            _shape = traced;
        }
        ShapeChanged();
        return any;
    }

    /// <summary>Traces the sprite of the object's sprite renderer; false when there is none or nothing is solid.</summary>
    public bool TraceFromSpriteRenderer()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite != null) return TraceFromSprite(sprite);
        _shape.Clear();
        _shapeSet = true;
        ShapeChanged();
        return false;
    }

    /// <summary>Takes its outline from the object's sprite when nothing was set yet.</summary>
    protected internal override void Awake()
    {
        if (!_shapeSet && GetComponent<SpriteRenderer>()?.Sprite is { } sprite) TraceFromSprite(sprite);
    }

    private List<Vector2[]> CurrentPaths()
    {
        var list = new List<Vector2[]>(_shape.PathCount + 1);
        for (int i = 0; i < _shape.PathCount; i++) list.Add(_shape.GetPath(i).ToArray());
        return list;
    }

    internal override void BuildShape(ShapeSink sink)
    {
        var offset = Offset;
        for (int i = 0; i < _shape.PieceCount; i++) sink.ConvexPolygon(_shape.GetPiece(i), offset);
    }
}
