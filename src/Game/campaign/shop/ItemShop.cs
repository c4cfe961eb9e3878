namespace Game.Campaign.Shop;

/// <summary>A shop record of a feature of the game; every record counts as owned.</summary>
public class ItemShop
{
    /// <summary>The record's identifier.</summary>
    public string id = "";

    /// <summary>The record's identifier.</summary>
    public string Id => id;

    /// <summary>The owned state: always true.</summary>
    public bool IsBought => true;
}
