using Engine;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Specials;

/// <summary>The computer's resurrection: a pick-up taken by a computer worm revives a random fallen computer worm at once.</summary>
public sealed class AIWormRessurection : AbstractWormRessurection
{
    /// <inheritdoc/>
    public override event Action onRessurectionNotComplete = delegate { };

    /// <inheritdoc/>
    protected override void Subscribe()
    {
        var referee = WormsSpawner.instance;
        if (referee != null) Watch(referee.team_2);
    }

    /// <inheritdoc/>
    protected override void Unsubscribe() => Unwatch();

    /// <inheritdoc/>
    public override void Ressurect()
    {
        currentWorm = WormCharControl.targetWorm;
        if (deadWorms.Count == 0)
        {
            onRessurectionNotComplete();
            return;
        }
        var worm = deadWorms[Engine.Random.Range(0, deadWorms.Count)];
        ressurectedWorm = worm;
        if (Revive())
        {
            var team = WormsSpawner.instance?.team_2;
            if (team != null && !team.Contains(worm.SceneObject)) team.Add(worm.SceneObject);
        }
    }
}
