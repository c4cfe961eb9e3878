using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box given by centre and extents (half sizes), in world units.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>Centre.</summary>
    public Vector3 Center;
    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents;

    /// <summary>Makes a box from centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    /// <summary>Full size.</summary>
    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    /// <summary>Lowest corner.</summary>
    public readonly Vector3 Min => Center - Extents;
    /// <summary>Highest corner.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>Makes a box from its corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the box to hold a point.</summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <summary>Whether a point lies inside (edges included).</summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Center.X - Extents.X && p.X <= Center.X + Extents.X &&
        p.Y >= Center.Y - Extents.Y && p.Y <= Center.Y + Extents.Y &&
        p.Z >= Center.Z - Extents.Z && p.Z <= Center.Z + Extents.Z;

    /// <summary>Whether two boxes overlap.</summary>
    public readonly bool Intersects(Bounds o) =>
        MathF.Abs(Center.X - o.Center.X) <= Extents.X + o.Extents.X &&
        MathF.Abs(Center.Y - o.Center.Y) <= Extents.Y + o.Extents.Y &&
        MathF.Abs(Center.Z - o.Center.Z) <= Extents.Z + o.Extents.Z;

    /// <summary>Whether the box's x-y footprint overlaps a rectangle (edges touching count).</summary>
    public readonly bool OverlapsXY(Rect r) =>
        Center.X + Extents.X >= r.XMin && Center.X - Extents.X <= r.XMax &&
        Center.Y + Extents.Y >= r.YMin && Center.Y - Extents.Y <= r.YMax;

    /// <inheritdoc/>
    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    /// <summary>Equality.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <inheritdoc/>
    public override readonly string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
