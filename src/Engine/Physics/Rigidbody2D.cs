using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A 2D body: the colliders on its object and below it move with it. Gravity scale, mass and drag apply as set here;
/// the object's transform follows the body after each physics step, and moving the transform by code (or a tween) moves
/// the body before the next one. Angles are in degrees, as everywhere in the engine.
/// Contacts: the library pairs shapes only when one of the two bodies is dynamic, so a kinematic body gets no contacts
/// with static or kinematic colliders (use an overlap query there). Contact callbacks reach every component of the
/// collider's object and of the body's object, disabled components included.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _simulated = true;
    private CollisionDetectionMode2D _collisionDetection = CollisionDetectionMode2D.Discrete;
    private bool _hasCustomCenter;
    private Vector2 _customCenter;
    private bool _hasCustomInertia;
    private float _customInertia;
    private PhysicsMaterial2D? _material;
    private RigidbodyInterpolation2D _interpolation;
    internal BodyLink _link = new();

    /// <summary>The library body, set up from this component's settings on first use.</summary>
    internal Body Body
    {
        get
        {
            if (!_link.Configured) Configure();
            return _link.Body;
        }
    }

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            Body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    /// <summary>Kinematic (moved by code only) or dynamic.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms (shapes only set how it is spread).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(1e-4f, value);
            ApplyMass();
        }
    }

    /// <summary>Centre of mass relative to the body's origin, in its rotated frame; set it to override the shapes' centroid.</summary>
    public Vector2 CenterOfMass
    {
        get => Body.LocalCenter.ToNumerics();
        set
        {
            _hasCustomCenter = true;
            _customCenter = value;
            ApplyMass();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => Body.WorldCenter.ToNumerics();

    /// <summary>Rotational inertia about the centre of mass (kg m^2); set it to override the shapes' value.</summary>
    public float Inertia
    {
        get
        {
            var b = Body;
            var c = b.LocalCenter.ToNumerics();
            return b.Inertia - b.Mass * c.LengthSquared();
        }
        set
        {
            _hasCustomInertia = true;
            _customInertia = Math.Max(1e-6f, value);
            ApplyMass();
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToNumerics();
        set => Body.LinearVelocity = value.ToAether();
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => Body.AngularVelocity * Deg;
        set => Body.AngularVelocity = value * Rad;
    }

    /// <summary>Linear drag: velocity shrinks by 1 / (1 + step x drag) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            Body.LinearDamping = _drag;
        }
    }

    /// <summary>Angular drag, as <see cref="Drag"/> for rotation.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Keeps the body from rotating under contacts and forces (code may still rotate it).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            Body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Whether the body takes part in the simulation at all (off: no contacts, no queries).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (_link.World != null) Body.Enabled = value;
        }
    }

    /// <summary>Whether the body is also swept against other moving bodies (for fast projectiles).</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            Body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>Whether the object shows a pose blended between the last two physics steps (rendering and LateUpdate see it;
    /// FixedUpdate and the step see the physics pose). Moving the transform by code still teleports the body.</summary>
    public RigidbodyInterpolation2D Interpolation
    {
        get => _interpolation;
        set
        {
            if (_interpolation == value) return;
            _interpolation = value;
            _link.PreviousPosition = Body.Position.ToNumerics();
            _link.PreviousAngle = Body.Rotation;
            if (value == RigidbodyInterpolation2D.None) _link.World?.ShowPhysicsPose(this);
        }
    }

    /// <summary>Material for attached colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            if (_link.World is { } w)
                foreach (var c in _link.Colliders) w.RefreshMaterial(c);
        }
    }

    /// <summary>Position of the body's origin (the physics view; set it to teleport the body and its transform).</summary>
    public Vector2 Position
    {
        get => Body.Position.ToNumerics();
        set => Teleport(value, Body.Rotation);
    }

    /// <summary>Rotation in degrees (set it to turn the body and its transform at once).</summary>
    public float Rotation
    {
        get => Body.Rotation * Deg;
        set => Teleport(Body.Position.ToNumerics(), value * Rad);
    }

    /// <summary>Number of colliders attached to this body.</summary>
    public int AttachedColliderCount => _link.Colliders.Count;

    /// <summary>Fills a list with the attached colliders; answers the count.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(_link.Colliders);
        return results.Count;
    }

    /// <summary>Pushes the body: a force for the next step, or an impulse at once (at the centre of mass).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = Body;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToAether());
        else b.ApplyForce(force.ToAether(), b.WorldCenter);
    }

    /// <summary>As <see cref="AddForce"/> with the force given in the body's rotated frame.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force) =>
        AddForce(Vector2.Transform(relativeForce, Matrix3x2.CreateRotation(Body.Rotation)), mode);

    /// <summary>Pushes the body at a world point (which also turns it unless the point is its centre of mass).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = Body;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else b.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Turns the body: a torque for the next step, or an angular impulse at once (N m, kg m^2/s).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to a position during the next step, pushing what is in the way (kinematic movers, platforms).</summary>
    public void MovePosition(Vector2 position)
    {
        _link.HasMovePosition = true;
        _link.MoveTarget = position;
    }

    /// <summary>Turns the body to an angle (degrees) during the next step.</summary>
    public void MoveRotation(float angle)
    {
        _link.HasMoveRotation = true;
        _link.MoveAngle = angle * Rad;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    /// <summary>A world point in the body's frame.</summary>
    public Vector2 GetPoint(Vector2 worldPoint) => Body.GetLocalPoint(worldPoint.ToAether()).ToNumerics();

    /// <summary>A point of the body's frame in world space.</summary>
    public Vector2 GetRelativePoint(Vector2 localPoint) => Body.GetWorldPoint(localPoint.ToAether()).ToNumerics();

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => Body.Awake = false;

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body.Awake = true;

    /// <summary>Whether the body sleeps.</summary>
    public bool IsSleeping() => !Body.Awake;

    /// <summary>Whether the body is awake.</summary>
    public bool IsAwake() => Body.Awake;

    /// <summary>Whether any of the body's colliders touches a collider now.</summary>
    public bool IsTouching(Collider2D other) => ContactTouching.Touching(this, other, -1);

    /// <summary>Whether any of the body's colliders touches a collider on the given layers.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => ContactTouching.Touching(this, null, layerMask);

    // ---- engine side ----

    internal bool Interpolates => _interpolation == RigidbodyInterpolation2D.Interpolate;

    private void Configure()
    {
        _link.Configured = true;
        var b = _link.Body;
        b.Tag = this;
        b.BodyType = ToAether(_bodyType);
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.IgnoreGravity = _gravityScale != 1f;
        b.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        ApplyMass();
    }

    /// <summary>Mass, centre and inertia from the settings, spread as the shapes say (the library resets them whenever shapes change).</summary>
    internal void ApplyMass()
    {
        var b = Body;
        if (_bodyType != RigidbodyType2D.Dynamic || (b.World != null && b.World.IsLocked)) return;
        b.ResetMassData();
        float m0 = b.Mass;
        var c0 = b.LocalCenter.ToNumerics();
        float i0 = b.Inertia - m0 * c0.LengthSquared();
        if (_hasCustomCenter) b.LocalCenter = _customCenter.ToAether();
        b.Mass = _mass;
        if (_freezeRotation) return;
        float inertia = _hasCustomInertia ? _customInertia : (m0 > 0 && i0 > 0 ? i0 * (_mass / m0) : 0f);
        if (inertia > 0)
        {
            var c = b.LocalCenter.ToNumerics();
            b.Inertia = inertia + _mass * c.LengthSquared();
        }
    }

    private void Teleport(Vector2 position, float angle)
    {
        if (_link.World != null) _link.World.TeleportBody(this, position, angle);
        else
        {
            Body.Position = position.ToAether();
            Body.Rotation = angle;
        }
    }

    private static readonly BodyType[] AetherTypes =
    {
        nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };

    internal static BodyType ToAether(RigidbodyType2D t) => AetherTypes[(int)t];

    internal override void EngineEnable() => SceneObject.Runtime.GetSystem<PhysicsWorld>()?.AddBody(this);

    internal override void EngineDisable() => _link.World?.RemoveBody(this);

    internal override void EngineDestroy() => _link.World?.RemoveBody(this);
}
