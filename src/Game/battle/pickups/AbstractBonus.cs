using Game.Battle.Worms;

namespace Game.Battle.Pickups;

/// <summary>The bonuses the spawner drops: each applies its effect when taken and is removed at once.</summary>
public abstract class AbstractBonus : Pickup
{
    /// <summary>What the bonus does for (or against) the side of the worm that took it.</summary>
    public abstract void ApplyBonusEffect();

    /// <inheritdoc/>
    protected override void Take(WormChar taker)
    {
        // The effect leaves the bonus first: the bonus is removed in this same call.
        PlayDetached(pickedParticle);
        pickedParticle = null;
        ApplyBonusEffect();
        StartSequence(Disactive(0f));
        Destroy(SceneObject);
    }
}
