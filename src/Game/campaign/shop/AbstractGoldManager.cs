namespace Game.Campaign.Shop;

/// <summary>A grant handler that adds gold.</summary>
public abstract class AbstractGoldManager : ConsumableHandler
{
    /// <summary>Adds an amount of gold (saved, with the change event).</summary>
    public virtual void AddGold(IGold gold) => BaseProfile.ChangeGold(gold.Value);
}
