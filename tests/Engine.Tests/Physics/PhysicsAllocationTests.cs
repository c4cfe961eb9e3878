using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A battle-like physics frame allocates nothing once settled: a swept projectile in flight, sleeping bodies on the
/// ground, interpolation, queries after moves. (The library itself allocates for each new pair of shapes it starts
/// tracking, and some 20 bytes per step for each awake dynamic body touching static ground; neither is ours to remove.)
/// </summary>
[Collection("Runtime")]
public sealed class PhysicsAllocationTests
{
    /// <summary>A sensor shell flying over the ground, put back at the start by code each time it leaves the field.</summary>
    private sealed class Shell : Component
    {
        public int Flights;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            if (rb.Position.X < 10) return;
            Flights++;
            rb.Position = new Vector2(-10, 1);
            rb.Velocity = new Vector2(45, 0);
        }
    }

    /// <summary>Moves a crate by code every frame and casts lines around it, as an aiming search would.</summary>
    private sealed class Searcher : Component
    {
        public Transform Crate = null!;
        public int Found;
        protected internal override void Update()
        {
            float t = SceneObject.Runtime.Time.FrameCount % 100 * 0.05f;
            Crate.Position = new Vector3(-3 + t, 3, 0);
            for (int i = 0; i < 40; i++)
                if (Physics2D.Linecast(new Vector2(-8 + i * 0.4f, 4), new Vector2(-8 + i * 0.4f, -1)).Collider != null) Found++;
        }
    }

    [Fact]
    public void ASettledBattleFrameAllocatesNothing()
    {
        using var rt = new TestRuntime();
        PhysicsKit.Block("ground", PhysicsKit.Alpha(320, 20, (_, y) => y < 10), 320, 20, new Vector2(0, -1), 20f);
        for (int i = 0; i < 3; i++)
        {
            var worm = PhysicsKit.Ball("worm" + i, new Vector2(-4 + i * 2, 2), 0.3f);
            worm.Interpolation = RigidbodyInterpolation2D.Interpolate;
        }
        var shell = PhysicsKit.Ball("shell", new Vector2(-10, 1), 0.1f);
        shell.GravityScale = 0;
        shell.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        shell.Interpolation = RigidbodyInterpolation2D.Interpolate;
        shell.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        shell.Velocity = new Vector2(45, 0);
        var flights = shell.AddComponent<Shell>();
        var crate = PhysicsKit.StaticBox("crate", new Vector2(-3, 3), new Vector2(0.5f, 0.5f));
        var searcher = new SceneObject("search").AddComponent<Searcher>();
        searcher.Crate = crate.Transform;

        rt.Step(180, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Step(600, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(rt.Failures());
        Assert.True(flights.Flights > 20, $"the shell flew {flights.Flights} times");
        Assert.True(searcher.Found > 0);
        Assert.All(SceneObject.FindObjectsOfType<Rigidbody2D>().Where(b => b.Name.StartsWith("worm")), w => Assert.InRange(w.Transform.Position.Y, -1f, 0f));
        Assert.Equal(0, allocated);
    }
}
