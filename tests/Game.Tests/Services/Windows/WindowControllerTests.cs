/*
 * Checks how the window controller turns open and close requests into window copies, and how the
 * video window ends itself. Requests travel through the static window event: the test's own
 * listener logs them, and the controller makes, shows, hides or reuses a copy. A window's first
 * opening builds its copy; closing hides the copy and puts it in the pool, where the next opening
 * finds it. The video tests add a recording ads plugin whose messages arrive on another thread, so
 * they drain the plugin and then step the runtime before checking results.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Services.Ads;
using Game.Services.Ads.Windows;
using Game.Services.Standin;
using EventManager = Game.Services.Analytics.EventManager;

namespace Game.Tests.Services.Windows;

/// <summary>The window controller's copies and pool, the window event's listeners, and the video window over the ads plugin.</summary>
[Collection("Runtime")]
public sealed class WindowControllerTests : IDisposable
{
    private readonly WindowsFixture _f = new();
    private readonly InterstitialWindowController _controller;
    /// <summary>
    /// Logs each request as it is raised, whether or not the controller acts on it.
    /// </summary>
    private readonly List<string> _heard = new();

    public WindowControllerTests()
    {
        // The request may carry a null window, which is logged as "none".
        InterstitialEventManager.onActivateInterstitialWindow += (w, s) => _heard.Add((s ? "open " : "close ") + (w?.Id ?? "none"));
        _controller = new SceneObject("Windows").AddComponent<InterstitialWindowController>();
    }

    public void Dispose() => _f.Dispose();

    private string Open => _controller.currentInterstitialWindow?.Id ?? "-";

    /// <summary>
    /// The list searched here also holds the copy that is open, while windowPool holds the closed
    /// ones. SingleOrDefault throws on two entries with the same id, so each lookup also checks
    /// that a window has a single copy.
    /// </summary>
    private static SceneObject? Copy(InterstitialWindowController c, string id) => c.interstitialWindowInPool.SingleOrDefault(e => e.Id == id)?.interstitialWindow;

    [Fact]
    public void OpenCloseOpenReusesTheOneCopy()
    {
        var a = _f.Window("A");
        a.ActivateInterstitialWindow(true);
        var first = Copy(_controller, "A")!;
        Assert.True(first.ActiveSelf);
        Assert.Same(_controller.Transform, first.Transform.Parent);
        a.ActivateInterstitialWindow(false);
        Assert.False(first.ActiveSelf);
        Assert.Equal("-", Open);
        a.ActivateInterstitialWindow(true);
        Assert.Same(first, Copy(_controller, "A"));
        Assert.True(first.ActiveSelf);
        Assert.Equal(1, _f.Built);
        // The reopened copy has left the pool, which therefore is empty while A is shown.
        Assert.Empty(_controller.windowPool);
        Assert.Equal(new[] { "open A", "close A", "open A" }, _heard);
    }

    [Fact]
    public void OneWindowAtATimeEveryRequestIsHeardAndClosingAnotherWindowLeavesTheOpenOne()
    {
        var a = _f.Window("A");
        var b = _f.Window("B");
        // Opening and closing B first puts its copy in the pool, so the later close request for B
        // could add it a second time if the controller did not check.
        b.ActivateInterstitialWindow(true);
        b.ActivateInterstitialWindow(false);
        a.ActivateInterstitialWindow(true);
        b.ActivateInterstitialWindow(true);
        // B's request was heard but refused, because A is still open.
        Assert.Equal("A", Open);
        // Closing B (made earlier) while A is open: A stays open and the pool keeps B's one entry.
        b.ActivateInterstitialWindow(false);
        Assert.Equal("A", Open);
        Assert.True(Copy(_controller, "A")!.ActiveSelf);
        Assert.Equal(new[] { "B" }, _controller.windowPool.Select(e => e.Id));
        a.ActivateInterstitialWindow(false);
        Assert.Equal(new[] { "B", "A" }, _controller.windowPool.Select(e => e.Id));
        a.ActivateInterstitialWindow(true);
        // Three openings succeeded, B once and A twice, from two built copies.
        Assert.Equal(2, _f.Built);
        // All seven requests are logged, including B's refused opening and the close that had
        // nothing to hide.
        Assert.Equal(new[] { "open B", "close B", "open A", "open B", "close B", "close A", "open A" }, _heard);
    }

    [Fact]
    public void TheThemesHearTheWindowEventBeforeTheController()
    {
        var order = new List<string>();
        // Reads the open window inside the handler: "-" on opening and "A" on closing prove that
        // the controller has not acted yet.
        Game.Services.Adapter.ThemeWindowHook.onActivateInterstitialWindow += (w, s) => order.Add("theme " + s + " " + Open);
        var a = _f.Window("A");
        a.ActivateInterstitialWindow(true);
        a.ActivateInterstitialWindow(false);
        Assert.Equal(new[] { "theme True -", "theme False A" }, order);
    }

    [Fact]
    public void AMissingWindowIsReportedAndAClosingOfANeverMadeWindowChangesNothing()
    {
        InterstitialEventManager.ActivateInterstitialWindow(null, true);
        Assert.Equal(new[] { InterstitialWindowController.EmptyWindow }, _f.Rt.Errors);
        // Z has no copy, so closing it must neither build one nor add an entry to the pool.
        _f.Window("Z").ActivateInterstitialWindow(false);
        Assert.Empty(_controller.windowPool);
        // A window whose open copy was destroyed opens anew.
        var a = _f.Window("A");
        a.ActivateInterstitialWindow(true);
        // Destroys the copy while A still counts as open. After the step, B can open, so a
        // destroyed window does not block the next one.
        Component.Destroy(Copy(_controller, "A"));
        _f.Rt.Step();
        _f.Window("B").ActivateInterstitialWindow(true);
        Assert.Equal("B", Open);
    }

    // A window template carrying the video component, its close button inside.
    private (InterstitialWindow Window, InterstitialData Record) VideoWindow()
    {
        // The record exists before its window because the builder below hands this same record to
        // the video component. Its interval of 120 is the cooldown expected after a video.
        var record = new InterstitialData { id = "video", interval = 120 };
        record.interstitialWindow = new InterstitialWindow("video", w =>
        {
            var t = SceneObject.CreateTemplate("video");
            // Made inactive before the component is added, so the button and the record are in
            // place by the time a copy is activated.
            t.SetActive(false);
            var button = SceneObject.CreateTemplate("Close");
            button.Transform.SetParent(t.Transform, false);
            var ad = t.AddComponent<ExampleAdsWindow>();
            ad.closeButton = button.AddComponent<Button>();
            ad.interstitialData = record;
            return t;
        });
        return (record.interstitialWindow, record);
    }

    /// <summary>
    /// No ads plugin is registered, so there is no video to show. The window is still open after
    /// three steps and closed after nine, and the record's 120 seconds are not applied.
    /// </summary>
    [Fact]
    public void WithoutAVideoTheWindowClosesATenthOfASecondLaterAndTheCooldownStays()
    {
        var (window, _) = VideoWindow();
        window.ActivateInterstitialWindow(true);
        Assert.Equal("video", Open);
        _f.Rt.Step(3);
        Assert.Equal("video", Open);
        _f.Rt.Step(6);
        Assert.Equal("-", Open);
        Assert.True(InterstitialTimerManager.TimeIsOver);
        Assert.Equal(new[] { "open video", "close video" }, _heard);
    }

    [Fact]
    public void TheVideoPausesTheSoundAndItsEndResumesItClosesTheWindowOnceAndRestartsTheCooldown()
    {
        // The plugin answers true when asked whether content is ready, which sends the window down
        // the video path.
        var ads = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName,
            ("setDelegateHandler", 2, null), ("setInternalContent", 1, null), ("isContentReadyForEventWithName", 2, true)));
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
        var sent = new List<string>();
        EventManager.EventAnalytics += sent.Add;
        bool offMain = false;
        // Stays true once any window event has been raised off the main thread, so the check at
        // the end covers the whole test.
        InterstitialEventManager.onActivateInterstitialWindow += (_, _) => offMain |= !MainThread.IsMainThread;
        var (window, _) = VideoWindow();
        window.ActivateInterstitialWindow(true);
        Assert.Equal(new[] { "present_video_banner" }, sent);
        ads.Message("fullscreenContentWillAppear", "present_video_banner");
        // Draining waits for the plugin's thread to deliver the message; the step then lets the
        // main thread handle it. Without both, the sound could be checked too early.
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        _f.Rt.Step();
        Assert.True(AudioListener.Pause);
        ads.Message("fullscreenContentDidDisappear", "present_video_banner");
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        _f.Rt.Step();
        Assert.False(AudioListener.Pause);
        Assert.Equal("-", Open);
        // The video's end restarts the cooldown with the interval of the record, 120 seconds.
        Assert.Equal(120f, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 1);
        // Every subscription went with the window: a later ending closes nothing.
        ads.Message("fullscreenContentDidDisappear", "present_video_banner");
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        _f.Rt.Step();
        // One close in the log, although the ending was sent twice.
        Assert.Equal(new[] { "open video", "close video" }, _heard);
        Assert.False(offMain);
    }
}
