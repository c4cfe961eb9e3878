using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle given by its lower-left corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge.</summary>
    public float X;
    /// <summary>Bottom edge.</summary>
    public float Y;
    /// <summary>Width.</summary>
    public float Width;
    /// <summary>Height.</summary>
    public float Height;

    /// <summary>Makes a rectangle.</summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>Makes a rectangle from its corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Left edge.</summary>
    public readonly float XMin => X;
    /// <summary>Bottom edge.</summary>
    public readonly float YMin => Y;
    /// <summary>Right edge.</summary>
    public readonly float XMax => X + Width;
    /// <summary>Top edge.</summary>
    public readonly float YMax => Y + Height;
    /// <summary>Lower-left corner.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>Upper-right corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Size.</summary>
    public readonly Vector2 Size => new(Width, Height);
    /// <summary>Centre point.</summary>
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>Whether a point lies inside (edges included on the low side, excluded on the high side).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>Whether two rectangles overlap.</summary>
    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    /// <inheritdoc/>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <summary>Equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <inheritdoc/>
    public override readonly string ToString() => FormattableString.Invariant($"Rect({X}, {Y}, {Width}, {Height})");
}
