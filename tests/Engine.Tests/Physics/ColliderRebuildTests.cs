using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>
/// A traced collider rebuilt after its pixels change, as destructible ground is after each explosion: bodies and
/// triggers around it, queries and mass must follow the new outline, though unchanged pieces keep their fixtures and
/// changed ones are written into reused fixtures.
/// </summary>
[Collection("Runtime")]
public sealed class ColliderRebuildTests
{
    /// <summary>Logs enters and exits (not stays) as "phase other".</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnCollisionEnter2D(Collision2D c) => Events.Add("enter " + c.Collider.Name);
        protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add("exit " + c.Collider.Name);
        protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("tenter " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("texit " + other.Name);
        public string Phases => string.Join(",", Events.Select(e => e.Split(' ')[0]));
    }

    // A 64 x 64 px block at 32 px/unit centred on the origin: pixel (x, y) covers x / 32 - 1 .. (x + 1) / 32 - 1.
    private static SceneObject SolidBlock(string name = "block", Vector2 at = default) =>
        PhysicsKit.Block(name, PhysicsKit.Alpha(64, 64, (_, _) => true), 64, 64, at, 32f);

    /// <summary>Makes the pixels where <paramref name="where"/> holds solid or clear, then traces the collider again.</summary>
    private static void Paint(SceneObject block, Func<int, int, bool> where, bool solid)
    {
        var sprite = block.GetComponent<SpriteRenderer>()!.Sprite!;
        var px = sprite.Texture.Pixels;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (where(x, y)) px[y * 64 + x].A = solid ? (byte)255 : (byte)0;
        block.GetComponent<PolygonCollider2D>()!.TraceFromSprite(sprite);
    }

    // The block's top-right quarter (x and y from 0 to 1).
    private static bool TopRight(int x, int y) => x >= 32 && y >= 32;

    [Fact]
    public void SleepingBodiesFallWhereTheGroundWentAndStayWhereItDidNot()
    {
        using var rt = new TestRuntime();
        // Two islands in one collider, split by a clear column at x = 30..33: carving one leaves the other's pieces as they were.
        var block = PhysicsKit.Block("block", PhysicsKit.Alpha(64, 64, (x, _) => x < 30 || x >= 34), 64, 64, Vector2.Zero, 32f);
        var carved = PhysicsKit.Ball("carved", new Vector2(-0.5f, 1.25f));
        var kept = PhysicsKit.Ball("kept", new Vector2(0.6f, 1.25f));
        var carvedLog = carved.AddComponent<Recorder>();
        var keptLog = kept.AddComponent<Recorder>();
        rt.Steps(150);
        Assert.True(carved.IsSleeping() && kept.IsSleeping());

        // A pit under the first ball, x from -0.875 to -0.125, its floor at y = 24 / 32 - 1 = -0.25.
        Paint(block, (x, y) => x >= 4 && x < 28 && y >= 24, solid: false);
        rt.Steps(2);
        Assert.True(kept.IsSleeping(), "the piece under the second ball kept its fixture and contact");
        rt.Steps(100);

        Assert.InRange(carved.Transform.Position.Y, -0.02f, 0.02f);
        Assert.Equal("enter,exit,enter", carvedLog.Phases);
        Assert.Equal(new Vector2(0.6f, 1.25f), kept.Transform.XY(), new Vector2Comparer(0.01f));
        Assert.Equal("enter", keptLog.Phases);

        // Deeper: the floor goes down to y = -0.5 and the first ball follows it.
        Paint(block, (x, y) => x >= 4 && x < 28 && y >= 16, solid: false);
        rt.Steps(100);
        Assert.InRange(carved.Transform.Position.Y, -0.27f, -0.23f);
        Assert.Equal("enter,exit,enter,exit,enter", carvedLog.Phases);
        Assert.True(kept.IsSleeping());
        Assert.Empty(rt.Failures());
    }

    [Fact]
    public void ASleepingBodyOnGroundClearedAwayFallsToWhatIsBelow()
    {
        using var rt = new TestRuntime();
        var block = SolidBlock();
        PhysicsKit.StaticBox("floor", new Vector2(0, -3), new Vector2(10, 1));
        var ball = PhysicsKit.Ball("ball", new Vector2(0.5f, 1.25f));
        var log = ball.AddComponent<Recorder>();
        rt.Steps(150);
        Assert.True(ball.IsSleeping());

        Paint(block, (_, _) => true, solid: false);
        rt.Steps(100);

        Assert.InRange(ball.Transform.Position.Y, -2.27f, -2.23f);
        Assert.Equal(new[] { "enter block", "exit block", "enter floor" }, log.Events);
    }

    [Theory]
    [InlineData("far", "tenter")]
    [InlineData("near", "tenter")]
    [InlineData("under", "tenter,texit")]
    [InlineData("under,refill", "tenter,texit,tenter")]
    public void ASleepingTriggerHearsTheGroundLeaveAndComeBack(string carves, string expected)
    {
        using var rt = new TestRuntime();
        var block = SolidBlock();
        var o = new SceneObject("zone");
        o.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.3f);
        box.IsTrigger = true;
        var log = o.AddComponent<Recorder>();
        rt.Steps(60);
        Assert.True(rb.IsSleeping());

        foreach (var carve in carves.Split(','))
        {
            switch (carve)
            {
                case "far": Paint(block, (x, y) => x < 16 && y >= 48, solid: false); break;
                // The strip above the zone (y from 0.8125): the piece under it changes but still covers it.
                case "near": Paint(block, (x, y) => x >= 32 && y >= 58, solid: false); break;
                case "under": Paint(block, TopRight, solid: false); break;
                case "refill": Paint(block, TopRight, solid: true); break;
            }
            // Long enough for the zone to fall asleep again before the next change.
            rt.Steps(60);
        }

