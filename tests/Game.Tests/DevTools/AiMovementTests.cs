using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Ground;
using Game.DevTools.Ai;
using Game.DevTools.Arena;

namespace Game.Tests.DevTools;

/// <summary>The movement prototype: its arcs, its ground probes, its jumps and its walk over real ground.</summary>
[Collection("Runtime")]
public sealed class AiMovementTests : IDisposable
{
    private readonly GameRuntime _game;

    public AiMovementTests()
    {
        _game = new GameRuntime(seed: 5, dev: true);
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
        ArenaKit.DefineLayers();
    }

    public void Dispose() => _game.Dispose();


    private static WormNewAITest Worm(Vector2 at, Vector2 target)
    {
        var marker = new SceneObject("Target");
        marker.Transform.Position = new Vector3(target, 0f);
        var template = ArenaKit.WormTemplate(false, root => root.AddComponent<WormNewAITest>());
        var worm = ArenaKit.Place(template, at, "Proto").GetComponent<WormNewAITest>()!;
        worm.moveTarget = marker.Transform;
        return worm;
    }

    [Theory]
    [InlineData("short", 16, 7.5f)]
    [InlineData("high", 20, 4.75f)]
    [InlineData("step", 16, 3.75f)]
    public void The_three_arcs_have_their_point_counts_and_reaches_both_ways(string arc, int count, float reach)
    {
        var a = arc switch { "short" => WormNewAITest.ShortJump, "high" => WormNewAITest.HighJump, _ => WormNewAITest.StepJump };
        Assert.Equal(count, a.Count);
        foreach (int d in new[] { 1, -1 })
        {
            var points = WormNewAITest.ArcPoints(new Vector2(2f, 1f), a.A, a.B, a.C, a.Quality, a.Length, d);
            Assert.Equal(count, points.Length);
            Assert.Equal(new Vector2(2f, 1f), points[0]);
            Assert.Equal(2f + d * reach, points[^1].X, 4);
            // Rises by b per unit of travel and bends down with a, the same on either side.
            float t = reach;
            Assert.Equal(1f + a.A * t * t + a.B * t, points[^1].Y, 3);
        }
    }

    [Fact]
    public void A_quality_is_taken_to_the_nearest_whole_number_halves_to_even()
    {
        Assert.Equal(new[] { 2, 2, 4, 3 }, new[] { 2.5f, 1.5f, 3.5f, 2.6f }.Select(WormNewAITest.Whole));
    }

    [Theory]
    // A wall across the segment ending at point 3 is met too soon; one across the segment ending at point 9 is a landing.
    [InlineData(1.2f, 2, false)]
    [InlineData(4.2f, 1, true)]
    // A wall between points 0 and 1 is never cast against.
    [InlineData(0.2f, 0, false)]
    public void CreateParabola_tells_a_short_hit_from_a_landing_and_skips_the_first_segment(float wallX, int expected, bool landed)
    {
        var worm = Worm(new Vector2(-30f, 10f), new Vector2(-30f, 10f));
        GroundBoxes.Corner(wallX, -20f, 0.1f, 40f);
        _game.Step();
        worm.jumpCheck = new Vector2(-99f, -99f);
        Assert.Equal(expected, worm.CreateParabola(Vector2.Zero, WormNewAITest.ShortJump, 1));
        Assert.Equal(16, worm.parabolaPoints.Length);
        if (landed) Assert.Equal(wallX, worm.jumpCheck.X, 2);
        else Assert.Equal(new Vector2(-99f, -99f), worm.jumpCheck);
    }

    [Theory]
    // A wall where the high arc falls steeply: true, red for 3 s. A roof low overhead meets the rising arc: false, a blue cross.
    [InlineData(4.2f, 0f, true)]
    [InlineData(0f, 2.2f, false)]
    public void The_under_roof_arc_is_true_only_on_a_steep_downward_hit_and_leaves_the_last_arc_alone(float wallX, float roofY, bool steep)
    {
        var worm = Worm(new Vector2(-30f, 10f), new Vector2(-30f, 10f));
        if (roofY > 0f) GroundBoxes.Corner(-1f, roofY, 6f, 0.5f);
        else GroundBoxes.Corner(wallX, -20f, 0.1f, 40f);
        _game.Step(2);
        var draw = _game.Runtime.RequireSystem<Engine.Rendering.DebugDrawSystem>();
        var last = worm.parabolaPoints;
        int before = draw.Count;
        Assert.Equal(steep, worm.CreateUnderRoofParabola(Vector2.Zero, WormNewAITest.HighJump, 1));
        Assert.Same(last, worm.parabolaPoints);
        var shapes = draw.Snapshot().Skip(before).ToList();
        // 19 segments, red where they descend, then the cross (and the hit segment when steep).
        Assert.Equal(19 + (steep ? 3 : 2), shapes.Count);
        var cross = shapes.TakeLast(2).ToList();
        Assert.All(cross, c => Assert.Equal(steep ? Engine.Color.Red : Engine.Color.Blue, c.Color));
        _game.Step(90);
        // The steep hit's segment and cross stay for 3 s; the rest was for one frame.
        Assert.Equal(steep ? 3 : 0, draw.Snapshot().Count(s => s.Color == Engine.Color.Red));
    }

