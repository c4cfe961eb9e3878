using Game.Battle.Ai;
using Game.Frame.Extensions;

namespace Game.Battle.Pickups;

/// <summary>Unlocks one worm switch for the player (nothing for the computer).</summary>
public sealed class SwapWormBonus : AbstractBonus
{
    /// <summary>Holds the switch panel.</summary>
    public SceneObjectContainer? swapWormButtonContainer;

    /// <inheritdoc/>
    public override void ApplyBonusEffect()
    {
        if (worm is AIWormChar) return;
        swapWormButtonContainer?.StoredSceneObject?.SetActive(true);
    }
}
