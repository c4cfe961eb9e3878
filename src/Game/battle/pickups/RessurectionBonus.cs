using Game.Battle.Ai;
using Game.Battle.Specials;
using Game.Frame.Extensions;

namespace Game.Battle.Pickups;

/// <summary>A resurrection: the player gets the resurrection panel, the computer revives one of its worms at once.</summary>
public sealed class RessurectionBonus : AbstractBonus
{
    /// <summary>Holds the player's resurrection panel.</summary>
    public SceneObjectContainer? swapWormButtonContainer;
    /// <summary>Holds the computer's resurrection.</summary>
    public WormRessurectionContainer? wormRessurectionContainer;

    /// <inheritdoc/>
    public override void ApplyBonusEffect()
    {
        if (worm is AIWormChar) wormRessurectionContainer?.wormRessurection?.Ressurect();
        else swapWormButtonContainer?.StoredSceneObject?.SetActive(true);
    }
}
