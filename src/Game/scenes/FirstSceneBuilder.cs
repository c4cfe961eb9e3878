using Engine;
using Game.Services.Analytics;
using Game.Services.Engagement;

namespace Game.Scenes;

/// <summary>
/// The services that live for the whole process: the network time and the periodic bonus waiting for it, from the
/// first scene on; the analytics entry and the game's analytics from the first "Loading", once the analytics
/// module exists (the entry's first creation opens the session).
/// </summary>
public static class FirstSceneBuilder
{
    /// <summary>Builds the first scene ("SceneCustomCode").</summary>
    public static void Build()
    {
        _ = new SceneObject("Start");
        new SceneObject("DateTimeUTCRequestManager").AddComponent<DateTimeUTCRequestManager>();
        GoldBonusSetup.AddHandlers();
    }

    /// <summary>A "Loading" builder that, the first time, also makes the analytics entry and the game's analytics.</summary>
    public static Action WithSession(Action build) => () =>
    {
        build();
        if (AnaliticsBridge.isInited) return;
        new SceneObject("AnaliticsBridge").AddComponent<AnaliticsBridge>();
        new SceneObject("InGameAnalytics").AddComponent<InGameAnalytics>();
    };

    /// <summary>A scene builder that also gives the screen its screen-view sender.</summary>
    public static Action WithScreenView(string screenName, Action build) => () =>
    {
        build();
        var o = new SceneObject("ShowScreenAnalytics");
        o.SetActive(false);
        o.AddComponent<ShowScreenAnalyticsSender>().value = screenName;
        o.SetActive(true);
    };
}
