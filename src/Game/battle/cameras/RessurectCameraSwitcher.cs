using System.Collections;
using Engine;
using Game.Battle.Specials;

namespace Game.Battle.Cameras;

/// <summary>Shows a worm brought back to life, then returns to the worm that was playing when the resurrection began.</summary>
public sealed class RessurectCameraSwitcher : AbstractCameraSwitcher
{
    /// <summary>The resurrections to listen to.</summary>
    public List<AbstractWormRessurection> wormRessurections = new();

    private readonly List<AbstractWormRessurection> _listened = new();

    /// <inheritdoc/>
    protected override void Subscribe()
    {
        foreach (var r in wormRessurections) Listen(r);
    }

    /// <inheritdoc/>
    protected override void Unsubscribe()
    {
        foreach (var r in _listened)
            if (!r.IsDestroyed) r.onRessurect -= SetCamera;
        _listened.Clear();
    }

    /// <summary>Listens to one more resurrection.</summary>
    public void Listen(AbstractWormRessurection source)
    {
        if (_listened.Contains(source)) return;
        if (!wormRessurections.Contains(source)) wormRessurections.Add(source);
        source.onRessurect += SetCamera;
        _listened.Add(source);
    }

    /// <inheritdoc/>
    public override IEnumerator SwitchCamera(SceneObject worm) =>
        ShowThenReturn(worm, delayTime, static () => AbstractWormRessurection.CurrentWorm);
}
