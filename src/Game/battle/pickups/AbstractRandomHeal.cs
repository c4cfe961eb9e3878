using Engine;
using Game.Battle.Specials;
using Game.Battle.Worms;

namespace Game.Battle.Pickups;

/// <summary>Fully heals a random damaged worm of one side whenever that side's resurrection finds nobody to revive.</summary>
public abstract class AbstractRandomHeal : Component
{
    /// <summary>The resurrection whose "not complete" event triggers the heal.</summary>
    public AbstractWormRessurection? wormRessurection;

    /// <summary>Raised with the healed worm.</summary>
    public event Action<SceneObject> onWormHeal = delegate { };

    private AbstractWormRessurection? _listened;

    /// <summary>The side's team list.</summary>
    protected abstract List<SceneObject>? Team { get; }

    /// <inheritdoc/>
    protected override void Start()
    {
        _listened = wormRessurection;
        if (_listened != null) _listened.onRessurectionNotComplete += Heal;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listened != null && !_listened.IsDestroyed) _listened.onRessurectionNotComplete -= Heal;
    }

    /// <summary>Back to full health for a random damaged worm of the side.</summary>
    public void Heal()
    {
        var w = SelectRandomWorm();
        if (w == null) return;
        w.TakeHeal(w.MaxHealth - w.health);
        onWormHeal(w.SceneObject);
    }

    /// <summary>A worm of the side below its maximum health, drawn uniformly; none when all are whole.</summary>
    public virtual WormChar? SelectRandomWorm()
    {
        var team = Team;
        if (team == null) return null;
        var hurt = new List<WormChar>();
        foreach (var o in team)
            if (o.GetComponent<WormChar>() is { } w && w.health < w.MaxHealth) hurt.Add(w);
        return hurt.Count == 0 ? null : hurt[Engine.Random.Range(0, hurt.Count)];
    }
}
