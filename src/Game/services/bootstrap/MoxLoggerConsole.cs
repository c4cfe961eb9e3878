using Engine;

namespace Game.Services.Bootstrap;

/// <summary>
/// The hidden on-screen log console. Locked at first; six taps on the menu's invisible corner button and the unlock
/// text open it, and the unlock survives restarts through the preference "MoxLogger" until the console is closed.
/// Once unlocked it collects every line of the engine's log (at most 300, with a collapsed view).
/// </summary>
public sealed partial class MoxLoggerConsole : Component
{
    /// <summary>The console's version.</summary>
    public const string version = "1.0.8";

    /// <summary>Preference key present while the console is unlocked.</summary>
    public const string PrefsKey = "MoxLogger";

    /// <summary>The registered console.</summary>
    public static MoxLoggerConsole? Instance { get => BootstrapState.CurrentOrNull?.console.Value; private set => S.console.Value = value; }

    /// <summary>The console may be used at all.</summary>
    public static bool enableConsole { get => S.enableConsole; set => S.enableConsole = value; }

    /// <summary>A tap request from the unlock button, taken at the next drawing pass.</summary>
    public static bool moxLoggerEnable { get => S.moxLoggerEnable; set => S.moxLoggerEnable = value; }

    /// <summary>Feed module lines to the console directly while start-up runs.</summary>
    public static bool customCodeEnable { get => BootstrapState.CurrentOrNull?.customCodeEnable ?? false; set => S.customCodeEnable = value; }

    /// <summary>Set by the bootstrap at the end of start-up.</summary>
    public static bool customCodeIsInit { get => BootstrapState.CurrentOrNull?.customCodeIsInit ?? false; set => S.customCodeIsInit = value; }

    // The module log reads the console's switches from any thread; a thread with no runtime sees the first values.
    private static BootstrapState S => BootstrapState.Current;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (ServiceSingleton.Taken(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        InitConsole();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Disconnect();
    }
}
