/*
 * Follows advertising triggers from the scene to the static InterstitialEventManager events: marks
 * ask for an interstitial, buttons open or close a window, and the cross handlers answer a native
 * message. Helpers build each component on an inactive object and activate it once its fields are
 * set. The tests then count or record the events, stepping frames by hand where delays or the main
 * thread matter. Pending marks, the cooldown and the event subscribers are static, so
 * WindowsFixture is created for each test and disposed after it.
 */
using Engine;
using Engine.UI;
using Game.Services.Ads;
using Game.Services.Ads.Windows;
using Game.Services.Standin;

namespace Game.Tests.Services.Windows;

/// <summary>Placement marks, window and place buttons, the input block and the banner cross's window.</summary>
[Collection("Runtime")]
public sealed class MarkTests : IDisposable
{
    /// <summary>
    /// A mark's index picks from this list: 0 is "menu", 1 is "result", and 2 is "shop", which is
    /// switched off and must not cause a request.
    /// </summary>
    private readonly WindowsFixture _f = new(("menu", true), ("result", true), ("shop", false));
    private int _requests;

    public MarkTests() => InterstitialEventManager.onShowInterstitial += () => _requests++;

    public void Dispose() => _f.Dispose();

    private static T MakeMark<T>(int index, float delay = 0f) where T : Game.Services.Ads.Windows.Mark, new()
    {
        var obj = new SceneObject(typeof(T).Name + index);
        // Enabling has effects of its own, as a WindowMark fires then, so index and delay have to
        // be set while the object is inactive.
        obj.SetActive(false);
        var m = obj.AddComponent<T>();
        m.index = index;
        m.delay = delay;
        obj.SetActive(true);
        return m;
    }

    /// <summary>
    /// Only the last mark matters: 0, 0, 2 ends on the switched-off key and gives no request
    /// although 0 alone would give one, while 2, 2, 1 ends on a live key and gives one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 0 }, 1)]
    [InlineData(new[] { 0, 0, 2 }, 0)]
    [InlineData(new[] { 2, 2, 1 }, 1)]
    public void MarksBeforeTheSchedulerIsReadyCollapseIntoTheLastOne(int[] indices, int requests)
    {
        var marks = indices.Select(i => MakeMark<CustomMark>(i)).ToList();
        foreach (var m in marks) m.SendCustomMark();
        Assert.NotNull(Game.Services.Ads.Windows.Mark.markAction);
        // Creating the scheduler sends the pending mark and clears it.
        _f.Scheduler();
        Assert.Null(Game.Services.Ads.Windows.Mark.markAction);
        Assert.Equal(requests, _requests);
        // After the initialisation every firing is sent at once.
        marks[^1].SendCustomMark();
        // One more firing of the same last mark doubles the count: 1 becomes 2, and 0 stays 0.
        Assert.Equal(requests * 2, _requests);
    }

    [Fact]
    public void WindowAndButtonMarksFireEachTimeTheirObjectShowsOrTheirButtonIsClicked()
    {
        _f.Scheduler();
        var window = MakeMark<WindowMark>(0);
        window.SceneObject.SetActive(false);
        window.SceneObject.SetActive(true);
        window.SceneObject.SetActive(false);
        window.SceneObject.SetActive(true);
        // One request came from the activation inside MakeMark and two from the later ones; hiding
        // adds none.
        Assert.Equal(3, _requests);
        var obj = new SceneObject("B");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonMark>().index = 1;
        button.OnClick.Invoke();
        obj.SetActive(false);
        // The button's event still runs, but the mark on the inactive object no longer listens, so
        // the total is 3 + 1.
        button.OnClick.Invoke();
        Assert.Equal(4, _requests);
    }

    [Fact]
    public void AKeyIsOnlyAnExactSwitchedOnEntry()
    {
        Assert.True(Game.Services.Ads.Windows.Mark.ContainKey("menu"));
        Assert.False(Game.Services.Ads.Windows.Mark.ContainKey("Menu"));
        Assert.False(Game.Services.Ads.Windows.Mark.ContainKey("shop"));
        Assert.False(Game.Services.Ads.Windows.Mark.ContainKey("nothing"));
        _f.Marks.InterstitialKeys.Clear();
        Assert.False(Game.Services.Ads.Windows.Mark.ContainKey("menu"));
    }

