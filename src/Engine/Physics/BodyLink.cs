using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>A rigidbody's live state: its physics-library body and what the world tracks about it. Instantiate gives each copy a fresh one.</summary>
internal sealed class BodyLink : IInstantiateCopy
{
    /// <summary>The library body (it exists even while the component is not in a world).</summary>
    internal readonly Body Body = new();
    /// <summary>Whether the library body has taken the component's settings.</summary>
    internal bool Configured;
    /// <summary>The world it is registered with, or null.</summary>
    internal PhysicsWorld? World;
    /// <summary>Index in the world's body list.</summary>
    internal int Index = -1;
    /// <summary>Colliders whose fixtures sit on this body.</summary>
    internal readonly List<Collider2D> Colliders = new();
    /// <summary>The transform stamp the body was last placed from or written to.</summary>
    internal int Stamp = int.MinValue;
    /// <summary>Body position and angle when last synchronised with the transform.</summary>
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;
    /// <summary>A position asked for by MovePosition, reached during the next step.</summary>
    internal bool HasMovePosition;
    internal Vector2 MoveTarget;
    internal bool HasMoveRotation;
    internal float MoveAngle;
    internal Vector2 SavedVelocity;
    internal float SavedAngularVelocity;
    internal bool MovedThisStep;
    /// <summary>For interpolation: the body's pose before the last step, and whether the transform shows a blend now.</summary>
    internal Vector2 PreviousPosition;
    internal float PreviousAngle;
    internal bool ShowsBlend;
    /// <summary>Whether the body's triggers are swept along the current step, and its pose before the step.</summary>
    internal bool Sweeps;
    internal Vector2 SweepPosition;
    internal float SweepAngle;

    /// <inheritdoc/>
    public object CopyForInstantiate(Func<object?, object?> remap) => new BodyLink();
}
