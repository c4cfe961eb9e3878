namespace Game.Services.Ads.Windows;

/// <summary>What a window button does with its window.</summary>
public enum InterstitialAction
{
    /// <summary>Opens it.</summary>
    Open = 0,
    /// <summary>Closes it.</summary>
    Close = 1,
}