    [Fact]
    public void AMarkWithoutAKeyDoesNothingSaysSoOnceAndLeavesTheOthersWorking()
    {
        _f.Scheduler();
        // The fixture has only three keys, so index 7 points past the end of the list.
        var bad = MakeMark<CustomMark>(7);
        var good = MakeMark<CustomMark>(0);
        bad.SendCustomMark();
        bad.SendCustomMark();
        good.SendCustomMark();
        Assert.Equal(1, _requests);
        // The mark was fired twice but reports its missing key once, and the message contains the
        // index.
        Assert.Single(_f.Rt.Errors);
        Assert.Contains("7", _f.Rt.Errors[0]);
        Assert.Null(Game.Services.Ads.Windows.Mark.markAction);
    }

    [Fact]
    public void AMarkFiredWhileAnotherIsBeingSentIsSentToo()
    {
        _f.Scheduler();
        var second = MakeMark<CustomMark>(1);
        bool once = false;
        // The nested mark raises this same event again, so the flag keeps the handler from firing
        // marks without end.
        InterstitialEventManager.onShowInterstitial += () => { if (!once) { once = true; second.SendCustomMark(); } };
        MakeMark<CustomMark>(0).SendCustomMark();
        Assert.Equal(2, _requests);
    }

    [Fact]
    public void ADelayedMarkBlocksInputAtOnceRequestsAfterItsDelayAndTheBlockLastsItsOwnDuration()
    {
        _f.Scheduler();
        var holder = new SceneObject("Block");
        holder.SetActive(false);
        holder.AddComponent<BlockManager>().duration = 5f;
        var blocker = new SceneObject("Blocker");
        blocker.SetActive(false);
        holder.AddComponent<BlockView>().view = blocker;
        holder.SetActive(true);
        MakeMark<CustomMark>(0, delay: 2f).SendCustomMark();
        Assert.True(blocker.ActiveSelf);
        Assert.Equal(0, _requests);
        // 19 steps of 0.1 s reach 1.9 s, just short of the 2 s delay; the next two pass it at 2.1
        // s.
        _f.Rt.Step(19, 0.1f);
        Assert.Equal(0, _requests);
        _f.Rt.Step(2, 0.1f);
        Assert.Equal(1, _requests);
        Assert.True(blocker.ActiveSelf);
        // The block runs from the firing, not from the request: 2.1 s and 3.1 s make 5.2 s, past
        // its duration of 5 s.
        _f.Rt.Step(31, 0.1f);
        Assert.False(blocker.ActiveSelf);
        // A new call during a block restarts its full duration.
        BlockManager.CallBlock();
        _f.Rt.Step(30, 0.1f);
        BlockManager.CallBlock();
        // Six seconds after the first call but only three after the second, so the block must
        // still stand; 2.2 s more ends it.
        _f.Rt.Step(30, 0.1f);
        Assert.True(blocker.ActiveSelf);
        _f.Rt.Step(22, 0.1f);
        Assert.False(blocker.ActiveSelf);
        // A mark hidden during its wait sends nothing.
        var hidden = MakeMark<CustomMark>(0, delay: 1f);
        hidden.SendCustomMark();
        hidden.SceneObject.SetActive(false);
        // Two seconds is twice the delay, so an unchanged count means that the wait was dropped
        // and not merely unfinished.
        _f.Rt.Step(20, 0.1f);
        Assert.Equal(1, _requests);
    }

