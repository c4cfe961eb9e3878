namespace Game.Campaign.Barracks;

/// <summary>The upgrade popup's states.</summary>
public enum UpgradeState
{
    /// <summary>The price of the next level is shown.</summary>
    LevelUp = 0,
    /// <summary>Points are being spent.</summary>
    Upgrade = 1,
    /// <summary>Every point is spent; the accept control shows.</summary>
    Accept = 2,
    /// <summary>Accepted and closing.</summary>
    Closed = 3,
}
