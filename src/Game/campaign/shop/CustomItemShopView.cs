namespace Game.Campaign.Shop;

/// <summary>The event view of a record, checked each time it is enabled.</summary>
public class CustomItemShopView : CustomShopView
{
    /// <summary>The record.</summary>
    public ItemShop? itemShop;

    /// <inheritdoc/>
    public override bool IsBought => itemShop?.IsBought ?? false;

    /// <inheritdoc/>
    protected override void OnEnable() => CheckStatus();
}
