using System.Collections;
using Engine;

namespace Game.Frame;

/// <summary>A countdown text: once a real second it takes one second off <see cref="time"/> and writes d:h:m:s, leaving out empty leading parts.</summary>
public sealed class WorldTimer : Component
{
    /// <summary>Unused display settings kept for scenes that set them.</summary>
    public int daysL, hoursL, minutesL, secondsL;

    /// <summary>The text written by each tick.</summary>
    public string timerText = "";

    /// <summary>Seconds left.</summary>
    public int time;

    /// <summary>Parts of <see cref="time"/> after the last tick.</summary>
    public int seconds, minutes, hours, days;

    /// <summary>Raised with the new text after each tick, for a label to show it.</summary>
    public event Action<string> TextChanged = delegate { };

    /// <summary>The countdown: a tick, a real second, and again, for as long as the object lives.</summary>
    public IEnumerator TimeIsOn()
    {
        while (true)
        {
            Tick();
            yield return RoutineUtil.WaitForRealSeconds(1f);
        }
    }

    /// <summary>Takes one second off and rewrites the text.</summary>
    public void Tick()
    {
        time -= 1;
        days = time / 86400;
        hours = time / 3600 - days * 24;
        minutes = time / 60 - time / 3600 * 60;
        seconds = time % 60;
        timerText = (days > 0 ? days + ":" : "") + (hours > 0 ? hours + ":" : "") + (minutes > 0 ? minutes + ":" : "") + seconds;
        TextChanged(timerText);
    }

    /// <summary>Seconds on the day-of-year clock.</summary>
    public long GetRealTime() => MainTimer.GetRealTime();

    /// <summary>A deadline that far ahead on the same clock.</summary>
    public long SetRespawnTimer(int seconds, int minutes, int hours, int days) => MainTimer.SetRespawnTimer(seconds, minutes, hours, days);
}
