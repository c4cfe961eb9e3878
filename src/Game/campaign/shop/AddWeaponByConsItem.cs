namespace Game.Campaign.Shop;

/// <summary>Adds its record's amount of a weapon's ammunition on each grant, saved.</summary>
public class AddWeaponByConsItem : AddWeapon
{
    /// <summary>The record.</summary>
    public ItemConsumableShop? consCountableItem;

    /// <inheritdoc/>
    protected override ItemConsumableShop? Record => consCountableItem;

    /// <inheritdoc/>
    protected override void OnGrant() => AddWeaponToInventory(consCountableItem?.valueConsumable ?? 0, true);
}
