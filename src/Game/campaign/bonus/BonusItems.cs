using Engine;
using Game.Campaign.Shop;

namespace Game.Campaign.Bonus;

/// <summary>The period of a bonus.</summary>
public sealed class BonusDuration
{
    /// <summary>Units of the period.</summary>
    public enum TimePeriod
    {
        /// <summary>Seconds.</summary>
        Seconds = 0,
        /// <summary>Minutes.</summary>
        Minutes = 1,
        /// <summary>Hours.</summary>
        Hours = 2,
        /// <summary>Days.</summary>
        Days = 3,
    }

    /// <summary>The unit.</summary>
    public TimePeriod periodType = TimePeriod.Seconds;
    /// <summary>The number of units.</summary>
    public int period = 30;

    /// <summary>The period as a time span; a unit above days counts as days.</summary>
    public TimeSpan GetSelectedTime() => periodType switch
    {
        TimePeriod.Seconds => TimeSpan.FromSeconds(period),
        TimePeriod.Minutes => TimeSpan.FromMinutes(period),
        TimePeriod.Hours => TimeSpan.FromHours(period),
        _ => TimeSpan.FromDays(period),
    };
}

/// <summary>Base of the bonus assets: a release date and the events its views hear.</summary>
public abstract class AbstractBonusItem
{
    /// <summary>Raised when the release date is set.</summary>
    public event Action? onChangeReleaseDate;
    /// <summary>Raised at each check, after the remaining time is worked out.</summary>
    public event Action? onTimerCheck;
    /// <summary>The remaining time of the last check.</summary>
    protected TimeSpan remainingTime;

    /// <summary>The remaining time of the last check (zero or below right after a grant).</summary>
    public TimeSpan RemainingTime { get => remainingTime; set => remainingTime = value; }

    /// <summary>When the bonus is next granted.</summary>
    public abstract DateTime ReleaseDate { get; set; }

    /// <summary>Raises <see cref="onChangeReleaseDate"/>.</summary>
    public void ChangeReleaseDate() => onChangeReleaseDate?.Invoke();

    /// <summary>Raises <see cref="onTimerCheck"/>.</summary>
    public void TimeCheck() => onTimerCheck?.Invoke();
}

/// <summary>A bonus that grants a consumable record every period.</summary>
public sealed class ConsumableBonusItem : AbstractBonusItem
{
    /// <summary>The period.</summary>
    public BonusDuration bonusDuration = new();
    /// <summary>The record whose grant event is raised.</summary>
    public ItemConsumableShop? ShopData;

    /// <summary>The period.</summary>
    public BonusDuration Duration => bonusDuration;

    /// <summary>The preference key of the release date.</summary>
    public string Key => "StartDate" + ShopData?.id;

    /// <inheritdoc/>
    public override DateTime ReleaseDate
    {
        get => ShopData == null ? DateTime.MinValue : DateTimePrefs.GetDateTime(Key, DateTime.MinValue);
        set
        {
            if (ShopData != null && DateTimePrefs.GetDateTime(Key, DateTime.MinValue) != value) DateTimePrefs.SetDateTime(Key, value);
            ChangeReleaseDate();
        }
    }

    /// <summary>The release date becomes one period after the given date.</summary>
    public void AddTime(DateTime currentDate) => ReleaseDate = currentDate + Duration.GetSelectedTime();
}

/// <summary>A date stored as seven whole-number preferences.</summary>
public static class DateTimePrefs
{
    private static readonly string[] Parts = { ".year", ".month", ".day", ".hour", ".minute", ".second", ".millisecond" };

    /// <summary>The stored date (no time zone mark); a missing part takes the default's; parts that make no date give the earliest date.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultDate)
    {
        int[] d = { defaultDate.Year, defaultDate.Month, defaultDate.Day, defaultDate.Hour, defaultDate.Minute, defaultDate.Second, defaultDate.Millisecond };
        var v = new int[7];
        for (int i = 0; i < 7; i++) v[i] = Prefs.GetInt(key + Parts[i], d[i]);
        try { return new DateTime(v[0], v[1], v[2], v[3], v[4], v[5], v[6], DateTimeKind.Unspecified); }
        catch (ArgumentOutOfRangeException) { return DateTime.MinValue; }
    }

    /// <summary>Stores the date's seven parts and saves.</summary>
    public static void SetDateTime(string key, DateTime date)
    {
        int[] v = { date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second, date.Millisecond };
        for (int i = 0; i < 7; i++) Prefs.SetInt(key + Parts[i], v[i]);
        Prefs.Save();
    }
}
