/*
 * Checks two launch components by building small scenes in code, stepping the runtime and reading
 * the components' public fields. Harness and Arc fill those fields after AddComponent but before
 * the first step, so the first frame already works on them. Walls come from GroundBoxes and are
 * found through a mask for the GroundBlocks layer. xUnit builds a new class instance for each test
 * case, so no runtime is reused, and the shared collection keeps these tests from running beside
 * others in it that use the same static engine state.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Ground;
using Game.DevTools.Ballistics;

namespace Game.Tests.DevTools;

/// <summary>The launch-force and arc harnesses.</summary>
[Collection("Runtime")]
public sealed class BallisticsTests : IDisposable
{
    private readonly GameRuntime _game = new(seed: 2, dev: true);

    public void Dispose() => _game.Dispose();


    /// <summary>
    /// The hand is a child at local zero, so it sits at the harness position; the expected hand
    /// direction is worked out from there.
    /// </summary>
    private static BallisticTest Harness(Vector2 at, Vector2 target)
    {
        var t = new SceneObject("Target");
        t.Transform.Position = new Vector3(target, 0f);
        var o = new SceneObject("Harness");
        o.Transform.Position = new Vector3(at, 0f);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(o.Transform, false);
        var test = o.AddComponent<BallisticTest>();
        test.m_WhatIsGround = 1 << GroundBlocks.Layer;
        test.target = t.Transform;
        test.hand = hand;
        return test;
    }

    [Fact]
    public void Without_a_wall_the_aim_is_on_the_60_degree_line_and_the_force_is_the_range_formula_once_the_distance_is_taken()
    {
        var test = Harness(new Vector2(0f, 2f), new Vector2(10f, -1f));
        _game.Step(2);
        Assert.True(test.xIsFound && test.hIsFound);
        Assert.False(test.isWall);
        Assert.Equal(10f, test.x, 4);
        Assert.Equal(2f + 0.8660254f * 10f, test.h, 4);
        Assert.Equal(3f, test.niveliring, 4);
        float g = Physics2D.Gravity.Y;
        // The 3 is the launch height 2 minus the target height -1. The divisor 0.8660254 is the
        // sine of 60 degrees and also of twice 60.
        Assert.Equal(MathF.Sqrt(100f * MathF.Abs(g * (10f - 3f)) / 0.8660254f), test.force, 3);
        // The hand points from itself at the aim point, (5, h).
        var right = test.hand!.Transform.Right;
        var toAim = Vector2.Normalize(new Vector2(5f, test.h - 2f));
        Assert.Equal(toAim.X, right.X, 3);
        Assert.Equal(toAim.Y, right.Y, 3);
        // The distance is fixed in the first frame.
        test.target!.Position = new Vector3(20f, -1f, 0f);
        _game.Step();
        Assert.Equal(10f, test.x, 4);
    }

    [Fact]
    public void A_wall_in_front_raises_the_probe_by_upSpeed_a_frame_until_it_passes_and_niveliring_stays_0()
    {
        // The box top lies at -5 + 5.5 = 0.5. At 0.1 a frame the probe is at 0.3 after three
        // frames, still blocked, and clears the top within the next twenty.
        GroundBoxes.Corner(3f, -5f, 1f, 5.5f);
        var test = Harness(new Vector2(0f, 0f), new Vector2(10f, -1f));
        test.upSpeed = 0.1f;
        _game.Step(3);
        Assert.True(test.isWall);
        Assert.False(test.hIsFound);
        Assert.Equal(0.3f, test.hight, 3);
        _game.Step(20);
        Assert.True(test.hIsFound);
        Assert.Equal(0f, test.niveliring);
        // The hand had not turned (z 0, below 60): the aim drops back to the 60-degree line.
        Assert.Equal(0.8660254f * 10f, test.h, 3);
    }

    /// <summary>
    /// Both offsets fit a sine of twice the aim angle: 60 + 30 gives sin 180 and 60 - 60 gives sin
    /// 0, which leaves nothing to divide by. The last force must survive, and clearing the offset
    /// must bring a number back.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(-60f)]
    public void An_angle_whose_sine_is_0_reads_no_solution_and_keeps_a_finite_force(float offset)
    {
        var test = Harness(new Vector2(0f, 2f), new Vector2(10f, -1f));
        _game.Step();
        float before = test.force;
        test.rotationAngle = offset;
        _game.Step();
        Assert.Equal(BallisticTest.NoSolution, test.forceText);
        Assert.Equal(before, test.force);
        test.rotationAngle = 0f;
        _game.Step();
        Assert.NotEqual(BallisticTest.NoSolution, test.forceText);
        Assert.Empty(_game.Errors);
    }

    private static parabolaTest Arc(int quality, int direction)
    {
        var o = new SceneObject("Arc");
        o.Transform.Position = new Vector3(1f, 2f, 0f);
        var t = o.AddComponent<parabolaTest>();
        (t.a, t.b, t.c) = (-1f, 2f, 0.5f);
        t.collisionQuality = quality;
        t.direction = direction;
        t.layermask = 1 << GroundBlocks.Layer;
        // A marker away from the arcs used here, so finding it unchanged shows that no hit was
        // written.
        t.hitPoint = new Vector2(-7f, -7f);
        return t;
    }

    [Fact]
    public void The_arc_keeps_its_first_hit_and_builds_five_units_of_points()
    {
        // Both walls cross the arc, so a hit at x 4 would mean that the later wall replaced the
        // first.
        GroundBoxes.Corner(3f, -10f, 0.2f, 20f);
        GroundBoxes.Corner(4f, -10f, 0.2f, 20f);
        var t = Arc(4, 1);
        _game.Step();
        Assert.Equal(20, t.points.Length);
        Assert.Equal(3f, t.hitPoint.X, 2);
        // Four points a unit over five units give offsets 0 to 4.75. y is the curve at the last
        // offset, about -12.56, without the object's own height of 2.
        Assert.Equal(-1f * 4.75f * 4.75f + 2f * 4.75f + 0.5f, t.y, 3);
        var left = Arc(4, -1);
        _game.Step();
        Assert.Equal(1f - 4.75f, left.points[^1].X, 3);
        Assert.Equal(new Vector2(-7f, -7f), left.hitPoint);
    }

    [Theory]
    // Direction 0: every point at (x0, y0 + c), no hit between them. Quality 0: no points at all.
    [InlineData(4, 0, 20)]
    [InlineData(0, 1, 0)]
    public void A_degenerate_arc_finds_no_hit_and_keeps_the_previous_one(int quality, int direction, int count)
    {
        GroundBoxes.Corner(-10f, -10f, 20f, 10f);
        var t = Arc(quality, direction);
        _game.Step();
        Assert.Equal(count, t.points.Length);
        // This passes on an empty array too, so for quality 0 the count above is the real check.
        Assert.All(t.points, p => Assert.Equal(new Vector2(1f, 2.5f), p));
        Assert.Equal(new Vector2(-7f, -7f), t.hitPoint);
        Assert.Empty(_game.Errors);
    }
}
