using Game.Frame.Views;

namespace Game.Battle.Specials;

/// <summary>Makes the shown worm the playing one.</summary>
public sealed class ConfirmSwitchButton : AbstractButtonView
{
    /// <summary>The mode this button drives.</summary>
    public WormSwitcher? wormSwitcher;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormSwitcher?.Confirm();
}
