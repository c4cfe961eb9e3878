namespace Game.Battle.Specials;

/// <summary>Where a pick-up finds the computer side's resurrection; the battle scene fills it when it is built.</summary>
public sealed class WormRessurectionContainer
{
    /// <summary>The computer side's resurrection.</summary>
    public AbstractWormRessurection? wormRessurection;
}
