using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>A collider's live state in the physics world. Instantiate gives each copy a fresh one.</summary>
internal sealed class ColliderLink : IInstantiateCopy
{
    private static int _nextId;

    /// <summary>Unique id, the key of contact pairs.</summary>
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>The world it is registered with, or null.</summary>
    internal PhysicsWorld? World;
    /// <summary>Index in the world's collider list.</summary>
    internal int Index = -1;
    /// <summary>The body carrying the fixtures: the attached rigidbody's or <see cref="OwnStatic"/>.</summary>
    internal Body? Body;
    /// <summary>The rigidbody the fixtures sit on, or null for the collider's own static body.</summary>
    internal Rigidbody2D? Attached;
    /// <summary>The static body used when no rigidbody is attached.</summary>
    internal Body? OwnStatic;
    /// <summary>The fixtures made from the shape.</summary>
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>The transform stamp the placement was computed for.</summary>
    internal int Stamp = int.MinValue;
    /// <summary>Collider-local to body-local matrix the fixtures were built with.</summary>
    internal Matrix3x2 Bake;
    /// <summary>The material whose values the fixtures carry, and its version then.</summary>
    internal PhysicsMaterial2D? Material;
    internal int MaterialVersion;
    /// <summary>The layer the fixtures were filtered for.</summary>
    internal int Layer;
    /// <summary>Subscription to the object's layer changes.</summary>
    internal Action<SceneObject>? LayerHandler;

    /// <inheritdoc/>
    public object CopyForInstantiate(Func<object?, object?> remap) => new ColliderLink();
}
