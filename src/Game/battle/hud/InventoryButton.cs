using System.Collections;
using Engine;
using Game.Battle.Arsenal;
using Game.Battle.Turn;

namespace Game.Battle.Hud;

/// <summary>A slot of the weapon menu: choosing it makes its weapon current, shows the fire button and lets the worm aim.</summary>
public sealed class InventoryButton : Component
{
    /// <summary>The slot's view.</summary>
    public InventoryButtonView? view;
    /// <summary>The slot's weapon.</summary>
    public Inventory.Weapons weapon;

    private BattleInventory? _subscribed;

    /// <inheritdoc/>
    protected override void Start()
    {
        view?.chooseButton?.OnClick.AddListener(OnButtonClick);
        StartSequence(FirstRefresh());
    }

    // The slot's first showing only fills its count: the weapon in hand stays what the player chose.
    private IEnumerator FirstRefresh()
    {
        float until = Time.RealtimeSinceStartup + 0.01f;
        while (Time.RealtimeSinceStartup < until) yield return null;
        RefreshData(0);
        var bi = BattleInventory.instance;
        if (bi == null || _subscribed != null) yield break;
        _subscribed = bi;
        bi.OnRefreshInventory += RefreshData;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnRefreshInventory -= RefreshData;
        _subscribed = null;
    }

    /// <summary>Makes the slot's weapon current and sets it up.</summary>
    public void Init()
    {
        BattleInventory.currentWeapon = weapon;
        BattleInventory.instance?.WeaponInit();
    }

    /// <summary>Shows the player's count of the slot's weapon.</summary>
    public void RefreshData(object _)
    {
        if (view == null) return;
        var bi = BattleInventory.instance;
        view.Count = bi != null ? bi.weapon_dictionary.GetValueOrDefault(Inventory.WeaponName(weapon)) : 0;
    }

    /// <summary>Adds shots of the slot's weapon to the player's store (not saved) and shows the new count.</summary>
    public void GetBullet(int count)
    {
        BattleInventory.instance?.AddWeapons(weapon, count, false, false);
        RefreshData(0);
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
