/*
 * Hooks the inherited Show and Hide to the events of a WormSwitcher, removing the same pairs it
 * added.
 */
using Game.Battle.Hud;

namespace Game.Battle.Specials;

/// <summary>Shows the switch mode's buttons while the mode is on.</summary>
public sealed class SwitchModeButtonEnabler : ModeButtonsEnabler
{
    /// <summary>The switcher.</summary>
    public WormSwitcher? wormSwitcher;

    /// <inheritdoc/>
    protected override void Listen(bool on)
    {
        var s = wormSwitcher;
        if (s == null || s.IsDestroyed) return;
        if (on)
        {
            s.onSwitchModeEnter += Show;
            s.onSwitchModeExit += Hide;
            // Confirm ends the mode without raising onSwitchModeExit, so hiding after a switch
            // depends on this handler.
            s.onConfirm += Hide;
        }
        else
        {
            s.onSwitchModeEnter -= Show;
            s.onSwitchModeExit -= Hide;
            s.onConfirm -= Hide;
        }
    }
}
