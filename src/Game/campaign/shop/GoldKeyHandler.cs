namespace Game.Campaign.Shop;

/// <summary>Grants gold keys.</summary>
public class GoldKeyHandler : KeyItemShopHandler
{
    /// <inheritdoc/>
    public override int KEY_ID => 2;

    /// <inheritdoc/>
    public override void AddKeys() => base.AddKeys();
}
