/*
 * Plays computer turns on a simulated field and checks what comes out of them. Most tests place
 * the worms, step a few frames so they settle, hand over the turn with ComputerTurn, and then let
 * StepUntil run frames until a shot, a hit or the end of the turn, failing when the time limit
 * passes first. Health, stores and skip lists are set before ComputerTurn, because the target and
 * its distance class are already chosen when it returns. Some tests skip the turn and call one
 * step of it directly, such as the arc search, the roof check or the aiming; they must then set
 * facing, target and direction themselves.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Projectiles;
using Game.Battle.Turn;

namespace Game.Tests.Battle;

/// <summary>Whole computer turns on a flat field: the lob and its arc search, giving up a target, the close-range fallback, the retreat over a pit, the developer key.</summary>
[Collection("Runtime")]
public sealed class AiTurnTests : IDisposable
{
    private readonly AiField _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_target_in_plain_sight_is_lobbed_at_along_the_flattest_arc_and_the_turn_ends_after_the_retreat()
    {
        var me = _f.Computer("Me", 0f);
        var foe = _f.Player("Foe", 15f);
        _f.Step(3);
        _f.ComputerTurn(me);

        Assert.True(_f.StepUntil(() => AiField.Projectiles() > 0, seconds: 6f), "no shot");
        // The search's first bend, 0, is already clear on open ground, so what remains is that
        // bend plus its margin.
        Assert.Equal(0.3f, me.LastBend, 4);
        Assert.True(BattleInventory.direction.X > 0f, "thrown toward the target");
        // The retreat is measured from where the worm stood when the shot appeared, so any walking
        // before the throw does not count.
        float shotX = me.Transform.Position.X;
        var shot = SceneObject.FindObjectsOfType<Granata_bullet>().Single();

        Assert.True(_f.StepUntil(() => shot.isExplode, seconds: 6f), "the grenade never went off");
        Assert.True(Vector2.Distance(Flat(shot.Transform.Position), foe.Position2D) < 2.5f, $"went off at {shot.Transform.Position}, target at {foe.Position2D}");
        Assert.True(foe.health < 100f);

        Assert.True(_f.StepUntil(() => !me.wormIsPlaying, seconds: 6f), "the turn never ended");
        // The target is to the right, so running away lowers x.
        Assert.True(me.Transform.Position.X < shotX - 3f, $"ran away from the target: {shotX} → {me.Transform.Position.X}");
        Assert.Equal(Inventory.Weapons.nonWeapon, BattleInventory.currentWeapon);
        // The gate that the scenario closed has to be open again when the turn is over.
        Assert.True(me.fireActionIenum);
    }

    [Fact]
    public void A_target_no_arc_can_reach_is_given_up_without_a_shot_and_the_computer_turns_to_another()
    {
        var me = _f.Computer("Me", 0f);
        var hidden = _f.Player("Hidden", 15f);
        Bunker(15f);
        var open = _f.Player("Open", -20f);
        _f.Step(3);
        // The hidden worm is nearer, so it is the first target.
        _f.ComputerTurn(me);
        Assert.Same(hidden.SceneObject, me.nearestWorm);

        Assert.True(_f.StepUntil(() => me.exceptionWorms.Count > 0, seconds: 5f), "the hidden target was never given up");
        // Checked in the very step in which the skip list grew, so nothing was thrown before the
        // target was given up.
        Assert.Equal(0, AiField.Projectiles());
        Assert.Same(open.SceneObject, me.nearestWorm);
        Assert.Contains(hidden.SceneObject, me.exceptionWorms);

        // It starts over on the open worm and throws at it.
        Assert.True(_f.StepUntil(() => AiField.Projectiles() > 0, seconds: 6f), "no shot at the new target");
        Assert.True(BattleInventory.direction.X < 0f, "thrown toward the new target");
        Assert.Equal(100f, hidden.health);
    }

    [Fact]
    public void With_no_other_target_left_the_throw_goes_along_the_fallback_bend()
    {
        var me = _f.Computer("Me", 0f);
        // The only player worm, so after a failed arc search there is nobody to turn to.
        _f.Player("Hidden", 15f);
        Bunker(15f);
        _f.Step(3);
        _f.ComputerTurn(me);

        Assert.True(_f.StepUntil(() => AiField.Projectiles() > 0, seconds: 6f), "no shot");
        Assert.Equal(AIWormChar.FallbackBend, me.LastBend);
    }

    // A thin wall halfway to a target 10 to the right: the arc of bend b peaks 2.5·b above the worms' centres (0.45 up),
    // so a wall of this height lets through the bends from the one given; none of the search's bends clears 17.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(6.2f, 3)]
    [InlineData(14.2f, AIWormChar.MaxBend)]
    [InlineData(17f, -1)]
    public void The_arc_search_takes_the_lowest_bend_that_clears_a_wall_up_to_the_steepest(float wallTop, int bend)
    {
        var me = _f.Computer("Me", 0f);
        var foe = _f.Player("Foe", 10f);
        // The wall reaches from y = -1, sunk into the ground, up to wallTop. For 6.2, bend 2 peaks
        // at 2.5·2 + 0.45 = 5.45 and hits it, while bend 3 peaks at 7.95 and passes.
        if (wallTop > 0f) AiField.Block(new Vector2(5f, (wallTop - 1f) / 2f), new Vector2(0.6f, wallTop + 1f));
        _f.Step(3);
        // No turn is started here, so the worm is made to face the target by hand.
        if (me.signScale < 0f) me.Flip();
        me.nearestWorm = foe.SceneObject;

        Assert.Equal(bend, me.FindBend(foe.SceneObject, byName: false));
        // FindBend reports failure as -1; ArcSearch turns that into Fallback and leaves the
        // fallback bend without adding the margin.
        Assert.Equal(bend >= 0 ? AIWormChar.ArcResult.Found : AIWormChar.ArcResult.Fallback, me.ArcSearch(foe.SceneObject, byName: false));
        Assert.Equal(bend >= 0 ? bend + AIWormChar.BendMargin : AIWormChar.FallbackBend, me.LastBend, 4);
    }

    [Fact]
    public void Without_a_close_range_weapon_the_lob_takes_over_and_the_close_scenario_ends()
    {
        var me = _f.Computer("Me", 0f);
        // At 1.6 the target is inside the Close limit of 2, and no close-range weapon has been put
        // in the store.
        var foe = _f.Player("Foe", 1.6f);
        _f.Step(3);
        _f.ComputerTurn(me);
        Assert.Equal(AIWormChar.Close, me.distancesType);

        // No retreat may start before the lob has thrown: the close-range scenario would retreat 1.5 s after handing over.
        bool retreatedEarly = false;
        Assert.True(_f.StepUntil(() =>
        {
            // Tested before the retreat flag, so a retreat that begins in the same step as the
            // throw is not counted as early.
            if (AiField.Projectiles() > 0) return true;
            retreatedEarly |= me.distancesType == AIWormChar.Retreat;
            return false;
        }, seconds: 10f), "the lob never threw");
        Assert.False(retreatedEarly);

        // The same projectile is seen in many frames; the set keeps it once, so a second throw,
        // even after the first is gone, would make two entries.
        var fired = new HashSet<Bullet_main>();
        Assert.True(_f.StepUntil(() =>
        {
            fired.UnionWith(SceneObject.FindObjectsOfType<Bullet_main>());
            return !me.wormIsPlaying;
        }, seconds: 6f), "the turn never ended");
        Assert.Single(fired);
        Assert.True(foe.health < 100f);
    }

    [Theory]
    [InlineData("Drobovik", 2, 2)]
    [InlineData("Uzi", 5, 14)]
    public void At_close_range_the_shotgun_fires_twice_half_a_second_apart_and_the_uzi_bursts(string weapon, int fewest, int most)
    {
        var me = _f.Computer("Me", 0f);
        var foe = _f.Player("Foe", 1.8f);
        // Enough health to outlive every hit, so a death cannot cut the count short.
        foe.health = 1000f;
        _f.Step(3);
        _f.Controller.weapon_dictionary_AI[weapon] = 3;
        var hits = new List<float>();
        foe.OnTakeDamage += (_, d, _) => { if (d > 0f) hits.Add(Time.TimeSeconds); };
        _f.ComputerTurn(me);

        Assert.True(_f.StepUntil(() => !me.wormIsPlaying, seconds: 12f), "the turn never ended");
        // Both ends are included, so the shotgun's 2 to 2 demands exactly two hits.
        Assert.InRange(hits.Count, fewest, most);
        // The 0.05 s on either side leaves room for shots falling on whole frames.
        if (weapon == "Drobovik") Assert.InRange(hits[1] - hits[0], 0.45f, 0.55f);
        Assert.Equal(0, AiField.Projectiles());
    }

    [Fact]
    public void The_uzi_follows_a_target_that_moves_during_the_burst()
    {
        var me = _f.Computer("Me", 0f);
        var foe = _f.Player("Foe", 1.8f);
        foe.health = 1000f;
        _f.Step(3);
        _f.Controller.weapon_dictionary_AI["Uzi"] = 3;
        int hits = 0;
        foe.OnTakeDamage += (_, d, _) => { if (d > 0f) hits++; };
        _f.ComputerTurn(me);
        Assert.True(_f.StepUntil(() => hits > 0, seconds: 6f), "the burst never hit");

        // Lifted onto a small ledge well above the line of the first bullets.
        AiField.Block(new Vector2(1.9f, 2f), new Vector2(0.6f, 0.3f));
        // Its old velocity is cleared so that it does not slide off the ledge. The ledge's top is
        // at 2 + 0.15 = 2.15, and the worm is set down just above it.
        foe.m_Body2D!.Velocity = Vector2.Zero;
        foe.Transform.Position = new Vector3(1.9f, 2.62f, 0f);
        int before = hits;
        // The result is ignored on purpose: the test asks only whether more hits came, not how the
        // burst ended.
        _f.StepUntil(() => !me.wormIsPlaying, seconds: 8f);
        Assert.True(hits > before, "no bullet followed the target up");
    }

    [Fact]
    public void A_worm_healing_itself_drops_the_grenade_at_its_feet_with_a_half_second_fuse()
    {
        var me = _f.Computer("Me", 0f);
        _f.Player("Foe", 10f);
        _f.Step(3);
        // Low enough to heal itself, provided a healing grenade is in store. It is set after the
        // first frames and before the turn, when the choice is made.
        me.health = 20f;
        _f.Controller.weapon_dictionary_AI["Granata_h"] = 1;
        _f.ComputerTurn(me);
        Assert.Equal(AIWormChar.Self, me.distancesType);

        // Stays at -1 if the grenade is never seen in hand, which fails the check below instead of
        // passing unnoticed.
        float fuseInHand = -1f;
        Assert.True(_f.StepUntil(() =>
        {
            if (AiField.Projectiles() > 0) return true;
            if (BattleInventory.currentWeapon == Inventory.Weapons.Granata_h) fuseInHand = BattleInventory.granataTimer;
            return false;
        }, seconds: 6f), "nothing was thrown");
        var shot = SceneObject.FindObjectsOfType<Bullet_main>().Single();
        // Speed 0 means the grenade is dropped where the worm stands and not thrown.
        Assert.Equal(0f, shot.speed);
        Assert.Equal(0.5f, fuseInHand);
        Assert.True(Vector2.Distance(Flat(shot.Transform.Position), me.Position2D) < 1.2f);
        Assert.Equal(0, _f.Controller.weapon_dictionary_AI["Granata_h"]);
    }

    [Fact]
    public void An_injured_teammate_gets_the_healing_grenade_lobbed_along_an_arc_that_meets_it()
    {
        var me = _f.Computer("Me", 0f);
        var mate = _f.Computer("Mate", 8f);
        // The foe is on the opposite side from the teammate, so a throw with positive X can only
        // be meant for the teammate.
        _f.Player("Foe", -20f);
        _f.Step(3);
        mate.health = 10f;
        _f.Controller.weapon_dictionary_AI["Granata_h"] = 1;
        _f.ComputerTurn(me);
        Assert.Same(mate.SceneObject, me.nearestWorm);

        Assert.True(_f.StepUntil(() => AiField.Projectiles() > 0, seconds: 6f), "nothing was thrown");
        var shot = SceneObject.FindObjectsOfType<Bullet_main>().Single();
        Assert.True(shot.speed > 0f && shot.target_pos.X > 0f, $"thrown with {shot.speed} along {shot.target_pos}");
        Assert.Equal(0.3f, me.LastBend, 4);
        Assert.Equal(0, _f.Controller.weapon_dictionary_AI["Granata_h"]);
    }

    [Fact]
    public void Under_a_ceiling_with_room_to_backflip_the_worm_turns_back_for_half_a_second_then_backflips()
    {
        var me = _f.Computer("Me", 0f);
        _f.Player("Foe", 15f);
        // A ledge high overhead, up and to the right: the ceiling probe meets it, both backflip arcs pass under it.
        AiField.Block(new Vector2(1.8f, 9.2f), new Vector2(2f, 0.5f));
        _f.Step(30);
        if (me.signScale < 0f) me.Flip();
        // The roof check is called without a turn, so the direction toward the target is given
        // here.
        me.nw_direction = 1;
        Assert.True(me.m_Grounded);

        // The loop calls the check without stepping the field, so the calls themselves run the
        // timer down. The limit of 100 keeps a timer that never expires from hanging the test.
        int turnedBack = 0;
        while (me.WormUnderRoof() == -1 && turnedBack < 100) turnedBack++;

        // Half a second spread over 25 calls is 0.02 s each; one more call is allowed for
        // rounding.
        Assert.InRange(turnedBack, 25, 26);
        Assert.False(me.wormIsUnderRoof);
        // The timer is back at its full half second, ready for the next roof.
        Assert.Equal(0.5f, me.underRoofTimer);
        // The check only starts the backflip; the velocity and the animation flag are read after a
        // few frames.
        _f.Step(3);
        Assert.True(me.m_Body2D!.Velocity.Y > 5f, "no backflip");
        Assert.True(me.m_Anim!.GetBool("Backflip"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_aim_point_and_the_hand_turn_along_the_throw_on_either_side(int side)
    {
        var me = _f.Computer("Me", 0f);
        var foe = _f.Player("Foe", side * 12f);
        _f.Step(3);
        if ((int)me.signScale != side) me.Flip();
        me.nw_direction = side;
        // Direction and distance would otherwise come from choosing a target, which this test
        // leaves out.
        me.nw_distance = 12f;
        me.isActiveWorm = true;
        me.AimingActive(true);

        me.FindBallisticTrajectory(2.3f, foe.Position2D);
        // The aim point and the hand are given half a second or so of frames to turn before they
        // are compared with the throw.
        _f.Step(30);

        var launch = Vector2.Normalize(BattleInventory.direction);
        var marker = Flat(me.targetBase!.Transform.Position);
        var aim = Vector2.Normalize(Flat(me.target!.Position) - marker);
        // The dot product of two unit vectors is the cosine of the angle between them: 0.995
        // allows about 6 degrees, and the 0.98 for the hand about 11.
        Assert.True(Vector2.Dot(aim, launch) > 0.995f, $"aim {aim}, throw {launch}");
        // The hand has turned the same way: its launch point (first child) lies ahead of it along the throw.
        var hand = me.hand!.Transform;
        var forward = Vector2.Normalize(Flat(hand.GetChild(0).Position) - Flat(hand.Position));
        Assert.True(Vector2.Dot(forward, launch) > 0.98f, $"hand {forward}, throw {launch}");
    }

    [Fact]
    public void With_every_target_given_up_the_computer_neither_moves_nor_fires_and_its_turn_ends_by_the_clock()
    {
        var me = _f.Computer("Me", 0f);
        var a = _f.Player("A", 8f);
        var b = _f.Player("B", -12f);
        _f.Step(3);
        // Both player worms are on the skip list before the turn begins, so the search for a
        // target finds none.
        me.exceptionWorms.AddRange(new[] { a.SceneObject, b.SceneObject });
        _f.ComputerTurn(me, clock: 3);
        // With nothing to do, the worm's turn can end only when the clock runs down, so the clock
        // has to be running; 3 s fit into the 5 s wait.
        BattleInventory.timerIsOn = true;
        float x = me.Transform.Position.X;

        Assert.True(_f.StepUntil(() => !me.wormIsPlaying, seconds: 5f), "the turn never ended");
        Assert.Null(me.nearestWorm);
        Assert.Equal(0, AiField.Projectiles());
        // Compared to one decimal, so slight settling on the ground does not count as a move.
        Assert.Equal(x, me.Transform.Position.X, 1);
    }

    [Fact]
    public void The_retreat_backflips_up_a_step_in_its_way()
    {
        // A 1.5-unit step behind the thrower: the ground rises at x = -4.
        AiField.Block(new Vector2(-24.5f, 0.75f), new Vector2(41f, 1.5f));
        var me = _f.Computer("Me", -1f);
        _f.Player("Foe", 14f);
        _f.Step(3);
        _f.ComputerTurn(me);

        // The animation flag may be up for only some of the frames, so it is collected over the
        // whole turn.
        bool flipped = false;
        Assert.True(_f.StepUntil(() =>
        {
            flipped |= me.m_Anim!.GetBool("Backflip");
            return !me.wormIsPlaying;
        }, seconds: 15f), "the turn never ended");

        Assert.True(flipped, "no backflip at the step");
        // The step begins at -4 and its top is at 1.5, so a worm beyond -5 and higher than 1.5 has
        // got onto it and not stopped in front of it.
        Assert.True(me.Transform.Position.X < -5f && me.Transform.Position.Y > 1.5f, $"ended at {me.Transform.Position}");
    }

    [Fact]
    public void The_retreat_hops_over_a_pit_in_its_way()
    {
        // Ground with a 4-unit pit behind the thrower, too wide to run over: [-45, -8] and [-4, 45].
        SceneObject.Destroy(_f.Ground);
        // The centre minus and plus half the width gives the banks: -26.5 ± 18.5 is -45 to -8, and
        // 20.5 ± 24.5 is -4 to 45. Both tops lie at 0.
        AiField.Block(new Vector2(-26.5f, -2f), new Vector2(37f, 4f));
        AiField.Block(new Vector2(20.5f, -2f), new Vector2(49f, 4f));
        var me = _f.Computer("Me", -1f);
        _f.Player("Foe", 14f);
        _f.Step(3);
        _f.ComputerTurn(me);

        float lowest = 1f;
        bool jumped = false;
        Assert.True(_f.StepUntil(() =>
        {
            var p = me.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            // Only a fast rise close to the pit's near edge at -4 counts, so a hop elsewhere on
            // the way does not satisfy the test.
            jumped |= me.m_Body2D!.Velocity.Y > 4f && p.X > -6f && p.X < -3f;
            return !me.wormIsPlaying;
        }, seconds: 15f), "the turn never ended");

        Assert.True(jumped, "no jump before the pit");
        // A standing worm's centre is about 0.45 above the ground, so going below -0.3 would mean
        // it dropped between the banks.
        Assert.True(lowest > -0.3f, $"fell to {lowest}");
        Assert.True(me.Transform.Position.X < -8f, $"ended at {me.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_key_U_kills_every_computer_worm_only_in_developer_mode(bool dev)
    {
        // Developer mode is given when the field is built, so this test makes its own beside the
        // class's field; it is disposed first, when the test returns.
        using var field = new AiField(dev: dev);
        var a = field.Computer("A", -5f);
        var b = field.Computer("B", 5f);
        var player = field.Player("P", 0f);
        field.Step(3);
        var input = field.Game.Runtime.RequireSystem<InputSystem>();
        // Pressed for one frame and then released, as a single key stroke; the deaths are read
        // after the frame that follows the release.
        input.SetKey(KeyCode.U, true);
        field.Step();
        input.SetKey(KeyCode.U, false);
        field.Step();

        Assert.Equal(dev, a.isDead);
        Assert.Equal(dev, b.isDead);
        Assert.False(player.isDead);
    }

    // Walls and a roof round a worm at x: no arc from outside comes down on it.
    private static void Bunker(float x)
    {
        // The walls stand from the ground to y = 4 and the roof lies from 4 to 4.6. Its half width
        // of 2.3 reaches the walls' outer faces (2 + 0.3), so no gap is left at the corners.
        AiField.Block(new Vector2(x - 2f, 2f), new Vector2(0.6f, 4f));
        AiField.Block(new Vector2(x + 2f, 2f), new Vector2(0.6f, 4f));
        AiField.Block(new Vector2(x, 4.3f), new Vector2(4.6f, 0.6f));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
