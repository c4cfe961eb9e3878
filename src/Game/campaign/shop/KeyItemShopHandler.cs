namespace Game.Campaign.Shop;

/// <summary>Adds its record's amount to one of the three key counts on each grant.</summary>
public abstract class KeyItemShopHandler : ConsumableHandler
{
    /// <summary>The record.</summary>
    public ItemConsumableShop? keyItemShop;

    /// <summary>Which key count: 0 bronze, 1 silver, 2 gold.</summary>
    public abstract int KEY_ID { get; }

    /// <inheritdoc/>
    protected override ItemConsumableShop? Record => keyItemShop;

    /// <inheritdoc/>
    protected override void OnGrant() => AddKeys();

    /// <summary>Reads the key counts, adds to one and stores them at once.</summary>
    public virtual void AddKeys()
    {
        var keys = WormProfile.keysCount;
        keys[KEY_ID] += keyItemShop?.valueConsumable ?? 0;
        WormProfile.keysCount = keys;
    }
}
