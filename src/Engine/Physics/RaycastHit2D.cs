using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider. The default value means "no hit": its collider is null and it converts to false.</summary>
public struct RaycastHit2D
{
    /// <summary>World point of the hit.</summary>
    public Vector2 Point;
    /// <summary>Surface normal at the hit (against the ray for a ray that starts inside).</summary>
    public Vector2 Normal;
    /// <summary>Distance from the ray's origin.</summary>
    public float Distance;
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction;
    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider2D? Collider;

    /// <summary>The body the collider is attached to, if any.</summary>
    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider's object.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>True when something was hit.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    /// <inheritdoc/>
    public override readonly string ToString() => Collider == null ? "no hit" : $"{Collider} at {Point} (distance {Distance}, normal {Normal})";
}
