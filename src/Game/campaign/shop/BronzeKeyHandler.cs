namespace Game.Campaign.Shop;

/// <summary>Grants bronze keys.</summary>
public class BronzeKeyHandler : KeyItemShopHandler
{
    /// <inheritdoc/>
    public override int KEY_ID => 0;

    /// <inheritdoc/>
    public override void AddKeys() => base.AddKeys();
}
