using Game.Battle;

namespace Game.Campaign.Shop;

/// <summary>A grant handler that adds ammunition of one weapon to the player's store.</summary>
public abstract class AddWeapon : ConsumableHandler
{
    /// <summary>The weapon.</summary>
    public Inventory.Weapons weaponType;

    /// <summary>Adds bullets of the weapon to the player's stored ammunition.</summary>
    public void AddWeaponToInventory(int count, bool save)
    {
        string name = Inventory.WeaponName(weaponType);
        Engine.Prefs.SetInt("numOfBullet_" + name, WormProfile.instance.GetWeapon(name) + count);
        if (save) Engine.Prefs.Save();
    }
}
