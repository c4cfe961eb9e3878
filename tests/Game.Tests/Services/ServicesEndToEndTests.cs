using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Frame.Popups;
using Game.Services.Engagement;
using Game.Services.Remote;
using Game.Services.Standin;
using StandIn;

namespace Game.Tests.Services;

/// <summary>
/// A first launch as the game makes it, against the loopback configuration server whose tree turns every module's
/// debug switch on: each module says so in green, consent holds the start-up gate until the accept is pressed, and the
/// analytics file holds the remote configuration's events.
/// </summary>
[Collection("Runtime")]
public sealed class ServicesEndToEndTests
{
    private static readonly string[] Modules = { "MoxManager", "AnalyticsManager", "GDPRController", "MoxNetworkReachability" };

    private static string ServedTree()
    {
        var tree = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json")))!;
        var debug = tree["moxwell_behaviour"]!["config"]!["debug_mode"]!.AsObject();
        foreach (var m in Modules) debug[m] = true;
        // The server's versions differ from the shipped ones, so its tree is the one applied.
        foreach (var p in new[] { "moxwell_behaviour", "offers", "balance" }) tree[p]!["version"] = "v7";
        return tree.ToJsonString();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFirstLaunchShowsEveryModuleInDebugModeWaitsForTheAcceptAndWritesTheAnalyticsFile(bool adsDemo)
    {
        using var server = new ConfigServer(new ConfigServerOptions { Tree = ServedTree() });
        string? previous = Environment.GetEnvironmentVariable(VLMStaticData.ServerVariable);
        Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, server.BaseUrl);
        var rt = new GameRuntime(dev: adsDemo);
        try
        {
            using var main = new MainThreadScope(rt.Runtime.MainContext);
            rt.Runtime.Options.AdsDemo = adsDemo;
            rt.Runtime.RequireSystem<Engine.Devices.PlatformServices>().ReachabilityOverride = Engine.Devices.NetworkReachability.ReachableViaLocalAreaNetwork;
            Game.Services.Analytics.AnaliticsBridge.DeviceLogger = static () => new Game.Services.Analytics.TavrinAnalytics();
            GameSetup.Register(rt.Runtime);
            Engine.Scenes.LoadScene(0);

            Assert.True(ServiceFixture.StepUntil(rt, () => Engine.Scenes.ActiveScene.Name == "Loading", 10));
            var consent = Component.FindObjectsOfType<PopupPanel>(true).Single(p => p.Name == "PolicyPopup");
            Assert.True(ServiceFixture.StepUntil(rt, () => consent.isShowing));
            Assert.Equal("сервера", VLMconfigsHandler.source);
            foreach (var m in Modules)
                Assert.Contains($"[<color=green><b>{m}</b></color>]: Set Debug Mode: <color=green>True</color>", rt.Logged);
            // The window opened after the switches were applied, so its message is logged.
            Assert.True(ServiceFixture.StepUntil(rt, () => rt.Logged.Contains("[<color=green><b>GDPRController</b></color>]: Policy shown event handled")));

            // The gate holds well past its minimum time while the window waits.
            rt.Step(60 * 5);
            Assert.Equal("Loading", Engine.Scenes.ActiveScene.Name);
            Assert.True(Policy.IsReady());
            SceneObject.Find("Accept")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(ServiceFixture.StepUntil(rt, () => Engine.Scenes.ActiveScene.Name == "Menu", 15));
            Assert.Contains("[<color=green><b>GDPRController</b></color>]: Policy accepted event handled: base", rt.Logged);
            if (adsDemo) Assert.True(ServiceFixture.StepUntil(rt, () => AdsPlaceholder.Find() is { BannerShown: true }));
            Assert.Empty(rt.Errors);

            rt.Runtime.Quit();
            var lines = File.ReadAllLines(Path.Combine(rt.DataDir, AnalyticsPlugin.FileName));
            var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
            Assert.Equal(3, names.Count(n => n == "vlm.inited"));
            Assert.Equal(adsDemo, names.Contains("present_standard_banner"));
        }
        finally
        {
            rt.Dispose();
            Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, previous);
        }
    }
}
