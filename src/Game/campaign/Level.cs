namespace Game.Campaign;

/// <summary>The progress record of one campaign level and the levels it leads to.</summary>
public sealed class Level
{
    /// <summary>The level may be chosen.</summary>
    public bool available;
    /// <summary>A battle on it has ended.</summary>
    public bool completed;
    /// <summary>Best star count reached.</summary>
    public int stars;
    /// <summary>Played or chosen in the current pass.</summary>
    public bool visited;
    /// <summary>Indices of the levels it leads to; null for the last level.</summary>
    public List<int>? transitions;
}
