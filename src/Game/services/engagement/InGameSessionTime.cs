using System.Globalization;
using Engine;
using Game.Frame;

namespace Game.Services.Engagement;

/// <summary>The battle-play timer: it runs from when it is enabled until <see cref="EndTimer"/> sends its duration with the end reason.</summary>
public sealed class InGameSessionTime : SimpleGenericSingleton<InGameSessionTime>
{
    /// <summary>Event name of the timer.</summary>
    public string timerEvent = "battle_time";
    /// <summary>Parameter key of the duration.</summary>
    public string durationKey = "duration";
    /// <summary>Parameter key of the end reason.</summary>
    public string reasonKey = "reason";

    private bool _running;
    private float _startedAt;

    /// <summary>Whether the timer is running.</summary>
    public bool IsRunning => _running;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _running = true;
        _startedAt = Time.RealtimeSinceStartup;
    }

    /// <summary>Stops a running timer and sends the real time elapsed ("mm:ss.fff"), the last start values and the reason; idle, nothing happens.</summary>
    public void EndTimer(AnalyticsValue? reason)
    {
        if (!_running) return;
        _running = false;
        var elapsed = TimeSpan.FromSeconds(Math.Max(0f, Time.RealtimeSinceStartup - _startedAt));
        var parameters = new List<KeyValuePair<string, string>> { new(durationKey, FormatDuration(elapsed)) };
        parameters.AddRange(InGameAnalytics.Instance.KeptParameters());
        parameters.Add(new(reasonKey, reason?.value ?? ""));
        AnalyticsSink.Send(timerEvent, parameters);
    }

    /// <summary>A duration as minutes:seconds.milliseconds.</summary>
    public static string FormatDuration(TimeSpan t) => t.ToString(@"mm\:ss\.fff", CultureInfo.InvariantCulture);
}
