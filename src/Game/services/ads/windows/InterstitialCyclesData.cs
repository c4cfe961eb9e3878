namespace Game.Services.Ads.Windows;

/// <summary>One cycle version: its number and its records in order.</summary>
public sealed class InterstitialCyclesData
{
    /// <summary>The version's number (its position in the configuration).</summary>
    public int NumberOfVersion { get; set; }
    /// <summary>The cycle's records in order.</summary>
    public List<InterstitialData> interstitialData = new();
}
