namespace Game.Model;

/// <summary>The tags the battle's components test.</summary>
public static class Tags
{
    /// <summary>Worm colliders.</summary>
    public const string Worms = "Worms";
    /// <summary>Ground blocks.</summary>
    public const string Earth = "Earth";
}
