namespace Game.Battle;

/// <summary>The part that marks a computer worm; its own thinking comes later, so until then its turn ends when the clock runs out.</summary>
public class AIWormChar : WormChar
{
    /// <summary>Player worms the computer prefers to aim at: hurt ones (health 50 or less).</summary>
    public static readonly List<WormChar> priorityWorms = new();

    /// <summary>Empties the shared target list (tests, and a new battle's start).</summary>
    public static void ResetStatics() => priorityWorms.Clear();
}
