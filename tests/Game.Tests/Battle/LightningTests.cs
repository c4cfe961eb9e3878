/*
 * Fires lightning bolts from a LightningMain and checks the path, the drawn line and the branches
 * they leave. Emitter builds the component, Shot takes the target first and the start second, and
 * the tests then read breakPoints on the returned LightningTest. A fast bolt has finished its walk
 * when Shot returns, so it is read without a step, while slow bolts and branches need frames from
 * _game.Step.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Specials;

namespace Game.Tests.Battle;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because lookups such
/// as FindObjectsOfType are static.
/// </summary>
[Collection("Runtime")]
public sealed class LightningTests : IDisposable
{
    private readonly GameRuntime _game = new(seed: 3);

    public void Dispose() => _game.Dispose();

    private static LightningMain Emitter(float step, bool fast = true, bool branches = false)
    {
        var e = new SceneObject("Emitter").AddComponent<LightningMain>();
        e.step = step;
        e.fastLightning = fast;
        e.withSublightning = branches;
        return e;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_step_of_0_or_less_is_refused_with_a_logged_error(float step)
    {
        var bolt = Emitter(step).Shot(new Vector2(10f, 0f), Vector2.Zero);
        _game.Step(3);
        // Null alone would not prove the refusal, so the search for LightningTest also shows that
        // no half-built bolt was left in the scene.
        Assert.Null(bolt);
        Assert.Empty(Component.FindObjectsOfType<LightningTest>());
        Assert.Contains(_game.Errors, e => e.Contains("LightningMain", StringComparison.Ordinal) && e.Contains("step", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fast_bolt_walks_to_its_target_in_one_frame_in_about_distance_over_step_moves()
    {
        var bolt = Emitter(1f).Shot(new Vector2(20f, 0f), Vector2.Zero)!;
        var last = bolt.breakPoints[^1];
        Assert.True(Vector2.Distance(new Vector2(last.X, last.Y), new Vector2(20f, 0f)) <= LightningTest.Arrived);
        // The bolt's step is a third of the emitter's: about 60 moves across 20 units.
        Assert.InRange(bolt.breakPoints.Count, 45, 90);
        Assert.Equal(bolt.breakPoints.Count, bolt.line!.PositionCount);
    }

    [Fact]
    public void A_bolt_whose_start_is_at_its_target_records_one_point_and_fades()
    {
        var bolt = Emitter(1f).Shot(new Vector2(0.05f, 0f), Vector2.Zero)!;
        Assert.Single(bolt.breakPoints);
        // The single point is already recorded before this step; the 180 frames are only for the
        // fade, after which the bolt destroys itself.
        _game.Step(60 * 3);
        Assert.True(bolt.IsDestroyed);
    }

    [Fact]
    public void A_walk_that_cannot_arrive_stops_at_the_move_cap()
    {
        // A step far too small for the way: without the cap this walk would take a million moves.
        var bolt = LightningTest.CreatePlain("Bolt", Vector3.Zero, isBranch: false).GetComponent<LightningTest>()!;
        bolt.step = 0.0001f;
        var owner = new SceneObject("Owner").AddComponent<LightningMain>();
        // The count is read straight after this call, with no frame run, so the capped fast walk
        // has to complete inside StartSequence.
        owner.StartSequence(bolt.LightningShot(new Vector2(100f, 0f), true));
        Assert.Equal(LightningTest.MaxMoves + 2, bolt.breakPoints.Count);
        var last = bolt.breakPoints[^1];
        Assert.Equal(new Vector3(100f, 0f, 0f), last);
    }

    [Fact]
    public void A_slow_bolt_takes_one_frame_per_move_and_draws_only_its_trail()
    {
        // A step of 3 gives moves of about 1 unit, so a way of 5 units is still being walked in
        // the second frame, where one more point is expected.
        var bolt = Emitter(3f, fast: false).Shot(new Vector2(5f, 0f), Vector2.Zero)!;
        _game.Step();
        int before = bolt.breakPoints.Count;
        _game.Step();
        Assert.Equal(before + 1, bolt.breakPoints.Count);
        _game.Step(30);
        Assert.Equal(0, bolt.line!.PositionCount);
    }

    [Fact]
    public void Branches_start_from_the_bolt_thinner_and_nearer_the_end_colour_the_later_they_start()
    {
        var e = Emitter(1f, branches: true);
        e.startColor = new Color(1f, 1f, 1f, 1f);
        e.endColor = new Color(0f, 0f, 1f, 1f);
        e.Shot(new Vector2(20f, 0f), Vector2.Zero);
        _game.Step();
        var branches = Component.FindObjectsOfType<SubLightning>();
        Assert.InRange(branches.Length, 10, 60);
        foreach (var b in branches)
        {
            Assert.InRange(b.interpolateCoef, 0f, 1f);
            // Red runs from 0 at the end colour to 1 at the start colour, so it equals the
            // coefficient: 0.25 gives red 0.25 and a start width of 0.075.
            Assert.Equal(b.endColor.B + (1f - b.endColor.B) * b.interpolateCoef, b.startColor.B, 3);
            Assert.Equal(b.interpolateCoef, b.startColor.R, 3);
            Assert.Equal(0.3f * b.interpolateCoef, b.startWidth, 3);
        }
    }
}
