namespace Game.Campaign.Shop;

/// <summary>The gold amount of a consumable record.</summary>
public readonly struct GoldConsPack : IGold
{
    /// <summary>The record.</summary>
    public readonly ItemConsumableShop ItemShop;

    /// <summary>Wraps a record.</summary>
    public GoldConsPack(ItemConsumableShop item) => ItemShop = item;

    /// <inheritdoc/>
    public int Value => ItemShop?.valueConsumable ?? 0;
}
