/*
 * Fires special weapons through the controller's Shooting sequence and reads the outcome from the
 * worms, the ammunition store and the static turn state in BattleInventory and WormsSpawner. A
 * test places its worms on the fixture's battlefield, arms the firing one with Arm, calls Fire and
 * then lets game time pass with Seconds or Step. The fist weapons also need GiveFist before the
 * shot, and the teleport needs the worm's target marker set. Assertions are tied to moments in
 * each sequence, so the waits between them are part of what is tested.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;
using W = Game.Battle.Arsenal.Inventory.Weapons;

namespace Game.Tests.Battle;

/// <summary>The special weapons fired from the controller on the small battlefield: what each does, what it costs, whether it ends the turn.</summary>
[Collection("Runtime")]
public sealed class SpecialWeaponsTests : IDisposable
{
    private readonly BattleFixture _f = new();
    private BattleInventory C => _f.Controller;

    public void Dispose() => _f.Dispose();

    // The fist rig the punches use: hit-check point in front of the body, the fist under it, the hit effect on the fist.
    private static ParticleSystem GiveFist(WormChar worm)
    {
        var hit = new SceneObject("HitCheck");
        hit.Transform.SetParent(worm.animBody!.Transform, false);
        // The offset is local to the drawn body, so the world side of the hit point follows the
        // way the body faces.
        hit.Transform.LocalPosition = new Vector3(-0.4f, 0f, 0f);
        var fist = new SceneObject("fist");
        fist.Transform.SetParent(hit.Transform, false);
        var effect = fist.AddComponent<ParticleSystem>();
        // With no play on awake, IsPlaying turns true only if the blow starts the effect. The
        // five-second duration keeps it playing well past the 1.6 s at which the tests look.
        effect.Main.PlayOnAwake = false;
        effect.Main.Loop = false;
        effect.Main.Duration = 5f;
        fist.SetActive(false);
        worm.m_HitCheck = hit.Transform;
        worm.fist = fist;
        worm.upercodeHit = effect;
        return effect;
    }

    /// <summary>
    /// The sequence runs up to its first wait inside this call, which is why some tests can assert
    /// right after it without stepping a frame.
    /// </summary>
    private void Fire() => C.StartTurnSequence(C.Shooting());

    /// <summary>
    /// Counts 60 frames to the second, so 1.45 s is 87 frames. Rounding keeps a product that lands
    /// just under a whole number from losing a frame.
    /// </summary>
    private void Seconds(float s) => _f.Step((int)MathF.Round(s * 60f));

    public static TheoryData<W, bool, float> Turns => new()
    {
        // weapon, ends the turn, seconds from firing to the hand-over being scheduled
        { W.Jetpack, false, 0f },
        { W.Uperkod, true, 0f },
        { W.Dragonpunch, true, 0f },
        { W.Earthquake, true, 0f },
        { W.Lightning, true, 4f },
        { W.Teleport, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Each_special_weapon_spends_one_shot_and_ends_the_turn_or_not(W weapon, bool endsTurn, float scheduledAfter)
    {
        var mine = _f.Worm("Mine", 0f);
        GiveFist(mine);
        _f.Worm("Foe", 3f, computer: true);
        // Every row shares this arrangement, so the marker and the fist are there whether or not
        // the weapon in the row uses them.
        var marker = new SceneObject("center");
        marker.Transform.Position = new Vector3(-3f, 1f, 0f);
        mine.target = marker.Transform;
        _f.Arm(mine, weapon, shots: 5);
        Fire();
        _f.Step();
        if (scheduledAfter > 0f)
        {
            // The flag oncePerTurn stays true until the hand-over is booked. Lightning must still
            // have it true one frame after firing and lose it within the next 4 s.
            Assert.True(BattleInventory.oncePerTurn, "nothing is booked before the storm breaks");
            Seconds(scheduledAfter);
        }
        // A weapon that ends the turn has cleared the flag by now: Uperkod expects false, Jetpack
        // true.
        Assert.Equal(!endsTurn, BattleInventory.oncePerTurn);
        Assert.Equal(4, C.weapon_dictionary[Inventory.WeaponName(weapon)]);
        Assert.False(C.FireShown);
        Seconds(5.2f);
        // A turn that goes on stays with the player; one that ends has passed to the computer 5 s after the booking.
        Assert.Equal(!endsTurn, WormsSpawner.playerTurn);
    }

    [Theory]
    [InlineData(W.Uperkod, 30f, true)]
    [InlineData(W.Dragonpunch, 50f, false)]
    public void A_fist_blow_hits_every_other_worm_in_reach_friend_or_foe_with_the_full_damage(W weapon, float damage, bool effectWhenMissing)
    {
        var mine = _f.Worm("Mine", 0f);
        var effect = GiveFist(mine);
        BattleFixture.Face(mine, left: true);
        // Read after Face, since turning the body moves the hit point to the other side. The
        // friend and foe are placed from this value, further out on the left, while the far worm
        // stands on the right at 4.
        var reach = mine.m_HitCheck!.Position.X;
        var friend = _f.Worm("Friend", reach - 0.5f, y: 1.2f);
        var foe = _f.Worm("Foe", reach - 0.3f, computer: true);
        var far = _f.Worm("Far", 4f, computer: true);
        _f.Arm(mine, weapon);
        Fire();
        // The blow lands late in the sequence, so health is read 1.6 s after firing, with the
        // effect still playing.
        Seconds(1.6f);
        Assert.Equal(100f - damage, friend.health);
        Assert.Equal(100f - damage, foe.health);
        Assert.Equal(100f, far.health);
        Assert.Equal(100f, mine.health);
        Assert.True(effect.IsPlaying);
        Seconds(1.2f);
        Assert.False(mine.fist!.ActiveSelf, "the fist is put away after the blow");

        // The same blow at nobody: the uppercut still bursts, the dragon punch does not.
        effect.Stop(true, Engine.Rendering.ParticleStopBehavior.StopEmittingAndClear);
        // Moves both victims past the far worm's place at 4, which the first blow did not reach,
        // so the second blow finds nobody.
        foreach (var w in new[] { friend, foe }) w.Transform.Position = new Vector3(4.5f, 1f, 0f);
        _f.Step(2);
        // Lets the hand-over booked by the first blow run out before the turn is given back.
        // Otherwise it could fall in the middle of the second blow.
        Seconds(6f);
        // The clock, the side to play and the once-per-turn flag are set by hand to give the
        // player a fresh turn. Left as the first blow set it, the flag would still mark the turn
        // as spent.
        BattleInventory.timer = C.levelTime;
        WormsSpawner.playerTurn = true;
        BattleInventory.oncePerTurn = true;
        _f.Arm(mine, weapon);
        Fire();
        Seconds(1.6f);
        Assert.Equal(effectWhenMissing, effect.IsPlaying);
    }

    [Fact]
    public void An_uppercut_that_hits_nothing_still_hops_the_attacker()
    {
        var mine = _f.Worm("Mine", 0f);
        GiveFist(mine);
        _f.Arm(mine, W.Uperkod);
        Fire();
        // Stops just before the blow, at 87 frames, so the height is taken with the worm still
        // standing. The next 12 frames must then raise it by more than 0.3.
        Seconds(1.45f);
        float before = mine.Transform.Position.Y;
        Seconds(0.2f);
        Assert.True(mine.Transform.Position.Y > before + 0.3f, "the attacker is thrown up by its own blow");
    }

    [Fact]
    public void An_earthquake_shakes_every_worm_of_both_sides_the_attacker_included_for_seven_seconds()
    {
        var mine = _f.Worm("Mine", 0f);
        var friend = _f.Worm("Friend", -2f);
        var foe = _f.Worm("Foe", 2f, computer: true);
        _f.Arm(mine, W.Earthquake);
        Fire();
        foreach (var w in new[] { mine, friend, foe })
        {
            // The quake is a component put on each worm at the moment of firing, and hitWorm on
            // each one points back to the attacker, even on the attacker itself.
            var quake = w.GetComponent<Earthquake_bullet>();
            Assert.NotNull(quake);
            Assert.Same(mine, quake!.hitWorm);
        }
        // The two looks at 6.5 s and 7.5 s bracket the seven seconds: still shaking at the first,
        // gone from all three worms at the second.
        Seconds(6.5f);
        Assert.NotNull(foe.GetComponent<Earthquake_bullet>());
        Seconds(1f);
        Assert.All(new[] { mine, friend, foe }, w => Assert.Null(w.GetComponent<Earthquake_bullet>()));
        // The shaking itself takes no health.
        Assert.All(new[] { mine, friend, foe }, w => Assert.Equal(100f, w.health));
    }

    [Fact]
    public void A_teleport_lands_the_worm_on_the_marker_and_leaves_the_turn_running_with_no_weapon()
    {
        var mine = _f.Worm("Mine", 0f);
        var marker = new SceneObject("center");
        marker.Transform.Position = new Vector3(3f, 2f, 0f);
        mine.target = marker.Transform;
        _f.Arm(mine, W.Teleport);
        Fire();
        // The hand is emptied within the firing call itself, before any frame has passed.
        Assert.Equal(W.nonWeapon, BattleInventory.currentWeapon);
        Seconds(0.6f);
        // During the jump the worm is parked far above the field, over 500 up at 0.6 s, and by 1.6
        // s it is back at the marker's X of 3.
        Assert.True(mine.Transform.Position.Y > 500f, "gone from the battlefield");
        Seconds(1f);
        Assert.Equal(3f, mine.Transform.Position.X, 2);
        Assert.True(BattleInventory.oncePerTurn);
        Assert.True(WormsSpawner.playerTurn);
    }

    [Fact]
    public void Firing_the_girder_with_no_girder_out_does_nothing_and_its_slot_puts_one_out()
    {
        var mine = _f.Worm("Builder", -3f);
        _f.Arm(mine, W.Balka, shots: 2);
        Assert.NotNull(C.balkOnScene);
        // Choosing the girder put one out; toggling it back leaves nothing to build.
        C.BalkInvoke();
        Assert.Null(C.balkOnScene);
        Fire();
        _f.Step();
        // With nothing to build, the shot costs neither the turn nor ammunition: the flag stays
        // true and the count stays at 2.
        Assert.True(BattleInventory.oncePerTurn);
        Assert.Equal(2, C.weapon_dictionary["Balka"]);
        Assert.Null(C.balkOnScene);
    }

    [Fact]
    public void The_jetpack_can_fire_again_in_the_same_turn_only_once_chosen_again()
    {
        var mine = _f.Worm("Mine", 0f);
        _f.Arm(mine, W.Jetpack, shots: 3);
        Fire();
        Assert.True(BattleInventory.startFlying);
        Assert.True(mine.jetpack!.ActiveSelf);
        Assert.Equal(2, C.weapon_dictionary["Jetpack"]);
        // The fire button has gone: the second flight needs the weapon chosen again.
        Assert.False(C.FireShown);
        // Choosing the weapon again arms it for a second shot in the same turn, so the store goes
        // from 3 to 2 and then to 1.
        InventoryButton.Choose(W.Jetpack);
        Fire();
        Assert.Equal(1, C.weapon_dictionary["Jetpack"]);
        // Taking another weapon in hand ends the flight, but only on the next frame, hence the
        // step before the checks.
        InventoryButton.Choose(W.Bazuka);
        _f.Step();
        Assert.False(BattleInventory.startFlying);
        Assert.False(mine.jetpack.ActiveSelf);
    }
}
