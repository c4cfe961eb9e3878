/*
 * Covers the ammunition stores and the weapon set-up of the battle controller. There are two
 * stores, weapon_dictionary for the player and weapon_dictionary_AI for the computer, and beside
 * them the saved counts in WormProfile; AddWeapons and Save move counts between them by different
 * rules. WeaponInit reads the static current weapon, the static turn flag and the controller's
 * worm, then fills the controller's weapon fields, so tests set those three before calling it. The
 * shared collection keeps tests that touch this static state from running in parallel.
 */
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Tests.Battle;

[Collection("Runtime")]
public sealed class InventoryTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string N(Inventory.Weapons w) => Inventory.WeaponName(w);

    /// <summary>
    /// The player's store has a key for each weapon name from the start, even at zero, whereas the
    /// computer's gains keys only as weapons are added or registered.
    /// </summary>
    [Fact]
    public void A_fresh_player_store_holds_every_name_at_its_saved_count_and_the_computer_store_is_empty()
    {
        var store = _f.Controller.weapon_dictionary;
        Assert.Equal(Enum.GetNames<Inventory.Weapons>().Order(), store.Keys.Order());
        Assert.All(store.Values, v => Assert.Equal(0, v));
        Assert.Empty(_f.Controller.weapon_dictionary_AI);
    }

    /// <summary>
    /// First case: min(3, 5) + 2 = 5 is saved, while the battle count becomes 5 + 2 = 7. Second
    /// case: min(6, 1) + 2 = 3, so a grant does not give back ammunition already spent.
    /// </summary>
    [Theory]
    // saved 3, in battle 5, grant 2: the lower of the two plus the grant.
    [InlineData(3, 5, 2, 5)]
    // spent in battle below the saved count: the grant lands on what is left.
    [InlineData(6, 1, 2, 3)]
    public void A_saved_grant_adds_to_the_lower_of_the_saved_and_the_battle_count(int saved, int inBattle, int value, int expected)
    {
        WormProfile.instance.SetWeapon(N(Inventory.Weapons.Bomb), saved, false);
        _f.Controller.weapon_dictionary[N(Inventory.Weapons.Bomb)] = inBattle;
        int raised = 0;
        _f.Controller.OnRefreshInventory += _ => raised++;

        // The third argument selects the computer's store, the fourth also writes the grant to the
        // profile.
        _f.Controller.AddWeapons(Inventory.Weapons.Bomb, value, false, true);

        Assert.Equal(expected, WormProfile.instance.GetWeapon(N(Inventory.Weapons.Bomb)));
        Assert.Equal(inBattle + value, _f.Controller.weapon_dictionary[N(Inventory.Weapons.Bomb)]);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Computer_additions_go_to_its_own_store_and_raise_nothing()
    {
        int raised = 0;
        _f.Controller.OnRefreshInventory += _ => raised++;
        _f.Controller.AddWeapons("Uzi", 3, true, false);
        // The overloads by name and by enum value must reach the same key, so the counts add up to
        // 3 + 2 = 5.
        _f.Controller.AddWeapons(Inventory.Weapons.Uzi, 2, true, false);
        Assert.Equal(5, _f.Controller.weapon_dictionary_AI["Uzi"]);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// Save keeps the lower of the two counts. The last row shows why: a count of 10000 that exists
    /// only in battle must not end up in the profile as owned ammunition.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 4)]  // a battle count at or above the saved one is never written
    [InlineData(4, 2, 2)]  // shots spent below the saved count are written
    [InlineData(0, 10000, 0)]
    public void Save_writes_only_counts_below_the_saved_ones(int saved, int inBattle, int expected)
    {
        WormProfile.instance.SetWeapon("Granata_s", saved, false);
        _f.Controller.weapon_dictionary["Granata_s"] = inBattle;
        _f.Controller.Save();
        Assert.Equal(expected, WormProfile.instance.GetWeapon("Granata_s"));
    }

    [Fact]
    public void Destroying_the_controller_saves_the_spent_ammunition()
    {
        WormProfile.instance.SetWeapon("Bazuka", 3, false);
        _f.Controller.weapon_dictionary["Bazuka"] = 1;
        // The spent count is below the saved one, 1 against 3, so saving on destruction writes it.
        // The step lets the destruction run before the profile is read.
        Component.Destroy(_f.Controller.SceneObject);
        _f.Step();
        Assert.Equal(1, WormProfile.instance.GetWeapon("Bazuka"));
    }

    [Theory]
    // The plain grenade passes −2: a computer turn that lacks it gives both sides 10000.
    [InlineData(Inventory.Weapons.Granata, 10000)]
    // nonWeapon too: the first computer turn registers 10000 in both stores.
    [InlineData(Inventory.Weapons.nonWeapon, 10000)]
    // A saved default of 4 (no saved count): registered as 4.
    [InlineData(Inventory.Weapons.Drobovik, 4)]
    // A saved default of 0 stays 0.
    [InlineData(Inventory.Weapons.Uzi, 0)]
    public void A_computer_turn_registers_a_missing_weapon_in_both_stores(Inventory.Weapons weapon, int registered)
    {
        var ai = _f.Worm("Enemy", 1f, computer: true);
        WormsSpawner.playerTurn = false;
        _f.Controller.m_CharWorm = ai;
        // Read beforehand because registration adds to the player's count instead of replacing it.
        int before = _f.Controller.weapon_dictionary[N(weapon)];
        BattleInventory.currentWeapon = weapon;
        _f.Controller.WeaponInit();
        Assert.Equal(registered, _f.Controller.weapon_dictionary_AI[N(weapon)]);
        Assert.Equal(before + registered, _f.Controller.weapon_dictionary[N(weapon)]);
        Assert.Equal(registered, _f.Controller.currentWeaponHolder);
    }

    /// <summary>
    /// Both halves look at the computer's store: the girder stays out even on a computer turn, and
    /// on a player turn a weapon that is missing there is left missing.
    /// </summary>
    [Fact]
    public void The_girder_is_never_registered_and_a_player_turn_registers_nothing_for_the_computer()
    {
        var ai = _f.Worm("Enemy", 1f, computer: true);
        WormsSpawner.playerTurn = false;
        _f.Controller.m_CharWorm = ai;
        BattleInventory.currentWeapon = Inventory.Weapons.Balka;
        _f.Controller.WeaponInit();
        Assert.False(_f.Controller.weapon_dictionary_AI.ContainsKey("Balka"));

        WormsSpawner.playerTurn = true;
        _f.Controller.m_CharWorm = _f.Worm("Mine", -1f);
        BattleInventory.currentWeapon = Inventory.Weapons.Granata;
        _f.Controller.WeaponInit();
        Assert.False(_f.Controller.weapon_dictionary_AI.ContainsKey("Granata"));
    }

    /// <summary>
    /// -2 becomes 10000 and -1 is kept as it is; other negative counts become 0, and counts from 0
    /// upward pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(-2, 10000)]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(-3, 0)]
    [InlineData(-50, 0)]
    public void Registered_counts_are_normalised(int count, int expected) =>
        Assert.Equal(expected, WeaponTable.NormaliseCount(count));

    /// <summary>
    /// Example: the Bazuka's base of 80 with a worm bonus of 50 and multiplier 2 gives 80 × 1.5 × 2
    /// = 240. The Kamikadze's base of 120 gives 120 × 1.1 × 0.5 = 66.
    /// </summary>
    [Theory]
    // base × (1 + worm damage / 100) × multiplier
    [InlineData(Inventory.Weapons.Bazuka, 50f, 2f, 240f)]
    [InlineData(Inventory.Weapons.Bazuka, 0f, 1f, 80f)]
    [InlineData(Inventory.Weapons.Granata, 50f, 1f, 120f)]
    [InlineData(Inventory.Weapons.Granata_s, 20f, 1f, 72f)]
    [InlineData(Inventory.Weapons.Uzi, 100f, 1f, 24f)]
    [InlineData(Inventory.Weapons.Kamikadze, 10f, 0.5f, 66f)]
    public void Damage_grows_with_the_worm_bonus_and_the_turn_multiplier(Inventory.Weapons weapon, float wormDamage, float multiplier, float expected)
    {
        var worm = _f.Worm("Mine", 0f, damage: wormDamage);
        _f.Controller.m_CharWorm = worm;
        // Must be set before WeaponInit, which works the multiplier into the damage.
        _f.Controller.DamageMultiplier = multiplier;
        BattleInventory.currentWeapon = weapon;
        _f.Controller.WeaponInit();
        Assert.Equal(expected, _f.Controller.damage, 3);
    }

    /// <summary>
    /// The property stores 1 for such values, so a multiplier of 0 cannot wipe out the damage and a
    /// negative one cannot turn it around.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void A_multiplier_of_0_or_below_is_neutral(float value, float expected)
    {
        _f.Controller.DamageMultiplier = value;
        Assert.Equal(expected, _f.Controller.damageMultiplier);
    }

    [Fact]
    public void The_set_up_takes_the_worms_hand_parts_and_the_weapon_state()
    {
        var worm = _f.Worm("Mine", 0f);
        _f.Arm(worm, Inventory.Weapons.Uzi, shots: 3);
        var c = _f.Controller;
        Assert.Equal(("burst", 14, 0.1f, false, false, 3), (c.weaponType, c.burstLength, c.delay, c.withForce, c.withTimer, c.currentWeaponHolder));
        Assert.Same(worm.hand, c.hand);
        // Bullets are aimed through the hand's first child, so the order of the hand's children
        // matters.
        Assert.Same(worm.hand!.Transform.GetChild(0), c.bulletTarget);
        Assert.NotNull(c.wormShot);
        Assert.Equal(new System.Numerics.Vector3(0.076f, 0.007f, 0f), c.wormShot!.Transform.LocalPosition);
        Assert.True(worm.isActiveWorm);
        Assert.Equal("Uzi", c.bulletTemplate!.Name);

        // A negative delay keeps the previous value; the grenade's template carries a fuse.
        _f.Arm(worm, Inventory.Weapons.Granata);
        Assert.Equal((0f, true, true), (c.delay, c.withForce, c.withTimer));
        // The order of the set-ups matters: the grenade has replaced the Uzi's 0.1 with 0, and
        // that 0 is the value that must still stand here.
        _f.Arm(worm, Inventory.Weapons.Drobovik);
        Assert.Equal(0f, c.delay);
    }

    /// <summary>
    /// Templates are found by folder plus enum name, so a new member of Weapons needs a template of
    /// exactly that name; this loop fails until it has one.
    /// </summary>
    [Fact]
    public void Every_weapon_has_a_template_named_after_it()
    {
        foreach (var name in Enum.GetNames<Inventory.Weapons>())
        {
            var template = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + name);
            Assert.NotNull(template);
            Assert.Equal(name, template!.Name);
        }
    }
}
