namespace Game.Campaign.Shop;

/// <summary>A countable record of a consumable kind.</summary>
public class ConsCountableItem : CountableItemShop;
