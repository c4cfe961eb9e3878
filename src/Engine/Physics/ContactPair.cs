using System.Numerics;

namespace Engine.Physics;

/// <summary>Two colliders whose shapes may touch: how many of their piece contacts touch now, and what was last reported.</summary>
internal sealed class ContactPair
{
    /// <summary>The collider with the lower id.</summary>
    internal Collider2D A = null!;
    /// <summary>The collider with the higher id.</summary>
    internal Collider2D B = null!;
    internal long Key;
    /// <summary>Touching library contacts between the two (several when a shape is made of pieces).</summary>
    internal int Count;
    /// <summary>Whether the pair was touching at the last delivery.</summary>
    internal bool WasTouching;
    /// <summary>A contact began since the last delivery (so a touch that also ended in between is not lost).</summary>
    internal bool Began;
    /// <summary>A sweep of a fast trigger along the last step met the other collider.</summary>
    internal bool Swept;
    /// <summary>Whether the pair was reported as a trigger pair.</summary>
    internal bool Trigger;
    /// <summary>Velocity of B's body relative to A's when the touch began.</summary>
    internal Vector2 BeginVelocity;
    /// <summary>Reused views for A's and B's callbacks.</summary>
    internal readonly Collision2D ForA = new(), ForB = new();
    /// <summary>Index in the tracker's active list.</summary>
    internal int Index;
}
