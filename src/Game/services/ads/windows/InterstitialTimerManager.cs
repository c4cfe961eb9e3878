namespace Game.Services.Ads.Windows;

/// <summary>The window cooldown of the process.</summary>
public static class InterstitialTimerManager
{
    /// <summary>The cooldown's countdown.</summary>
    public static TimerManager currentInterstitialCoolDown => WindowsState.S.cooldown;

    /// <summary>Ends the cooldown <paramref name="seconds"/> from now; 0 or less changes nothing.</summary>
    public static void AddTime(int seconds)
    {
        if (seconds > 0) currentInterstitialCoolDown.AddTime(seconds);
    }

    /// <summary>Whether the cooldown is over.</summary>
    public static bool TimeIsOver => currentInterstitialCoolDown.TimeIsOver;
}
