using Game.Battle.Hud;

namespace Game.Battle.Specials;

/// <summary>The resurrection panel's button: enters or leaves resurrection mode.</summary>
public sealed class EnterInRessurectionModeButton : PanelButton
{
    /// <summary>The player's resurrection.</summary>
    public PlayerWormsRessurection? wormRessurection;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormRessurection?.SetActiveRessurectMode();

    /// <inheritdoc/>
    protected override void ListenConfirm(bool on)
    {
        if (wormRessurection == null || wormRessurection.IsDestroyed) return;
        if (on) wormRessurection.onConfirm += HidePanel;
        else wormRessurection.onConfirm -= HidePanel;
    }
}
