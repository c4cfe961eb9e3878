using Engine;
using Game.Battle.Worms;

namespace Game.Battle.Pickups;

/// <summary>The health crate: heals the worm that takes it by 30 (above its maximum if need be).</summary>
public sealed class HealBonus : Pickup
{
    /// <summary>The health given.</summary>
    public const float Heal = 30f;

    /// <inheritdoc/>
    protected override bool LowCentreOfMass => true;

    /// <inheritdoc/>
    protected override string TakeSound => "heal";

    /// <inheritdoc/>
    protected override Engine.Rendering.ParticleSystem TakenEffect() => Art.EffectObjects.CreateHeal(Transform, "picked");

    /// <inheritdoc/>
    protected override void Take(WormChar taker)
    {
        PlayDetached(pickedParticle);
        pickedParticle = null;
        taker.TakeHeal(Heal);
        selfDestroy = StartSequence(Disactive(0f));
    }
}
