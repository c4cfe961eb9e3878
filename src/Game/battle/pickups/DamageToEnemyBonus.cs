using Game.Battle.Ai;

namespace Game.Battle.Pickups;

/// <summary>A heavy blow to a random worm of the other side.</summary>
public sealed class DamageToEnemyBonus : AbstractBonus
{
    /// <summary>The damage dealt.</summary>
    public float damage = 95f;
    /// <summary>Where the scene's dealer is found.</summary>
    public BonusDamageDealerContainer? damageDealerContainer;

    /// <inheritdoc/>
    public override void ApplyBonusEffect()
    {
        var dealer = damageDealerContainer?.BonusDamageDealer;
        if (dealer == null || dealer.IsDestroyed || worm == null) return;
        if (worm is AIWormChar) dealer.DealDamageToPlayerTeam(damage, worm);
        else dealer.DealDamageToEnemyTeam(damage, worm);
    }
}
