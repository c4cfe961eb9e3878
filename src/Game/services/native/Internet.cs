using Engine;
using Engine.State;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Game.Services.Native;

/// <summary>
/// The reachability module: one check at start, the last answer kept in <see cref="IsInternetEnabled"/>, and a new
/// check each time the plugin reports that the connection state changed. Messages arrive and their handlers run on the
/// plugin's thread; they only write one flag or ask for another check.
/// </summary>
public sealed class Internet : Component
{
    /// <summary>The module's version.</summary>
    public const string version = "1.1.2";
    /// <summary>Preference key of the cached provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    /// <summary>Path of the debug switch in the provider tree.</summary>
    public const string PROVIDER = "moxwell_behaviour", CONFIG = "config", DEBUG_MODE = "debug_mode", MOXNETWORKREACHABILITY = "MoxNetworkReachability";
    /// <summary>Name of the module's object.</summary>
    public const string ObjectName = "MoxNetworkReachability";
    private const string HandlerMethodName = "onInternetHandler";

    /// <summary>Whether message lines are written.</summary>
    public static bool DebugMode { get => S.debugMode; set => S.debugMode = value; }

    /// <summary>The module's log.</summary>
    public static readonly MoxLogger moxLogger = new("[<color=green><b>MoxNetworkReachability</b></color>]: ");

    /// <summary>The registered facade.</summary>
    public static Internet? Instance { get => S.instance; private set => S.instance = value; }

    private static event Action ConnectionSucceeded { add => LockFree.Add(ref S.connectionSucceeded, value); remove => LockFree.Remove(ref S.connectionSucceeded, value); }
    private static event Action<string> ConnectionNotEstablished { add => LockFree.Add(ref S.connectionNotEstablished, value); remove => LockFree.Remove(ref S.connectionNotEstablished, value); }
    private static event Action<string> ConnectionStateChanged { add => LockFree.Add(ref S.connectionStateChanged, value); remove => LockFree.Remove(ref S.connectionStateChanged, value); }

    /// <summary>The module's statics, held per runtime.</summary>
    internal sealed class State
    {
        internal Internet? instance;
        internal volatile bool debugMode;
        internal Action connectionSucceeded = delegate { };
        internal Action<string> connectionNotEstablished = delegate { };
        internal Action<string> connectionStateChanged = delegate { };
        // Written by the plugin's thread, read by any.
        internal volatile bool internetConnectionStatus;
        internal INativeBridge bridge = new AndroidBridge();
    }

    internal static State S => RuntimeState<State>.Current;

    // The messages in the order they are compared.
    private static readonly NativeMessage[] Messages =
    {
        new("connectionSucceeded", "Ready to connect event successfully processed", false, _ => S.connectionSucceeded()),
        new("connectionNotEstablished", "Not ready to connect event successfully processed: ", true, d => S.connectionNotEstablished(d)),
        new("connectionStateChanged", "The state of the Internet connection has changed to: ", true, d => S.connectionStateChanged(d)),
    };

    /// <summary>Asks the plugin for one check.</summary>
    public static void CheckInternetAccess() => NativeBridge.CheckInternetAccess();
    /// <summary>Asks the plugin for one check of a URL's host.</summary>
    public static void CheckInternetAccess(string url) => NativeBridge.CheckInternetAccess(url);
    /// <summary>Starts the plugin's periodic checks.</summary>
    public static void StartInternetChecking(string url, int timeInterval) => NativeBridge.StartInternetChecking(url, timeInterval);
    /// <summary>Stops the plugin's periodic checks.</summary>
    public static void StopInternetChecking() => NativeBridge.StopInternetChecking();
    /// <summary>The plugin's last answer (false until one came).</summary>
    public static bool IsInternetEnabled() => S.internetConnectionStatus;

    /// <inheritdoc/>
    protected override void Awake() => LoadPlugin();

    /// <summary>Registers the facade, hands the plugin its proxy and sends the first check.</summary>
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
        NativeBridge.Activate(ObjectName, HandlerMethodName);
        ConnectionSucceeded += SuccessfulConnection;
        ConnectionNotEstablished += UnsuccessfulConnection;
        ConnectionStateChanged += InternetConnectionStateChanged;
        CheckInternetAccess();
    }

    /// <summary>Applies the module's debug switch from the provider tree.</summary>
    public void EnableDebugMode()
    {
        DebugMode = DebugSwitch.Read(MOXNETWORKREACHABILITY, DebugMode);
        NativeBridge.SetDebugMode(DebugMode);
    }

    /// <summary>The message dispatcher: exact names in table order; any other name is ignored.</summary>
    public static void OnMoxNetworkReachabilityHandler(string eventName, string messageData) =>
        NativeMessage.Find(Messages, eventName)?.Handle(messageData, DebugMode, moxLogger);

    private static void SuccessfulConnection() => S.internetConnectionStatus = true;

    private static void UnsuccessfulConnection(string status) => S.internetConnectionStatus = false;

    private static void InternetConnectionStateChanged(string status) => CheckInternetAccess();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance != this) return;
        ConnectionSucceeded -= SuccessfulConnection;
        ConnectionNotEstablished -= UnsuccessfulConnection;
        ConnectionStateChanged -= InternetConnectionStateChanged;
    }
}
