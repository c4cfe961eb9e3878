using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>Opens its window when the player taps the close cross of the ads module's bottom banner; one registered instance.</summary>
public sealed class InterstitialCrossHandler : Component
{
    /// <summary>The window opened.</summary>
    public InterstitialWindow? interstialWindow;

    /// <summary>The registered handler, or none.</summary>
    public static InterstitialCrossHandler? instance => WindowsState.S.crossHandler.Value is { IsDestroyed: false } h ? h : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        WindowsState.S.crossHandler.Value = this;
        Manager.StandardBannerCloseButtonClicked += OpenInterstitial;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Manager.StandardBannerCloseButtonClicked -= OpenInterstitial;

    /// <summary>Asks for the window to open (the ads facade raises the cross on the main thread).</summary>
    public void OpenInterstitial() => InterstitialEventManager.ActivateInterstitialWindow(interstialWindow, true);
}
