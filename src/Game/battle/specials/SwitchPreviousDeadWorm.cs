using Game.Frame.Views;

namespace Game.Battle.Specials;

/// <summary>Shows the previous fallen worm in resurrection mode.</summary>
public sealed class SwitchPreviousDeadWorm : AbstractButtonView
{
    /// <summary>The mode this button drives.</summary>
    public PlayerWormsRessurection? wormsRessurection;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormsRessurection?.SwitchPrevious();
}
