using Engine;

namespace Game.Battle;

/// <summary>The base of the resurrection controls: the fallen worms of one side, in the order they fell.</summary>
public abstract class AbstractWormRessurection : Component
{
    /// <summary>The side's fallen worms.</summary>
    public List<WormChar> deadWorms = new();

    /// <summary>How many of the side's worms have fallen.</summary>
    public int DeadCount => deadWorms.Count;
}
