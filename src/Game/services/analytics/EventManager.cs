using Engine;
using Engine.State;
using Game.Services.Bootstrap;
using Game.Services.Native;
using Game.Services.Remote;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics module: everything the app reports goes out through <see cref="LogEvent"/> and
/// <see cref="LogEventWithData"/>, which drop empty names and names holding "_sys" or "_tech". Every operation is
/// static, synchronous and safe from any thread; it returns once the plugin has taken the call.
/// </summary>
public sealed class EventManager : Component
{
    /// <summary>The module's version.</summary>
    public const string version = "1.2.3";
    /// <summary>Preference key of the cached provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    /// <summary>Path of the debug switch in the provider tree.</summary>
    public const string PROVIDER = "moxwell_behaviour", CONFIG = "config", DEBUG_MODE = "debug_mode", ANALYTICSMANAGER = "AnalyticsManager";
    /// <summary>Name of the module's object.</summary>
    public const string ObjectName = "AnalyticsManager";
    /// <summary>Custom-data keys kept: the last ones inserted.</summary>
    public const int CustomDataLimit = 8;

    /// <summary>Whether the facade writes its lines about empty names and arguments.</summary>
    public static bool DebugMode { get => S.debugMode; set => S.debugMode = value; }

    /// <summary>The registered facade.</summary>
    public static EventManager? Instance { get => S.instance; private set => S.instance = value; }

    /// <summary>The module's log.</summary>
    public static readonly MoxLogger moxLogger = new("[<color=green><b>AnalyticsManager</b></color>]: ");

    /// <summary>Raised with the name after every event passed to the bridge, on the caller's thread.</summary>
    public static event Action<string> EventAnalytics { add => LockFree.Add(ref S.eventAnalytics, value); remove => LockFree.Remove(ref S.eventAnalytics, value); }

    /// <summary>Raised after every event and user-property call passed to the bridge.</summary>
    public event EmptyEventHandler? LogEventEvent;
    /// <summary>Raised after <see cref="LogRevenue"/> passed to the bridge.</summary>
    public event EmptyEventHandler? RevenueLogEvent;
    /// <summary>Raised after <see cref="LogRevenueWithData"/> passed to the bridge.</summary>
    public event EmptyEventHandler? RevenueLogWithDataEvent;

    /// <summary>The module's statics, held per runtime.</summary>
    internal sealed class State
    {
        internal EventManager? instance;
        internal volatile bool debugMode;
        internal Action<string> eventAnalytics = delegate { };
        internal INativeBridge bridge = new AndroidBridge();
        // Made once, by the bridge's Activate; read from any thread.
        internal volatile Standin.JavaClass? eventGenerator;
    }

    internal static State S => RuntimeState<State>.Current;

    private const string EmptyName = "<color=red><b>ERROR!</b></color> Название события пустое, событие не будет отправлено";
    private const string SysName = "<color=red><b>ERROR!</b></color> В названии события присутствует окончание _sys, событие не будет отправлено";
    private const string TechName = "<color=red><b>ERROR!</b></color> В названии события присутствует окончание _tech, событие не будет отправлено";

    /// <inheritdoc/>
    protected override void Awake() => LoadPlugin();

