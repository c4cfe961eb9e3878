using Engine;
using Game.Battle.Turn;

namespace Game.Battle.Pickups;

/// <summary>The random heal of the computer's side.</summary>
public sealed class RandomEnemyHeal : AbstractRandomHeal
{
    /// <inheritdoc/>
    protected override List<SceneObject>? Team => WormsSpawner.instance?.team_2;
}
