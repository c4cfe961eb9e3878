using Game.Frame.Views;

namespace Game.Services.Ads.Windows;

/// <summary>Sends the scheduler's cycle position back to 0.</summary>
public sealed class ResetButton : AbstractButtonView
{
    /// <inheritdoc/>
    public override void OnButtonClicked() => InterstitialEventManager.ResetCycle();
}
