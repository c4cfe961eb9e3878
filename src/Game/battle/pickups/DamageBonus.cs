using Game.Battle.Turn;

namespace Game.Battle.Pickups;

/// <summary>Double damage for the rest of the turn, from the next weapon set-up on.</summary>
public sealed class DamageBonus : AbstractBonus
{
    /// <summary>The damage multiplier given; 0 or below counts as 1.</summary>
    public float damageMultiplier = 2f;

    /// <inheritdoc/>
    public override void ApplyBonusEffect()
    {
        if (BattleInventory.instance is { } controller) controller.DamageMultiplier = damageMultiplier;
    }
}
