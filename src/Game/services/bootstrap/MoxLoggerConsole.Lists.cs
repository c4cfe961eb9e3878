using System.Globalization;
using Engine.Logging;

namespace Game.Services.Bootstrap;

public sealed partial class MoxLoggerConsole
{
    /// <summary>Most entries each list keeps.</summary>
    public const int MaxEntries = 300;

    /// <summary>One collected line.</summary>
    public struct Log
    {
        /// <summary>"[date time] " when the line carried one, else empty.</summary>
        public string timestamp;
        /// <summary>The line without its timestamp.</summary>
        public string message;
        /// <summary>Its stack trace.</summary>
        public string stackTrace;
        /// <summary>Its level.</summary>
        public LogLevel type;
        /// <summary>How many equal lines the full list holds (collapsed list).</summary>
        public int logCount;
    }

    /// <summary>Every collected line, oldest first, at most <see cref="MaxEntries"/> (main thread only).</summary>
    internal static List<Log>? logs { get => S.logs; set => S.logs = value; }

    /// <summary>One entry per distinct line, at most <see cref="MaxEntries"/> (main thread only).</summary>
    internal static List<Log>? collapsedLogs { get => S.collapsedLogs; set => S.collapsedLogs = value; }

    /// <summary>Adds one line to both lists; runs on the main thread.</summary>
    internal static void Collect(string logString, string stackTrace, LogLevel type)
    {
        logs ??= new List<Log>();
        collapsedLogs ??= new List<Log>();
        if (logs.Count >= MaxEntries) logs.RemoveAt(0);
        if (collapsedLogs.Count >= MaxEntries) collapsedLogs.RemoveAt(0);
        logString ??= "";
        stackTrace ??= "";
        string timestamp = "", message = logString;
        try
        {
            if (logString.Length >= 22
                && DateTime.TryParse(logString.AsSpan(1, 19), CultureInfo.CurrentCulture, DateTimeStyles.None, out var at))
            {
                timestamp = "[" + at.ToString(CultureInfo.CurrentCulture) + "] ";
                message = logString[22..];
            }
        }
        catch (Exception)
        {
            timestamp = "";
            message = logString;
        }
        var entry = new Log { timestamp = timestamp, message = message, stackTrace = stackTrace, type = type, logCount = 1 };
        logs.Add(entry);
        int count = 0;
        foreach (var l in logs)
            if (l.message == entry.message && l.stackTrace == entry.stackTrace) count++;
        int same = collapsedLogs.FindIndex(l => l.message == entry.message && l.stackTrace == entry.stackTrace);
        if (same < 0) collapsedLogs.Add(entry with { logCount = count });
        else
        {
            var kept = collapsedLogs[same];
            kept.logCount = count;
            collapsedLogs[same] = kept;
        }
    }

    /// <summary>Empties both lists.</summary>
    public static void ClearLogs()
    {
        logs?.Clear();
        collapsedLogs?.Clear();
    }
}
