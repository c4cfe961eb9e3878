using Game.Frame.Views;

namespace Game.Battle.Specials;

/// <summary>Shows the previous worm in switch mode.</summary>
public sealed class SwitchLeftButton : AbstractButtonView
{
    /// <summary>The mode this button drives.</summary>
    public WormSwitcher? wormSwitcher;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormSwitcher?.SwitchPrevious();
}
