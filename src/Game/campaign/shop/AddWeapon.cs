using Game.Battle;
using Game.Battle.Arsenal;

namespace Game.Campaign.Shop;

/// <summary>Base of the ammunition grants: one weapon, added to the player's ammunition store.</summary>
public abstract class AddWeapon : ConsumableHandler
{
    /// <summary>The weapon.</summary>
    public Inventory.Weapons weaponType;

    /// <summary>The ammunition stores the grant goes through; the scene's own when not set.</summary>
    public Inventory? inventory;

    /// <summary>Adds bullets of the weapon to the player's store (its menu refreshes), saving when asked.</summary>
    public void AddWeaponToInventory(int count, bool save)
    {
        var store = inventory is { IsDestroyed: false } ? inventory : FindObjectOfType<Inventory>();
        if (store != null) store.AddWeapons(weaponType, count, false, save);
        else
        {
            // No store open (a screen between battles): the grant goes straight to the saved count.
            string name = Inventory.WeaponName(weaponType);
            Engine.Prefs.SetInt("numOfBullet_" + name, WormProfile.instance.GetWeapon(name) + count);
        }
        if (save) Engine.Prefs.Save();
    }
}
