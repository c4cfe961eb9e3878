namespace Game.Services.Ads.Windows;

/// <summary>One start-window version: its number and its record (may be none).</summary>
public sealed class StartInterstitialData
{
    /// <summary>The version's number (its position in the configuration).</summary>
    public int NumberOfVersion { get; set; }
    /// <summary>The start window's record, or none.</summary>
    public InterstitialData? interstitialData;
}
