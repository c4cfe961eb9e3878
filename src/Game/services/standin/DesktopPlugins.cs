using Engine;

namespace Game.Services.Standin;

/// <summary>The plugins the desktop build carries, registered once per runtime before the first scene.</summary>
public static class DesktopPlugins
{
    /// <summary>Registers the player class and the ads, analytics, consent and reachability plugins, and the review prompt.</summary>
    public static void Register(Runtime runtime)
    {
        var registry = runtime.GetSystem<JavaRegistry>() ?? runtime.AddSystem(new JavaRegistry());
        var player = registry.Register(new PlayerPlugin());
        var ads = registry.Register(new AdsPlugin(runtime.Options.Dev && runtime.Options.AdsDemo));
        // The analytics plugin tells the ads plugin every event name, as the phone plugins do between themselves.
        registry.Register(new AnalyticsPlugin(runtime.DataDir)).EventHeard = ads.HearEvent;
        registry.Register(new ConsentPlugin(player.Activity));
        registry.Register(new ReachabilityPlugin());
        // The review prompt is ours too: a popup over the current screen.
        runtime.States.Get<Engagement.RateUsState>().rateUsBridge = new DesktopRateUs();
    }
}
