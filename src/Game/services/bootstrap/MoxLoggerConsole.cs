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
    public static MoxLoggerConsole? Instance { get; private set; }

    /// <summary>The console may be used at all.</summary>
    public static bool enableConsole = true;

    /// <summary>A tap request from the unlock button, taken at the next drawing pass.</summary>
    public static volatile bool moxLoggerEnable;

    /// <summary>Feed module lines to the console directly while start-up runs.</summary>
    public static bool customCodeEnable;

    /// <summary>Set by the bootstrap at the end of start-up.</summary>
    public static volatile bool customCodeIsInit;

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

    /// <summary>Forgets the console's process state (tests).</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        enableConsole = true;
        moxLoggerEnable = false;
        customCodeEnable = false;
        customCodeIsInit = false;
        logs = null;
        collapsedLogs = null;
    }
}
