using System.Globalization;
using Engine;
using Game.Frame;
using Game.Services.Analytics;

namespace Game.Services.Engagement;

/// <summary>The battle-play timer: it runs from when it is enabled until <see cref="EndTimer"/> sends its duration with the end reason.</summary>
public sealed class InGameSessionTime : SimpleGenericSingleton<InGameSessionTime>
{
    /// <summary>Name of the battle-session event.</summary>
    public AnalyticsAction? action = InGameAnalyticsAssets.BattleTime;
    /// <summary>Keys of the duration and the end reason.</summary>
    public AnalyticsKey? durationKey = InGameAnalyticsAssets.Duration, reasonKey = InGameAnalyticsAssets.Reason;
    /// <summary>End reason used when the timer is disabled while running.</summary>
    public AnalyticsValue? valueStop = InGameAnalyticsAssets.Stop;
    /// <summary>Whether each enabling starts the timer.</summary>
    public bool activateOnEnable = true;
    /// <summary>Real seconds since start-up when the timer started.</summary>
    public float startTime;
    private bool isInited = true;
    private bool _reported;

    /// <summary>The parameters of the process's last start-of-game event (non-blank values only).</summary>
    public static OrderedDictionary<string, string> dictParams { get => EngagementState.S.dictParams; set => EngagementState.S.dictParams = value; }

    /// <summary>Whether the timer is running.</summary>
    public bool IsInited => isInited;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (activateOnEnable) InitTimer();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (isInited) EndTimer(valueStop);
    }

    /// <summary>Starts the timer now.</summary>
    public void InitTimer()
    {
        isInited = true;
        startTime = Time.RealtimeSinceStartup;
    }

    /// <summary>Stops a running timer and sends the real time elapsed, the last start values and the reason; a stopped timer does nothing.</summary>
    public void EndTimer(AnalyticsValue? reason)
    {
        if (!isInited) return;
        isInited = false;
        double elapsed = (double)Time.RealtimeSinceStartup - startTime;
        LogGameSession(FormatDuration(elapsed), reason?.Value ?? "");
    }

    /// <summary>Sends the battle-session event: the duration, the start values, the reason, blank ones left out.</summary>
    public void LogGameSession(string duration, string reason)
    {
        if (action == null || durationKey == null || reasonKey == null)
        {
            if (!_reported) Log.Warning("InGameSessionTime: its event or keys are not set; the battle-session event is not sent.");
            _reported = true;
            return;
        }
        var map = new OrderedDictionary<string, string>();
        DictExtension.TryAddWord(map, durationKey.Key, duration);
        foreach (var (k, v) in dictParams) map.TryAdd(k, v);
        DictExtension.TryAddWord(map, reasonKey.Key, reason);
        AnaliticsBridge.LogEventWithData(action.Action, map);
    }

    /// <summary>Seconds as "mm:ss.fff", rounded to whole milliseconds with halves up; whole hours are dropped.</summary>
    public static string FormatDuration(double seconds)
    {
        double ms = Math.Floor(seconds * 1000.0 + 0.5);
        if (double.IsNaN(ms) || ms < 0) ms = 0;
        var t = TimeSpan.FromMilliseconds(Math.Min(ms, TimeSpan.MaxValue.TotalMilliseconds - 1));
        return t.ToString(@"mm\:ss\.fff", CultureInfo.InvariantCulture);
    }

    /// <summary>A duration as "mm:ss.fff".</summary>
    public static string FormatDuration(TimeSpan t) => FormatDuration(t.TotalSeconds);
}
