/*
 * Tests how Rigidbody2D moves and how it stays in step with its transform and colliders. Each test
 * starts a TestRuntime, builds bodies through PhysicsKit, advances a number of fixed steps and
 * compares the outcome with simple mechanics. Steps last 0.02 s, so 50 of them make a second, and
 * most expected values follow from that. Scene queries such as OverlapPoint serve to check where
 * the shapes really are.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class BodyMotionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScaleGivesTheFallPhysicsPredicts(float scale)
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("ball", new Vector2(0, 100));
        rb.GravityScale = scale;
        rb.AngularDrag = 0;
        const int steps = 150; // 3 s
        rt.Steps(steps);

        float t = steps * PhysicsKit.Step;
        // The closed formula ½gt²: at scale 1 over 3 s that is 44.1 units. Summing 150 separate
        // steps can differ from it by roughly one part in 150, hence the 1% range. At scale 0 the
        // range would shrink to a point, so that case is compared by decimals.
        float expectedDrop = 0.5f * 9.81f * scale * t * t;
        float drop = 100f - rb.Transform.Position.Y;
        if (scale == 0) Assert.Equal(0f, drop, 4);
        else Assert.InRange(drop, expectedDrop * 0.99f, expectedDrop * 1.01f);
        // Speed grows by the same amount each step, so unlike the distance it should match the
        // formula closely: -29.43 at scale 1.
        Assert.Equal(-9.81f * scale * t, rb.Velocity.Y, 2);
    }

    /// <summary>
    /// Applies its force from FixedUpdate, inside a physics step, and only the first time. The
    /// fields must be set before the first step, since that is when they are read.
    /// </summary>
    private sealed class PushOnce : Component
    {
        public Vector2 Force;
        public ForceMode2D Mode;
        public bool Done;
        protected internal override void FixedUpdate()
        {
            if (Done) return;
            Done = true;
            GetComponent<Rigidbody2D>()!.AddForce(Force, Mode);
        }
    }

    [Theory]
    [InlineData(ForceMode2D.Impulse, 5f)]          // 10 / 2
    [InlineData(ForceMode2D.Force, 5f * 0.02f)]    // 10 / 2 over one 0.02 s step
    public void ImpulseAndOneStepForceChangeVelocityAsExpected(ForceMode2D mode, float expected)
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("ball", Vector2.Zero, mass: 2f);
        rb.GravityScale = 0;
        var push = rb.AddComponent<PushOnce>();
        push.Force = new Vector2(10f, 0);
        push.Mode = mode;
        rt.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        rt.Steps(5);
        Assert.Equal(expected, rb.Velocity.X, 4); // the force acted for one step only
    }

    [Fact]
    public void ImpulseActsAtOnce()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("ball", Vector2.Zero, mass: 4f);
        // No step follows, so the impulse must change the velocity during the call itself: 8 / 4 =
        // 2.
        rb.AddForce(new Vector2(0, 8), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.Y, 5);
    }

    [Fact]
    public void DroppedCircleComesToRestOnATracedBlock()
    {
        using var rt = new TestRuntime();
        // 64 x 64 px at 32 px/unit: a 2 x 2 block centred on the origin, top at y = 1.
        var block = PhysicsKit.Block("block", PhysicsKit.Alpha(64, 64, (_, _) => true), 64, 64, Vector2.Zero, 32f);
        // An empty outline would let the ball fall straight through, so tracing is checked before
        // the motion.
        Assert.False(block.GetComponent<PolygonCollider2D>()!.IsEmpty);
        var rb = PhysicsKit.Ball("ball", new Vector2(0.3f, 4f), 0.25f);
        // The ball drops 2.75 units, which takes about 0.75 s; 200 steps are 4 s and leave plenty
        // of time to settle.
        rt.Steps(200);
        // At rest the centre is one radius above the top, 1 + 0.25. The small band allows for the
        // contact sinking in or standing off slightly.
        Assert.InRange(rb.Transform.Position.Y, 1.25f - 0.03f, 1.25f + 0.02f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(rb.IsTouching(block.GetComponent<PolygonCollider2D>()!));
    }

    [Fact]
    public void FastBodyDoesNotTunnelThroughAThinSliver()
    {
        using var rt = new TestRuntime();
        // A traced sliver 0.3 units thick (3 px at 10 px/unit), 4 units wide.
        PhysicsKit.Block("sliver", PhysicsKit.Alpha(40, 3, (_, _) => true), 40, 3, Vector2.Zero, 10f);
        var rb = PhysicsKit.Ball("rocket", new Vector2(0, 3f), 0.1f);
        rb.GravityScale = 0;
        // At 60 units/s the ball covers 1.2 units per step, four times the sliver's thickness, so
        // testing only end positions could miss the hit.
        rb.Velocity = new Vector2(0, -60f);
        rt.Steps(30);
        // The sliver is centred on the origin, so its upper face lies at 0.15.
        Assert.True(rb.Transform.Position.Y > 0.15f, $"passed through: y = {rb.Transform.Position.Y}");
    }

    [Fact]
    public void FastBulletDoesNotTunnelThroughAThinMovingBody()
    {
        using var rt = new TestRuntime();
        var wall = PhysicsKit.Ball("wall", new Vector2(0, 0), 0.15f);
        wall.GravityScale = 0;
        // With so heavy a wall the hit barely shifts it from the origin, so the sign of the
        // bullet's x tells which side it is on.
        wall.Mass = 100;
        var rb = PhysicsKit.Ball("bullet", new Vector2(-3f, 0), 0.05f);
        rb.GravityScale = 0;
        // Set here because the wall is itself a moving body; the sliver test, whose obstacle has
        // none, keeps the default mode. The bullet again moves 1.2 units per step, against a wall
        // 0.3 wide.
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        rb.Velocity = new Vector2(60f, 0);
        rt.Steps(10);
        Assert.True(rb.Transform.Position.X < 0f, $"passed through: x = {rb.Transform.Position.X}");
    }

    [Fact]
    public void MovingATransformByCodeMovesItsBodyAndShapes()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("ball", new Vector2(0, 0));
        rb.GravityScale = 0;
        rt.Steps(1);
        rb.Transform.Position = new Vector3(5, 2, 0);
        // Asked before the next step, so the query itself must take the changed transform into
        // account.
        Assert.Equal(rb.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(5, 2)));
        rt.Steps(1);
        Assert.Equal(new Vector2(5, 2), rb.Position);

        // A static collider follows its moved parent, scale included.
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var box = child.AddComponent<BoxCollider2D>();
        parent.Transform.Position = new Vector3(-10, 0, 0);
        parent.Transform.LocalScale = new Vector3(3, 1, 1);
        rt.Steps(1);
        // A box one unit wide, scaled by 3 and centred at -10, reaches from -11.5 to -8.5. The two
        // points lie just inside and just outside its left edge.
        Assert.Equal(box, Physics2D.OverlapPoint(new Vector2(-11.4f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-11.6f, 0)));
    }

    [Fact]
    public void BodyWritesItsRotationBackAndKeepsTheObjectsMirroring()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("ball", Vector2.Zero);
        rb.GravityScale = 0;
        rb.AngularDrag = 0;
        rb.Transform.LocalScale = new Vector3(-1, 1, 1);
        rb.AngularVelocity = 90f;
        rt.Steps(50); // one second
        // Mirroring lives in the sign of the scale. Writing back the angle must leave that alone,
        // or the object would flip while turning.
        Assert.Equal(-1f, rb.Transform.LocalScale.X);
        Assert.Equal(90f, rb.Transform.EulerAngles.Z, 0);
    }

    [Fact]
    public void KinematicBodyMovesByVelocityAndIgnoresGravity()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("mover", Vector2.Zero);
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(2, 0);
        rt.Steps(50);
        // 2 units/s for 50 steps of 0.02 s gives 2 units. GravityScale is left untouched, so the
        // unchanged height comes from the kinematic type.
        Assert.Equal(2f, rb.Transform.Position.X, 3);
        Assert.Equal(0f, rb.Transform.Position.Y, 5);
    }

    [Fact]
    public void MovePositionArrivesInOneStepWithoutKeepingTheSpeed()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("mover", Vector2.Zero);
        rb.BodyType = RigidbodyType2D.Kinematic;
        // Covering (1, 0.5) within one 0.02 s step amounts to (50, 25) units/s. That speed must
        // not remain afterwards, or the body would keep flying.
        rb.MovePosition(new Vector2(1, 0.5f));
        rt.Steps(1);
        Assert.Equal(1f, rb.Position.X, 4);
        Assert.Equal(0.5f, rb.Position.Y, 4);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void CenterOfMassAndMassAreKeptWhenShapesChange()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("crate", Vector2.Zero);
        rb.Mass = 3f;
        rb.CenterOfMass = new Vector2(0, -0.6f);
        // Resizing one shape and adding another changes what mass and centre would follow from the
        // shapes; the values set by hand have to win.
        rb.GetComponent<CircleCollider2D>()!.Radius = 1f;
        rb.AddComponent<BoxCollider2D>();
        Assert.Equal(3f, rb.Mass);
        Assert.Equal(new Vector2(0, -0.6f), rb.CenterOfMass);
        // Reads the underlying physics body, so the mass must have arrived there and not only in
        // the component's property.
        Assert.Equal(3f, rb.Body.Mass, 5);
    }

    [Fact]
    public void SimulatedOffTakesTheBodyOutOfQueriesAndMotion()
    {
        using var rt = new TestRuntime();
        var rb = PhysicsKit.Ball("ball", new Vector2(0, 5));
        rb.Simulated = false;
        rt.Steps(20);
        // Exact equality, since a body that is not simulated must not move at all.
        Assert.Equal(5f, rb.Transform.Position.Y);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 5)));
        rb.Simulated = true;
        rt.Steps(20);
        Assert.True(rb.Transform.Position.Y < 5f);
    }

    [Fact]
    public void ColliderAddedBeforeItsBodyMovesOntoIt()
    {
        using var rt = new TestRuntime();
        var o = new SceneObject("late body");
        // The collider comes first on purpose and has no body to belong to yet. Adding one later
        // must attach it at once, without a step.
        var circle = o.AddComponent<CircleCollider2D>();
        Assert.Null(circle.AttachedRigidbody);
        var rb = o.AddComponent<Rigidbody2D>();
        Assert.Same(rb, circle.AttachedRigidbody);
        SceneObject.Destroy(rb);
        // A step runs between Destroy and the checks so that the removal can take effect. The
        // collider outlives its body and must still be found by queries.
        rt.Steps(1);
        Assert.Null(circle.AttachedRigidbody);
        Assert.Equal(circle, Physics2D.OverlapPoint(o.Transform.XY()));
    }

    [Fact]
    public void InstantiatedBodiesAreIndependent()
    {
        using var rt = new TestRuntime();
        var template = PhysicsKit.Ball("template", new Vector2(0, 0));
        template.Mass = 5f;
        template.GravityScale = 0f;
        // Settings such as mass and gravity scale are carried over to a copy, but current motion
        // is not: the copy starts at rest.
        template.Velocity = new Vector2(3, 0);
        var copy = SceneObject.Instantiate(template.SceneObject, new Vector3(0, 10, 0), Quaternion.Identity).GetComponent<Rigidbody2D>()!;
        Assert.Equal(5f, copy.Mass);
        Assert.Equal(0f, copy.GravityScale);
        Assert.Equal(Vector2.Zero, copy.Velocity);
        rt.Steps(50);
        // 3 units/s for one second moves the template by 3, while the copy, without speed or
        // gravity, stays exactly where it was placed.
        Assert.Equal(3f, template.Transform.Position.X, 3);
        Assert.Equal(new Vector2(0, 10), copy.Transform.XY());
        Assert.Same(copy.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0, 10)));
        // The copied collider must belong to the copied body; a link left pointing at the template
        // would tie the two together.
        Assert.Same(copy, copy.GetComponent<Collider2D>()!.AttachedRigidbody);
    }
}