    [Fact]
    public void On_flat_ground_the_build_sets_neither_point_and_no_jump_starts()
    {
        GroundBoxes.Corner(-30f, -2f, 60f, 2f);
        var worm = Worm(new Vector2(-5f, 0.5f), new Vector2(8f, 0.5f));
        for (int i = 0; i < 40; i++)
        {
            _game.Step();
            Assert.Equal(WormNewAITest.NoJumpPoint, worm.jumpPoint);
            Assert.Equal(WormNewAITest.NoBackflipPoint, worm.backflipPoint);
            Assert.False(worm.JumpUnderWay);
        }
        Assert.Equal(30, worm.waypoints.Length);
        Assert.All(worm.waypoints, w => Assert.Equal(0f, w.Y, 3));
    }

    [Fact]
    public void A_worm_already_at_its_target_stops_at_its_first_grounded_step_and_stays()
    {
        GroundBoxes.Corner(-30f, -2f, 60f, 2f);
        var worm = Worm(new Vector2(3f, 1.5f), new Vector2(3.05f, 0.5f));
        bool wasGrounded = false;
        for (int i = 0; i < 120 && !wasGrounded; i++)
        {
            _game.Step();
            wasGrounded = worm.m_Grounded;
            Assert.Equal(wasGrounded, worm.targetIsFound);
        }
        Assert.True(worm.targetIsFound);
        worm.moveTarget!.Position = new Vector3(-6f, 0.5f, 0f);
        _game.Step(60);
        Assert.InRange(worm.Transform.Position.X, 2.8f, 3.2f);
    }

    [Fact]
    public void A_jump_started_while_one_is_in_the_air_is_dropped_so_impulses_never_stack()
    {
        GroundBoxes.Corner(-30f, -2f, 60f, 2f);
        var worm = Worm(new Vector2(0f, 0.5f), new Vector2(20f, 0.5f));
        _game.Step(40);
        worm.targetIsFound = true;
        var body = worm.m_Body2D!;
        body.Velocity = Vector2.Zero;
        float x = worm.Transform.Position.X;
        // A jump and a backflip in the same step, as the physics step starts them.
        Assert.True(worm.StartJump(worm.JumpForward(x, x, true)));
        Assert.False(worm.StartJump(worm.JumpBack(x, x, true)));
        _game.Step(3);
        Assert.False(worm.StartJump(worm.JumpForward(x, x, true)));
        // One forward impulse of 400 up on a body of 60.
        Assert.InRange(body.Velocity.Y, 5f, 6.7f);
        Assert.Equal(0.1f, worm.m_Collider!.Radius, 3);
        _game.Step(300);
        Assert.False(worm.JumpUnderWay);
        Assert.Equal(Scenes.WormTemplates.Radius, worm.m_Collider.Radius, 3);
        // A start whose condition fails (too far from its point, or in the air) runs nothing.
        Assert.False(worm.StartJump(worm.JumpForward(x, x + 0.5f, true)));
        Assert.False(worm.StartJump(worm.JumpBack(x, x, false)));
    }

    [Fact]
    public void AiWalk_reaches_its_target_across_the_drop_and_the_step_within_20_seconds_of_game_time()
    {
        Engine.Scenes.LoadScene("AiWalk");
        _game.Step(2);
        var worm = Component.FindObjectOfType<WormNewAITest>()!;
        bool backflipped = false, jumpedForward = false;
        float seconds = 0f;
        while (!worm.targetIsFound && seconds < 20f)
        {
            _game.Step();
            seconds += 1f / 60f;
            backflipped |= worm.m_Anim!.GetBool("Backflip");
            jumpedForward |= worm.JumpUnderWay && !worm.m_Anim.GetBool("Backflip");
        }
        Assert.True(worm.targetIsFound, $"worm at {worm.Transform.Position} after {seconds} s");
        Assert.InRange(worm.Transform.Position.X, AiWalkScene.TargetStart.X - 0.35f, AiWalkScene.TargetStart.X + 0.35f);
        Assert.True(jumpedForward && backflipped);
        // The record stand-in set the class's values.
        Assert.True(worm.maxHealth > 0f && worm.health == worm.maxHealth);
        Assert.Empty(_game.Errors);
    }
}
