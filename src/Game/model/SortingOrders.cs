namespace Game.Model;

/// <summary>Sorting orders shared between the battle's components and the scene that builds them.</summary>
public static class SortingOrders
{
    /// <summary>Worm bodies.</summary>
    public const int WormBody = 20;
    /// <summary>The water quads, in front of the worms; the crest line and the splash draw just above.</summary>
    public const int Water = 40;
}
