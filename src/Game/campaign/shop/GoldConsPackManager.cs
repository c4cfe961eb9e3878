namespace Game.Campaign.Shop;

/// <summary>Adds its record's gold on each grant.</summary>
public class GoldConsPackManager : AbstractGoldManager
{
    /// <summary>The gold pack.</summary>
    public GoldConsPack goldPack;

    /// <inheritdoc/>
    protected override ItemConsumableShop? Record => goldPack.ItemShop;

    /// <inheritdoc/>
    protected override void OnGrant() => AddGold(goldPack);
}
