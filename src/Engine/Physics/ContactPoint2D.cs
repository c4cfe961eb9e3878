using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a collision, as seen by the collider receiving the callback.</summary>
public struct ContactPoint2D
{
    /// <summary>World point of contact.</summary>
    public Vector2 Point;
    /// <summary>Unit normal pointing from the other collider toward the receiving one.</summary>
    public Vector2 Normal;
    /// <summary>Impulse the solver applied along the normal at this point in the last step.</summary>
    public float NormalImpulse;
    /// <summary>Impulse the solver applied along the surface (friction) at this point in the last step.</summary>
    public float TangentImpulse;
    /// <summary>The other collider.</summary>
    public Collider2D Collider;
    /// <summary>The receiving collider.</summary>
    public Collider2D OtherCollider;

    /// <summary>The other collider's body, if any.</summary>
    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The receiving collider's body, if any.</summary>
    public readonly Rigidbody2D? OtherRigidbody => OtherCollider?.AttachedRigidbody;
}
