using System.Collections;
using Engine;
using Game.Battle.Pickups;
using Game.Battle.Worms;

namespace Game.Battle.Cameras;

/// <summary>Shows a worm healed at random.</summary>
public sealed class HealCameraSwitcher : AbstractCameraSwitcher
{
    /// <summary>The random healers to listen to.</summary>
    public List<AbstractRandomHeal> wormHealers = new();

    private SceneObject? _currentWorm;
    private readonly List<AbstractRandomHeal> _listened = new();

    /// <inheritdoc/>
    protected override void Subscribe()
    {
        foreach (var h in wormHealers)
        {
            h.onWormHeal += SetCamera;
            _listened.Add(h);
        }
    }

    /// <inheritdoc/>
    protected override void Unsubscribe()
    {
        foreach (var h in _listened)
            if (!h.IsDestroyed) h.onWormHeal -= SetCamera;
        _listened.Clear();
    }

    /// <summary>Listens to one more healer (the scene adds them after this part is made).</summary>
    public void Listen(AbstractRandomHeal healer)
    {
        if (_listened.Contains(healer)) return;
        wormHealers.Add(healer);
        healer.onWormHeal += SetCamera;
        _listened.Add(healer);
    }

    /// <inheritdoc/>
    public override IEnumerator SwitchCamera(SceneObject worm)
    {
        _currentWorm = WormCharControl.targetWorm;
        var saved = _currentWorm;
        return ShowThenReturn(worm, delayTime, () => saved);
    }
}
