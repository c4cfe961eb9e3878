using Engine;
using Game.Services.Bootstrap;

namespace Game.Services.Ads.Windows;

/// <summary>
/// A screen's wish for the bottom banner: set when the screen appears, and the state it found put back when it goes,
/// so screens that open and close in nested order restore the banner like a stack.
/// </summary>
public class BottomBannerManager : Component
{
    /// <summary>What this screen wants while it is visible.</summary>
    public BottomBannerOnEnable bottomBannerOnEnable = BottomBannerOnEnable.Hide;
    /// <summary>The banner's trigger name.</summary>
    public string bottomBannerKey = Manager.DefaultBottomBanner;
    /// <summary>The banner state found before this screen's last switch.</summary>
    public bool previousActivity = true;

    /// <summary>The banner state last asked for by any screen.</summary>
    public static bool currentActivity { get => WindowsState.S.currentActivity; set => WindowsState.S.currentActivity = value; }

    /// <inheritdoc/>
    protected override void OnEnable() => ActivateBottomBanner(bottomBannerOnEnable == BottomBannerOnEnable.Show);

    /// <inheritdoc/>
    protected override void OnDisable() => ActivateBottomBanner(previousActivity);

    /// <summary>Asks for a banner state and applies it.</summary>
    public void ActivateBottomBanner(bool status)
    {
        previousActivity = currentActivity;
        currentActivity = status;
        BannerVisible();
    }

    /// <summary>Goes back to the state found before the last switch.</summary>
    public void ReturnBottomBanner() => ActivateBottomBanner(previousActivity);

    /// <summary>Shows or dismisses the banner as last asked.</summary>
    public virtual void BannerVisible()
    {
        var s = WindowsState.S;
        s.bannerKey = bottomBannerKey;
        // A screen built before the services are ready would ask a plugin that cannot answer yet and keep the request
        // open for ever; the latest wish is applied once they are.
        if (!TavResourcesManager.isInit)
        {
            if (s.bannerWaiting) return;
            s.bannerWaiting = true;
            TavResourcesManager.isInitPlugin(ApplyLatest);
            return;
        }
        ApplyLatest();
    }

    private static void ApplyLatest()
    {
        if (Runtime.CurrentOrNull == null) return;
        var s = WindowsState.S;
        s.bannerWaiting = false;
        if (s.currentActivity) Manager.ShowStandardBanner(s.bannerKey, "");
        else Manager.DismissStandardBanner();
    }
}
