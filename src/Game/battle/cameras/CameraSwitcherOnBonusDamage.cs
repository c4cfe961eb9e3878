using System.Collections;
using Engine;
using Game.Battle.Pickups;
using Game.Battle.Worms;

namespace Game.Battle.Cameras;

/// <summary>Shows the worm a bonus damage is about to strike.</summary>
public sealed class CameraSwitcherOnBonusDamage : Component
{
    /// <summary>The bonus damage to listen to.</summary>
    public BonusDamageDealer? bonusDamageDealer;
    /// <summary>How long the damaged worm stays in view, seconds of game time.</summary>
    public float showtime = 2f;

    private BonusDamageDealer? _listened;

    /// <inheritdoc/>
    protected override void Start()
    {
        _listened = bonusDamageDealer;
        if (_listened != null) _listened.onDealDamage += ShowDamagedWorm;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listened != null && !_listened.IsDestroyed) _listened.onDealDamage -= ShowDamagedWorm;
    }

    /// <summary>The dealer's announcement: starts a show.</summary>
    public void ShowDamagedWorm(SceneObject target) => StartSequence(SetCameraTarget(target));

    /// <summary>The show of the target.</summary>
    public IEnumerator SetCameraTarget(SceneObject target)
    {
        var saved = WormCharControl.targetWorm;
        return AbstractCameraSwitcher.ShowThenReturn(target, showtime, () => saved);
    }
}
