using Game.Frame.Views;

namespace Game.Battle.Specials;

/// <summary>Shows the next fallen worm in resurrection mode.</summary>
public sealed class SwitchNextDeadWorm : AbstractButtonView
{
    /// <summary>The mode this button drives.</summary>
    public PlayerWormsRessurection? wormsRessurection;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormsRessurection?.SwitchNext();
}
