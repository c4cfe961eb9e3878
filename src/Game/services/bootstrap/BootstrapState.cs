using System.Text.Json.Nodes;
using Engine;
using Engine.State;

namespace Game.Services.Bootstrap;

/// <summary>
/// The service bootstrap's statics, held per runtime: the readiness gates, the registered bootstrap, parser, console
/// and overlay, the values of the two configuration files and the console's switches and lists. A new runtime starts
/// them at their first-use values, as a new process would.
/// </summary>
public sealed class BootstrapState
{
    /// <summary>This runtime's bootstrap state.</summary>
    public static BootstrapState Current => RuntimeState<BootstrapState>.Current;

    /// <summary>This runtime's bootstrap state, or null on a thread with no runtime (the module log is written from any thread).</summary>
    internal static BootstrapState? CurrentOrNull => Runtime.CurrentOrNull?.States.Get<BootstrapState>();

    // TavResourcesManager
    internal readonly ReadinessGate endInit = new();
    internal readonly SceneRef<TavResourcesManager> manager = new();
    internal bool isLoading, isLoadScript;

    // MoxParseJsonConfig
    internal readonly ReadinessGate parseEnd = new();
    internal readonly SceneRef<MoxParseJsonConfig> parser = new();
    internal int parsed;
    internal bool debugMode, appInfoError, defaultInfoError;
    internal string? appConfig, defaultStorageConfig;
    internal readonly List<string?> provider = new();
    internal JsonNode? jsonDefaultConfig;

    // MoxAppParamsInside
    internal string? mainQelDomain, reserveQelDomain, buildType, innerId;
    internal string[]? availableLanguages;
    internal bool loaded;
    internal string? optionsProvider, optionsMeta;

    // MoxLoggerConsole
    internal readonly SceneRef<MoxLoggerConsole> console = new();
    internal bool enableConsole = true;
    internal volatile bool moxLoggerEnable;
    internal bool customCodeEnable;
    internal volatile bool customCodeIsInit;
    internal List<MoxLoggerConsole.Log>? logs, collapsedLogs;
    internal string unlockText = MoxLoggerConsole.UnlockTextFromEnvironment();

    // NVisualLogger
    internal readonly SceneRef<NVisualLogger> overlay = new();
    internal string filter = "";
}
