using Game.Frame.Views;

namespace Game.Battle.Specials;

/// <summary>Shows the next worm in switch mode.</summary>
public sealed class SwitchRightButton : AbstractButtonView
{
    /// <summary>The mode this button drives.</summary>
    public WormSwitcher? wormSwitcher;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormSwitcher?.SwitchNext();
}
