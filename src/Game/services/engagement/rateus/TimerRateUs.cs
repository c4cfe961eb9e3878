using System.Collections;
using Engine;

namespace Game.Services.Engagement;

/// <summary>Asks for the prompt after some minutes of unpaused play, in this session or, with <see cref="isAllSessions"/>, across sessions.</summary>
public sealed class TimerRateUs : AbstractRateUsHandler
{
    /// <summary>Preference key of the play time carried across sessions, seconds.</summary>
    public const string TimeKey = "timeRate";

    /// <summary>Minutes of play before the request.</summary>
    public int minutesCount = 15;

    /// <summary>Carry the play time across sessions.</summary>
    public bool isAllSessions;

    /// <summary>Seconds counted so far.</summary>
    public float currentTime;

    /// <inheritdoc/>
    public override void InitRateHandle()
    {
        currentTime = isAllSessions ? Prefs.GetFloat(TimeKey, 0f) : 0f;
        StartSequence(Count());
    }

    private IEnumerator Count()
    {
        // Scaled time, so a paused game does not count.
        while (currentTime < minutesCount * 60f)
        {
            currentTime += Time.DeltaTime;
            yield return null;
        }
        currentTime = 0f;
        Request();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Kept for the next session without a save of its own: the store's next save or the quit writes it.
        if (isAllSessions) Prefs.SetFloat(TimeKey, currentTime);
        base.OnDestroy();
    }
}
