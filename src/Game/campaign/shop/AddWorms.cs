using System.Globalization;

namespace Game.Campaign.Shop;

/// <summary>A grant handler that adds worms of one class to the roster.</summary>
public abstract class AddWorms : ConsumableHandler
{
    /// <summary>The class of the new worms.</summary>
    public WormProfile.WormType wormType;

    /// <summary>Adds one worm named after the roster's size.</summary>
    public void AddWorm() =>
        WormProfile.instance.NewWorm("playerWorm" + WormProfile.allWorms.Count.ToString(CultureInfo.InvariantCulture), wormType, false);
}
