/*
 * Checks what happens when a shop record is granted: handlers subscribed to the record add keys,
 * gold, worms or ammunition to the player's profile. A test builds a record, attaches handlers
 * through the Handler helper, calls Grant on the record and then reads the static profile state.
 * Where persistence matters, the runtime is restarted before the read. The last test covers the
 * views instead, which show every item as owned.
 */
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;
using Game.Campaign.Shop;

namespace Game.Tests.Campaign.Economy;

[Collection("Runtime")]
public sealed class ShopTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Builds a handler on its own scene object. The set callback runs before Subscribe because it
    /// supplies the record that the handler is to listen to.
    /// </summary>
    private static T Handler<T>(Action<T> set) where T : ConsumableHandler, new()
    {
        var h = new SceneObject(typeof(T).Name).AddComponent<T>();
        set(h);
        h.Subscribe();
        return h;
    }

    /// <summary>
    /// Each row adds 3 to one slot of { 1, 0, 2 } and leaves the others alone: kind 0 gives 1 + 3 =
    /// 4, kind 2 gives 2 + 3 = 5.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 4, 0, 2 })]
    [InlineData(1, new[] { 1, 3, 2 })]
    [InlineData(2, new[] { 1, 0, 5 })]
    public void AKeyGrantAddsToItsKindAndIsStoredAtOnce(int kind, int[] after)
    {
        WormProfile.keysCount = new[] { 1, 0, 2 };
        var record = new ItemConsumableShop { id = "keys", valueConsumable = 3 };
        Action<KeyItemShopHandler> set = h => h.keyItemShop = record;
        // The three arms have different handler types, so one cast to the shared base gives the
        // switch its type. The base-typed callback fits all three because Action is contravariant.
        _ = kind switch
        {
            0 => (KeyItemShopHandler)Handler<BronzeKeyHandler>(set),
            1 => Handler<SilverKeyHandler>(set),
            _ => Handler<GoldKeyHandler>(set),
        };
        record.Grant();
        // The test makes no save call between the grant and the restart, so the grant itself has
        // to store the count.
        _rt.Restart();
        Assert.Equal(after, WormProfile.keysCount);
    }

    [Fact]
    public void TwoHandlersOfOneRecordBothActAndAGoneHandlerGrantsNothing()
    {
        // With true the amount replaces the balance instead of adding to it, so gold starts at
        // exactly 10 and the first grant makes it 15.
        BaseProfile.ChangeGold(10, true);
        WormProfile.keysCount = new[] { 0, 0, 0 };
        var record = new ItemConsumableShop { valueConsumable = 5 };
        var gold = Handler<GoldConsPackManager>(h => h.goldPack = new GoldConsPack(record));
        Handler<BronzeKeyHandler>(h => h.keyItemShop = record);
        record.Grant();
        Assert.Equal(15, BaseProfile.gold);
        Assert.Equal(new[] { 5, 0, 0 }, WormProfile.keysCount);

        // After the destroy and one step, the second grant must reach only the key handler: keys
        // go from 5 to 10 while gold stays at 15.
        SceneObject.Destroy(gold.SceneObject);
        _rt.Step();
        record.Grant();
        Assert.Equal(15, BaseProfile.gold);
        Assert.Equal(new[] { 10, 0, 0 }, WormProfile.keysCount);
        // A record without any handler must accept a grant without throwing.
        new ItemConsumableShop().Grant();
    }

    [Fact]
    public void AZeroGoldGrantStillRaisesTheChangeEvent()
    {
        var record = new ItemConsumableShop { valueConsumable = 0 };
        Handler<GoldConsPackManager>(h => h.goldPack = new GoldConsPack(record));
        int raised = 0;
        // Counts calls rather than comparing balances, since adding 0 leaves nothing else to
        // observe.
        BaseProfile.OnChangeGold += (_, _, _) => raised++;
        record.Grant();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void WormGrantsAreNamedOnFromTheRosterSize()
    {
        // Taken before the grant, because new names are numbered from the roster size: with 3
        // worms the grant of 2 adds playerWorm3 and playerWorm4.
        int roster = WormProfile.allWorms.Count;
        var record = new ItemConsumableShop { valueConsumable = 2 };
        Handler<AddWormsBuyConsItem>(h =>
        {
            h.consCountableItem = record;
            h.wormType = WormProfile.WormType.Engineer;
        });
        record.Grant();
        Assert.Equal(new[] { "playerWorm" + roster, "playerWorm" + (roster + 1) }, WormProfile.allWorms.Skip(roster));
        Assert.All(WormProfile.allWorms.Skip(roster), n => Assert.Equal(WormProfile.WormType.Engineer, WormProfile.instance.GetWorm(n)!.wormType));
    }

    [Fact]
    public void AWeaponGrantAddsToThePlayersAmmunition()
    {
        // Seeds the stored ammunition with 2, so the result after the restart is 2 + 4 = 6 and a
        // grant that overwrote the count would show 4.
        Prefs.SetInt("numOfBullet_" + Inventory.WeaponName(Inventory.Weapons.Uzi), 2);
        var record = new ItemConsumableShop { valueConsumable = 4 };
        Handler<AddWeaponByConsItem>(h =>
        {
            h.consCountableItem = record;
            h.weaponType = Inventory.Weapons.Uzi;
        });
        record.Grant();
        _rt.Restart();
        Assert.Equal(6, WormProfile.instance.GetWeapon(Inventory.WeaponName(Inventory.Weapons.Uzi)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWeaponGrantInABattleGoesThroughTheAmmunitionStore(bool storeSet)
    {
        string uzi = Inventory.WeaponName(Inventory.Weapons.Uzi);
        // Stored before the Inventory component is created, so that the store starts from 2 rather
        // than from nothing.
        Prefs.SetInt("numOfBullet_" + uzi, 2);
        var store = new SceneObject("Stores").AddComponent<Inventory>();
        int refreshed = 0;
        store.OnRefreshInventory += _ => refreshed++;
        var record = new ItemConsumableShop { valueConsumable = 4 };
        Handler<AddWeaponByConsItem>(h =>
        {
            h.consCountableItem = record;
            h.weaponType = Inventory.Weapons.Uzi;
            // In the false case the handler holds no reference, yet the same store must end at 6
            // with exactly one refresh, so the handler has to reach it some other way.
            if (storeSet) h.inventory = store;
        });
        record.Grant();
        Assert.Equal(6, store.weapon_dictionary[uzi]);
        Assert.Equal(1, refreshed);
        _rt.Restart();
        Assert.Equal(6, WormProfile.instance.GetWeapon(uzi));
    }

    [Fact]
    public void EveryRecordCountsAsOwnedAndItsViewsShowIt()
    {
        var bought = new SceneObject("Bought");
        var not = new SceneObject("NotBought");
        bought.SetActive(false);
        var holder = new SceneObject("View");
        // The holder stays inactive while its views are filled in, so they first become active
        // with their items and lists in place. Both objects start in the opposite state to the
        // expected one, which proves that the view switched them.
        holder.SetActive(false);
        var view = holder.AddComponent<ItemShopView>();
        view.itemShop = new ConsCountableItem { id = "noads", count = 1 };
        view.BoughtObjects.Add(bought);
        view.NonBoughtObjects.Add(not);
        var custom = holder.AddComponent<CustomItemShopView>();
        custom.itemShop = new ItemShop();
        string seen = "";
        custom.onAccessEvent += () => seen += "access";
        custom.onLockedEvent += () => seen += "locked";
        holder.SetActive(true);
        Assert.True(bought.ActiveSelf);
        Assert.False(not.ActiveSelf);
        // The exact string shows that the access event came once and the locked event not at all.
        Assert.Equal("access", seen);
        Assert.True(new NonconsCountableItem().IsBought);
    }
}
