using Engine.State;

namespace Game.Services.Analytics;

/// <summary>The app analytics layer's statics, held per runtime.</summary>
internal sealed class AnalyticsLayerState
{
    internal static AnalyticsLayerState S => RuntimeState<AnalyticsLayerState>.Current;

    internal bool isInited;
    // Events sent before the first entry component are printed, on a device too.
    internal volatile IAnalyticsLogger analyticsLogger = new OmbraAnalytics();
    // What the first entry component puts in place outside the editor (tests swap it for a line logger).
    internal Func<IAnalyticsLogger> deviceLogger = static () => new TavrinAnalytics();

    // Two writers run on the ads plugin's thread, so the words are only touched under this lock.
    internal readonly object wordsLock = new();
    internal readonly Dictionary<string, string> words = new() { ["place"] = "Start" };

    internal volatile bool isInterstitialWindowOpen = true;
    internal readonly Engine.State.SceneRef<ScreenViews> keeper = new();
}
