using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>A source of the session's cycle versions and start-window versions; the scheduler looks for one on its own object.</summary>
public abstract class AbstractInterstitialCyclesManager : Component
{
    /// <summary>The cycle versions the sessions use, in order.</summary>
    public abstract List<InterstitialCyclesData> GetInterstitialCycles();

    /// <summary>The start-window versions the sessions use, in order.</summary>
    public abstract List<StartInterstitialData> GetStartInterstitialDatas();
}
