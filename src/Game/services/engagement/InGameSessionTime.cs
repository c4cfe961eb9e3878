using Engine;
using Game.Frame;

namespace Game.Services.Engagement;

/// <summary>The battle-play timer: runs from when it is enabled until <see cref="EndTimer"/>.</summary>
public sealed class InGameSessionTime : SimpleGenericSingleton<InGameSessionTime>
{
    private float _startedAt;
    private bool _running;

    /// <summary>Whether the timer runs.</summary>
    public bool IsRunning => _running;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _startedAt = Time.RealtimeSinceStartup;
        _running = true;
    }

    /// <summary>Stops a running timer and sends the session event with its duration and <paramref name="reason"/>.</summary>
    public void EndTimer(AnalyticsValue reason)
    {
        if (!_running) return;
        _running = false;
        var duration = TimeSpan.FromSeconds(Time.RealtimeSinceStartup - _startedAt).ToString(@"mm\:ss\.fff");
        var p = InGameAnalytics.lastStartParams;
        InGameAnalytics.Send("session_time", new[] { "duration", "mode", "place", "level", "location", "reason" },
            new[] { duration, p[0], p[1], p[2], p[3], reason.value });
    }
}
