using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Bodies seen between 50 Hz physics steps by 60 Hz frames.</summary>
[Collection("Runtime")]
public sealed class InterpolationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Records the x its object shows in FixedUpdate and LateUpdate.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<(float Transform, float Body)> Fixed = new();
        public readonly List<float> Late = new();
        protected internal override void FixedUpdate() => Fixed.Add((Transform.Position.X, GetComponent<Rigidbody2D>()!.Position.X));
        protected internal override void LateUpdate() => Late.Add(Transform.Position.X);
    }

    private static Rigidbody2D Mover(RigidbodyInterpolation2D mode, float speed = 30f)
    {
        var rb = PhysicsKit.Ball("mover", Vector2.Zero, 0.2f);
        rb.GravityScale = 0;
        rb.Drag = 0;
        rb.Interpolation = mode;
        rb.Velocity = new Vector2(speed, 0);
        return rb;
    }

    [Theory]
    [InlineData(RigidbodyInterpolation2D.None, true)]
    [InlineData(RigidbodyInterpolation2D.Interpolate, false)]
    public void AnInterpolatedBodyMovesEvenlyAtSixtyFrames(RigidbodyInterpolation2D mode, bool stalls)
    {
        using var rt = new TestRuntime();
        var rb = Mover(mode);
        var watcher = rb.AddComponent<Watcher>();
        rt.Step(3, Frame);
        var deltas = new List<float>();
        float last = rb.Transform.Position.X;
        for (int i = 0; i < 36; i++)
        {
            rt.Step(1, Frame);
            float x = rb.Transform.Position.X;
            deltas.Add(x - last);
            last = x;
        }
        Assert.Equal(stalls, deltas.Any(d => d < 0.01f));
        if (!stalls) Assert.All(deltas, d => Assert.InRange(d, 0.5f - 0.02f, 0.5f + 0.02f));

        // LateUpdate sees what is shown; FixedUpdate sees the physics pose, never a blend.
        Assert.Equal(last, watcher.Late[^1]);
        Assert.All(watcher.Fixed, f => Assert.Equal(f.Body, f.Transform, 4));
        // The body itself is never held back.
        Assert.Equal(30f * rt.Rt.Time.FixedStepCount * PhysicsKit.Step, rb.Position.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingAnInterpolatedBodyByCodeTeleportsIt(bool throughBody)
    {
        using var rt = new TestRuntime();
        var rb = Mover(RigidbodyInterpolation2D.Interpolate);
        // Twelve frames, so the next one runs no step: only the blend moves the object then.
        rt.Step(12, Frame);
        if (throughBody) rb.Position = new Vector2(50, 3);
        else rb.Transform.Position = new Vector3(50, 3, 0);
        Assert.Equal(50f, rb.Transform.Position.X);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(50, 3))); // a query syncs the move before the frame ends
        for (int i = 0; i < 8; i++)
        {
            rt.Step(1, Frame);
            // From the new place onwards, never back toward the old one.
            Assert.InRange(rb.Transform.Position.X, 50f, 50f + 0.5f * (i + 1) + 0.02f);
            Assert.Equal(3f, rb.Transform.Position.Y, 4);
        }
        Assert.NotNull(Physics2D.OverlapPoint(rb.Position));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningAnInterpolatedBodyByItsTransformKeepsItsPositionBlending(bool queryBetween)
    {
        using var rt = new TestRuntime();
        var rb = Mover(RigidbodyInterpolation2D.Interpolate);
        rt.Step(3, Frame);
        float last = rb.Transform.Position.X;
        for (int i = 0; i < 24; i++)
        {
            // A sprite turned each frame (to face its motion), with a query (a probe) now and then in between.
            rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * i);
            if (queryBetween) Physics2D.OverlapPoint(new Vector2(-20f, 0f));
            rt.Step(1, Frame);
            float x = rb.Transform.Position.X;
            // Still moving evenly: never held back at the shown pose.
            Assert.InRange(x - last, 0.5f - 0.02f, 0.5f + 0.02f);
            last = x;
            // The turn the code gave is what is shown and what the body took.
            Assert.Equal(0.05f * i, rb.Rotation * MathF.PI / 180f, 3);
            Assert.Equal(0.05f * i, 2f * MathF.Atan2(rb.Transform.Rotation.Z, rb.Transform.Rotation.W), 3);
        }
        Assert.Equal(30f * rt.Rt.Time.FixedStepCount * PhysicsKit.Step, rb.Position.X, 2);
    }

    [Fact]
    public void QueriesBetweenStepsSeeThePhysicsPoseOfAnInterpolatedBody()
    {
        using var rt = new TestRuntime();
        var rb = Mover(RigidbodyInterpolation2D.Interpolate);
        rt.Step(7, Frame);
        // The shown pose lags the body by part of a step; the shape stays at the body.
        Assert.InRange(rb.Position.X - rb.Transform.Position.X, 0.05f, 0.6f);
        var c = rb.GetComponent<Collider2D>();
        Assert.Same(c, Physics2D.OverlapPoint(rb.Position + new Vector2(0.15f, 0)));
        rb.Interpolation = RigidbodyInterpolation2D.None;
        Assert.Equal(rb.Position.X, rb.Transform.Position.X, 5);

        // Taken out of the world between steps, the object is left where its body is, not at a blend.
        rb.Interpolation = RigidbodyInterpolation2D.Interpolate;
        rt.Step(1, Frame);
        Assert.True(rb.Transform.Position.X < rb.Position.X - 0.05f);
        rb.Enabled = false;
        Assert.Equal(rb.Position.X, rb.Transform.Position.X, 5);
    }
}
