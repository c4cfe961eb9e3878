using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>A countdown on the engine's real time; made already over.</summary>
public sealed class TimerManager
{
    /// <summary>The real time, in seconds since start-up, at which the countdown ends.</summary>
    public float currentTime = Time.RealtimeSinceStartup;

    /// <summary>Ends the countdown <paramref name="seconds"/> from now.</summary>
    public void AddTime(float seconds) => currentTime = Time.RealtimeSinceStartup + seconds;

    /// <summary>Whether the countdown has ended.</summary>
    public bool TimeIsOver => RestOfTime <= 0f;

    /// <summary>Seconds left (negative once over).</summary>
    public float RestOfTime => currentTime - Time.RealtimeSinceStartup;

    /// <summary>Moves the end later by the time since a pause began at real time <paramref name="pauseTime"/>.</summary>
    public void ResumeTimer(float pauseTime)
    {
        if (pauseTime > 0f) currentTime += Time.RealtimeSinceStartup - pauseTime;
    }
}
