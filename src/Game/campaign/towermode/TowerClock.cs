namespace Game.Campaign.TowerMode;

/// <summary>The reopening price of a closed tower.</summary>
public static class TowerClock
{
    /// <summary>Price with a full day left, per tower index step: 100, 200, 300.</summary>
    public const long FullPrice = 100;

    /// <summary>
    /// The gold that reopens tower t with some seconds left of a day: (t + 1) × ⌊left × 100 / day⌋, one step less per
    /// 864 s that pass; never below 0.
    /// </summary>
    public static int UnlockCost(int tower, long secondsLeft, long day)
    {
        if (secondsLeft <= 0 || day <= 0) return 0;
        return (int)((tower + 1) * (secondsLeft * FullPrice / day));
    }

    /// <summary>The analytics place of a tower's key.</summary>
    public static string KeyPlace(int tower) => tower switch { 0 => "bronze_key", 1 => "silver_key", 2 => "gold_key", _ => "ERROR_key" };
}
