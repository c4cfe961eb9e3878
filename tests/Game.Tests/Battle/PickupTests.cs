/*
 * Drops crates and bonuses into a real BattleScene and checks who can take them, what they give
 * and when they vanish. Drop copies a template and runs one frame, after which a test calls
 * OnContact itself instead of waiting for a collision, so the moment and the number of contacts
 * are exact. Crate templates come from the controller's randomBonus, with ammunition at index 0
 * and health at index 1, and bonus templates come from the spawner's list. Effects that take time
 * are awaited with Seconds.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Pickups;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>Crates and bonuses on the real battle scene: who takes them, what they give, how they go, and when they drop.</summary>
[Collection("Runtime")]
public sealed class PickupTests : IDisposable
{
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Valid only once the battle scene has been built, which the _s field initializer does before
    /// a test body runs.
    /// </summary>
    private static BattleSpecials.Parts Parts => BattleSpecials.Current!;

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short by a fraction of a frame.
    /// </summary>
    private void Seconds(float s) => _s.Step((int)MathF.Ceiling(s / BattleScene.Dt));

    // A copy of a template high above the field, started.
    private T Drop<T>(SceneObject template) where T : Pickup
    {
        var o = SceneObject.Instantiate(template, new Vector3(0f, 18f, 0f), Quaternion.Identity);
        // The copy needs one frame to start before its colliders, sprite and other parts are used.
        _s.Step();
        return o.GetComponent<T>()!;
    }

    /// <summary>
    /// Picks the first template of the wanted type; First throws when the spawner's list holds
    /// none, so a missing template fails the test here.
    /// </summary>
    private T DropBonus<T>() where T : AbstractBonus => Drop<T>(Parts.Spawner.bonuses.OfType<T>().First().SceneObject);

    private WormChar Playing => _s.Controller.m_CharWorm!;

    /// <summary>
    /// Returns a worm that a pickup will accept. The battle opens on the player's turn, so a
    /// computer worm has to be flagged as playing by hand, or the pickup would let it pass.
    /// </summary>
    private WormChar Taker(bool computer)
    {
        if (!computer) return Playing;
        var foe = _s.Computers[0];
        foe.wormIsPlaying = true;
        return foe;
    }

    /// <summary>
    /// A weapon missing from the store counts as 0, so a first grant can be compared like a later
    /// one.
    /// </summary>
    private static int Count(Dictionary<string, int> store, string name) => store.GetValueOrDefault(name);

    [Fact]
    public void An_ammunition_crate_gives_its_weapons_once_when_two_worms_and_two_contacts_touch_it_in_one_step()
    {
        var crate = Drop<AmmoBonus>(_s.Controller.randomBonus[0]);
        var first = Playing;
        var second = _s.Players.First(w => w != first);
        // Both look as if they were playing, and both touch in the same step, the first one twice.
        second.wormIsPlaying = true;
        var before = new Dictionary<string, int>(_s.Controller.weapon_dictionary);
        crate.OnContact(first.m_Collider!);
        crate.OnContact(first.m_Collider!);
        crate.OnContact(second.m_Collider!);
        // Keeps the weapons whose count changed, with the difference. A weapon absent before
        // counts from 0, so a new entry of 1 is a gain of 1.
        var gained = _s.Controller.weapon_dictionary.Where(kv => kv.Value != before.GetValueOrDefault(kv.Key))
            .ToDictionary(kv => kv.Key, kv => kv.Value - before.GetValueOrDefault(kv.Key));
        // One crate gives two or three different weapons, one of each. A second grant would show
        // as a gain of 2 or as more names.
        Assert.InRange(gained.Count, 2, 3);
        Assert.All(gained.Values, v => Assert.Equal(1, v));
        Assert.Same(first, crate.worm);
        Assert.False(crate.boxCol!.Enabled || crate.circleCol!.Enabled, "a taken crate touches nothing more");
    }

    [Fact]
    public void A_worm_that_is_not_playing_passes_through_a_crate_and_the_playing_one_is_healed_once()
    {
        var crate = Drop<HealBonus>(_s.Controller.randomBonus[1]);
        var idle = _s.Players.First(w => w != Playing);
        float health = idle.health, playing = Playing.health;
        // The refused contact must leave the crate untaken, since the same crate is then offered
        // to the playing worm.
        crate.OnContact(idle.m_Collider!);
        Assert.True(crate.notPicked);
        Assert.Equal(health, idle.health);
        // Two contacts reported in the same step.
        crate.OnContact(Playing.m_Collider!);
        crate.OnContact(Playing.m_Collider!);
        Assert.False(crate.notPicked);
        // Two contacts add Heal once, because the first one clears notPicked.
        Assert.Equal(playing + HealBonus.Heal, Playing.health);
    }

    [Theory]
    [InlineData(WormProfile.WormType.Stormtrooper, false, "Bazuka_s", "Granata_s")]
    [InlineData(WormProfile.WormType.Medic, false, "Granata_h", "Bomb")]
    [InlineData(WormProfile.WormType.Engineer, true, "Balka", "Jetpack")]
    public void An_ammunition_crate_gives_two_weapons_of_the_takers_class_to_its_sides_store(WormProfile.WormType type, bool computer, string slot0, string slot1)
    {
        var crate = Drop<AmmoBonus>(_s.Controller.randomBonus[0]);
        var taker = Taker(computer);
        // The class is changed after the crate has dropped, so the weapons given depend on the
        // taker's class at the moment of contact.
        taker.wormType = type;
        var store = computer ? _s.Controller.weapon_dictionary_AI : _s.Controller.weapon_dictionary;
        var other = computer ? _s.Controller.weapon_dictionary : _s.Controller.weapon_dictionary_AI;
        int a = Count(store, slot0), b = Count(store, slot1), untouched = Count(other, slot0);
        crate.OnContact(taker.m_Collider!);
        Assert.Equal(a + 1, Count(store, slot0));
        Assert.Equal(b + 1, Count(store, slot1));
        // The same weapon is counted in the other side's store to show that the grant went to the
        // taker's side only.
        Assert.Equal(untouched, Count(other, slot0));
    }

    [Fact]
    public void A_health_crate_heals_by_30_even_above_the_maximum_and_goes_three_seconds_later()
    {
        var crate = Drop<HealBonus>(_s.Controller.randomBonus[1]);
        float health = Playing.health;
        crate.OnContact(Playing.m_Collider!);
        Assert.Equal(health + 30f, Playing.health);
        // The sprite is hidden by the next frame, but the object lives on until its three seconds
        // have run, which the 3.1 seconds below just exceed.
        _s.Step();
        Assert.False(crate.spr!.Enabled);
        Seconds(3.1f);
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_taken_bonus_keeps_its_effect_playing_after_the_bonus_is_gone_and_doubles_the_next_weapon_set_up()
    {
        var bonus = DropBonus<DamageBonus>();
        // Taken before the contact, because the bonus is destroyed and the effect must be checked
        // on its own afterwards. It survives by being detached from its parent.
        var effect = bonus.pickedParticle!;
        InventoryButton.Choose(Inventory.Weapons.Bazuka);
        // Damage is fixed when a weapon is set up. This plain value is the base for both checks:
        // unchanged after the pick-up, doubled after the same weapon is chosen again.
        float plain = _s.Controller.damage;
        bonus.OnContact(Playing.m_Collider!);
        _s.Step();
        Assert.True(bonus.IsDestroyed);
        Assert.False(effect.IsDestroyed);
        Assert.Null(effect.Transform.Parent);
        // Only the next set-up takes the bonus.
        Assert.Equal(plain, _s.Controller.damage);
        InventoryButton.Choose(Inventory.Weapons.Bazuka);
        Assert.Equal(2f * plain, _s.Controller.damage, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bonus_damage_strikes_a_worm_of_the_other_side_one_second_after_showing_it(bool computer)
    {
        var bonus = DropBonus<DamageToEnemyBonus>();
        var taker = Taker(computer);
        var victims = computer ? _s.Players : _s.Computers;
        // Healths are copied into a list, so the comparison after the contact is with the old
        // values and shows that nobody is hurt yet.
        var before = victims.Select(w => w.health).ToList();
        bonus.OnContact(taker.m_Collider!);
        // The contact points targetWorm at the chosen victim at once; the damage follows a second
        // later, so the victim is remembered here.
        var shown = WormCharControl.targetWorm!.GetComponent<WormChar>()!;
        Assert.Contains(shown, victims);
        Assert.Equal(before, victims.Select(w => w.health).ToList());
        Seconds(1.1f);
        int i = victims.IndexOf(shown);
        // Both sides are cut off at 0, so the check holds whether or not health may go negative:
        // 100 becomes 5, and 60 counts as 0.
        Assert.Equal(MathF.Max(0f, before[i] - 95f), MathF.Max(0f, shown.health));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_swap_bonus_shows_the_switch_panel_to_the_player_only(bool computer, bool shown)
    {
        var bonus = DropBonus<SwapWormBonus>();
        bonus.OnContact(Taker(computer).m_Collider!);
        Assert.Equal(shown, Parts.SwitchPanel.ActiveSelf);
    }

    [Fact]
    public void A_resurrection_bonus_taken_by_the_computer_with_nobody_dead_heals_a_hurt_computer_worm()
    {
        var bonus = DropBonus<RessurectionBonus>();
        // Worm 3 is hurt while Taker picks worm 0, so the healed worm is not the one that touched
        // the bonus.
        var hurt = _s.Computers[3];
        hurt.ChangeHealth(10f);
        bonus.OnContact(Taker(computer: true).m_Collider!);
        Assert.Equal(hurt.maxHealth, hurt.health);
        Assert.False(Parts.RevivePanel.ActiveSelf);
    }

    [Fact]
    public void A_crate_nobody_takes_hides_after_40_seconds_and_is_gone_3_seconds_later()
    {
        var crate = Drop<HealBonus>(_s.Controller.randomBonus[1]);
        // Moved far to the left, because the crate must stay untouched for the whole wait.
        crate.Transform.Position = new Vector3(-39f, 18f, 0f);
        // The checks fall at about 39.5, 40.5 and 43.6 seconds, on either side of the hiding at 40
        // and after the removal at 43.
        Seconds(39.5f);
        Assert.True(crate.spr!.Enabled);
        Seconds(1f);
        Assert.False(crate.spr.Enabled);
        Assert.False(crate.IsDestroyed);
        Seconds(3.1f);
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_crate_falls_under_its_parachute_and_folds_it_on_landing()
    {
        var crate = Drop<AmmoBonus>(_s.Controller.randomBonus[0]);
        // Three units to the side of the playing worm, so the crate comes down on the ground
        // beside it and not on the worm.
        crate.Transform.Position = new Vector3(Playing.Transform.Position.X + 3f, 12f, 0f);
        Seconds(0.5f);
        Assert.True(crate.parachute!.ActiveSelf);
        Assert.InRange(crate.rb!.Velocity.Y, -3f, -0.2f);
        // Ends as soon as the parachute folds. The limit of 900 frames keeps a crate that never
        // lands from hanging the run; the check after the loop then fails.
        for (int i = 0; i < 30 * 30 && crate.parachute.ActiveSelf; i++) _s.Step();
        Assert.False(crate.parachute.ActiveSelf);
        Assert.True(crate.Transform.Position.Y < 12f);
    }

    /// <summary>
    /// The number of drops is the turn changes divided by five, rounded down: 4 gives 0, 14 gives 2
    /// and 15 gives 3. Dropped bonuses are children of the spawner, which is how they are counted.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    public void The_spawner_drops_a_bonus_every_fifth_turn_change(int turnChanges, int drops)
    {
        var spawner = Parts.Spawner;
        for (int i = 0; i < turnChanges; i++) spawner.IncreaseCounter();
        Assert.Equal(drops, spawner.GetComponentsInChildren<AbstractBonus>().Length);
        foreach (var b in spawner.GetComponentsInChildren<AbstractBonus>())
            Assert.InRange(b.Transform.Position.X, -35f, 34f);
    }

    [Fact]
    public void The_spawner_counts_the_controllers_turn_changes_and_drops_nothing_from_an_empty_list()
    {
        var spawner = Parts.Spawner;
        int before = spawner.turnCounter;
        // An expired turn timer makes the controller change the turn within the next frames, and
        // the spawner must count that change exactly once.
        BattleInventory.timer = 0;
        Seconds(0.2f);
        Assert.Equal(before + 1, spawner.turnCounter);
        spawner.bonuses.Clear();
        Assert.Null(spawner.SpawnBonus());
    }
}
