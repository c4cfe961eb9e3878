namespace Game.Campaign.Chests;

/// <summary>The chest panel's states.</summary>
public enum ChestState
{
    /// <summary>Chests can be clicked.</summary>
    Idle = 0,
    /// <summary>Dimming, the chest coming forward; the key is spent.</summary>
    Opening = 1,
    /// <summary>Prizes shown and granted; the close control works.</summary>
    Open = 2,
    /// <summary>Prizes going, the chest going back.</summary>
    Closing = 3,
}
