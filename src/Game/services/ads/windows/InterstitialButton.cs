using Game.Frame.Views;

namespace Game.Services.Ads.Windows;

/// <summary>
/// A window button: opens or closes its window. In native-driven mode a close also closes the ads plugin's internal
/// content: always the first time, later only when a request has been made since.
/// </summary>
public sealed class InterstitialButton : AbstractButtonView
{
    /// <summary>The window.</summary>
    public InterstitialWindow? interstitialWindow;
    /// <summary>Open or close.</summary>
    public InterstitialAction interstitialAction;

    /// <summary>The first close click of the process in native-driven mode has happened.</summary>
    public static bool isFirstOffer { get => WindowsState.S.isFirstOffer; set => WindowsState.S.isFirstOffer = value; }

    /// <inheritdoc/>
    public override void OnButtonClicked()
    {
        if (interstitialWindow == null) return;
        if (QelInfoManager.IsTavsystemsTimer && interstitialAction == InterstitialAction.Close)
        {
            if (!isFirstOffer)
            {
                Manager.CloseInternalContent();
                isFirstOffer = true;
                interstitialWindow.ActivateInterstitialWindow(false);
                return;
            }
            if (InterstitialManager.IsCycleInterstitial)
            {
                Manager.CloseInternalContent();
                InterstitialManager.IsCycleInterstitial = false;
            }
        }
        interstitialWindow.ActivateInterstitialWindow(interstitialAction == InterstitialAction.Open);
    }
}
