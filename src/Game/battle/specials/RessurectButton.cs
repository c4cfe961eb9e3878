using Game.Frame.Views;

namespace Game.Battle.Specials;

/// <summary>Revives the shown fallen worm.</summary>
public sealed class RessurectButton : AbstractButtonView
{
    /// <summary>The mode this button drives.</summary>
    public AbstractWormRessurection? wormRessurection;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormRessurection?.Ressurect();
}
