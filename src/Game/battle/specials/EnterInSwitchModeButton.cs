using Game.Battle.Hud;

namespace Game.Battle.Specials;

/// <summary>The switch panel's button: enters or leaves switch mode.</summary>
public sealed class EnterInSwitchModeButton : PanelButton
{
    /// <summary>The switcher.</summary>
    public WormSwitcher? wormSwitcher;

    /// <inheritdoc/>
    public override void OnButtonClicked() => wormSwitcher?.SetActiveSwitchMode();

    /// <inheritdoc/>
    protected override void ListenConfirm(bool on)
    {
        if (wormSwitcher == null || wormSwitcher.IsDestroyed) return;
        if (on) wormSwitcher.onConfirm += HidePanel;
        else wormSwitcher.onConfirm -= HidePanel;
    }
}
