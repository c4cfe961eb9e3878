using Engine;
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
    public static bool DebugMode;

    /// <summary>The module's log.</summary>
    public static readonly MoxLogger moxLogger = new("[<color=green><b>GDPRController</b></color>]: ");

    /// <summary>The registered facade.</summary>
    public static Policy? Instance { get; private set; }

    /// <summary>"policyReady".</summary>
    public static event Action Ready = delegate { };
    /// <summary>"policyShown".</summary>
    public static event Action Shown = delegate { };
    /// <summary>"policyCompleted".</summary>
    public static event Action Completed = delegate { };
    /// <summary>"policyError" with its data.</summary>
    public static event Action<string> Error = delegate { };
    /// <summary>"policyAccepted" with its data; raised on the plugin's thread.</summary>
    public static event Action<string> Accepted = delegate { };
    /// <summary>"policyRevoked" with its data.</summary>
    public static event Action<string> Revoked = delegate { };

    /// <summary>Whether asking for consent needs the network; the desktop window is local, so it never does.</summary>
    public static bool NeedsNetwork => false;

    // The messages in the order they are compared.
    private static readonly NativeMessage[] Messages =
    {
        new("policyReady", "Policy ready event handled", false, _ => Ready()),
        new("policyShown", "Policy shown event handled", false, _ => Shown()),
        new("policyError", "Policy error event handled: ", true, d => Error(d)),
        new("policyAccepted", "Policy accepted event handled: ", true, d => Accepted(d)),
        new("policyRevoked", "Policy revoked event handled: ", true, d => Revoked(d)),
        new("policyCompleted", "Policy completed event handled", false, _ => Completed()),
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

    /// <summary>Forgets the facade, the switches and the handlers (tests).</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        DebugMode = false;
        Ready = delegate { };
        Shown = delegate { };
        Completed = delegate { };
        Error = delegate { };
        Accepted = delegate { };
        Revoked = delegate { };
        NativeBridge.nativeBridge = new AndroidBridge();
    }
}
