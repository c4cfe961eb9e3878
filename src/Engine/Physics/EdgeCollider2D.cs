using System.Numerics;

namespace Engine.Physics;

/// <summary>An open chain of line segments (no inside): ground lines, walls.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>Number of points.</summary>
    public int PointCount => _points.Length;

    /// <summary>A copy of the points, in local units.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => SetPoints(value);
    }

    /// <summary>Replaces the points (at least two; repeated neighbours are dropped).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) throw new ArgumentException("An edge needs at least two points.", nameof(points));
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override void BuildShape(ShapeSink sink) => sink.Chain(_points, Offset);
}
