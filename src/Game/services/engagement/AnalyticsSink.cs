using System.Text;
using Engine;
using Game.Services.Analytics;

namespace Game.Services.Engagement;

/// <summary>
/// Where the game's analytics events go: the analytics module's <see cref="EventManager.LogEventWithData"/>, with the
/// parameters in the order given. Tests may point <see cref="Send"/> elsewhere; its callers do not change.
/// </summary>
public static class AnalyticsSink
{
    /// <summary>The delivery of one event with its parameters in order (this runtime's).</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>> Send { get => ServiceState.Current.send; set => ServiceState.Current.send = value; }

    /// <summary>Hands one event to the analytics module.</summary>
    public static void ToAnalytics(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var data = new OrderedDictionary<string, string>(parameters.Count);
        foreach (var (key, value) in parameters) data[key] = value;
        EventManager.LogEventWithData(name, data);
    }

    /// <summary>Writes one event as a log line "Analytics: name key=value ..." (tests read the game's events this way).</summary>
    public static void WriteToLog(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var line = new StringBuilder("Analytics: ").Append(name);
        foreach (var (key, v) in parameters) line.Append(' ').Append(key).Append('=').Append(v);
        Log.Info(line.ToString());
    }
}
