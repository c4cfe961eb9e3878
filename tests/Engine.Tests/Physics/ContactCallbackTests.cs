/*
 * Runs a small physics world step by step and checks which contact callbacks its components
 * receive, on which step and with what data. Each test builds a TestRuntime, places bodies with
 * PhysicsKit, adds a Recorder to the sides it wants to hear from, advances fixed steps and then
 * reads the log. Collapse folds the log into its phase changes, so a test can compare order
 * without knowing how many stays there were. Later tests change something in mid-contact, such as
 * a material, an outline or the body itself, and check that the contact follows.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because objects are
/// created without naming the runtime they belong to.
/// </summary>
[Collection("Runtime")]
public sealed class ContactCallbackTests
{
    /// <summary>Logs every contact callback as "phase other@step".</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One entry looks like "stay ground@31". The tests split it at the first space and at '@',
        /// so object names must contain neither.
        /// </summary>
        public readonly List<string> Events = new();
        /// <summary>
        /// Held past the callback on purpose: the first test reads it again after the exit, when
        /// its contact points are gone.
        /// </summary>
        public Collision2D? LastEnter;
        /// <summary>
        /// Copied during the enter callback, because the collision view is reused and would show
        /// later state afterwards.
        /// </summary>
        public Vector2 EnterNormal, EnterVelocity;
        public int EnterContacts;
        private string At(string what, string other) => $"{what} {other}@{SceneObject.Runtime.Time.FixedStepCount}";

        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            Events.Add(At("enter", c.Collider.Name));
            LastEnter = c;
            EnterContacts = c.ContactCount;
            if (c.ContactCount > 0) EnterNormal = c.GetContact(0).Normal;
            EnterVelocity = c.RelativeVelocity;
        }
        protected internal override void OnCollisionStay2D(Collision2D c) => Events.Add(At("stay", c.Collider.Name));
        protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add(At("exit", c.Collider.Name));
        protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add(At("tenter", other.Name));
        protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add(At("tstay", other.Name));
        protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add(At("texit", other.Name));

        /// <summary>
        /// Evaluated on each enumeration, so it reflects the events logged up to that moment.
        /// </summary>
        public IEnumerable<string> Phases => Events.Select(e => e.Split(' ')[0]);
    }

    /// <summary>
    /// Drops only adjacent repeats: enter, stay, stay, exit gives "enter,stay,exit", while a
    /// contact that broke and came back would still show a second enter.
    /// </summary>
    private static string Collapse(IEnumerable<string> phases)
    {
        var parts = new List<string>();
        foreach (var p in phases)
            if (parts.Count == 0 || parts[^1] != p) parts.Add(p);
        return string.Join(",", parts);
    }

    [Fact]
    public void CollisionReportsEnterThenStayEachStepThenExit()
    {
        using var rt = new TestRuntime();
        var ground = PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
        var groundLog = ground.AddComponent<Recorder>();
        var ball = PhysicsKit.Ball("ball", new Vector2(0, 2));
        // A sleeping ball gets no stays, which would leave gaps in the step sequence checked
        // below.
        ball.AllowSleepForTest(false);
        var ballLog = ball.AddComponent<Recorder>();

        // The fall of 1.25 units takes about 0.5 s, or 25 steps of 0.02 s, so some 50 steps remain
        // for stays.
        rt.Steps(80);
        Assert.Equal("enter", ballLog.Phases.First());
        int enterStep = int.Parse(ballLog.Events[0].Split('@')[1]);
        // After the enter, one stay on every following step.
        var stays = ballLog.Events.Skip(1).Select(e => int.Parse(e.Split('@')[1])).ToList();
        // A skipped or doubled step breaks the run of numbers. An empty list would pass, so the
        // next check also demands a stay.
        Assert.Equal(Enumerable.Range(enterStep + 1, stays.Count), stays);
        Assert.Equal("enter,stay", Collapse(ballLog.Phases));
        // With the names levelled to "x", both logs must match entry for entry, step numbers
        // included.
        Assert.Equal(ballLog.Events.Select(e => e.Replace("ground", "x")), groundLog.Events.Select(e => e.Replace("ball", "x")));

        // The ball lands at about sqrt(2 g 1.25) = 4.95 units/s, and the ground pushes up on it.
        Assert.Equal(1, ballLog.EnterContacts);
        // Each side gets the normal pointing towards itself: up for the ball, down for the ground.
        Assert.True(ballLog.EnterNormal.Y > 0.99f, $"normal {ballLog.EnterNormal}");
        Assert.True(groundLog.EnterNormal.Y < -0.99f);
        // Positive although the ball falls: the ball is told the other side's velocity relative to
        // its own.
        Assert.InRange(ballLog.EnterVelocity.Y, 4.6f, 5.1f);

        // Moves the ball far clear of the ground. Three steps are too short for it to land again
        // and log a second enter.
        ball.Transform.Position = new Vector3(0, 5, 0);
        rt.Steps(3);
        Assert.Equal("enter,stay,exit", Collapse(ballLog.Phases));
        Assert.Equal("enter,stay,exit", Collapse(groundLog.Phases));
        // Collapse would hide a repeated exit, so exits are counted in the raw log.
        Assert.Single(ballLog.Events, e => e.StartsWith("exit"));
        Assert.Equal(0, ballLog.LastEnter!.ContactCount); // the view is reused: the exit left no points
    }

    [Fact]
    public void TriggerReportsEnterStayExitToBothSidesAndTheBodysObject()
    {
        using var rt = new TestRuntime();
        var water = PhysicsKit.StaticBox("water", Vector2.Zero, new Vector2(4, 1), trigger: true);
        var waterLog = water.AddComponent<Recorder>();
        var body = PhysicsKit.Ball("worm", new Vector2(0, 3));
        // With the body's own circle off, only the child's collider can touch the water.
        body.GetComponent<CircleCollider2D>()!.Enabled = false;
        // The collider sits on a child object: the body's object hears about it too.
        var child = new SceneObject("probe");
        child.Transform.SetParent(body.Transform, false);
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var childLog = child.AddComponent<Recorder>();
        var bodyLog = body.AddComponent<Recorder>();

        rt.Steps(120);
        Assert.Equal("tenter,tstay,texit", Collapse(waterLog.Phases));
        Assert.Equal("tenter,tstay,texit", Collapse(childLog.Phases));
        // Equal including step stamps: the body's object hears the same callbacks in the same
        // steps as the child.
        Assert.Equal(childLog.Events, bodyLog.Events);
        // The name reported is that of the touching collider's object, "probe", not that of the
        // body, "worm".
        Assert.All(waterLog.Events, e => Assert.Contains("probe", e));
        Assert.All(childLog.Events, e => Assert.Contains("water", e));
        Assert.True(body.Transform.Position.Y < -1f); // a trigger does not hold anything up
    }

    private sealed class DestroyOnHit : Component
    {
        /// <summary>
        /// Chooses how the object leaves the world during the callback: deactivated when true,
        /// destroyed when false.
        /// </summary>
        public bool Deactivate;
        public int Hits;
        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            Hits++;
            if (Deactivate) SceneObject.SetActive(false);
            else Destroy(SceneObject);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingABodyInsideItsContactCallbackIsSafe(bool deactivate)
    {
        using var rt = new TestRuntime();
        var ground = PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
        var groundLog = ground.AddComponent<Recorder>();
        var balls = new List<DestroyOnHit>();
        for (int i = 0; i < 3; i++)
        {
            // The balls stand 1 unit apart and are 0.5 wide, so they never touch each other. Equal
            // heights make them land together, so the removals fall within one step's callbacks.
            var rb = PhysicsKit.Ball("ball" + i, new Vector2(i - 1, 1.2f));
            var d = rb.AddComponent<DestroyOnHit>();
            d.Deactivate = deactivate;
            balls.Add(d);
        }
        rt.Steps(60);
        Assert.Empty(rt.Failures());
        Assert.All(balls, b => Assert.Equal(1, b.Hits));
        Assert.Equal(3, groundLog.Events.Count(e => e.StartsWith("enter")));
        // The ground still gets one exit for each ball, although the ball went away while its
        // enter was being reported.
        Assert.Equal(3, groundLog.Events.Count(e => e.StartsWith("exit")));
        var world = rt.Rt.GetSystem<PhysicsWorld>()!;
        // Deactivated balls must leave the world just as destroyed ones do. The ground counts as a
        // collider but not as a body.
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(1, world.ColliderCount);
        Assert.Equal(0, world.ContactPairCount);
    }

    [Fact]
    public void ChangingTheMaterialReachesContactsAlreadyTouching()
    {
        using var rt = new TestRuntime();
        var mat = new PhysicsMaterial2D("ice", friction: 0.8f);
        var ground = PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(40, 1));
        ground.SharedMaterial = mat;
        var o = new SceneObject("crate");
        o.Transform.Position = new Vector3(-15, 1f, 0);
        var rb = o.AddComponent<Rigidbody2D>();
        // Keeps the crate from tipping, so friction alone changes its sliding speed.
        rb.FreezeRotation = true;
        var box = o.AddComponent<BoxCollider2D>();
        box.SharedMaterial = mat;
        // Lets the crate settle first, so the push below acts on a contact that already exists.
        rt.Steps(20);
        rb.Velocity = new Vector2(6, 0);
        rt.Steps(5);
        float slowed = rb.Velocity.X;
        // Friction 0.8 takes off about 0.8 * 9.8 * 0.1 s = 0.78 in five steps, leaving roughly
        // 5.2.
        Assert.True(slowed < 5.5f, $"friction should slow the crate ({slowed})");

        // Changes the shared material in place. Neither collider is assigned anything, so the
        // existing contact has to pick up the new value.
        mat.Friction = 0f;
        rt.Steps(1);
        float v0 = rb.Velocity.X;
        rt.Steps(20);
        Assert.Equal(v0, rb.Velocity.X, 2);

        // Frictions combine by the geometric mean, so both sides take the new material.
        var rubber = new PhysicsMaterial2D("rubber", friction: 1f);
        // Changing one side only would give sqrt(1 * 0) = 0 and no braking. With both it is 1,
        // about 0.98 units/s lost in five steps.
        box.SharedMaterial = rubber;
        ground.SharedMaterial = rubber;
        rt.Steps(5);
        Assert.True(rb.Velocity.X < v0 - 0.5f, "the new material's friction applies at once");
    }

    [Fact]
    public void RebuildingATouchedShapeKeepsTheContactGoing()
    {
        using var rt = new TestRuntime();
        var block = PhysicsKit.Block("block", PhysicsKit.Alpha(64, 64, (_, _) => true), 64, 64, Vector2.Zero, 32f);
        var poly = block.GetComponent<PolygonCollider2D>()!;
        var ball = PhysicsKit.Ball("ball", new Vector2(0.5f, 1.3f));
        // Asleep, the ball would log nothing after the rebuild, and a lost contact could go
        // unnoticed.
        ball.AllowSleepForTest(false);
        var log = ball.AddComponent<Recorder>();
        rt.Steps(30);
        // Carve a hole far from the ball and rebuild the outline, as the ground does after every explosion.
        var sprite = block.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!;
        var px = sprite.Texture.Pixels;
        // Clears a disc of radius 8 px around pixel (10, 40), about (-0.7, 0.25) in world units.
        // It lies wholly inside the block, so the top edge under the ball stays flat.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if ((x - 10) * (x - 10) + (y - 40) * (y - 40) < 64) px[y * 64 + x].A = 0;
        Assert.True(poly.TraceFromSprite(sprite));
        // One path for the outer outline and one for the hole.
        Assert.Equal(2, poly.PathCount);
        rt.Steps(10);
        // A contact dropped and remade by the rebuild would read "enter,stay,exit,enter,stay".
        Assert.Equal("enter,stay", Collapse(log.Phases));
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void ASleepingBodyStopsReportingStaysUntilWoken()
    {
        using var rt = new TestRuntime();
        PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
        // Starts 0.01 above its resting height of 0.75, so it settles almost at once and has time
        // to fall asleep.
        var ball = PhysicsKit.Ball("ball", new Vector2(0, 0.76f));
        var log = ball.AddComponent<Recorder>();
        rt.Steps(150);
        Assert.True(ball.IsSleeping());
        int before = log.Events.Count;
        rt.Steps(10);
        Assert.Equal(before, log.Events.Count);
        ball.WakeUp();
        rt.Steps(1);
        Assert.StartsWith("stay", log.Events[^1]);
        // Waking resumes with a stay, not a second enter: the contact lasted through the sleep.
        Assert.Equal("enter,stay", Collapse(log.Phases));
    }
}
