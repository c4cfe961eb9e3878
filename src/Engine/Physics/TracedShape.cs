using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An outline in local units: its closed paths (outer boundaries counter-clockwise, holes clockwise) and the convex
/// pieces of at most <see cref="MaxPieceVertices"/> vertices that cover it. Buffers are kept between fills, so a shape
/// rebuilt again and again (destructible ground) stops allocating once it has reached its largest size.
/// </summary>
public sealed class TracedShape : IInstantiateCopy
{
    /// <summary>Most vertices a convex piece may have (the physics library's polygon limit).</summary>
    public const int MaxPieceVertices = 8;

    private Vector2[] _pathPoints = Array.Empty<Vector2>();
    private int[] _pathStarts = new int[1];
    private int _pathCount;
    private int _pathPointCount;
    private Vector2[] _piecePoints = Array.Empty<Vector2>();
    private int[] _pieceStarts = new int[1];
    private int _pieceCount;
    private int _piecePointCount;

    /// <summary>Number of closed paths.</summary>
    public int PathCount => _pathCount;

    /// <summary>Number of convex pieces.</summary>
    public int PieceCount => _pieceCount;

    /// <summary>True when nothing was traced (no solid area).</summary>
    public bool IsEmpty => _pathCount == 0;

    /// <summary>Bumped on every change, so users of the shape know when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>The points of one path.</summary>
    public ReadOnlySpan<Vector2> GetPath(int index)
    {
        if ((uint)index >= (uint)_pathCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _pathPoints.AsSpan(_pathStarts[index], _pathStarts[index + 1] - _pathStarts[index]);
    }

    /// <summary>The vertices of one convex piece, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> GetPiece(int index)
    {
        if ((uint)index >= (uint)_pieceCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _piecePoints.AsSpan(_pieceStarts[index], _pieceStarts[index + 1] - _pieceStarts[index]);
    }

    /// <summary>Total area of the pieces.</summary>
    public float PieceArea()
    {
        double sum = 0;
        for (int p = 0; p < _pieceCount; p++)
        {
            var v = GetPiece(p);
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++) sum += (double)v[j].X * v[i].Y - (double)v[i].X * v[j].Y;
        }
        return (float)(sum * 0.5);
    }

    /// <summary>Empties the shape.</summary>
    public void Clear()
    {
        _pathCount = _pathPointCount = 0;
        _pieceCount = _piecePointCount = 0;
        Version++;
    }

    /// <summary>Copies another shape into this one.</summary>
    public void CopyFrom(TracedShape other)
    {
        if (ReferenceEquals(other, this)) return;
        Clear();
        for (int i = 0; i < other._pathCount; i++) AddPath(other.GetPath(i));
        for (int i = 0; i < other._pieceCount; i++) AddPiece(other.GetPiece(i));
    }

    internal void AddPath(ReadOnlySpan<Vector2> points)
    {
        Append(ref _pathPoints, ref _pathPointCount, points);
        EndPath();
    }

    /// <summary>Adds a point to the path being written (closed by <see cref="EndPath"/>).</summary>
    internal void AppendPathPoint(Vector2 p) => Append(ref _pathPoints, ref _pathPointCount, new ReadOnlySpan<Vector2>(in p));

    internal void EndPath() => EndRun(ref _pathStarts, ref _pathCount, _pathPointCount);

    internal void AddPiece(ReadOnlySpan<Vector2> points)
    {
        Append(ref _piecePoints, ref _piecePointCount, points);
        EndPiece();
    }

    internal void AppendPiecePoint(Vector2 p) => Append(ref _piecePoints, ref _piecePointCount, new ReadOnlySpan<Vector2>(in p));

    internal void EndPiece() => EndRun(ref _pieceStarts, ref _pieceCount, _piecePointCount);

    // Paths and pieces are stored alike: all points in one array, and run i spanning starts[i]..starts[i + 1].
    private static void Append(ref Vector2[] points, ref int pointCount, ReadOnlySpan<Vector2> added)
    {
        EnsurePoints(ref points, pointCount + added.Length);
        added.CopyTo(points.AsSpan(pointCount));
        pointCount += added.Length;
    }

    private static void EndRun(ref int[] starts, ref int runCount, int pointCount)
    {
        EnsureStarts(ref starts, runCount + 2);
        starts[++runCount] = pointCount;
    }

    /// <summary>Whether another shape has exactly the same paths and pieces.</summary>
    public bool ContentEquals(TracedShape other)
    {
        if (ReferenceEquals(other, this)) return true;
        return _pathCount == other._pathCount && _pieceCount == other._pieceCount
            && _pathStarts.AsSpan(0, _pathCount + 1).SequenceEqual(other._pathStarts.AsSpan(0, _pathCount + 1))
            && _pieceStarts.AsSpan(0, _pieceCount + 1).SequenceEqual(other._pieceStarts.AsSpan(0, _pieceCount + 1))
            && _pathPoints.AsSpan(0, _pathPointCount).SequenceEqual(other._pathPoints.AsSpan(0, other._pathPointCount))
            && _piecePoints.AsSpan(0, _piecePointCount).SequenceEqual(other._piecePoints.AsSpan(0, other._piecePointCount));
    }

    /// <summary>Whether nothing was ever written to this shape (it has no buffers yet).</summary>
    internal bool IsBare => _pathPoints.Length == 0 && _piecePoints.Length == 0;

    /// <summary>Whether this shape's buffers can take a copy of another one without growing.</summary>
    internal bool CanHold(TracedShape other) =>
        _pathPoints.Length >= other._pathPointCount && _piecePoints.Length >= other._piecePointCount
        && _pathStarts.Length >= other._pathCount + 2 && _pieceStarts.Length >= other._pieceCount + 2;

    private static void EnsurePoints(ref Vector2[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, Math.Max(n, Math.Max(64, a.Length * 2)));
    }

    private static void EnsureStarts(ref int[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, Math.Max(n, Math.Max(16, a.Length * 2)));
    }

    /// <inheritdoc/>
    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = new TracedShape();
        copy.CopyFrom(this);
        return copy;
    }
}
