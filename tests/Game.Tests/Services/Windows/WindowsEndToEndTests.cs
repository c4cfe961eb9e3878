using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Frame.Loading;
using Game.Frame.Popups;
using Game.Scenes;
using Game.Services.Ads.Windows;
using Game.Services.Remote;
using StandIn;

namespace Game.Tests.Services.Windows;

/// <summary>
/// Two launches against the loopback configuration server whose offers set the tower window's interval to 90, the
/// cycles and the menu's place: the marks' requests and the cooldown seen through a probe of the scheduler, the place
/// button's window opened and closed over the menu, and the second session on the next cycle.
/// </summary>
[Collection("Runtime")]
public sealed class WindowsEndToEndTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 4);
    private readonly ConfigServer _server = new(new ConfigServerOptions { Tree = ServedTree() });
    private readonly string? _previous = Environment.GetEnvironmentVariable(VLMStaticData.ServerVariable);

    public WindowsEndToEndTests() => Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, _server.BaseUrl);

    public void Dispose()
    {
        _rt.Dispose();
        _server.Dispose();
        Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, _previous);
    }

    private static string ServedTree()
    {
        var tree = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json")))!;
        foreach (var p in new[] { "moxwell_behaviour", "offers", "balance" }) tree[p]!["version"] = "v9";
        var config = tree["offers"]!["config"]!;
        config["Interstitial"]!["tower"]!["interval"] = 90;
        config["Cycles"] = JsonNode.Parse("[[\"chest\",\"tower\"],[\"tower\",\"video\",\"chest\"]]");
        config["InterstitialPlaces"] = JsonNode.Parse("{\"menu_news\":\"chest\"}");
        return tree.ToJsonString();
    }

    /// <summary>What the scheduler did with each request that reached it: the cooldown left after it.</summary>
    private sealed class SchedulerProbe
    {
        public readonly List<float> CooldownAfter = new();
        public SchedulerProbe() => InterstitialEventManager.onShowInterstitial += () => CooldownAfter.Add(InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime);
    }

    private void Launch()
    {
        ConsentFixture.Accept();
        GameSetup.Register(_rt.Runtime);
        _rt.Runtime.Scenes.LoadScene(0);
        WaitFor("Menu", 15f);
    }

    private void WaitFor(string scene, float limit)
    {
        Assert.True(ServiceFixture.StepUntil(_rt, () => Engine.Scenes.ActiveScene.Name == scene, limit), "no scene " + scene);
        _rt.Step(30);
    }

    private void Click(string name)
    {
        var target = SceneObject.Find(name) ?? throw new InvalidOperationException("No object " + name);
        var c = ((RectTransform)target.Transform).GetWorldCorners();
        var p = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        var input = _rt.Runtime.RequireSystem<Engine.Controls.InputSystem>();
        input.SetMouse(p, 1);
        _rt.Step();
        input.SetMouse(p, 0);
        _rt.Step();
    }

    private static InterstitialWindowController Layer => Component.FindObjectOfType<InterstitialWindowController>()!;

    [Fact]
    public void MenuBattleAndResultRequestWindowsThePlaceButtonOpensOneAndTheNextSessionTakesTheNextCycle()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        Prefs.SetInt("show_tutorial", 0);
        Prefs.SetInt("Once", 1);
        SchedulerProbe? probe = null;
        InterstitialManager.OnInitHandler(() => probe = new SchedulerProbe());
        Launch();
        Assert.Equal("сервера", VLMconfigsHandler.source);
        Assert.Equal(1, InterstitialManager.Session);

        // The menu's mark: the first request takes the session's start window (the tower, 90 s from the server).
        Assert.NotNull(probe);
        Assert.Single(probe!.CooldownAfter);
        Assert.InRange(probe.CooldownAfter[0], 89f, 90f);
        Assert.Null(Layer.currentInterstitialWindow);

        // The place button opens the window the server gives its place; "Not now" closes it and the menu is back.
        Click("WhatsNew");
        _rt.Step(20);
        Assert.Equal(OfferWindows.Chest, Layer.currentInterstitialWindow?.Id);
        Assert.True(PopupPanel.isAnyPopupShowing);
        Click("Later");
        _rt.Step(20);
        Assert.Null(Layer.currentInterstitialWindow);
        Assert.False(PopupPanel.isAnyPopupShowing);
        Assert.True(BottomBannerManager.currentActivity);

        // The battle hides the banner; its result popup's mark blocks input, then requests during the cooldown: nothing changes.
        LoadSceneController.LoadLevel("Worms");
        WaitFor("Worms", 6f);
        _rt.Step(90);
        Click("Play");
        WaitFor("Game", 6f);
        Assert.False(BottomBannerManager.currentActivity);
        var referee = Component.FindObjectOfType<Game.Battle.Turn.WormsSpawner>()!;
        foreach (var enemy in referee.team_2.ToList()) enemy.GetComponent<Game.Battle.Worms.WormChar>()!.Death();
        Assert.True(ServiceFixture.StepUntil(_rt, () => SceneObject.Find("Blocker") != null, 5));
        Assert.Single(probe.CooldownAfter);
        Assert.True(ServiceFixture.StepUntil(_rt, () => probe.CooldownAfter.Count == 2, 5));
        float rest = InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime;
        Assert.InRange(rest, 1f, 89f);
        Assert.Equal(rest, probe.CooldownAfter[1], 1);
        _rt.Step(90);
        Assert.Null(SceneObject.Find("Blocker"));
        Click("Menu");
        WaitFor("Menu", 6f);
        Assert.Equal(3, probe.CooldownAfter.Count);
        Assert.Empty(_rt.Errors);

        // The next launch, after a normal quit: the second session and its cycle.
        _rt.Runtime.Quit();
        _rt.Restart();
        using var main2 = new MainThreadScope(_rt.Runtime.MainContext);
        Launch();
        Assert.Equal(2, InterstitialManager.Session);
        var scheduler = Component.FindObjectOfType<InterstitialManager>()!;
        Assert.Equal(1, scheduler.InterstitialCycleConfigVersion);
        Assert.Equal(new[] { "tower", "video", "chest" }, scheduler.InterstitialCycle.Select(r => r.id));
        Assert.Equal(OfferWindows.Chest, scheduler.StartInterstitial?.id);
        Assert.Empty(_rt.Errors);
    }
}
