using Engine;
using Engine.Assets;
using Engine.Devices;
using Game.Services.Bootstrap;
using Game.Services.Analytics;
using Game.Services.Standin;
using AnalyticsBridge = Game.Services.Analytics.AndroidBridge;
using Game.Services.Remote;

namespace Game.Tests.Services;

/// <summary>
/// A headless runtime with the game's markers registered, on which the bootstrap is started as the game starts it:
/// from a template whose settings are in place before its creation step. Optionally on a data folder of its own
/// (for broken configuration files) and pointed at a configuration server.
/// </summary>
internal sealed class ServiceRun : IDisposable
{
    private readonly MainThreadScope _main;
    private readonly string? _previousServer;

    public ServiceRun(string? server = null, string? dataDir = null, bool markers = true)
    {
        _previousServer = Environment.GetEnvironmentVariable(VLMStaticData.ServerVariable);
        Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, server);
        Game = new GameRuntime(dataDir);
        _main = new MainThreadScope(Game.Runtime.MainContext);
        if (markers) Game.Runtime.RequireSystem<AssetCatalog>().RegisterEmbeddedText(typeof(TavResourcesManager).Assembly);
        DesktopPlugins.Register(Game.Runtime);
        RecordAnalytics();
    }

    private static readonly (string, int, object?)[] AnalyticsMethods =
    {
        ("logEvent", 1, null), ("logEventWithData", 2, null), ("setCustomData", 1, null),
        ("logRevenue", 3, null), ("logRevenueWithData", 6, null), ("setUserProperty", 2, null), ("setOnceUserProperty", 2, null),
        ("unsetUserProperty", 1, null), ("addUserProperty", 2, null), ("appendUserProperty", 2, null), ("prependUserProperty", 2, null),
        ("setUserProperties", 1, null), ("applyUserProperties", 0, null), ("clearUserProperties", 0, null),
    };

    private RecordingPlugin? _analytics;

    // The analytics plugin is replaced by one that records what the module passes on.
    private void RecordAnalytics() =>
        _analytics = JavaRegistry.Current.Register(new RecordingPlugin(AnalyticsBridge.JavaClassName, AnalyticsMethods));

    public GameRuntime Game { get; }

    /// <summary>The events with data the analytics module passed to its plugin, in order.</summary>
    public List<(string Name, List<KeyValuePair<string, string>> Data)> Analytics =>
        _analytics!.Calls.Where(c => c.Method == "logEventWithData")
            .Select(c => ((string)c.Args[0]!, ((JavaHashMap)c.Args[1]!).Entries.ToList())).ToList();

    /// <summary>Makes the analytics module, for runs that do not start the bootstrap.</summary>
    public void MakeAnalytics() => new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();

    /// <summary>The read-only data folder the parser reads.</summary>
    public string DataPath
    {
        get => Game.Runtime.RequireSystem<PlatformServices>().DataPath;
        set => Game.Runtime.RequireSystem<PlatformServices>().DataPath = value;
    }

    /// <summary>Makes the bootstrap from a template with these settings.</summary>
    public TavResourcesManager Start(Action<TavResourcesManager>? settings = null)
    {
        var template = SceneObject.CreateTemplate("TavResourcesManager");
        var t = template.AddComponent<TavResourcesManager>();
        settings?.Invoke(t);
        return Component.Instantiate(template).GetComponent<TavResourcesManager>()!;
    }

    /// <summary>Runs frames until the condition holds or the real time runs out; answers whether it held.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10) => ServiceFixture.StepUntil(Game, done, seconds);

    /// <summary>Starts the bootstrap and runs until the service layer is ready.</summary>
    public void StartAndWait(Action<TavResourcesManager>? settings = null, double seconds = 10)
    {
        Start(settings);
        Assert.True(StepUntil(() => TavResourcesManager.isInit, seconds), "the service layer did not become ready");
    }

    public List<string> Logged => Game.Logged;
    public List<string> Errors => Game.Errors;

    /// <summary>Ends this run and starts the next process on the same data folder.</summary>
    public void Relaunch()
    {
        Game.Restart();
        Game.Runtime.RequireSystem<AssetCatalog>().RegisterEmbeddedText(typeof(TavResourcesManager).Assembly);
        SynchronizationContext.SetSynchronizationContext(Game.Runtime.MainContext);
        DesktopPlugins.Register(Game.Runtime);
        RecordAnalytics();
    }

    public void Dispose()
    {
        _main.Dispose();
        Game.Dispose();
        Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, _previousServer);
    }
}
