using Engine;

namespace Game.Services.Engagement;

/// <summary>
/// The consent module. On the desktop the policy window is the game's own first-run popup (<see cref="PolicyWindow"/>),
/// so consent never needs the network; the acceptance is stored in the preferences and asked for once.
/// </summary>
public static class Policy
{
    /// <summary>Preference key of the stored acceptance (1 = accepted).</summary>
    public const string AcceptedKey = "policy_accepted";

    /// <summary>Raised with the message's data when the player accepts; may come from any thread.</summary>
    public static event Action<string> Accepted
    {
        add => ServiceState.Current.accepted += value;
        remove => ServiceState.Current.accepted = (ServiceState.Current.accepted - value)!;
    }

    /// <summary>Whether the policy window can be shown.</summary>
    public static bool IsReady() => Guard(() => ServiceState.Current.windowReady);

    /// <summary>Whether the policy has been accepted, now or on an earlier launch.</summary>
    public static bool IsBasePolicyAccepted() => Guard(() => Prefs.GetInt(AcceptedKey, 0) == 1);

    /// <summary>Whether the module needs the network to ask for consent; the local window does not.</summary>
    public static bool NeedsNetwork => false;

    /// <summary>Marks the policy window as present (or gone).</summary>
    public static void SetWindowReady(bool ready) => ServiceState.Current.windowReady = ready;

    /// <summary>Stores the acceptance at once and raises <see cref="Accepted"/>.</summary>
    public static void Accept()
    {
        Prefs.SetInt(AcceptedKey, 1);
        Prefs.Save();
        ServiceState.Current.accepted("accepted");
    }

    private static bool Guard(Func<bool> query)
    {
        try { return query(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
