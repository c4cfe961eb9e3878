/*
 * Checks that small bodies moving farther in one step than the things they hit are thick still get
 * their trigger callbacks, once and in order. Projectile builds the moving body and Probe logs
 * what each side hears, and can stop or destroy its own body from inside the first enter. The
 * later tests cover removal: a projectile that destroys itself between two blocks, and a body
 * destroyed between steps whose partner must still get its exit.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Contacts of small fast things: sensor projectiles against thin ground, thin triggers, and projectiles that remove themselves on contact.</summary>
[Collection("Runtime")]
public sealed class FastContactTests
{
    /// <summary>Logs trigger callbacks as "phase other"; optionally stops or destroys its body on the first enter.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Holds no step numbers, unlike a timed log, so tests compare whole sequences such as
        /// "enter gate", "exit gate".
        /// </summary>
        public readonly List<string> Events = new();
        public bool StopOnEnter, DestroyOnEnter;
        /// <summary>
        /// NaN means no enter has happened yet. It also guards the actions below, so they run on
        /// the first enter only.
        /// </summary>
        public Vector2 EnterPosition = new(float.NaN);

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Events.Add("enter " + other.Name);
            // Later enters are logged but neither move the recorded position nor stop or destroy
            // the body again.
            if (!float.IsNaN(EnterPosition.X)) return;
            // Taken before the velocity changes, so it shows where the body stands when the
            // callback runs.
            EnterPosition = Transform.XY();
            if (StopOnEnter) GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            if (DestroyOnEnter) Destroy(SceneObject);
        }

        protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// Without gravity the path is a straight line at constant speed, so tests can work out
    /// positions exactly. The body is a sensor by default; pass trigger: false for a solid one.
    /// </summary>
    private static Rigidbody2D Projectile(Vector2 position, Vector2 velocity, bool trigger = true, float radius = 0.1f)
    {
        var rb = PhysicsKit.Ball("shell", position, radius);
        rb.GravityScale = 0;
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        rb.GetComponent<CircleCollider2D>()!.IsTrigger = trigger;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>
    /// At 0.02 s a step these speeds cover 0.6 and 1.2 units. Both exceed the thickest wall plus
    /// the ball's width, 0.35 + 0.2 = 0.55, so the ball can be clear of the wall at both ends of a
    /// step.
    /// </summary>
    public static TheoryData<float, float> SpeedsAndWalls()
    {
        var data = new TheoryData<float, float>();
        foreach (float speed in new[] { 30f, 60f })
            foreach (float wall in new[] { 0.05f, 0.1f, 0.2f, 0.35f })
                data.Add(speed, wall);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpeedsAndWalls))]
    public void SensorProjectileNeverPassesAThinWallUnreported(float speed, float wall)
    {
        // Starting points spread over one step's travel, so every phase of the step meets the wall.
        const int Runs = 12;
        for (int run = 0; run < Runs; run++)
        {
            // Each run gets its own world, disposed at the end of the iteration, so no wall or
            // shell carries over.
            using var rt = new TestRuntime();
            // Centring the wall at half its thickness puts its near face at x = 0 for every case.
            // A ball of radius 0.1 therefore meets it at x = -0.1.
            PhysicsKit.StaticBox("wall", new Vector2(wall / 2, 0), new Vector2(wall, 4));
            // Each run starts a twelfth of a step's travel farther back: at speed 60 that is 0.1
            // units, from -2 to -3.1.
            float start = -2f - speed * PhysicsKit.Step * run / Runs;
            var rb = Projectile(new Vector2(start, 0.3f), new Vector2(speed, 0));
            var probe = rb.AddComponent<Probe>();
            probe.StopOnEnter = true;
            rt.Steps(12);

            Assert.True(probe.Events.Count > 0 && probe.Events[0] == "enter wall", $"run {run}: passed the wall unreported ({string.Join(", ", probe.Events)})");
            // The callback stops it, so it stays where it met the wall's face, not past it.
            Assert.InRange(probe.EnterPosition.X, -0.1f - 0.03f, -0.1f + 0.03f);
            // Checked again after the remaining steps: the body must neither drift on nor finish
            // the rest of its step's travel.
            Assert.InRange(rb.Transform.Position.X, -0.1f - 0.03f, -0.1f + 0.03f);
            // The body and its transform must agree, so that moving back to the point of contact
            // reaches both.
            Assert.Equal(rb.Position.X, rb.Transform.Position.X, 5);
        }
    }

    [Fact]
    public void AProjectileThatIsNotStoppedFliesOnAtFullSpeed()
    {
        using var rt = new TestRuntime();
        PhysicsKit.StaticBox("wall", new Vector2(0.025f, 0), new Vector2(0.05f, 4));
        var rb = Projectile(new Vector2(-2f, 0), new Vector2(60, 0));
        var probe = rb.AddComponent<Probe>();
        rt.Steps(10);
        // No stay in between: the ball goes from x = -0.8 to 0.4 in one step and is already past
        // the wall when it ends.
        Assert.Equal(new[] { "enter wall", "exit wall" }, probe.Events);
        // Ten steps are 0.2 s, so the ball must reach x = 10. Any time lost at the wall would
        // leave it short.
        Assert.Equal(-2f + 60f * 0.2f, rb.Position.X, 3);
    }

    [Fact]
    public void FastBodyThroughAThinTriggerGetsOneEnterThenOneExit()
    {
        using var rt = new TestRuntime();
        var gate = PhysicsKit.StaticBox("gate", Vector2.Zero, new Vector2(0.1f, 4), trigger: true);
        var gateLog = gate.AddComponent<Probe>();
        // Step ends at x = -0.8 and 0.4: the bullet never overlaps the gate at the end of a step.
        var rb = Projectile(new Vector2(-2f, 0), new Vector2(60, 0), trigger: false);
        // The gate's log records the other object's name, so this is the name expected there.
        rb.SceneObject.Name = "bullet";
        var bulletLog = rb.AddComponent<Probe>();
        rt.Steps(10);
        Assert.Equal(new[] { "enter gate", "exit gate" }, bulletLog.Events);
        Assert.Equal(new[] { "enter bullet", "exit bullet" }, gateLog.Events);
        Assert.True(rb.Position.X > 5f, "a trigger does not slow it");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectileThatRemovesItselfOnTheSeamOfTwoBlocksIsReportedOnce(bool continuous)
    {
        using var rt = new TestRuntime();
        var left = PhysicsKit.StaticBox("left", new Vector2(-1, 0), new Vector2(2, 1));
        var right = PhysicsKit.StaticBox("right", new Vector2(1, 0), new Vector2(2, 1));
        var leftLog = left.AddComponent<Probe>();
        var rightLog = right.AddComponent<Probe>();
        // Falls along x = 0, where the blocks meet, so the ball reaches both tops at the same
        // moment.
        var rb = Projectile(new Vector2(0, 2f), new Vector2(0, -10f));
        // Replaces the mode Projectile set, so the removal is tried with both kinds of detection.
        rb.CollisionDetectionMode = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        var probe = rb.AddComponent<Probe>();
        probe.DestroyOnEnter = true;
        rt.Steps(30);

        // One event in all: the destroyed projectile gets neither a second enter nor its own exit.
        Assert.Single(probe.Events);
        Assert.StartsWith("enter", probe.Events[0]);
        // The block it hit first hears the enter; the other hears nothing from a destroyed projectile.
        var hit = probe.Events[0] == "enter left" ? leftLog : rightLog;
        // Which block comes first is not fixed, so the logs are told apart by what the projectile
        // reported.
        var other = ReferenceEquals(hit, leftLog) ? rightLog : leftLog;
        Assert.Equal(new[] { "enter shell", "exit shell" }, hit.Events);
        Assert.Empty(other.Events);
        Assert.Empty(rt.Failures());
        // The pairs with both blocks must be gone, including the one that was never reported.
        Assert.Equal(0, rt.Rt.GetSystem<PhysicsWorld>()!.ContactPairCount);
    }

    [Fact]
    public void DestroyingOneSideSendsTheExitToTheLivingSideAtOnce()
    {
        using var rt = new TestRuntime();
        var pool = PhysicsKit.StaticBox("pool", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var poolLog = pool.AddComponent<Probe>();
        var rb = PhysicsKit.Ball("worm", Vector2.Zero, 0.2f);
        // Keeps the worm inside the pool, so only its destruction can end the contact.
        rb.GravityScale = 0;
        var wormLog = rb.AddComponent<Probe>();
        rt.Steps(3);
        Assert.Equal("enter worm", poolLog.Events[0]);

        // Destroyed in the middle of a frame: the next step neither stays with it nor waits for the end of the frame.
        SceneObject.Destroy(rb.SceneObject);
        // Counted after the destroy call, so the check below shows that the next step sends
        // nothing to the destroyed side.
        int before = wormLog.Events.Count;
        // Drives the loop directly with two steps' worth of time in a single frame, so the exit
        // has to come during that frame.
        rt.Rt.Loop.Step(PhysicsKit.Step * 2);
        Assert.Equal("exit worm", poolLog.Events[^1]);
        Assert.Single(poolLog.Events, e => e.StartsWith("exit"));
        Assert.Equal(before, wormLog.Events.Count);
        // Further steps must not report the same exit again.
        rt.Steps(2);
        Assert.Single(poolLog.Events, e => e.StartsWith("exit"));
    }
}
