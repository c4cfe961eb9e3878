/*
 * These tests start the service layer through ServiceRun and check which modules it makes, in what
 * order, and when it reports itself ready. A run sets up the game, Start creates the bootstrap
 * component and can adjust its flags through a callback, and StartAndWait also steps the game
 * until start-up is over. The results are read from static state such as
 * TavResourcesManager.isInit, from scene objects found by name and from the log.
 */
using Engine;
using Engine.Assets;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Game.Tests.Services;

/// <summary>
/// The bootstrap keeps its state in static members, so these tests must not overlap with others
/// that start it. Membership of the shared collection keeps them apart.
/// </summary>
[Collection("Runtime")]
public sealed class BootstrapTests : IDisposable
{
    private readonly ServiceRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Single throws unless exactly one line matches, so reading the banner also proves that
    /// start-up announced itself once.
    /// </summary>
    private string Banner() => _run.Logged.Single(l => l.Contains("Запуск с модулями:"));

    [Fact]
    public void TheShippedBuildMakesItsModulesInOrderAndBecomesReadyAfterTheShippedTree()
    {
        var order = new List<string>();
        // The callback is registered before the start and reads VLMconfigsHandler.isInit at the
        // moment it runs. "published" thus shows that the tree was in place when readiness was
        // announced, not just by the end of the wait.
        TavResourcesManager.isInitPlugin(() => order.Add("services: tree " + (VLMconfigsHandler.isInit ? "published" : "missing")));
        _run.StartAndWait();
        // Markers in ordinal order, the console's moved last (it makes nothing).
        Assert.Equal("[<color=green><b>TavResourceManager</b></color>]: Запуск с модулями:\n\tLogger: 1.0.8\n\tConfigs Parser: 1.2.0"
            + "\n\tAnalytics Manager: 1.2.3\n\tNetwork Reachability: 1.1.2\n\tManager: 1.4.3\n\tGDPR Controller: 1.2.2\n\tVelmora: 1.4.2", Banner());
        Assert.NotNull(SceneObject.Find("MoxLogger"));
        Assert.NotNull(SceneObject.Find("MoxConfigsParser"));
        Assert.NotNull(SceneObject.Find("Velmora"));
        Assert.Equal(new[] { "services: tree published" }, order);
        Assert.True(MoxLoggerConsole.customCodeIsInit);
        // No server configured: no request, no red line.
        Assert.Contains("[<color=green><b>Velmora</b></color>]: Сервер конфигураций не задан", _run.Logged);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void EveryShippedMarkerNamesAModuleAndEveryModuleOnByDefaultShipsItsMarker()
    {
        var shipped = Resources.LoadAll<TextAsset>(TavResourcesManager.CUSTOM_ITEM_PATH).Select(t => t.Name).ToList();
        // Checked in both directions: a marker without a module would do nothing, and a module on
        // by default without a marker would not be made. The console marker is the one exception,
        // as it has no module.
        foreach (var marker in shipped)
            Assert.True(marker == TavResourcesManager.ConsoleMarker || ServiceModules.Find(marker) != null, $"marker {marker} names no module");
        var defaults = new SceneObject("defaults").AddComponent<TavResourcesManager>();
        foreach (var module in ServiceModules.All)
            if (module.IsEnabled(defaults)) Assert.Contains(module.Marker, shipped);
        Assert.Contains(ServiceModules.RemoteConfigMarker, shipped);
    }

    [Fact]
    public void WithoutMarkersTheBannerHoldsTheLoggerAndParserOnlyAndTheGateStillOpens()
    {
        // A second run without marker assets. It is started without waiting, because isInit has to
        // be true as soon as Start returns.
        using var bare = new ServiceRun(markers: false);
        _ = bare.Start();
        // Without the client the layer becomes ready at once, in the bootstrap's creation, with one error line saying why.
        Assert.True(TavResourcesManager.isInit);
        Assert.Equal("[<color=green><b>TavResourceManager</b></color>]: Запуск с модулями:\n\tLogger: 1.0.8\n\tConfigs Parser: 1.2.0",
            bare.Logged.Single(l => l.Contains("Запуск")));
        Assert.Single(bare.Errors, e => e.Contains("VLMconfigsHandler") && e.Contains("не создан"));
        Assert.Null(SceneObject.Find("Velmora"));
    }

    [Fact]
    public void TheClientFlagOffSkipsTheClientAndEndsStartUpInTheCreationStep()
    {
        var b = _run.Start(t =>
        {
            // The flags are changed in the callback, before start-up reads them. With all of these
            // off only the parser is left in the banner, and unlike missing markers, a client
            // switched off by its flag gives no error line.
            t.enableVelmora = t.enableMoxLogger = false;
            t.enableAnalyticsManager = t.enableGDPRController = t.enableInternetChecking = t.enableMoxManager = false;
        });
        Assert.True(TavResourcesManager.isInit);
        Assert.Same(b, TavResourcesManager.Instance);
        Assert.Null(SceneObject.Find("Velmora"));
        Assert.Null(SceneObject.Find("MoxLogger"));
        Assert.Equal("[<color=green><b>TavResourceManager</b></color>]: Запуск с модулями:\n\tConfigs Parser: 1.2.0", Banner());
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void ASecondBootstrapDestroysItselfAndDoesNotRunStartUpAgain()
    {
        _run.StartAndWait();
        // The second bootstrap is created while the first is alive. After one step it must be
        // gone, with still one banner and one configuration client.
        var second = _run.Start();
        _run.Game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Single(_run.Logged, l => l.Contains("Запуск с модулями:"));
        Assert.Single(Component.FindObjectsOfType<VLMconfigsHandler>());
    }

    [Fact]
    public void TheHookKeepsABootstrapTheSceneAlreadyHolds()
    {
        // The hook looks for an object that bears the template's name. Finding this one, it keeps
        // it in found and makes no "(Clone)".
        var existing = new SceneObject(AddSceneObject.TemplatePath);
        AddSceneObject.Register(_run.Game.Runtime);
        AddSceneObject.OnRuntimeMethodLoad();
        Assert.Same(existing, AddSceneObject.found);
        Assert.Null(SceneObject.Find(AddSceneObject.TemplatePath + "(Clone)"));
    }

    [Fact]
    public void LoadingTheNextSceneHappensOnlyFromTheBootstrapScene()
    {
        var scenes = _run.Game.Runtime.Scenes;
        scenes.Register("Elsewhere", () => new SceneObject("Start"));
        scenes.Register("Loading", () => new SceneObject("Loading screen"));
        // The active scene is changed before the bootstrap starts. "Loading" is registered too, so
        // a wrongly triggered load would have somewhere to go and would show up.
        scenes.LoadScene("Elsewhere");
        _run.Game.Step();
        _run.StartAndWait(t => t.shouldLoadNextScene = true);
        // Three more steps give a scene change time to take effect before the name is checked.
        _run.Game.Step(3);
        Assert.Equal("Elsewhere", Engine.Scenes.ActiveScene.Name);
    }
}
