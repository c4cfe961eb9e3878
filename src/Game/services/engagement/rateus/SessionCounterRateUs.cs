using Engine;

namespace Game.Services.Engagement;

/// <summary>Makes the player eligible from a number of sessions on; placed where it starts once per launch.</summary>
public sealed class SessionCounterRateUs : AbstractRateUsHandler
{
    /// <summary>Preference key of the session count, shared with the app analytics' session setter.</summary>
    public const string CountKey = "countSession";

    /// <summary>The session from which the player may be asked.</summary>
    public int sessionNumberAfterWhichShowRateUs = 5;

    /// <summary>This session's number.</summary>
    public int countSession;

    /// <inheritdoc/>
    public override void InitRateHandle()
    {
        countSession = Prefs.GetInt(CountKey, 0) + 1;
        if (countSession >= sessionNumberAfterWhichShowRateUs) CanShowRateUs = true;
        Prefs.SetInt(CountKey, countSession);
        Prefs.Save();
    }
}
