using Engine;
using Game.Frame.Views;
using Game.Services.Remote;

namespace Game.Services.Ads.Windows;

/// <summary>Opens the window that the configuration's "InterstitialPlaces" gives its place, or its scene window.</summary>
public sealed class InterstitialPlaceButton : AbstractButtonView
{
    /// <summary>Names on the way to the place's record id.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config", OFFERS = "offers", CONFIG = "config", INTERSTITIAL_PLACES = "InterstitialPlaces";

    /// <summary>The place's id.</summary>
    public string interstitialPlaceId = "";
    /// <summary>The window opened; replaced at creation by the configured one when the registry knows it.</summary>
    public InterstitialWindow? interstitialWindow;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        var root = TreeText.ParseObject(Prefs.GetString(DEFAULT_STORAGE_CONFIG, ""));
        if (TreeText.At(root, OFFERS, CONFIG, INTERSTITIAL_PLACES, interstitialPlaceId) is not { } value) return;
        if (InterstitialContainer.Instance?[TreeText.Scalar(value)] is { interstitialWindow: { } window }) interstitialWindow = window;
    }

    /// <inheritdoc/>
    public override void OnButtonClicked() => interstitialWindow?.ActivateInterstitialWindow(true);
}
