using Engine;
using Engine.State;
using Game.Services.Bootstrap;
using Game.Services.Native;
using Game.Services.Remote;

namespace Game.Services.Engagement;

/// <summary>
/// The consent module. The plugin owns the consent window and the stored acceptance; the app only asks it and hears
/// its messages, which are raised as events on the plugin's thread (the start-up gate's handler only sets a flag).
/// </summary>
public sealed class Policy : Component
{
    /// <summary>The module's version.</summary>
    public const string version = "1.2.2";
    /// <summary>Preference key of the cached provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    /// <summary>Path of the debug switch in the provider tree.</summary>
    public const string PROVIDER = "moxwell_behaviour", CONFIG = "config", DEBUG_MODE = "debug_mode", GDPRCONTROLLER = "GDPRController";
    /// <summary>Name of the module's object.</summary>
    public const string ObjectName = "GDPRController";
    private const string HandlerMethodName = "onPolicyHandler";

    /// <summary>Whether message lines are written.</summary>
    public static bool DebugMode { get => S.debugMode; set => S.debugMode = value; }

    /// <summary>The module's log.</summary>
    public static readonly MoxLogger moxLogger = new("[<color=green><b>GDPRController</b></color>]: ");

    /// <summary>The registered facade.</summary>
    public static Policy? Instance { get => S.instance; private set => S.instance = value; }

    /// <summary>"policyReady".</summary>
    public static event Action Ready { add => LockFree.Add(ref S.ready, value); remove => LockFree.Remove(ref S.ready, value); }
    /// <summary>"policyShown".</summary>
    public static event Action Shown { add => LockFree.Add(ref S.shown, value); remove => LockFree.Remove(ref S.shown, value); }
    /// <summary>"policyCompleted".</summary>
    public static event Action Completed { add => LockFree.Add(ref S.completed, value); remove => LockFree.Remove(ref S.completed, value); }
    /// <summary>"policyError" with its data.</summary>
    public static event Action<string> Error { add => LockFree.Add(ref S.error, value); remove => LockFree.Remove(ref S.error, value); }
    /// <summary>"policyAccepted" with its data; raised on the plugin's thread.</summary>
    public static event Action<string> Accepted { add => LockFree.Add(ref S.accepted, value); remove => LockFree.Remove(ref S.accepted, value); }
    /// <summary>"policyRevoked" with its data.</summary>
    public static event Action<string> Revoked { add => LockFree.Add(ref S.revoked, value); remove => LockFree.Remove(ref S.revoked, value); }

    /// <summary>The module's statics, held per runtime.</summary>
    internal sealed class State
    {
        internal Policy? instance;
        internal volatile bool debugMode;
        internal Action ready = delegate { }, shown = delegate { }, completed = delegate { };
        internal Action<string> error = delegate { }, accepted = delegate { }, revoked = delegate { };
        internal INativeBridge bridge = new AndroidBridge();
    }

    internal static State S => RuntimeState<State>.Current;

    /// <summary>Whether asking for consent needs the network; the desktop window is local, so it never does.</summary>
    public static bool NeedsNetwork => false;

    // The messages in the order they are compared.
    private static readonly NativeMessage[] Messages =
    {
        new("policyReady", "Policy ready event handled", false, _ => S.ready()),
        new("policyShown", "Policy shown event handled", false, _ => S.shown()),
        new("policyError", "Policy error event handled: ", true, d => S.error(d)),
        new("policyAccepted", "Policy accepted event handled: ", true, d => S.accepted(d)),
        new("policyRevoked", "Policy revoked event handled: ", true, d => S.revoked(d)),
        new("policyCompleted", "Policy completed event handled", false, _ => S.completed()),
    };

    /// <summary>Opens the consent window.</summary>
    public static void ShowPolicyContent() => NativeBridge.ShowPolicyContent();
    /// <summary>Opens the registration policy.</summary>
    public static void ShowRegisterPolicyContent() => NativeBridge.ShowRegisterPolicyContent();
    /// <summary>Accepts the base policy.</summary>
    public static void AcceptBasePolicy() => NativeBridge.AcceptBasePolicy();
    /// <summary>Accepts the registration policy.</summary>
    public static void AcceptRegisterPolicy() => NativeBridge.AcceptRegisterPolicy();
    /// <summary>The privacy page ("" without a plugin).</summary>
    public static string GetPrivacyUrl() => NativeBridge.GetPrivacyUrl();
    /// <summary>The licence page.</summary>
    public static string GetEulaUrl() => NativeBridge.GetEulaUrl();
    /// <summary>The terms page.</summary>
    public static string GetTosUrl() => NativeBridge.GetTosUrl();
    /// <summary>The base policy's text.</summary>
    public static string GetBaseText() => NativeBridge.GetBaseText();
    /// <summary>The registration policy's text.</summary>
    public static string GetRegisterText() => NativeBridge.GetRegisterText();
    /// <summary>Whether the consent window is ready to show (false without a plugin).</summary>
    public static bool IsReady() => NativeBridge.IsPolicyReady();
    /// <summary>Whether the base policy was accepted, now or on an earlier launch (false without a plugin).</summary>
    public static bool IsBasePolicyAccepted() => NativeBridge.IsBasePolicyAccepted();
    /// <summary>Whether the registration policy was accepted.</summary>
    public static bool IsRegisterPolicyAccepted() => NativeBridge.IsRegisterPolicyAccepted();
    /// <summary>Whether the base policy still has to be shown.</summary>
    public static bool IsBasePolicyRequired() => NativeBridge.IsBasePolicyRequired();
    /// <summary>Whether the registration policy still has to be shown.</summary>
    public static bool IsRegisterPolicyRequired() => NativeBridge.IsRegisterPolicyRequired();

    /// <inheritdoc/>
    protected override void Awake() => LoadPlugin();

    /// <summary>The start-up step again (no caller).</summary>
    public void Init() => LoadPlugin();

    /// <summary>Registers the facade and hands the plugin its proxy.</summary>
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
    }

    /// <summary>Applies the module's debug switch from the provider tree.</summary>
    public void EnableDebugMode()
    {
        DebugMode = DebugSwitch.Read(GDPRCONTROLLER, DebugMode);
        NativeBridge.SetDebugMode(DebugMode);
    }

    /// <summary>The message dispatcher: exact names in table order; any other name is ignored.</summary>
    public static void OnPolicyHandler(string eventName, string messageData) =>
        NativeMessage.Find(Messages, eventName)?.Handle(messageData, DebugMode, moxLogger);

}
