using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, over the Aether library. Each fixed step (after FixedUpdate) it:
/// 1. pushes transforms that code or tweens moved since the last step to their bodies and shapes;
/// 2. applies gravity scales and MovePosition requests;
/// 3. steps the library (0.02 s, continuous collision against static and kinematic shapes, and between bullets);
/// 4. writes moved bodies back to their transforms;
/// 5. sweeps continuous bodies along the step for trigger contacts they jumped over (the library does not);
/// 6. delivers the contacts collected during the step as enter, stay and exit callbacks.
/// Everything the game changes, from anywhere, is applied at once while the library is idle, or at step 1 at the latest.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly ContactTracker _contacts = new();
    private readonly PhysicsQueries _queries;
    private readonly ShapeSink _sink = new();
    private readonly TriggerSweeper _sweeper;
    private readonly MovedTransforms _moved = new();
    private Rigidbody2D? _placedQuietly;
    private SolverIterations _iterations;
    private bool _syncing;

    /// <summary>Makes the world with gravity (0, -9.81).</summary>
    public PhysicsWorld()
    {
        // Objects of 0.1 to 10 units at up to ~60 units/s: swept collision on, shapes handed over already convex.
        Settings.ContinuousPhysics = true;
        Settings.UseConvexHullPolygons = false;
        Settings.AllowSleep = true;
        _world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        _world.ContactManager.BeginContact = _contacts.OnBegin;
        _world.ContactManager.EndContact = _contacts.OnEnd;
        _iterations = new SolverIterations
        {
            VelocityIterations = 10,
            PositionIterations = 6,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        _queries = new PhysicsQueries(this);
        _sweeper = new TriggerSweeper(this);
    }

    /// <summary>The library world (for the adapter only).</summary>
    internal World Aether => _world;

    /// <summary>Layer names and the collision matrix.</summary>
    internal LayerTable Layers { get; } = new();

    internal PhysicsQueries Queries => _queries;

    /// <summary>Gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Velocity solver iterations per step.</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Position solver iterations per step.</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Whether queries that do not say otherwise see triggers (off).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Whether a ray starting inside a collider hits it at distance 0 (on).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Whether queries first push transforms moved by code to the bodies (on).</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Whether a body that is not static moves faster than a speed (units a second), or turns faster than it (radians a second).</summary>
    public bool AnyBodyMoving(float speed)
    {
        float s2 = speed * speed;
        foreach (var rb in _bodies)
        {
            var b = rb._link.Body;
            if (b == null || b.BodyType == BodyType.Static || !b.Enabled || !b.Awake) continue;
            if (b.LinearVelocity.LengthSquared() > s2 || MathF.Abs(b.AngularVelocity) > speed) return true;
        }
        return false;
    }

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Collider pairs being tracked for contact callbacks.</summary>
    public int ContactPairCount => _contacts.PairCount;

    // ---- the step ----

    /// <inheritdoc/>
    public override void OnFixedStepStart() => BodyInterpolator.Restore(_bodies);

    /// <summary>After the frame's steps: interpolated bodies show the pose a fraction of a step past their last-but-one pose.</summary>
    public void ShowInterpolated(float fraction) => BodyInterpolator.Show(_bodies, fraction);

    /// <summary>Puts a body's own pose back on its transform when it shows a blend.</summary>
    internal void ShowPhysicsPose(Rigidbody2D rb) => BodyInterpolator.Restore(rb);

    /// <inheritdoc/>
    public override void OnFixedStep(float dt)
    {
        SyncTransforms();
        FindContactsOfPlacedBodies();
        BeforeStep(dt);
        _world.Step(dt, ref _iterations);
        // The library leaves the step's bodies in its island buffer; a body removed later (a scene unloaded) would keep
        // its whole scene alive from a slot no later step happens to overwrite.
        if (_world.Island.Bodies is { } stepped) Array.Clear(stepped);
        AfterStep();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i]._link.Sweeps) _sweeper.Sweep(_bodies[i], _contacts);
        _contacts.Deliver();
        _sweeper.Restore();
    }

    /// <summary>Lets the library pair the shapes of bodies placed by code since the last step, so this step's contacts see them.</summary>
    private void FindContactsOfPlacedBodies()
    {
        var rb = _placedQuietly;
        _placedQuietly = null;
        if (rb == null) return;
        if (rb._link.World != this) rb = _bodies.Count > 0 ? _bodies[0] : null;
        if (rb == null) return;
        // Placing one body with contacts makes the library look at every move it buffered.
        var b = rb._link.Body;
        b.SetTransform(b.Position, b.Rotation);
    }

    private void BeforeStep(float dt)
    {
        var g = _world.Gravity;
        float inv = dt > 0 ? 1f / dt : 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var link = rb._link;
            var b = link.Body;
            link.MovedThisStep = false;
            link.PreviousPosition = b.Position.ToNumerics();
            link.PreviousAngle = b.Rotation;
            link.Sweeps = TriggerSweeper.Wants(rb);
            if (link.Sweeps)
            {
                link.SweepPosition = b.Position.ToNumerics();
                link.SweepAngle = b.Rotation;
            }
            if (!b.Enabled) continue;
            if (b.BodyType == BodyType.Dynamic && b.IgnoreGravity && b.Awake && rb.GravityScale != 0f)
                b.ApplyForce(g * (rb.GravityScale * b.Mass), b.WorldCenter);
            if (link.HasMovePosition || link.HasMoveRotation)
            {
                link.SavedVelocity = b.LinearVelocity.ToNumerics();
                link.SavedAngularVelocity = b.AngularVelocity;
                if (link.HasMovePosition) b.LinearVelocity = ((link.MoveTarget - b.Position.ToNumerics()) * inv).ToAether();
                if (link.HasMoveRotation) b.AngularVelocity = (link.MoveAngle - b.Rotation) * inv;
                b.Awake = true;
                link.MovedThisStep = true;
            }
        }
    }

    private void AfterStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var link = rb._link;
            var b = link.Body;
            if (link.MovedThisStep)
            {
                // MovePosition moves without leaving momentum behind.
                if (link.HasMovePosition) b.LinearVelocity = link.SavedVelocity.ToAether();
                if (link.HasMoveRotation) b.AngularVelocity = link.SavedAngularVelocity;
                link.HasMovePosition = link.HasMoveRotation = false;
            }
            if (b.BodyType == BodyType.Static || !b.Enabled || (!b.Awake && !link.MovedThisStep)) continue;
            WriteBack(rb);
        }
    }

    /// <summary>Writes a body's pose to its transform, keeping the transform's own tilt and mirroring.</summary>
    private static void WriteBack(Rigidbody2D rb)
    {
        var b = rb._link.Body;
        WritePose(rb, b.Position.ToNumerics(), b.Rotation);
        rb._link.ShowsBlend = false;
    }

    /// <summary>Puts a pose on a body's transform (the body's own, or a blend shown between steps); the shapes stay as they are.</summary>
    internal static void WritePose(Rigidbody2D rb, Vector2 p, float a)
    {
        var link = rb._link;
        if (p == link.SyncedPosition && a == link.SyncedAngle) return;
        var t = rb.Transform;
        if (a != link.SyncedAngle)
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - link.SyncedAngle) * t.Rotation);
        if (p != link.SyncedPosition) t.Position = new Vector3(p, t.Position.Z);
        link.SyncedPosition = p;
        link.SyncedAngle = a;
        link.Stamp = t.ChangeStamp;
        var colliders = link.Colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i]._link.Stamp = colliders[i].Transform.ChangeStamp;
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        var link = rb._link;
        if (link.World == this) return;
        var b = rb.Body;
        link.World = this;
        link.Index = _bodies.Count;
        _bodies.Add(rb);
        _moved.Watch(rb.Transform);
        b.Enabled = true;
        _world.Add(b);
        PlaceBody(rb);
        b.Enabled = rb.Simulated;
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider2D>(true))
            if (c._link.World == this) Place(c);
        rb.ApplyMass();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var link = rb._link;
        if (link.World != this) return;
        BodyInterpolator.Restore(rb);
        var colliders = link.Colliders.ToArray();
        foreach (var c in colliders)
        {
            DetachFixtures(c);
            c._link.Attached = null;
            c._link.Body = null;
        }
        link.Colliders.Clear();
        _world.Remove(link.Body);
        // The library keeps removed bodies in its island buffer; without the tag a stale slot holds no scene.
        if (rb.IsDestroyed) link.Body.Tag = null;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[link.Index] = moved;
        moved._link.Index = link.Index;
        _bodies.RemoveAt(last);
        link.World = null;
        link.Index = -1;
        link.HasMovePosition = link.HasMoveRotation = false;
        foreach (var c in colliders)
            if (c._link.World == this && !c.IsDestroyed) Place(c, true);
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        var link = c._link;
        if (link.World == this) return;
        link.World = this;
        link.Index = _colliders.Count;
        _colliders.Add(c);
        _moved.Watch(c.Transform);
        link.LayerHandler ??= _ => Refilter(c);
        c.SceneObject.LayerChanged += link.LayerHandler;
        Place(c, true);
    }

    internal void RemoveCollider(Collider2D c)
    {
        var link = c._link;
        if (link.World != this) return;
        Detach(c);
        if (link.LayerHandler != null && c._owner != null) c._owner.LayerChanged -= link.LayerHandler;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[link.Index] = moved;
        moved._link.Index = link.Index;
        _colliders.RemoveAt(last);
        link.World = null;
        link.Index = -1;
        link.Stamp = int.MinValue;
    }

    /// <summary>Rebuilds a collider's fixtures after its geometry changed.</summary>
    internal void RebuildShape(Collider2D c)
    {
        if (c._link.World != this || _world.IsLocked) return;
        Place(c, true);
    }

    /// <summary>Finds the collider's body, works out its placement in it, and rebuilds the fixtures when either changed.</summary>
    private void Place(Collider2D c, bool rebuild = false)
    {
        var link = c._link;
        var rb = FindRigidbody(c);
        if (rb != link.Attached || link.Body == null)
        {
            Detach(c);
            Attach(c, rb);
            rebuild = true;
        }
        var m = Pose2D.World(c.Transform);
        Matrix3x2 bake;
        if (rb != null)
        {
            var b = link.Body!;
            bake = m * Pose2D.InverseRigid(b.Position.ToNumerics(), b.Rotation);
        }
        else
        {
            var p = new Vector2(m.M31, m.M32);
            float a = Pose2D.Angle(m);
            var s = link.OwnStatic!;
            if (s.Position.ToNumerics() != p || s.Rotation != a) s.SetTransform(p.ToAether(), a);
            bake = m * Pose2D.InverseRigid(p, a);
        }
        link.Stamp = c.Transform.ChangeStamp;
        if (rebuild || !Pose2D.NearlyEqual(bake, link.Bake))
        {
            link.Bake = bake;
            BuildFixtures(c);
        }
    }

    private Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && rb._link.World == this && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Attach(Collider2D c, Rigidbody2D? rb)
    {
        var link = c._link;
        link.Attached = rb;
        if (rb != null)
        {
            link.Body = rb.Body;
            rb._link.Colliders.Add(c);
            return;
        }
        link.OwnStatic ??= new Body { Tag = c };
        if (link.OwnStatic.World == null) _world.Add(link.OwnStatic);
        link.Body = link.OwnStatic;
    }

    private void Detach(Collider2D c)
    {
        var link = c._link;
        DetachFixtures(c);
        if (link.Attached != null)
        {
            link.Attached._link.Colliders.Remove(c);
            link.Attached.ApplyMass();
            link.Attached = null;
        }
        else if (link.OwnStatic?.World != null) _world.Remove(link.OwnStatic);
        if (c.IsDestroyed && link.OwnStatic != null) link.OwnStatic.Tag = null;
        link.Body = null;
    }

    private void DetachFixtures(Collider2D c)
    {
        var fixtures = c._link.Fixtures;
        for (int i = fixtures.Count - 1; i >= 0; i--) _sink.Pool.Remove(fixtures[i]);
        fixtures.Clear();
    }

    /// <summary>Makes the collider's fixtures match its shape; pieces that did not change keep their fixtures and contacts.</summary>
    private void BuildFixtures(Collider2D c)
    {
        var link = c._link;
        if (link.Body == null || c.IsDestroyed)
        {
            DetachFixtures(c);
            return;
        }
        var mat = c.EffectiveMaterial;
        link.Material = mat;
        link.MaterialVersion = mat?.Version ?? 0;
        int layer = c.SceneObject.Layer;
        link.Layer = layer;
        _sink.Begin(c, link.Body, link.Bake, link.Attached != null ? 1f : 0f, c.Friction, c.Bounciness,
            (Category)(1 << layer), (Category)Layers.CollisionMask(layer));
        try
        {
            c.BuildShape(_sink);
        }
        finally
        {
            _sink.End();
        }
        link.Attached?.ApplyMass();
    }

    /// <summary>Puts a collider's material values on its fixtures and on the contacts already touching.</summary>
    internal void RefreshMaterial(Collider2D c)
    {
        var link = c._link;
        var mat = c.EffectiveMaterial;
        link.Material = mat;
        link.MaterialVersion = mat?.Version ?? 0;
        if (link.Fixtures.Count == 0 || link.Body == null) return;
        float friction = c.Friction, bounce = c.Bounciness;
        foreach (var f in link.Fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounce;
        }
        for (var edge = link.Body.ContactList; edge != null; edge = edge.Next)
        {
            var ct = edge.Contact;
            if (ReferenceEquals(ct.FixtureA.Tag, c) || ReferenceEquals(ct.FixtureB.Tag, c))
            {
                ct.ResetFriction();
                ct.ResetRestitution();
            }
        }
    }

    /// <summary>Re-applies the layer filter to a collider's fixtures (its layer or the matrix changed).</summary>
    private void Refilter(Collider2D c)
    {
        var link = c._link;
        if (link.World != this || c._owner == null) return;
        int layer = c.SceneObject.Layer;
        link.Layer = layer;
        var cat = (Category)(1 << layer);
        var with = (Category)Layers.CollisionMask(layer);
        foreach (var f in link.Fixtures)
        {
            f.CollisionCategories = cat;
            f.CollidesWith = with;
        }
    }

    /// <summary>Makes two layers ignore (or touch) each other again; refilters the colliders on them.</summary>
    internal void SetIgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (!Layers.SetIgnore(a, b, ignore)) return;
        foreach (var c in _colliders)
            if (c._link.Layer == a || c._link.Layer == b) Refilter(c);
    }

    /// <summary>Sets the layers one layer touches; refilters everything.</summary>
    internal void SetLayerCollisionMask(int layer, int mask)
    {
        Layers.SetMask(layer, mask);
        foreach (var c in _colliders) Refilter(c);
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.Clear();
        _sink.Pool.Clear();
        _contacts.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _moved.Clear();
    }
}
