/*
 * Plays single turns of the weapon controller against the worms each test places, and checks
 * charge, fuse, ammunition, clock and hand-over. A test usually adds worms, arms one through the
 * fixture, then fires either with the virtual fire button or by starting Shooting() itself, and
 * steps frames before it asserts. Sixty steps make one second of game time, so 60 * 4 reads as
 * four seconds. Results are read partly from the controller instance and partly from static state
 * such as BattleInventory.timer, force and oncePerTurn and WormsSpawner.playerTurn. In these
 * checks oncePerTurn is true while the turn can still fire and false once its shot is booked.
 */
using Engine;
using Engine.Controls;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>
/// xUnit runs the tests of one collection one after another. The turn state, the virtual input and
/// the engine lookups used here are static, so a class that drives the runtime in parallel would
/// overwrite them in mid-test.
/// </summary>
[Collection("Runtime")]
public sealed class BattleInventoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// fixture and Dispose tears that fixture down before the next.
    /// </summary>
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private BattleInventory C => _f.Controller;

    /// <summary>
    /// Counts by name prefix, so a name with something appended still matches. Objects that belong
    /// to no scene are left out, which keeps a loaded but unplaced projectile from counting as a
    /// fired one.
    /// </summary>
    private int Projectiles(string name) => Component.FindObjectsOfType<Bullet_main>().Count(b => b.SceneObject.Name.StartsWith(name, StringComparison.Ordinal) && b.SceneObject.Scene != null);

    [Fact]
    public void The_battle_start_resets_the_turn_state()
    {
        Assert.Equal((35, 3f, true, true, Inventory.Weapons.nonWeapon), (BattleInventory.timer, BattleInventory.granataTimer,
            BattleInventory.oncePerTurn, BattleInventory.timerIsOn, BattleInventory.currentWeapon));
        Assert.False(C.FireShown);
        Assert.False(VirtualInput.IsEnabled(BattleInventory.FireInput));
    }

    [Theory]
    // +22 a frame while the charge is at most 1500: the last step is taken from 1496.
    [InlineData(1, 22f)]
    [InlineData(68, 1496f)]
    [InlineData(69, 1518f)]
    [InlineData(70, 1518f)]
    public void Holding_fire_charges_22_a_frame_up_to_1518(int frames, float expected)
    {
        // 68 frames give 68 × 22 = 1496, still within 1500, so frame 69 adds once more and reaches
        // 1518. Frame 70 finds the charge above 1500 and leaves it, which is why the ceiling is
        // 1518 and not 1500.
        _f.Arm(_f.Worm("Mine", 0f), Inventory.Weapons.Granata);
        VirtualInput.SetButton(BattleInventory.FireInput, true);
        _f.Step(frames);
        Assert.Equal(expected, BattleInventory.force);
    }

    [Fact]
    public void Holding_fire_charges_to_1518_and_no_further_and_release_fires_at_once()
    {
        var worm = _f.Worm("Mine", 0f);
        _f.Arm(worm, Inventory.Weapons.Bazuka);
        VirtualInput.SetButton(BattleInventory.FireInput, true);
        // 100 frames go well past the 69 that fill the charge, so this also shows that a full
        // charge does not launch by itself: the rocket count stays 0 until the button is let go.
        _f.Step(100);
        Assert.Equal(1518f, BattleInventory.force);
        Assert.Equal(0, Projectiles("Bazuka"));

        VirtualInput.SetButton(BattleInventory.FireInput, false);
        // One frame is enough for the controller to see the release, launch with the stored charge
        // and clear it. The charge survives only as the rocket's speed, and the five shots the
        // worm was armed with drop to four.
        _f.Step();
        Assert.Equal(0f, BattleInventory.force);
        var rocket = Component.FindObjectsOfType<Bazuka_bullet>().Single(b => b.SceneObject.Scene != null);
        Assert.Equal(1518f, rocket.speed);
        Assert.Same(worm, rocket.hitWorm);
        Assert.Equal(4, C.weapon_dictionary["Bazuka"]);
        Assert.False(BattleInventory.oncePerTurn);
    }

    [Fact]
    public void An_uncharged_weapon_fires_on_release_only()
    {
        var worm = _f.Worm("Mine", 0f);
        var enemy = _f.Worm("Enemy", -3f, computer: true);
        _f.Arm(worm, Inventory.Weapons.Drobovik);
        VirtualInput.SetButton(BattleInventory.FireInput, true);
        // Twenty held frames would give a charging weapon 440. Here the force stays 0 and both
        // presses of the burst remain, so holding neither charges nor fires.
        _f.Step(20);
        Assert.Equal((0f, 2), (BattleInventory.force, C.burstLength));
        VirtualInput.SetButton(BattleInventory.FireInput, false);
        _f.Step();
        // The release uses one of the two presses, and the turn stays open for the second.
        Assert.Equal(1, C.burstLength);
        Assert.True(BattleInventory.oncePerTurn);
    }

    [Fact]
    public void Fire_does_nothing_while_the_fire_button_is_hidden()
    {
        var worm = _f.Worm("Mine", 0f);
        _f.Arm(worm, Inventory.Weapons.Bazuka);
        // State 2 hides the button and state 1, used further down, shows it again.
        C.FireButtonState(2);
        // Even a binding that still reports the button (say, re-enabled by another control) fires nothing.
        VirtualInput.SetEnabled(BattleInventory.FireInput, true);
        VirtualInput.SetButton(BattleInventory.FireInput, true);
        _f.Step(10);
        VirtualInput.SetButton(BattleInventory.FireInput, false);
        _f.Step(2);
        Assert.Equal(0f, BattleInventory.force);
        Assert.Equal(0, Projectiles("Bazuka"));
        Assert.Equal(5, C.weapon_dictionary["Bazuka"]);

        // Hiding the button in the middle of a charge drops the charge.
        C.FireButtonState(1);
        VirtualInput.SetButton(BattleInventory.FireInput, true);
        _f.Step(5);
        Assert.True(BattleInventory.force > 0f);
        C.FireButtonState(2);
        // This frame runs with the button hidden but still held, so the charge is dropped before
        // the release arrives. The release then finds nothing to fire.
        _f.Step();
        VirtualInput.SetButton(BattleInventory.FireInput, false);
        _f.Step(2);
        Assert.Equal((0f, 0), (BattleInventory.force, Projectiles("Bazuka")));
    }

    [Fact]
    public void With_frames_of_0_3_seconds_the_clock_ticks_at_the_fourth_frame_and_restarts_from_0()
    {
        int ticks = 0;
        C.onTimeChanged += _ => ticks++;
        BattleInventory.timer = 30;
        C.second = 0f;
        // Three steps add up to 0.9 s, short of a full second. The fourth makes 1.2 s, which takes
        // one second off the timer and raises the event once; the extra 0.2 s is discarded, as the
        // zero in C.second shows.
        for (int i = 0; i < 3; i++) C.TickClock(0.3f);
        Assert.Equal((30, 0), (BattleInventory.timer, ticks));
        C.TickClock(0.3f);
        Assert.Equal((29, 1, 0f), (BattleInventory.timer, ticks, C.second));
    }

    [Theory]
    // From 3 s with a step of 1 the fuse goes down to 1 and no lower.
    [InlineData(1f, new[] { -1f, -1f, -1f, -1f }, new[] { 2f, 1f, 1f, 1f })]
    [InlineData(1f, new[] { 1f, 1f, 1f }, new[] { 4f, 5f, 6f })]
    // With half-second steps the lowest fuse is 0.5.
    [InlineData(0.5f, new[] { -1f, -1f, -0.5f, -0.5f }, new[] { 2f, 1f, 0.5f, 0.5f })]
    // A jump below 0 lands on the lowest step.
    [InlineData(1f, new[] { -10f }, new[] { 1f })]
    public void The_fuse_is_never_0(float step, float[] deltas, float[] expected)
    {
        C.fuseStep = step;
        BattleInventory.granataTimer = 3f;
        var seen = new List<float>();
        foreach (var d in deltas)
        {
            // Each change starts from the value the previous one left, held or not. With a step of
            // 1 the fuse goes 3, 2, 1, and the next -1 would give 0, so it stays at 1.
            C.ChangeGrenadeTimer(d);
            seen.Add(BattleInventory.granataTimer);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(2f, 2f)]
    public void A_grenade_fired_with_a_fuse_of_0_or_less_gets_the_lowest_step(float fuse, float expected)
    {
        var worm = _f.Worm("Mine", 0f);
        _f.Arm(worm, Inventory.Weapons.Granata);
        // Writing the field directly goes round the limit in ChangeGrenadeTimer, so the correction
        // has to come from the shot itself. A fuse of 2 is already valid and reaches the grenade
        // unchanged.
        BattleInventory.granataTimer = fuse;
        BattleInventory.force = 300f;
        C.ShotTemplate();
        Assert.Equal(expected, ((Granata_bullet)C.BM!).timer);
    }

    [Fact]
    public void A_shot_freezes_the_clock_for_5_seconds_then_hands_the_turn_over()
    {
        var mine = _f.Worm("Mine", -2f);
        var enemy = _f.Worm("Enemy", 3f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        int turns = 0;
        C.onNextTurn += () => turns++;
        _f.Arm(mine, Inventory.Weapons.Bazuka);
        // A bonus other than 1 is set so that its return to 1 at the hand-over can be seen.
        C.DamageMultiplier = 2f;
        // The sequence runs up to its first wait inside this call, which is why the state can be
        // checked with no frame stepped in between.
        C.StartSequence(C.Shooting());
        Assert.Equal((false, false, 35), (BattleInventory.oncePerTurn, BattleInventory.timerIsOn, BattleInventory.timer));
        Assert.False(mine.isActiveWorm);

        // After 240 frames, or 4 s, the turn has not changed and the clock still reads 35. The
        // next 70 frames bring the total to 310, about 5.2 s, just past the five-second wait.
        _f.Step(60 * 4);
        Assert.Equal(0, turns);
        Assert.Equal(35, BattleInventory.timer);
        _f.Step(70);
        Assert.Equal(1, turns);
        Assert.False(WormsSpawner.playerTurn);
        Assert.Equal(1f, C.damageMultiplier);
        Assert.Equal(Inventory.Weapons.nonWeapon, BattleInventory.currentWeapon);
        Assert.True(C.m_CharWorm is AIWormChar);
        Assert.True(C.m_CharWorm!.wormIsPlaying);
        Assert.False(mine.wormIsPlaying);
    }

    [Fact]
    public void A_time_out_hands_the_turn_over_in_the_same_frame()
    {
        var mine = _f.Worm("Mine", -2f);
        _f.Worm("Enemy", 3f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        _f.Arm(mine, Inventory.Weapons.Granata);
        // Moves the fuse off its starting 3, so that finding 3 again after the hand-over proves a
        // reset.
        C.ChangeGrenadeTimer(1f);
        BattleInventory.timer = 0;
        _f.Step();
        Assert.False(WormsSpawner.playerTurn);
        Assert.Equal((3f, false, false), (BattleInventory.granataTimer, mine.isAiming, C.FireShown));
        Assert.True(C.m_CharWorm is AIWormChar);
    }

    [Fact]
    public void The_uzi_fires_14_rays_a_tenth_of_a_second_apart_for_one_shot_then_ends_the_turn()
    {
        var mine = _f.Worm("Mine", 0f);
        var target = _f.Worm("Target", -2f, computer: true);
        // Heavy enough that the pushes of the burst keep it in the line of fire.
        target.m_Body2D!.Mass = 1000f;
        int hits = 0;
        target.OnTakeDamage += (_, _, _) => hits++;
        BattleFixture.Face(mine, left: true);
        _f.Arm(mine, Inventory.Weapons.Uzi, shots: 2);
        C.StartTurnSequence(C.Shooting());
        // Half a second in, only part of the burst has fired and the turn is still open. The 60
        // frames that follow bring the total to 1.5 s, enough for 14 rays at 0.1 s spacing, and
        // the whole burst costs one of the two shots.
        _f.Step(30);
        Assert.True(BattleInventory.oncePerTurn);
        _f.Step(60);
        Assert.Equal(14, hits);
        Assert.False(BattleInventory.oncePerTurn);
        Assert.Equal(1, C.weapon_dictionary["Uzi"]);
    }

    [Fact]
    public void A_swap_during_a_burst_still_credits_the_worm_that_fired()
    {
        var shooter = _f.Worm("Shooter", 0f);
        var other = _f.Worm("Other", 3f);
        var target = _f.Worm("Target", -2f, computer: true);
        target.m_Body2D!.Mass = 1000f;
        var hits = new List<(WormChar? Attacker, float Damage)>();
        target.OnTakeDamage += (_, d, a) => hits.Add((a, d));
        BattleFixture.Face(shooter, left: true);
        _f.Arm(shooter, Inventory.Weapons.Uzi);
        C.StartTurnSequence(C.Shooting());
        // About a third of a second lets a few rays go before the swap, so the 14 hits come from
        // both sides of it. The shooter and the damage of 6 must be kept from the start of the
        // burst, because the controller's current worm and damage change under it.
        _f.Step(20);
        // The swap sets the new worm up with no weapon in hand (a damage below 0) and a pick-up doubles the bonus.
        C.SwapWorm(other.SceneObject);
        C.DamageMultiplier = 2f;
        C.WeaponInit();
        _f.Step(60);
        Assert.Equal(14, hits.Count);
        Assert.All(hits, h => Assert.Same(shooter, h.Attacker));
        Assert.All(hits, h => Assert.Equal(6f, h.Damage, 3));
    }

    [Fact]
    public void A_hand_over_cancels_a_burst_still_firing()
    {
        var mine = _f.Worm("Mine", 0f);
        var target = _f.Worm("Target", -2f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        int hits = 0;
        target.OnTakeDamage += (_, _, _) => hits++;
        BattleFixture.Face(mine, left: true);
        _f.Arm(mine, Inventory.Weapons.Uzi);
        C.StartTurnSequence(C.Shooting());
        _f.Step(30);
        BattleInventory.timer = 0;
        _f.Step();
        int atHandOver = hits;
        _f.Step(60);
        // Half a second at ten rays a second gives about five hits; the range leaves room for
        // frame timing. The 60 frames stepped since then would have been enough for the remaining
        // rays, so an unchanged count means the burst was cancelled.
        Assert.InRange(atHandOver, 3, 7);
        Assert.Equal(atHandOver, hits);
    }

    [Fact]
    public void A_lightning_storm_books_its_shot_after_4_seconds_and_strikes_twenty_times_into_the_next_turn()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Worm("Enemy", 3f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        _f.Arm(mine, Inventory.Weapons.Lightning, shots: 2);
        // Read before firing, because the hand-over sets the controller up for another worm while
        // the strikes still have to carry this value.
        float lightningDamage = C.damage;
        C.StartTurnSequence(C.Shooting());
        Assert.False(C.FireShown);
        var impacts = new HashSet<SceneObject>();
        var credits = new HashSet<(WormChar?, float)>();
        bool bookedAt4 = false;
        int clockAfterHandOver = -1;
        for (int frame = 1; frame <= 60 * 16; frame++)
        {
            _f.Step();
            // Add returns true only for an object not seen before, so a strike that stays in
            // C.bullet for several frames is counted and examined once.
            if (C.bullet != null && impacts.Add(C.bullet))
            {
                var bm = C.bullet.GetComponent<Bullet_main>()!;
                credits.Add((bm.hitWorm, bm.dmg));
            }
            // The five extra frames give the booking at 4 s a little slack.
            if (frame == 60 * 4 + 5) bookedAt4 = !BattleInventory.oncePerTurn && C.weapon_dictionary["Lightning"] == 1;
            // Booked at 4 s and handed over 5 s later, the turn changes at about 9 s. At 12 s the
            // next clock has therefore run about 3 s, which the range around levelTime - 3 checks,
            // and the last frame at 16 s must read 4 lower.
            if (frame == 60 * 12) clockAfterHandOver = BattleInventory.timer;
        }
        Assert.True(bookedAt4, "the shot is booked and the hand-over scheduled 4 s after firing");
        Assert.False(WormsSpawner.playerTurn);
        Assert.Equal(20, impacts.Count);
        // The set holds distinct pairs, so a single entry means that the strikes agreed on both
        // the attacker and the damage.
        Assert.Equal(new (WormChar?, float)[] { (mine, lightningDamage) }, credits);
        Assert.Equal(1, C.weapon_dictionary["Lightning"]);
        // The next worm's turn runs on its own clock: the storm books nothing more and hands nothing over.
        Assert.True(BattleInventory.oncePerTurn);
        Assert.True(BattleInventory.timerIsOn);
        Assert.InRange(clockAfterHandOver, C.levelTime - 4, C.levelTime - 2);
        Assert.Equal(clockAfterHandOver - 4, BattleInventory.timer);
    }

    [Fact]
    public void A_storm_still_gathering_when_the_turn_times_out_strikes_nothing_and_spends_nothing()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Worm("Enemy", 3f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        _f.Arm(mine, Inventory.Weapons.Lightning, shots: 2);
        C.StartTurnSequence(C.Shooting());
        // One second in, the storm is still inside its four seconds of gathering and has booked
        // nothing.
        _f.Step(60);
        BattleInventory.timer = 0;
        _f.Step();
        Assert.False(WormsSpawner.playerTurn);
        // Cleared so that a later strike would show up as a new value. The eight seconds that
        // follow are longer than the rest of the gathering time.
        C.bullet = null;
        _f.Step(60 * 8);
        Assert.Null(C.bullet);
        Assert.Equal(2, C.weapon_dictionary["Lightning"]);
        Assert.True(BattleInventory.oncePerTurn);
    }

    [Fact]
    public void A_hand_over_in_the_middle_of_a_teleport_still_lands_the_worm_at_the_marker()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Worm("Enemy", 3f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        var marker = new SceneObject("center");
        marker.Transform.Position = new System.Numerics.Vector3(2f, 3f, 0f);
        mine.target = marker.Transform;
        _f.Arm(mine, Inventory.Weapons.Teleport, shots: 2);
        C.StartTurnSequence(C.Shooting());
        // At 0.75 s the worm is held far above the battlefield, between leaving and landing.
        // Handing over now must finish the move, or the worm would be left up there.
        _f.Step(45);
        Assert.True(mine.Transform.Position.Y > 500f, "the worm is on its way");
        BattleInventory.timer = 0;
        _f.Step();
        Assert.False(WormsSpawner.playerTurn);
        // Checked in the frame of the hand-over, before the worm has had time to fall, so the
        // position can be compared exactly. The shot is spent, unlike that of a storm cut short.
        Assert.Equal(new System.Numerics.Vector2(2f, 3f), new System.Numerics.Vector2(mine.Transform.Position.X, mine.Transform.Position.Y));
        Assert.Equal(1, C.weapon_dictionary["Teleport"]);
    }

    [Fact]
    public void A_teleport_goes_to_the_placed_target_marker_rather_than_the_aim_point_and_marks_it_used()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Worm("Enemy", 3f, computer: true);
        _f.Worm("Enemy2", 4f, computer: true);
        var aim = new SceneObject("aim");
        // The two points lie on opposite sides of the worm, at x = -3 and x = 5, so the landing
        // place shows which one was used.
        aim.Transform.Position = new System.Numerics.Vector3(-3f, 2f, 0f);
        mine.target = aim.Transform;
        var placed = new SceneObject(MainTarget.ObjectName);
        placed.Transform.Position = new System.Numerics.Vector3(5f, 4f, 0f);
        MainTarget.target = placed.Transform;
        _f.Arm(mine, Inventory.Weapons.Teleport, shots: 2);
        C.StartTurnSequence(C.Shooting());
        Assert.True(MainTarget.shooted, "the marker is used as the teleport fires");
        _f.Step(60 * 3);
        // It lands on the marker and falls from there onto the ground below it.
        Assert.Equal(5f, mine.Transform.Position.X, 2);
        Assert.InRange(mine.Transform.Position.Y, -1f, 4f);
    }

    [Fact]
    public void The_shotgun_ends_the_turn_on_its_second_press_and_its_presses_cost_one_shot()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Worm("Target", -2f, computer: true);
        _f.Arm(mine, Inventory.Weapons.Drobovik, shots: 3);
        C.StartSequence(C.Shooting());
        Assert.True(BattleInventory.oncePerTurn);
        Assert.Equal(3, C.weapon_dictionary["Drobovik"]);
        // Choosing it again between presses restores two presses.
        InventoryButton.Choose(Inventory.Weapons.Drobovik);
        Assert.Equal(2, C.burstLength);
        C.StartSequence(C.Shooting());
        // This is the third press in all: one before the weapon was chosen again and two after it.
        // Ammunition is booked only when the burst runs out, so it goes from 3 to 2 here and not
        // once per press.
        C.StartSequence(C.Shooting());
        Assert.False(BattleInventory.oncePerTurn);
        Assert.Equal(2, C.weapon_dictionary["Drobovik"]);
    }

    [Fact]
    public void With_no_shots_left_nothing_fires()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Arm(mine, Inventory.Weapons.Bazuka, shots: 0);
        // A ready charge is supplied, so the empty ammunition is what stops the shot. The turn
        // stays open, and the player can still choose another weapon.
        BattleInventory.force = 500f;
        C.StartSequence(C.Shooting());
        _f.Step();
        Assert.Equal(0, Projectiles("Bazuka"));
        Assert.True(BattleInventory.oncePerTurn);
    }
}
