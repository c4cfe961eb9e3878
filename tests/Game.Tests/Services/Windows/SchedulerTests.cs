/*
 * Drives the interstitial scheduler through its static events and checks which session, cycle and
 * start window it picks and when a request gets past the cooldown. The tests build a scheduler
 * from the fixture, send requests and step the runtime's clock where time matters. A cycle element
 * without a window serves as the probe: checking it logs a known error, so counting those errors
 * tells whether a request reached the cycle. Session, cooldown and waiters are static, so the
 * tests share the "Runtime" collection, which xUnit does not run in parallel, and each test gets
 * its own fixture and disposes it.
 */
using Engine;
using Game.Services.Ads;
using Game.Services.Ads.Windows;
using Game.Services.Standin;
using AnalyticsBridge = Game.Services.Analytics.AndroidBridge;
using EventManager = Game.Services.Analytics.EventManager;

namespace Game.Tests.Services.Windows;

/// <summary>The scheduler's sessions, its start and cycle paths under the cooldown, and the native-driven mode.</summary>
[Collection("Runtime")]
public sealed class SchedulerTests : IDisposable
{
    private readonly WindowsFixture _f = new(("menu", true));

    public void Dispose() => _f.Dispose();

    private static InterstitialCyclesData Cycle(int version, params InterstitialData[] records)
    {
        var c = new InterstitialCyclesData { NumberOfVersion = version };
        c.interstitialData.AddRange(records);
        return c;
    }

    /// <summary>
    /// Counts this one message and ignores other errors, so a rise means that a cycle check met an
    /// element without a window.
    /// </summary>
    private int CycleErrors => _f.Rt.Errors.Count(e => e == InterstitialManager.NoWindowOnCycleElement);

    /// <summary>
    /// The position is the new session minus one while that falls inside the three entries: a
    /// stored 1 becomes session 2 and picks c1 and s1. A stored 3 points past the end and gives 0,
    /// and negative counts give 0 too.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(-5, 0)]
    public void TheSessionCountGoesUpOncePerProcessAndPicksThePositionInTheLists(int storedBefore, int position)
    {
        // Zero leaves the key unset, so that case covers a first launch with nothing stored.
        if (storedBefore != 0) Prefs.SetInt(InterstitialManager.sessionKey, storedBefore);
        var cycles = Enumerable.Range(0, 3).Select(i => Cycle(i, _f.Record("c" + i))).ToList();
        var starts = Enumerable.Range(0, 3).Select(i => new StartInterstitialData { NumberOfVersion = i, interstitialData = _f.Record("s" + i) }).ToList();
        var manager = _f.Scheduler(cycles, starts);
        Assert.Equal(storedBefore + 1, InterstitialManager.Session);
        Assert.Equal(position, manager.InterstitialCycleConfigVersion);
        Assert.Equal("c" + position, manager.InterstitialCycle.Single().id);
        Assert.Equal("s" + position, manager.StartInterstitial!.id);
        // A second scheduler in a later scene destroys its object and does not count.
        var second = _f.Scheduler();
        _f.Rt.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal(storedBefore + 1, InterstitialManager.Session);
    }

