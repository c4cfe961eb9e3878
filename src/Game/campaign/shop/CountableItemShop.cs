namespace Game.Campaign.Shop;

/// <summary>A shop record with a count.</summary>
public class CountableItemShop : ItemShop
{
    /// <summary>The count.</summary>
    public int count;

    /// <summary>The count.</summary>
    public int Count => count;
}
