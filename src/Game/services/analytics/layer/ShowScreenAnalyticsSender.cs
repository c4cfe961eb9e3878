using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Services.Ads.Windows;

namespace Game.Services.Analytics;

/// <summary>Sends the screen-view event on each enabling, once no fullscreen window is open, after a short wait.</summary>
public sealed class ShowScreenAnalyticsSender : Component
{
    /// <summary>The event's name.</summary>
    public string eventName = "Show_Screen";
    /// <summary>Its one parameter's key.</summary>
    public string key = "Screen_Name";
    /// <summary>The screen's name.</summary>
    public string value = "";
    /// <summary>Milliseconds between the windows being closed and the send.</summary>
    public int delay = 1000;
    /// <summary>When set, the first frame leaves the window flag alone, so the first send waits for a window to close.</summary>
    public bool isStartingAfterCloseSO;
    private bool _subscribed;

    /// <summary>Whether one of the scheduler's fullscreen windows is open, as far as the senders know.</summary>
    public static bool isInterstitialWindowOpen { get => AnalyticsLayerState.S.isInterstitialWindowOpen; set => AnalyticsLayerState.S.isInterstitialWindowOpen = value; }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!isStartingAfterCloseSO) isInterstitialWindowOpen = false;
        InterstitialEventManager.onActivateInterstitialWindow += OnActivateWindow;
        _subscribed = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_subscribed) InterstitialEventManager.onActivateInterstitialWindow -= OnActivateWindow;
    }

    /// <summary>Follows the window event.</summary>
    public void OnActivateWindow(InterstitialWindow? window, bool isActivate) => isInterstitialWindowOpen = isActivate;

    /// <inheritdoc/>
    protected override void OnEnable() => ScreenViews.Run(new ScreenView(eventName, key, value, delay));
}

internal sealed record ScreenView(string EventName, string Key, string Value, int DelayMs);

/// <summary>Runs the screen-view waits on a keeper of their own, so disabling or unloading a screen never stops one.</summary>
internal sealed class ScreenViews : Component
{
    internal static void Run(ScreenView view)
    {
        var keeper = Keeper();
        keeper.StartSequence(keeper.SendWhenFree(view), nameof(SendWhenFree));
    }

    private static ScreenViews Keeper()
    {
        var slot = AnalyticsLayerState.S.keeper;
        if (slot.Value is { IsDestroyed: false } live) return live;
        var o = new SceneObject("ScreenViews");
        DontDestroyOnLoad(o);
        slot.Value = o.AddComponent<ScreenViews>();
        return slot.Value;
    }

    private IEnumerator SendWhenFree(ScreenView view)
    {
        while (ShowScreenAnalyticsSender.isInterstitialWindowOpen) yield return null;
        yield return new WaitRealSeconds(view.DelayMs / 1000f);
        AnaliticsBridge.LogEventWithData(view.EventName, new OrderedDictionary<string, string> { [view.Key] = view.Value });
        if (Platform.IsEditor) Log.Info(FixedEvents.EditorTag + view.EventName + ": " + view.Key + " - " + view.Value);
    }
}