        Assert.Equal(expected, log.Phases);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Empty(rt.Failures());
    }

    [Fact]
    public void QueriesSeeTheNewOutlineNotTheOldOne()
    {
        using var rt = new TestRuntime();
        var block = SolidBlock();
        var collider = block.GetComponent<PolygonCollider2D>()!;
        float Top(float x) => Physics2D.Raycast(new Vector2(x, 5), -Vector2.UnitY).Point.Y;

        Assert.Equal(1f, Top(0.5f), 3);
        Paint(block, TopRight, solid: false);
        Assert.Equal(0f, Top(0.5f), 3);
        Assert.Equal(1f, Top(-0.5f), 3);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.False(collider.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0.5f, -0.5f)));

        Paint(block, TopRight, solid: true);
        Assert.Equal(1f, Top(0.5f), 3);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));

        // Clearing one block and making another hands the first one's fixtures on: only the new block is hit.
        Paint(block, (_, _) => true, solid: false);
        Assert.True(collider.IsEmpty);
        Assert.Equal(0, collider.ShapeCount);
        var other = SolidBlock("other", new Vector2(4, 0));
        Assert.False(Physics2D.Raycast(new Vector2(0.5f, 5), -Vector2.UnitY));
        Assert.Same(other.GetComponent<PolygonCollider2D>(), Physics2D.Raycast(new Vector2(4.5f, 5), -Vector2.UnitY, 10f).Collider);
        Assert.Empty(rt.Failures());
    }

    [Fact]
    public void AShiftedShapeCollidesWhereItIsNow()
    {
        using var rt = new TestRuntime();
        var box = PhysicsKit.StaticBox("ledge", Vector2.Zero, new Vector2(2, 0.5f));
        var ball = PhysicsKit.Ball("ball", new Vector2(0, 0.5f));
        rt.Steps(150);
        Assert.True(ball.IsSleeping());

        box.Offset = new Vector2(5, 0);
        Assert.False(Physics2D.Raycast(new Vector2(0.8f, 5), -Vector2.UnitY, 10f));
        Assert.Equal(0.25f, Physics2D.Raycast(new Vector2(5, 5), -Vector2.UnitY, 10f).Point.Y, 3);
        rt.Steps(30);
        Assert.True(ball.Transform.Position.Y < -1f, "the ball fell where the ledge was");

        var dropped = PhysicsKit.Ball("dropped", new Vector2(5, 1.5f));
        rt.Steps(60);
        Assert.InRange(dropped.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void AReshapedBodyHasTheMassSpreadOfItsNewShape()
    {
        using var rt = new TestRuntime();
        // Static ground made and cleared first, so the body's pieces are written into fixtures that had no mass.
        var ground = SolidBlock();
        Paint(ground, (_, _) => true, solid: false);
        var o = new SceneObject("body");
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.Mass = 2f;
        var poly = o.AddComponent<PolygonCollider2D>();
        Vector2[] square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        // A 3 x 1 bar along the bottom and a 1 x 2 post on its left end: area 5, centroid (0.1, 0.1).
        Vector2[] ell = { new(-1, -1), new(2, -1), new(2, 0), new(0, 0), new(0, 2), new(-1, 2) };

        poly.SetPath(0, square);
        Assert.Equal(Vector2.Zero, rb.CenterOfMass, new Vector2Comparer(1e-4f));
        Assert.Equal(2f * 8f / 12f, rb.Inertia, 3);

        poly.SetPath(0, ell);
        Assert.Equal(new Vector2(0.1f, 0.1f), rb.CenterOfMass, new Vector2Comparer(1e-4f));
        // Each part's own inertia plus its mass times its distance from the centroid squared, at 0.4 kg per unit area.
        float bar = 1.2f * (9f + 1f) / 12f + 1.2f * (0.4f * 0.4f + 0.6f * 0.6f);
        float post = 0.8f * (1f + 4f) / 12f + 0.8f * (0.6f * 0.6f + 0.9f * 0.9f);
        Assert.Equal(bar + post, rb.Inertia, 3);
        Assert.Equal(2f, rb.Mass);

        poly.SetPath(0, square);
        Assert.Equal(Vector2.Zero, rb.CenterOfMass, new Vector2Comparer(1e-4f));
        Assert.Equal(2f * 8f / 12f, rb.Inertia, 3);
    }

    [Fact]
    public void AWarmRebuildAllocatesNothing()
    {
        using var rt = new TestRuntime();
        var block = SolidBlock();
        var collider = block.GetComponent<PolygonCollider2D>()!;
        var ball = PhysicsKit.Ball("ball", new Vector2(0.5f, 1.3f));
        ball.AllowSleepForTest(false);
        // Two outlines in turn, each with a hole, so every rebuild has pieces to drop, rewrite and keep.
        Sprite Carved(int cx)
        {
            var alpha = PhysicsKit.Alpha(64, 64, (x, y) => (x - cx) * (x - cx) + (y - 40) * (y - 40) >= 64);
            var tex = new Texture2D(64, 64);
            for (int i = 0; i < alpha.Length; i++) tex.Pixels[i] = new Color32(120, 90, 60, alpha[i]);
            tex.Apply();
            return Sprite.Create(tex, 32f);
        }
        var a = Carved(14);
        var b = Carved(22);
        for (int i = 0; i < 20; i++)
        {
            collider.TraceFromSprite((i & 1) == 0 ? a : b);
            rt.Steps(1);
        }

        long allocated = 0;
        for (int i = 0; i < 10; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            collider.TraceFromSprite((i & 1) == 0 ? a : b);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            rt.Steps(1);
        }

        Assert.Equal(0, allocated);
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
