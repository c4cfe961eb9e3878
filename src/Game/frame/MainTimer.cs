namespace Game.Frame;

/// <summary>
/// The day-of-year clock of respawn and reopen deadlines: second + 60 × minute + 3600 × hour + 86400 × day of the year
/// (1 on the first of January). It follows the device's local clock and falls back at the New Year.
/// </summary>
public static class MainTimer
{
    internal static readonly Func<DateTime> SystemNow = () => DateTime.Now;

    /// <summary>The local date and time the clock reads; tests set a fixed one.</summary>
    public static Func<DateTime> LocalNow { get => FrameState.Current.localNow; set => FrameState.Current.localNow = value; }

    /// <summary>Seconds on the local day-of-year clock.</summary>
    public static long GetRealTime() => FromDate(LocalNow());

    /// <summary>The clock value of a local date and time.</summary>
    public static long FromDate(DateTime local) =>
        local.Second + 60L * local.Minute + 3600L * local.Hour + 86400L * local.DayOfYear;

    /// <summary>A deadline that far ahead of now on the same clock.</summary>
    public static long SetRespawnTimer(int seconds, int minutes, int hours, int days) =>
        GetRealTime() + seconds + 60L * minutes + 3600L * hours + 86400L * days;

    /// <summary>
    /// Seconds left until a deadline, never more than its nominal length; zero or less once it has passed.
    /// A deadline is set at most its nominal length ahead, so one lying further ahead than that plus a time-zone jump
    /// was set in an earlier year (the clock fell back at the New Year since) and is read on last year's scale.
    /// A smaller jump of the local clock never shows more than the nominal wait.
    /// </summary>
    public static long TimeLeft(long deadline, long nominalLength)
    {
        var now = LocalNow();
        long left = deadline - FromDate(now);
        if (left > nominalLength + MaxClockJump && now.Year > 1)
            left -= 86400L * (DateTime.IsLeapYear(now.Year - 1) ? 366 : 365);
        return Math.Min(left, nominalLength);
    }

    // Time-zone and daylight-saving changes move the local clock back by at most about a day.
    private const long MaxClockJump = 2L * 86400;
}
