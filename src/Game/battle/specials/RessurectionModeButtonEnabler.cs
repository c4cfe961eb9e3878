/*
 * Hooks the inherited Show and Hide to the events of a PlayerWormsRessurection, so the buttons
 * follow its mode.
 */
using Game.Battle.Hud;

namespace Game.Battle.Specials;

/// <summary>Shows the resurrection mode's buttons while the mode is on.</summary>
public sealed class RessurectionModeButtonEnabler : ModeButtonsEnabler
{
    /// <summary>The player's resurrection.</summary>
    public PlayerWormsRessurection? wormRessurection;

    /// <inheritdoc/>
    protected override void Listen(bool on)
    {
        var r = wormRessurection;
        if (r == null || r.IsDestroyed) return;
        if (on)
        {
            r.onRessurectionModeEnter += Show;
            r.onRessurectionModeExit += Hide;
            // With no fallen worms, entering raises onRessurectionModeEnter and then onConfirm in
            // the same call, so Hide directly follows Show.
            r.onConfirm += Hide;
        }
        else
        {
            r.onRessurectionModeEnter -= Show;
            r.onRessurectionModeExit -= Hide;
            r.onConfirm -= Hide;
        }
    }
}
