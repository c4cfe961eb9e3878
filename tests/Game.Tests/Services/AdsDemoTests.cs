/*
 * Drives the ads manager against the desktop plugins in a dev runtime, with the demo option off
 * and on. Each test first calls Start, which sets the option, registers the plugins and then
 * creates the two components. It then acts through Manager or EventManager and watches two
 * outputs: the static events of Manager and the placeholder view. Waits go through Until, which
 * steps the runtime until a condition holds.
 */
using Engine;
using Engine.UI;
using Game.Services.Ads;
using Game.Services.Standin;
using EventManager = Game.Services.Analytics.EventManager;

namespace Game.Tests.Services;

/// <summary>The desktop ads plugin paired with the analytics plugin: no inventory by default, placeholder content in the demo.</summary>
[Collection("Runtime")]
public sealed class AdsDemoTests : IDisposable
{
    private readonly GameRuntime _rt;
    private readonly MainThreadScope _main;

    public AdsDemoTests()
    {
        _rt = new GameRuntime(dev: true);
        _main = new MainThreadScope(_rt.Runtime.MainContext);
    }

    public void Dispose()
    {
        _main.Dispose();
        _rt.Dispose();
    }

    /// <summary>
    /// The order matters: the option is set before the plugins are registered, and both components
    /// are added last, so anything they call while starting already meets the registered plugins.
    /// </summary>
    private void Start(bool demo)
    {
        _rt.Runtime.Options.AdsDemo = demo;
        DesktopPlugins.Register(_rt.Runtime);
        new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
    }

    private bool Until(Func<bool> done) => ServiceFixture.StepUntil(_rt, done);

    [Fact]
    public void WithoutTheDemoNothingIsEverReadyAndNothingIsSent()
    {
        Start(demo: false);
        int messages = 0;
        Manager.ContentIsReady += _ => messages++;
        Manager.StandardBannerIsReady += () => messages++;
        Manager.ShowStandardBanner("", "");
        EventManager.LogEvent("present_video_banner");
        Assert.False(Manager.IsContentReadyForEventWithName("present_standard_banner", ""));
        // Real time must pass as well as frames: a message prepared off the main thread gets 800
        // ms to arrive, and the five steps would then deliver it. Without both, a count of zero
        // could just mean the check came too early.
        Thread.Sleep(800);
        _rt.Step(5);
        Assert.Equal(0, messages);
        Assert.Null(AdsPlaceholder.Find());
    }

    [Fact]
    public void TheDemoBannerIsPresentedAndItsCrossReportsAClickOrIsHiddenOnRequest()
    {
        Start(demo: true);
        bool clicked = false;
        // Stores IsMainThread instead of plain true, so the wait below ends only if the event is
        // raised on the main thread.
        Manager.StandardBannerCloseButtonClicked += () => clicked = MainThread.IsMainThread;
        Manager.ShowStandardBanner("", "");
        Assert.True(Until(() => AdsPlaceholder.Find() is { BannerShown: true }));
        var view = AdsPlaceholder.Find()!;
        Assert.True(Manager.presented);
        Assert.True(view.CrossShown);
        SceneObject.Find("AdBannerClose")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Until(() => clicked));

        Manager.BottomBannerCrossStatus(true);
        // BannerShown is tested too, because changing the cross can take the banner down before it
        // is presented again.
        Assert.True(Until(() => view.BannerShown && !view.CrossShown));
        Manager.DismissStandardBanner();
        Assert.True(Until(() => !view.BannerShown));
    }

    [Fact]
    public void TheVideoTriggerShowsTheFullscreenPlaceholderBetweenItsTwoMessagesAndTheOffersAskForInternalContent()
    {
        Start(demo: true);
        var seen = new List<string>();
        Manager.FullscreenContentWillAppear += d => seen.Add("appear:" + d);
        Manager.FullscreenContentDidDisappear += d => seen.Add("disappear:" + d);
        Manager.ShouldShowInternalContent += d => seen.Add("internal:" + d);
        EventManager.LogEvent("present_video_banner");
        Assert.True(Until(() => AdsPlaceholder.Find() is { FullscreenShown: true }));
        // The view is already up, so a single entry shows that the closing message waits for the
        // cross to be pressed.
        Assert.Equal(new[] { "appear:present_video_banner" }, seen);
        SceneObject.Find("AdFullscreenClose")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Until(() => seen.Count == 2));
        Assert.Equal("disappear:present_video_banner", seen[1]);
        Assert.False(AdsPlaceholder.Find()!.FullscreenShown);

        EventManager.LogEvent("present_start_offer");
        EventManager.LogEvent("present_cycle");
        // Two of the four entries come from the video above, which is why Skip(2) precedes the
        // comparison.
        Assert.True(Until(() => seen.Count == 4));
        Assert.Equal(new[] { "internal:present_start_offer", "internal:present_cycle" }, seen.Skip(2));
    }
}
