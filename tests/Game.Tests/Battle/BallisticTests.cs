/*
 * Checks the throw formulas in Ballistic by firing real weapon templates in a stepped physics
 * field and by sweeping arcs through it. Direction and force come from the two end points and a
 * bend, and the fuse is then worked out from both, so the calls must keep that order. Each test
 * opens its own AiField and disposes it on leaving. One theory plays whole throws, another feeds
 * near-vertical targets to the formulas alone, and the last asks which collider an arc meets
 * first.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Ground;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// The lob arithmetic against the real projectiles and physics: a grenade or rocket launched with the force, direction
/// and fuse the formulas give comes down on a worm standing on flat ground.
/// </summary>
[Collection("Runtime")]
public sealed class BallisticTests
{
    /// <summary>
    /// Five distances, three bends and two weapons make 30 rows. The side flips on every row while
    /// the inner loop holds two weapons, so grenades get -1 and rockets get 1.
    /// </summary>
    public static TheoryData<string, float, float, int> Throws()
    {
        var data = new TheoryData<string, float, float, int>();
        int side = 1;
        foreach (float distance in new[] { 5f, 12f, 20f, 30f, 40f })
            foreach (float bend in new[] { 0.3f, 1.3f, 4.3f })
                foreach (var weapon in new[] { "Granata", "Bazuka" })
                    data.Add(weapon, distance, bend, side = -side);
        return data;
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_computed_throw_comes_down_within_a_unit_of_the_target(string weapon, float distance, float bend, int side)
    {
        using var field = new AiField();
        // Both ends sit symmetrically about x = 0 at worm height, and side is the sign of the
        // travel: distance 12 with side -1 runs from x = 6 to x = -6.
        var from = new Vector2(-side * distance / 2f, WormTemplates.Radius);
        var to = new Vector2(side * distance / 2f, WormTemplates.Radius);
        var target = field.Player("Victim", to.X);

        var direction = Ballistic.ballisticAngle(from, to, side, bend);
        float force = Ballistic.ballisticForce(from, to, bend);
        float fuse = Ballistic.ballisticTimer(force, distance, direction);
        var template = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + weapon)!;
        var shot = SceneObject.Instantiate(template, new Vector3(from, 0f), Quaternion.Identity).GetComponent<Bullet_main>()!;
        shot.speed = force;
        shot.target_pos = direction;
        shot.dmg = 50f;
        if (shot is Granata_bullet grenade) grenade.timer = fuse;

        // Added before any frame is stepped, so the probe is in place for the first touch.
        var probe = shot.SceneObject.AddComponent<ContactProbe>();
        float launched = Time.TimeSeconds;
        Vector2? wentOff = null;
        // The position is taken in the check that first sees the explosion. The limit runs 3 s
        // past the fuse, and a shot that never explodes leaves wentOff null for the assert below.
        field.StepUntil(() =>
        {
            bool exploded = shot is Granata_bullet g ? g.isExplode : ((Bazuka_bullet)shot).Exploded;
            if (exploded) wentOff = new Vector2(shot.Transform.Position.X, shot.Transform.Position.Y);
            return exploded;
        }, seconds: fuse + 3f);

        Assert.True(wentOff.HasValue, $"{weapon} never went off (fuse {fuse:0.00} s)");
        // A rocket goes off where it lands; a grenade lands (first touch), may bounce, and goes off as its fuse ends.
        var landed = shot is Granata_bullet ? probe.Point : wentOff;
        Assert.True(landed.HasValue, $"{weapon} never touched anything");
        float miss = Vector2.Distance(landed!.Value, to);
        Assert.True(miss < 1f, $"{weapon} at {distance} with bend {bend}: landed at {landed}, {miss:0.00} from the target {to}");
        if (shot is Granata_bullet)
        {
            // Positive when the fuse outlasts the flight: a fuse of 2.00 s and a first touch 1.90
            // s after launch give 0.10, inside the 0.15 allowed either way.
            float late = fuse - (probe.Time - launched);
            Assert.True(MathF.Abs(late) < 0.15f, $"the fuse of {fuse:0.00} s ends {late:0.00} s after the grenade lands");
        }
        Assert.True(target.health < 100f, $"the target was caught in the blast: health {target.health}, at {target.Position2D}, dead {target.isDead}");
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.004f, -2f)]
    public void A_target_straight_above_or_below_gives_finite_throws(float dx, float dy)
    {
        using var field = new AiField();
        var from = new Vector2(1f, 1f);
        var to = from + new Vector2(dx, dy);
        var direction = Ballistic.ballisticAngle(from, to, 1, 1.3f);
        float force = Ballistic.ballisticForce(from, to, 1.3f);
        // The raw dx goes in here, so the first row also tests the timer with a distance of
        // exactly 0.
        float fuse = Ballistic.ballisticTimer(force, dx, direction);
        Assert.True(float.IsFinite(direction.X) && float.IsFinite(direction.Y) && float.IsFinite(force) && float.IsFinite(fuse),
            $"direction {direction}, force {force}, fuse {fuse}");
        // The run is taken as 0.01 for both: the same throw.
        Assert.Equal(Ballistic.ballisticAngle(from, from + new Vector2(Ballistic.MinRun, dy), 1, 1.3f), direction);
    }

    [Fact]
    public void The_arc_probe_meets_a_worm_in_plain_sight_and_the_wall_in_front_of_a_hidden_one()
    {
        using var field = new AiField();
        var seen = field.Player("Seen", 8f);
        var hidden = field.Player("Hidden", -8f);
        // Stands at x = -4, halfway between the launch point and the hidden worm at x = -8.
        var wall = AiField.Block(new Vector2(-4f, 2.5f), new Vector2(0.5f, 5f));
        field.Step(2);
        var from = new Vector2(0f, WormTemplates.Radius);
        // One bit per layer, so the arcs can meet both the wall and the worms.
        int mask = (1 << GroundBlocks.Layer) | (1 << WormChar.WormLayer);

        // A probe that meets nothing has a null collider, which fails Assert.Same.
        var straight = Ballistic.ballisticParabola(from, seen.Position2D, 1, mask, 0f, 4f, 1, 100);
        Assert.Same(seen.SceneObject, straight.Collider?.SceneObject);
        var blocked = Ballistic.ballisticParabola(from, hidden.Position2D, -1, mask, 0f, 4f, 1, 100);
        Assert.Same(wall, blocked.Collider?.SceneObject);
        // A high bend clears the wall and comes down on the worm behind it.
        var over = Ballistic.ballisticParabola(from, hidden.Position2D, -1, mask, 4f, 4f, 1, 100);
        Assert.Same(hidden.SceneObject, over.Collider?.SceneObject);
    }
}
