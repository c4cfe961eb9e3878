using Game.Frame.Views;

namespace Game.Services.Ads.Windows;

/// <summary>Restarts the window cooldown with its record's interval.</summary>
public sealed class TimeButton : AbstractButtonView
{
    /// <summary>The record.</summary>
    public InterstitialData? interstitialData;

    /// <inheritdoc/>
    public override void OnButtonClicked() => interstitialData?.AddTime();
}
