namespace Game.Campaign.Shop;

/// <summary>An amount of gold.</summary>
public interface IGold
{
    /// <summary>The amount.</summary>
    int Value { get; }
}
