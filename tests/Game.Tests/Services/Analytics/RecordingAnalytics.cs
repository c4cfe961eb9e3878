using Game.Services.Analytics;

namespace Game.Tests.Services.Analytics;

/// <summary>Keeps every event it is given, with its parameters as "k=v" joined by spaces.</summary>
internal sealed class RecordingAnalytics : IAnalyticsLogger
{
    public readonly List<(string Name, string? Data)> Events = new();

    public void LogEvent(string eventName) => Events.Add((eventName, null));

    public void LogEventWithData(string eventName, IReadOnlyDictionary<string, string>? data) =>
        Events.Add((eventName, data == null ? null : string.Join(" ", data.Select(kv => kv.Key + "=" + kv.Value))));

    public List<string> Names => Events.Select(e => e.Name).ToList();

    /// <summary>Records this runtime's events, also after the entry component is made.</summary>
    public static RecordingAnalytics Install()
    {
        var r = new RecordingAnalytics();
        AnaliticsBridge.analyticsLogger = r;
        AnaliticsBridge.DeviceLogger = () => r;
        return r;
    }
}
