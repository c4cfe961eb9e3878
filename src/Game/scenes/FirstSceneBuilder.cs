using Engine;
using Game.Services.Analytics;
using Game.Services.Engagement;

namespace Game.Scenes;

/// <summary>
/// The first scene ("SceneCustomCode"): the bootstrap's start object and the services that live for the whole
/// process from here on: the analytics entry (its first creation opens the session) and the game's analytics.
/// </summary>
public static class FirstSceneBuilder
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        _ = new SceneObject("Start");
        new SceneObject("AnaliticsBridge").AddComponent<AnaliticsBridge>();
        new SceneObject("InGameAnalytics").AddComponent<InGameAnalytics>();
    }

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