    /// <summary>Registers the facade and makes the plugin's class handle.</summary>
    public void LoadPlugin()
    {
        if (Instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        VLMconfigsHandler.isInitPlugin(EnableDebugMode);
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        NativeBridge.Activate();
    }

    /// <summary>Applies the module's debug switch from the provider tree.</summary>
    public void EnableDebugMode()
    {
        DebugMode = DebugSwitch.Read(ANALYTICSMANAGER, DebugMode);
        NativeBridge.SetDebugMode(DebugMode);
    }

    /// <summary>Sends an event without parameters, unless its name is refused.</summary>
    public static void LogEvent(string logEventName)
    {
        if (!NameAllowed(logEventName)) return;
        NativeBridge.LogEvent(logEventName);
        Sent(logEventName);
    }

    /// <summary>Sends an event with parameters in the map's order, unless its name is refused; the map is neither kept nor changed.</summary>
    public static void LogEventWithData(string logEventName, OrderedDictionary<string, string>? data)
    {
        if (!NameAllowed(logEventName)) return;
        NativeBridge.LogEventWithData(logEventName, data);
        Sent(logEventName);
    }

    /// <summary>Sets the custom data; beyond 8 keys the oldest are removed from the caller's map, each with a warning.</summary>
    public static void SetCustomData(OrderedDictionary<string, string>? data)
    {
        data ??= new OrderedDictionary<string, string>();
        if (data.Count == 0) return;
        int extra = data.Count - CustomDataLimit;
        if (extra > 0)
        {
            var oldest = new string[extra];
            for (int i = 0; i < extra; i++) oldest[i] = data.GetAt(i).Key;
            foreach (var key in oldest)
            {
                data.Remove(key);
                moxLogger.LogWarning("Был удален эвент: " + key);
            }
        }
        NativeBridge.SetCustomData(data);
    }

    /// <summary>A purchase.</summary>
    public static void LogRevenue(string productID, float price, int quantity)
    {
        if (string.IsNullOrEmpty(productID))
        {
            Debug("ERROR! Empty 'productID' at Log Revenue");
            return;
        }
        NativeBridge.LogRevenue(productID, price, quantity);
        Instance?.RevenueLogEvent?.Invoke();
    }

    /// <summary>A purchase with its type, receipt and parameters.</summary>
    public static void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, OrderedDictionary<string, string>? data)
    {
        if (string.IsNullOrEmpty(productID))
        {
            Debug("ERROR! Empty 'productID' at Log Revenue With Data");
            return;
        }
        if (string.IsNullOrEmpty(type))
        {
            Debug("ERROR! Empty 'type' at Log Revenue With Data");
            return;
        }
        NativeBridge.LogRevenueWithData(productID, price, quantity, type, receipt, data);
        Instance?.RevenueLogWithDataEvent?.Invoke();
    }

    /// <summary>Sets a user property.</summary>
    public static void SetUserProperty(string property, string value) =>
        UserProperty(property, "Set User Property", () => NativeBridge.SetUserProperty(property, value));

    /// <summary>Sets a user property unless it is set.</summary>
    public static void SetOnceUserProperty(string property, string value) =>
        UserProperty(property, "Set Once User Property", () => NativeBridge.SetOnceUserProperty(property, value));

    /// <summary>Removes a user property.</summary>
    public static void UnsetUserProperty(string property) =>
        UserProperty(property, "Unset User Property", () => NativeBridge.UnsetUserProperty(property));

    /// <summary>Adds to a numeric user property.</summary>
    public static void AddUserProperty(string property, int amount) =>
        UserProperty(property, "Add User Property", () => NativeBridge.AddUserProperty(property, amount));

    /// <summary>Appends to a list user property.</summary>
    public static void AppendUserProperty(string property, string value) =>
        UserProperty(property, "Append User Property", () => NativeBridge.AppendUserProperty(property, value));

    /// <summary>Prepends to a list user property.</summary>
    public static void PrependUserProperty(string property, string value) =>
        UserProperty(property, "Prepend User Property", () => NativeBridge.PrependUserProperty(property, value));

    /// <summary>Sets several user properties from a text.</summary>
    public static void SetUserProperties(string properties)
    {
        if (string.IsNullOrEmpty(properties))
        {
            Debug("ERROR! Empty 'properties' at Set User Properties");
            return;
        }
        NativeBridge.SetUserProperties(properties);
        Instance?.LogEventEvent?.Invoke();
    }

    /// <summary>Sends the pending user properties.</summary>
    public static void ApplyUserProperties()
    {
        NativeBridge.ApplyUserProperties();
        Instance?.LogEventEvent?.Invoke();
    }

    /// <summary>Clears the user properties.</summary>
    public static void ClearUserProperties()
    {
        NativeBridge.ClearUserProperties();
        Instance?.LogEventEvent?.Invoke();
    }

    // The name rule, tested in this order on the unchanged name.
    private static bool NameAllowed(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug(EmptyName);
            return false;
        }
        if (name.Contains("_sys", StringComparison.Ordinal))
        {
            moxLogger.Log(SysName);
            return false;
        }
        if (name.Contains("_tech", StringComparison.Ordinal))
        {
            moxLogger.Log(TechName);
            return false;
        }
        return true;
    }

    private static void Sent(string name)
    {
        Instance?.LogEventEvent?.Invoke();
        S.eventAnalytics(name);
    }

    private static void UserProperty(string property, string operation, Action call)
    {
        if (string.IsNullOrEmpty(property))
        {
            Debug("ERROR! Empty 'property' at " + operation);
            return;
        }
        call();
        Instance?.LogEventEvent?.Invoke();
    }

    private static void Debug(string line)
    {
        if (DebugMode) moxLogger.Log(line);
    }
}
