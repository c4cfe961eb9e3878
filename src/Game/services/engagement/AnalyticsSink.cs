using System.Text;
using Engine;

namespace Game.Services.Engagement;

/// <summary>
/// Where the game's analytics events go. Until the analytics service is in, every event is written to the engine's log
/// as one line "Analytics: name key=value ..."; the service replaces <see cref="Send"/>, not its callers.
/// </summary>
public static class AnalyticsSink
{
    /// <summary>The delivery of one event with its parameters in order; the default writes a log line.</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>> Send { get => ServiceState.Current.send; set => ServiceState.Current.send = value; }

    /// <summary>Writes one event as a log line.</summary>
    public static void WriteToLog(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var line = new StringBuilder("Analytics: ").Append(name);
        foreach (var (key, v) in parameters) line.Append(' ').Append(key).Append('=').Append(v);
        Log.Info(line.ToString());
    }
}