    [Fact]
    public void WithoutAStartWindowTheFirstRequestHoldsTheCooldownFor60SecondsAndLaterOnesCheckTheCycle()
    {
        // No start list is given, so the first request has no start window to take. The windowless
        // element makes every later cycle check visible as an error.
        _f.Scheduler(new() { Cycle(0, _f.Record("none", withWindow: false)) });
        Assert.True(InterstitialTimerManager.TimeIsOver);
        InterstitialEventManager.ShowInterstitial();
        Assert.False(InterstitialManager.firstShowInterstitial);
        Assert.Equal(60f, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 1);
        Assert.Equal(0, CycleErrors);
        // 59 of the 60 seconds pass, so the next request still meets the cooldown and adds no
        // error. The two further seconds below bring the total to 61, and requests then reach the
        // cycle.
        _f.Rt.Step(59, 1f);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(0, CycleErrors);
        _f.Rt.Step(2, 1f);
        InterstitialEventManager.ShowInterstitial();
        InterstitialEventManager.ShowInterstitial();
        // A cycle request leaves the cooldown over, and an element without a window is reported at every request.
        Assert.Equal(2, CycleErrors);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void AStartWindowRestartsTheCooldownWithItsIntervalOnlyWhenItHasAWindow(bool withWindow, float cooldown)
    {
        var start = new StartInterstitialData { interstitialData = _f.Record("start", withWindow, interval: 90) };
        _f.Scheduler(null, new() { start });
        InterstitialEventManager.ShowInterstitial();
        // The clamp lets a timer that has run out compare as 0 even when its remaining time is
        // below zero.
        Assert.Equal(cooldown, MathF.Max(0f, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime), 1);
        Assert.Equal(0, _f.Built);
    }

    /// <summary>
    /// The windowless record sits at position 0 and the good one at 1, so the error count shows
    /// where a check began. No time is stepped between the test requests, yet they still reach the
    /// cycle.
    /// </summary>
    [Fact]
    public void TheCycleCheckBeginsAtThePositionAndResetGoesBackToTheStart()
    {
        var manager = _f.Scheduler(new() { Cycle(0, _f.Record("bad", withWindow: false), _f.Record("good")) });
        // Uses up the first request, which takes the start path and adds no cycle error.
        InterstitialEventManager.ShowTestInterstitial();
        manager.currentInterstitialDatas = 1;
        InterstitialEventManager.ShowTestInterstitial();
        Assert.Equal(0, CycleErrors);
        InterstitialEventManager.ResetCycle();
        Assert.Equal(0, manager.currentInterstitialDatas);
        InterstitialEventManager.ShowTestInterstitial();
        Assert.Equal(1, CycleErrors);
        // Position 9 lies outside the two elements: the check starts over at 0, meets the bad
        // record and raises the count to 2.
        manager.currentInterstitialDatas = 9;
        InterstitialEventManager.ShowTestInterstitial();
        Assert.Equal(0, manager.currentInterstitialDatas);
        Assert.Equal(2, CycleErrors);
    }

    [Fact]
    public void WaitersRegisteredBeforeTheInitialisationRunOnceThenNewOnesRunAtOnce()
    {
        var order = new List<string>();
        InterstitialManager.OnInitHandler(() =>
        {
            order.Add("first");
            // Asked again while the waiters run: the scheduler is ready already.
            InterstitialManager.OnInitHandler(() => order.Add("nested"));
        });
        // Without immediate initialisation the waiter stays queued; the three steps below let the
        // scheduler become ready.
        var manager = _f.Scheduler(init: false);
        Assert.Empty(order);
        _f.Rt.Step(3);
        Assert.True(InterstitialManager.isInited);
        // The exact list also proves that "first" ran once and that the nested waiter was neither
        // lost nor repeated.
        Assert.Equal(new[] { "first", "nested" }, order);
        InterstitialManager.OnInitHandler(() => order.Add("later"));
        Assert.Equal("later", order[^1]);
        Assert.True(manager.IsActiveAndEnabled);
    }

    [Fact]
    public void NativeDrivenModeSendsTheStartTriggerThenOnlyTheCycleTriggerAndTheAdsPluginAsksForTheCycle()
    {
        // Both recording plugins are registered before the managers that use them are created.
        var analytics = JavaRegistry.Current.Register(new RecordingPlugin(AnalyticsBridge.JavaClassName, ("logEvent", 1, null)));
        var ads = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, ("setDelegateHandler", 2, null), ("setInternalContent", 1, null)));
        new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
        var sent = new List<string>();
        EventManager.EventAnalytics += sent.Add;
        QelInfoManager.IsTavsystemsTimer = true;
        // A long cooldown is running on purpose: the triggers and the cycle path below must work
        // in spite of it.
        InterstitialTimerManager.AddTime(1000);
        _f.Scheduler(new() { Cycle(0, _f.Record("none", withWindow: false)) });
        var mark = new SceneObject("Mark").AddComponent<CustomMark>();
        mark.SendCustomMark();
        Assert.Equal(new[] { "present_start_offer" }, sent);
        Assert.False(InterstitialManager.firstShowInterstitial);
        Assert.True(InterstitialManager.IsCycleInterstitial);
        // Cleared by hand so that the next change can be traced: the second mark leaves it false,
        // and the plugin's answer sets it again.
        InterstitialManager.IsCycleInterstitial = false;
        mark.SendCustomMark();
        Assert.Equal(new[] { "present_start_offer", "present_cycle" }, sent);
        Assert.False(InterstitialManager.IsCycleInterstitial);
        Assert.Equal(0, CycleErrors);
        // The plugin's answer comes from its thread and is handled on the main thread: the cycle path, with no cooldown check.
        ads.Message("shouldShowInternalContent", "present_cycle");
        // Waits until the plugin's thread has delivered the message. The flag must still be false
        // here, because the handling is queued for the next step.
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        Assert.False(InterstitialManager.IsCycleInterstitial);
        _f.Rt.Step();
        Assert.True(InterstitialManager.IsCycleInterstitial);
        Assert.Equal(1, CycleErrors);
        // The start and the cycle trigger each reached the analytics plugin as one logEvent call.
        Assert.Equal(2, analytics.Names.Count(n => n == "logEvent"));
    }
}
