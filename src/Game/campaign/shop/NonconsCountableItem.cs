namespace Game.Campaign.Shop;

/// <summary>A countable record of a lasting kind.</summary>
public class NonconsCountableItem : CountableItemShop;
