using System.Numerics;
using Engine.Rendering;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics;

/// <summary>
/// The base of 2D colliders. A collider sits on the nearest enabled <see cref="Rigidbody2D"/> on its object or an
/// ancestor, else on a static body of its own; the object's position, rotation and scale apply to its shape.
/// Contacts reach the components of the collider's object (and of its body's object) after each physics step.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Vector2 _offset;
    internal ColliderLink _link = new();

    /// <summary>A trigger reports overlaps (OnTrigger callbacks) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in _link.Fixtures) f.IsSensor = value;
        }
    }

    /// <summary>Friction and bounciness; null uses the attached body's material, else the defaults. Takes effect at once, touching contacts included.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            _link.World?.RefreshMaterial(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => _link.Attached;

    /// <summary>The material in effect: this collider's, else the body's, else null for the defaults.</summary>
    public PhysicsMaterial2D? EffectiveMaterial => _material ?? _link.Attached?.SharedMaterial;

    /// <summary>Friction in effect.</summary>
    public float Friction => EffectiveMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;

    /// <summary>Bounciness in effect.</summary>
    public float Bounciness => EffectiveMaterial?.Bounciness ?? 0f;

    /// <summary>Number of convex pieces the shape is made of in the physics world (0 while disabled).</summary>
    public int ShapeCount => _link.Fixtures.Count;

    /// <summary>World-space box around the shape (empty at the object's position when the collider has no shape).</summary>
    public Bounds Bounds
    {
        get
        {
            _link.World?.SyncOne(this);
            if (_link.Fixtures.Count == 0 || _link.Body == null) return new Bounds(Transform.Position, Vector3.Zero);
            _link.Body.GetTransform(out var xf);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var f in _link.Fixtures) ShapeBounds(f.Shape, ref xf, ref min, ref max);
            float z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    private static void ShapeBounds(Shape shape, ref ATransform xf, ref Vector2 min, ref Vector2 max)
    {
        switch (shape)
        {
            case PolygonShape p:
                foreach (var v in p.Vertices) Extend(ATransform.Multiply(v, ref xf).ToNumerics(), 0f, ref min, ref max);
                break;
            case CircleShape c:
                Extend(ATransform.Multiply(c.Position, ref xf).ToNumerics(), c.Radius, ref min, ref max);
                break;
            case EdgeShape e:
                Extend(ATransform.Multiply(e.Vertex1, ref xf).ToNumerics(), 0f, ref min, ref max);
                Extend(ATransform.Multiply(e.Vertex2, ref xf).ToNumerics(), 0f, ref min, ref max);
                break;
            case ChainShape ch:
                foreach (var v in ch.Vertices) Extend(ATransform.Multiply(v, ref xf).ToNumerics(), 0f, ref min, ref max);
                break;
        }
    }

    private static void Extend(Vector2 p, float r, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p - new Vector2(r));
        max = Vector2.Max(max, p + new Vector2(r));
    }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _link.World?.SyncOne(this);
        var p = point.ToAether();
        foreach (var f in _link.Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Whether this collider touches another one now.</summary>
    public bool IsTouching(Collider2D other) => ContactTouching.Touching(this, other, -1);

    /// <summary>Whether this collider touches any collider on the given layers.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => ContactTouching.Touching(this, null, layerMask);

    /// <summary>Writes the shape through the sink, in collider-local units (offset included).</summary>
    internal abstract void BuildShape(ShapeSink sink);

    /// <summary>Rebuilds the physics shape after a change of size, offset or geometry.</summary>
    protected void ShapeChanged() => _link.World?.RebuildShape(this);

    internal override void EngineEnable() => SceneObject.Runtime.GetSystem<PhysicsWorld>()?.AddCollider(this);

    internal override void EngineDisable() => _link.World?.RemoveCollider(this);

    internal override void EngineDestroy() => _link.World?.RemoveCollider(this);
}
