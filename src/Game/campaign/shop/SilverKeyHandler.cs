namespace Game.Campaign.Shop;

/// <summary>Grants silver keys.</summary>
public class SilverKeyHandler : KeyItemShopHandler
{
    /// <inheritdoc/>
    public override int KEY_ID => 1;

    /// <inheritdoc/>
    public override void AddKeys() => base.AddKeys();
}
