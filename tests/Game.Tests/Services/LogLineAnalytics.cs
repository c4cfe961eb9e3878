using System.Text;
using Engine;
using Game.Services.Analytics;

namespace Game.Tests.Services;

/// <summary>Writes each event as a log line "Analytics: name key=value ...", which the screen tests read.</summary>
internal sealed class LogLineAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName) => Log.Info("Analytics: " + eventName);

    public void LogEventWithData(string eventName, IReadOnlyDictionary<string, string>? data)
    {
        var line = new StringBuilder("Analytics: ").Append(eventName);
        if (data != null)
            foreach (var (k, v) in data) line.Append(' ').Append(k).Append('=').Append(v);
        Log.Info(line.ToString());
    }

    /// <summary>Points this runtime's analytics at log lines, now and after the entry component is made.</summary>
    public static void Install()
    {
        AnaliticsBridge.analyticsLogger = new LogLineAnalytics();
        AnaliticsBridge.DeviceLogger = static () => new LogLineAnalytics();
    }
}
