using System.Globalization;
using System.Text;

namespace Game.Campaign.Team;

/// <summary>The countdown text of respawn and reopening timers.</summary>
public static class CountdownLabel
{
    /// <summary>
    /// Formats seconds left: days only above 86399 s, then hours and minutes; once a larger unit shows, every smaller
    /// one shows too, in two digits (3605 s reads "01:00:05", 59 s reads "59").
    /// </summary>
    public static string Format(long time)
    {
        if (time < 0) time = 0;
        long days = time / 86400, hours = time / 3600 - 24 * days, minutes = time / 60 - 60 * (time / 3600), seconds = time % 60;
        var sb = new StringBuilder(12);
        bool larger = false;
        if (time > 86399)
        {
            sb.Append(days.ToString(CultureInfo.InvariantCulture)).Append(':');
            larger = true;
        }
        if (hours > 0 || larger)
        {
            Two(sb, hours).Append(':');
            larger = true;
        }
        if (minutes > 0 || larger) Two(sb, minutes).Append(':');
        return Two(sb, seconds).ToString();
    }

    private static StringBuilder Two(StringBuilder sb, long v) => sb.Append(v < 10 ? "0" : "").Append(v.ToString(CultureInfo.InvariantCulture));
}
