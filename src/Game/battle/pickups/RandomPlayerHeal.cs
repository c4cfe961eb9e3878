using Engine;
using Game.Battle.Turn;

namespace Game.Battle.Pickups;

/// <summary>The random heal of the player's side.</summary>
public sealed class RandomPlayerHeal : AbstractRandomHeal
{
    /// <inheritdoc/>
    protected override List<SceneObject>? Team => WormsSpawner.instance?.team_1;
}
