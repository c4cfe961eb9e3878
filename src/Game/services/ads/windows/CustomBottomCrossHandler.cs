using Engine.UI;

namespace Game.Services.Ads.Windows;

/// <summary>Raises its scene event when the bottom banner's close cross is tapped.</summary>
public sealed class CustomBottomCrossHandler : AbstractBottomCrossHandler
{
    /// <summary>The scene's reaction.</summary>
    public UiEvent? CustomEvent;

    /// <inheritdoc/>
    public override void CrossButtonClicked() => CustomEvent?.Invoke();
}
