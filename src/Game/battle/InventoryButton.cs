using Engine;

namespace Game.Battle;

/// <summary>A slot of the weapon menu: choosing it makes its weapon current, shows the fire button and lets the worm aim.</summary>
public sealed class InventoryButton : Component
{
    /// <summary>The slot's weapon.</summary>
    public Inventory.Weapons weapon;

    /// <summary>Makes the slot's weapon current and sets it up.</summary>
    public void Init()
    {
        BattleInventory.currentWeapon = weapon;
        BattleInventory.instance?.WeaponInit();
    }

    /// <summary>The slot's click: closes the menu, takes the weapon, aims and shows the fire button.</summary>
    public void OnButtonClick() => Choose(weapon);

    /// <summary>Chooses a weapon as a slot of it would (also for keyboard play and tests).</summary>
    public static void Choose(Inventory.Weapons weapon)
    {
        var bi = BattleInventory.instance;
        if (bi == null) return;
        if (bi.open) bi.OpenCloseInventory();
        BattleInventory.currentWeapon = weapon;
        bi.WeaponInit();
        if (bi.m_CharWorm != null) bi.m_CharWorm.isAiming = true;
        bi.FireButtonState(1);
        bi.WeaponInit();
        // The girder slot puts a girder out to place; fire builds it.
        if (weapon == Inventory.Weapons.Balka && bi.balkOnScene == null) bi.BalkInvoke();
    }
}