    private static T Button<T>(Action<T> setUp) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        // The Button is added before the tested component and the object is activated last, so the
        // component finds both its button and its settings when enabled.
        obj.SetActive(false);
        obj.AddComponent<Button>();
        var c = obj.AddComponent<T>();
        setUp(c);
        obj.SetActive(true);
        return c;
    }

    [Fact]
    public void WindowButtonsOpenAndCloseTheirWindowTimeAndResetButtonsReachTheScheduler()
    {
        var heard = new List<string>();
        InterstitialEventManager.onActivateInterstitialWindow += (w, s) => heard.Add((s ? "open " : "close ") + w?.Id);
        var window = _f.Window("tower");
        var record = _f.Record("tower", interval: 45);
        Button<InterstitialButton>(b => b.interstitialWindow = window).GetComponent<Button>()!.OnClick.Invoke();
        Button<InterstitialButton>(b => { b.interstitialWindow = window; b.interstitialAction = InterstitialAction.Close; }).GetComponent<Button>()!.OnClick.Invoke();
        // A button without a window raises no event, which is why only two entries are expected.
        Button<InterstitialButton>(_ => { }).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { "open tower", "close tower" }, heard);
        Button<TimeButton>(b => b.interstitialData = record).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(45f, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 1);
        var manager = _f.Scheduler();
        // An arbitrary non-zero position, so that the reset to 0 can be seen.
        manager.currentInterstitialDatas = 3;
        Button<ResetButton>(_ => { }).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, manager.currentInterstitialDatas);
    }

    [Fact]
    public void InNativeDrivenModeTheFirstCloseClosesTheInternalContentAndLaterOnesOnlyAfterARequest()
    {
        var ads = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, ("closeInternalContent", 0, null)));
        QelInfoManager.IsTavsystemsTimer = true;
        var heard = new List<bool>();
        InterstitialEventManager.onActivateInterstitialWindow += (_, s) => heard.Add(s);
        var close = Button<InterstitialButton>(b => { b.interstitialWindow = _f.Window("w"); b.interstitialAction = InterstitialAction.Close; }).GetComponent<Button>()!;
        // Counts the native close calls so far. The expected run is 1 after the first click, still
        // 1 after the second, and 2 once a request has set IsCycleInterstitial, which that click
        // uses up.
        int Closes() => ads.Names.Count(n => n == "closeInternalContent");
        close.OnClick.Invoke();
        Assert.True(InterstitialButton.isFirstOffer);
        Assert.Equal(1, Closes());
        close.OnClick.Invoke();
        Assert.Equal(1, Closes());
        InterstitialManager.IsCycleInterstitial = true;
        close.OnClick.Invoke();
        Assert.Equal(2, Closes());
        Assert.False(InterstitialManager.IsCycleInterstitial);
        // The window's own close event comes with each of the three clicks, whether or not the
        // native side was called.
        Assert.Equal(new[] { false, false, false }, heard);
    }

    /// <summary>
    /// Only the first row redirects. The others fall back to the button's own window: an id missing
    /// from the registry, another place's entry, a record without a window, and no configuration at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("{\"InterstitialPlaces\":{\"corner\":\"chest\"}}", "chest")]
    [InlineData("{\"InterstitialPlaces\":{\"corner\":\"unknown\"}}", "tower")]
    [InlineData("{\"InterstitialPlaces\":{\"other\":\"chest\"}}", "tower")]
    [InlineData("{\"InterstitialPlaces\":{\"corner\":\"plain\"}}", "tower")]
    [InlineData(null, "tower")]
    public void APlaceButtonOpensTheWindowTheConfigurationGivesItsPlaceOrItsOwn(string? config, string opened)
    {
        if (config != null) WindowsFixture.StoreOffers(config);
        var registry = new SceneObject("Registry").AddComponent<InterstitialContainer>();
        registry.interstitialDatas.Add(_f.Record("chest"));
        registry.interstitialDatas.Add(_f.Record("plain", withWindow: false));
        string? heard = null;
        InterstitialEventManager.onActivateInterstitialWindow += (w, s) => heard = s ? w?.Id : null;
        var place = Button<InterstitialPlaceButton>(b => { b.interstitialPlaceId = "corner"; b.interstitialWindow = _f.Window("tower"); });
        place.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(opened, heard);
    }

    [Fact]
    public void TheBannerCrossOpensTheHandlersWindowOnTheMainThreadAndASecondHandlerDestroysItself()
    {
        var ads = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, ("setDelegateHandler", 2, null), ("setInternalContent", 1, null)));
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
        var opened = new List<(string?, bool, bool)>();
        // Records the thread as well, because the native message starts on the plugin's thread and
        // the window has to open on the main one.
        InterstitialEventManager.onActivateInterstitialWindow += (w, s) => opened.Add((w?.Id, s, MainThread.IsMainThread));
        var first = new SceneObject("Cross1");
        first.SetActive(false);
        first.AddComponent<InterstitialCrossHandler>().interstialWindow = _f.Window("video");
        first.SetActive(true);
        var second = new SceneObject("Cross2").AddComponent<InterstitialCrossHandler>();
        bool customOnMain = false;
        var custom = new SceneObject("Custom").AddComponent<CustomBottomCrossHandler>();
        custom.CustomEvent = new UiEvent();
        custom.CustomEvent.AddListener(() => customOnMain = MainThread.IsMainThread);
        _f.Rt.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(first.GetComponent<InterstitialCrossHandler>(), InterstitialCrossHandler.instance);
        ads.Message("standardBannerCloseButtonClicked", "");
        // Draining lets the plugin's thread deliver the message first; the frame after it runs
        // what was handed to the main thread.
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        _f.Rt.Step();
        Assert.Equal(new (string?, bool, bool)[] { ("video", true, true) }, opened);
        Assert.True(customOnMain);
        // Destroyed handlers hear the cross no more.
        Component.Destroy(first);
        Component.Destroy(custom.SceneObject);
        // Cleared so that a late call would show; the frame that follows lets the destruction take
        // effect before the second message.
        customOnMain = false;
        _f.Rt.Step();
        ads.Message("standardBannerCloseButtonClicked", "");
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        _f.Rt.Step();
        Assert.Single(opened);
        Assert.False(customOnMain);
    }
}
