using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>Base of the components that react to the bottom banner's close cross, heard from their first frame until destroyed.</summary>
public abstract class AbstractBottomCrossHandler : Component
{
    /// <summary>What the handler does when the cross is tapped (on the main thread: the ads facade raises it there).</summary>
    public abstract void CrossButtonClicked();

    /// <inheritdoc/>
    protected override void Start() => Manager.StandardBannerCloseButtonClicked += CrossButtonClicked;

    /// <inheritdoc/>
    protected override void OnDestroy() => Manager.StandardBannerCloseButtonClicked -= CrossButtonClicked;
}
