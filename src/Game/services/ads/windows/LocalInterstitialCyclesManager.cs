namespace Game.Services.Ads.Windows;

/// <summary>A cycle source whose lists are set in the scene and returned as they are.</summary>
public sealed class LocalInterstitialCyclesManager : AbstractInterstitialCyclesManager
{
    /// <summary>The start-window versions.</summary>
    public List<StartInterstitialData> startInterstitialData = new();
    /// <summary>The cycle versions.</summary>
    public List<InterstitialCyclesData> interstitialCyclesData = new();

    /// <inheritdoc/>
    public override List<InterstitialCyclesData> GetInterstitialCycles() => interstitialCyclesData;

    /// <inheritdoc/>
    public override List<StartInterstitialData> GetStartInterstitialDatas() => startInterstitialData;
}
