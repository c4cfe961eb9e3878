using Engine;
using Game.Services.Engagement;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics module's entry for events with data. Events go to the game's analytics sink in the order their
/// entries were added; the analytics module replaces what lies behind this call, not its callers.
/// </summary>
public sealed class EventManager : Component
{
    /// <summary>Sends one event with its data (entries in insertion order).</summary>
    public static void LogEventWithData(string logEventName, OrderedDictionary<string, string> data)
    {
        var entries = new List<KeyValuePair<string, string>>(data.Count);
        foreach (var entry in data) entries.Add(entry);
        AnalyticsSink.Send(logEventName, entries);
    }
}
