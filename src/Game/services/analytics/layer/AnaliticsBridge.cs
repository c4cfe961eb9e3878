using System.Text;
using Engine;

namespace Game.Services.Analytics;

/// <summary>Sends analytics events somewhere: to the analytics module on a device, to the log in the editor.</summary>
public interface IAnalyticsLogger
{
    /// <summary>An event without parameters.</summary>
    void LogEvent(string eventName);

    /// <summary>An event with its parameters (read during the call, not kept).</summary>
    void LogEventWithData(string eventName, IReadOnlyDictionary<string, string>? data);
}

/// <summary>The device logger: hands every event to the analytics module.</summary>
public sealed class TavrinAnalytics : IAnalyticsLogger
{
    /// <inheritdoc/>
    public void LogEvent(string eventName) => EventManager.LogEvent(eventName);

    /// <inheritdoc/>
    public void LogEventWithData(string eventName, IReadOnlyDictionary<string, string>? data)
    {
        OrderedDictionary<string, string>? copy = null;
        if (data != null)
        {
            copy = new OrderedDictionary<string, string>(data.Count);
            foreach (var (k, v) in data) copy[k] = v;
        }
        EventManager.LogEventWithData(eventName, copy);
    }
}

/// <summary>The editor logger: prints every event to the log instead of sending it.</summary>
public sealed class OmbraAnalytics : IAnalyticsLogger
{
    /// <summary>The printed line's format.</summary>
    public const string LOG_FORMAT = "[<color=green>Editor Analytics</color>]:{0}";

    /// <inheritdoc/>
    public void LogEvent(string eventName) => Log.Info(Format(eventName));

    /// <inheritdoc/>
    public void LogEventWithData(string eventName, IReadOnlyDictionary<string, string>? data) => Log.Info(Format(CreateMessage(eventName, data)));

    /// <summary>The message in the printed line's format.</summary>
    public static string Format(string message) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LOG_FORMAT, message);

    /// <summary>The event's name and its parameters, one "key - value" line each.</summary>
    public static string CreateMessage(string eventName, IReadOnlyDictionary<string, string>? data)
    {
        var text = new StringBuilder();
        if (data != null)
            foreach (var (k, v) in data) text.Append(k).Append(" - ").Append(v).Append('\n');
        return $"eventName : {eventName};\ndata : {text};";
    }
}

/// <summary>
/// The app's one analytics entry: screens and the game's analytics send through <see cref="LogEvent"/> and
/// <see cref="LogEventWithData"/>. The first component made sends the session's start; every active one sends its end.
/// </summary>
public sealed class AnaliticsBridge : Component
{
    private static AnalyticsLayerState S => AnalyticsLayerState.S;

    /// <summary>Whether the first component has been made.</summary>
    public static bool isInited => S.isInited;

    /// <summary>Where events go now.</summary>
    public static IAnalyticsLogger analyticsLogger { get => S.analyticsLogger; internal set => S.analyticsLogger = value; }

    /// <summary>The logger the first component puts in place outside the editor.</summary>
    internal static Func<IAnalyticsLogger> DeviceLogger { get => S.deviceLogger; set => S.deviceLogger = value; }

    /// <summary>Sends an event without parameters.</summary>
    public static void LogEvent(string eventName) => analyticsLogger.LogEvent(eventName);

    /// <summary>Sends an event with parameters.</summary>
    public static void LogEventWithData(string eventName, IReadOnlyDictionary<string, string>? data) => analyticsLogger.LogEventWithData(eventName, data);

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (S.isInited) return;
        S.isInited = true;
        DontDestroyOnLoad(SceneObject);
        if (!Platform.IsEditor) analyticsLogger = DeviceLogger();
        LogEvent("InitBalance");
        LogEvent("StartSession");
    }

    /// <inheritdoc/>
    protected override void OnApplicationQuit()
    {
        if (IsActiveAndEnabled) LogEvent("EndSession");
    }
}
