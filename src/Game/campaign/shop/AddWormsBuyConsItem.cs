namespace Game.Campaign.Shop;

/// <summary>Adds its record's amount of worms on each grant.</summary>
public class AddWormsBuyConsItem : AddWorms
{
    /// <summary>The record.</summary>
    public ItemConsumableShop? consCountableItem;

    /// <inheritdoc/>
    protected override ItemConsumableShop? Record => consCountableItem;

    /// <inheritdoc/>
    protected override void OnGrant()
    {
        for (int i = 0; i < (consCountableItem?.valueConsumable ?? 0); i++) AddWorm();
    }
}
