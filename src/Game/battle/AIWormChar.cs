namespace Game.Battle;

/// <summary>Marks a computer worm.</summary>
public class AIWormChar : WormChar
{
    /// <summary>Player worms the computer prefers to shoot.</summary>
    public static List<WormChar> priorityWorms = new();
}
