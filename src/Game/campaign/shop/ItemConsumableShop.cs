namespace Game.Campaign.Shop;

/// <summary>A consumable record: an amount granted each time its grant event is raised.</summary>
public class ItemConsumableShop
{
    /// <summary>The record's identifier.</summary>
    public string id = "";

    /// <summary>The amount granted each time.</summary>
    public int valueConsumable;

    /// <summary>The record's identifier.</summary>
    public string Id => id;

    /// <summary>The amount granted each time.</summary>
    public int ValueConsumable => valueConsumable;

    /// <summary>The grant event; it holds an empty handler so raising it never fails.</summary>
    public event Action onPurchasedData = delegate { };

    /// <summary>Raises the grant event.</summary>
    public void Grant() => onPurchasedData();
}
