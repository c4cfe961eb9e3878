using Engine;

namespace Game.Battle;

/// <summary>The player's resurrection control: it keeps the player's fallen worms; reviving them comes with its own controls.</summary>
public sealed class PlayerWormsRessurection : AbstractWormRessurection
{
}
