namespace Game.Services.Ads.Windows;

/// <summary>
/// A window record (a shared asset): its id, the seconds of the window cooldown it restarts, and its window. The
/// configuration may replace the interval for the rest of the process.
/// </summary>
public sealed class InterstitialData
{
    /// <summary>The record's id.</summary>
    public string id = "";
    /// <summary>Seconds of the window cooldown this record restarts.</summary>
    public int interval = 60;
    /// <summary>The record's window, or none.</summary>
    public InterstitialWindow? interstitialWindow;

    /// <summary>The record's id.</summary>
    public string Id => id;

    /// <summary>Seconds of the window cooldown this record restarts.</summary>
    public int Interval { get => interval; set => interval = value; }

    /// <summary>Restarts the window cooldown with this record's interval (timer mode only).</summary>
    public void AddTime()
    {
        if (!QelInfoManager.IsTavsystemsTimer) InterstitialTimerManager.AddTime(interval);
    }

    /// <inheritdoc/>
    public override string ToString() => id;
}
