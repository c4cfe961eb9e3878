namespace Game.Battle.Pickups;

/// <summary>Where the damage pick-up finds the scene's bonus damage dealer; the battle scene fills it when it is built.</summary>
public sealed class BonusDamageDealerContainer
{
    /// <summary>The scene's dealer.</summary>
    public BonusDamageDealer? BonusDamageDealer { get; set; }
}
