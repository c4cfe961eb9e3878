/*
 * Tests the ads code at three levels: the bridges, the manager's message handling and the
 * bottom-banner request. One table of calls feeds three theories, which run it against a recording
 * Java plugin, against no plugin and against the mock bridge. The remaining tests create a
 * Manager, deliver named messages to it and step the runtime, since handlers run during a step and
 * not on arrival. JavaRegistry, the log and the static state of Manager are shared, so each test
 * gets a new runtime and registers the plugin it needs.
 */
using Engine;
using Game.Services.Ads;
using EventManager = Game.Services.Analytics.EventManager;
using Game.Services.Standin;

namespace Game.Tests.Services;

/// <summary>The ads module: its call and message tables, the bottom-banner request, and the events raised on the main thread.</summary>
[Collection("Runtime")]
public sealed class AdsModuleTests : IDisposable
{
    /// <summary>
    /// Start of each expected debug line, markup included. Lines are compared whole, and the
    /// message test cuts this prefix off by its length to compare only the wording.
    /// </summary>
    private const string Tag = "[<color=green><b>MoxManager</b></color>]: ";
    private readonly GameRuntime _rt = new();
    private readonly MainThreadScope _main;

    public AdsModuleTests() => _main = new MainThreadScope(_rt.Runtime.MainContext);

    public void Dispose()
    {
        _main.Dispose();
        _rt.Dispose();
    }

    /// <summary>
    /// Calls without a result are wrapped to return null, so one equality check serves both kinds.
    /// The canned answer is what the recording plugin returns and the Android bridge must pass on;
    /// the last column is what comes back without a plugin, and also from the mock. The width and
    /// height rows have no Java method, so both of their answers are 0f.
    /// </summary>
    public static TheoryData<string, Func<INativeBridge, object?>, string?, object?, string, object?> Calls => new()
    {
        // operation, call, Java method (null: none), canned answer, words of the line, answer without a plugin
        { "Activate", b => { b.Activate("MoxManager", "onManagerHandler"); return null; }, "setDelegateHandler", null,
            "Activate: MoxManager; Handler Method Name: onManagerHandler", null },
        { "SetInternalContent", b => { b.SetInternalContent("MoxManagerInternalFS", "onManagerHandler"); return null; }, "setInternalContent", null,
            "Set Internal Content: MoxManagerInternalFS; Handler Method Name: onManagerHandler", null },
        { "PresentStandardBannerWithParameters", b => { b.PresentStandardBannerWithParameters("{}"); return null; }, "presentStandardBannerWithParameters", null,
            "To present standard banner with parameters: {}", null },
        { "IsContentReadyForEventWithName", b => b.IsContentReadyForEventWithName("present_cycle", "p"), "isContentReadyForEventWithName", true,
            "Content ready for event with name: present_cycle; parameters: p", false },
        { "DismissStandardBanner", b => { b.DismissStandardBanner(); return null; }, "dismissStandardBanner", null, "Dismiss standard banner", null },
        { "IsRewardedVideoReadyToShow", b => b.IsRewardedVideoReadyToShow(), "isRewardedVideoReadyToShow", true, "Rewarded video ready to show: True", false },
        { "SetAdStatus", b => { b.SetAdStatus("all"); return null; }, "setAdStatus", null, "Set ad status: all", null },
        { "GetAdStatus", b => b.GetAdStatus(), "getAdStatus", "all", "Get ad status", "" },
        { "CloseInternalContent", b => { b.CloseInternalContent(); return null; }, "closeInternalContent", null, "Closing internal content", null },
        { "GetBannerWidth", b => b.GetBannerWidth(), null, 0f, "Method get banner width not support android platform", 0f },
        { "GetBannerHeight", b => b.GetBannerHeight(), null, 0f, "Method get banner height not support android platform", 0f },
    };

    /// <summary>
    /// Gives the number of arguments the Java method is registered with, which can differ from the
    /// C# call: SetInternalContent takes two strings but its Java method is registered with one. A
    /// new row in Calls whose Java method takes arguments needs a case here, because the default is
    /// zero.
    /// </summary>
    private static int Arity(string method) => method switch
    {
        "setDelegateHandler" or "isContentReadyForEventWithName" => 2,
        "setInternalContent" or "presentStandardBannerWithParameters" or "setAdStatus" => 1,
        _ => 0,
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachCallReachesItsJavaMethodAndWritesItsLineInDebugMode(string operation, Func<INativeBridge, object?> call, string? method, object? answer,
        string words, object? neutral)
    {
        // The class is registered even for rows without a Java method, so those rows show that the
        // bridge answers by itself: the plugin must record no call at all.
        var plugin = JavaRegistry.Current.Register(method == null ? new RecordingPlugin(AndroidBridge.JavaClassName)
            : new RecordingPlugin(AndroidBridge.JavaClassName, (method, Arity(method), answer)));
        // The log is cleared on each pass, so a line from one pass cannot satisfy the other. Debug
        // mode decides only whether the line is written; Java is called both times, hence the
        // method name twice in the final check.
        foreach (bool debug in new[] { false, true })
        {
            _rt.ClearLog();
            Assert.Equal(answer, call(new AndroidBridge { DebugMode = debug }));
            Assert.Equal(debug, _rt.Logged.Contains(Tag + "Call Android. " + words));
        }
        Assert.Equal(method == null ? Array.Empty<string>() : new[] { method, method }, plugin.Names);
        Assert.NotNull(operation + neutral);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void WithoutThePluginEachCallLogsOneExceptionAnswersNeutrallyAndStillWritesItsLine(string operation, Func<INativeBridge, object?> call,
        string? method, object? answer, string words, object? neutral)
    {
        // No Java class is registered in this test, so the lookup fails. The failure ends up in
        // the log instead of reaching the caller, which gets the neutral answer:
        // isRewardedVideoReadyToShow, for instance, gives false where the plugin would have said
        // true.
        Assert.Equal(neutral, call(new AndroidBridge { DebugMode = true }));
        // Activate also fails to find the player class.
        int expected = method == null ? 0 : operation == "Activate" ? 2 : 1;
        // The width and height rows expect zero exceptions because they look up no Java class.
        Assert.Equal(expected, _rt.Logged.Count(l => l.Contains("ClassNotFoundException")));
        // The rewarded-video line contains the answer itself. Its table text ends in True, but
        // without a plugin the answer is false, so the expected line must end in False.
        Assert.Contains(Tag + "Call Android. " + words.Replace("True", "False"), _rt.Logged);
        Assert.NotNull(answer ?? operation);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void TheMockCallsNothingAndWritesTheSameWordsAfterCallMock(string operation, Func<INativeBridge, object?> call, string? method, object? answer,
        string words, object? neutral)
    {
        Assert.Equal(neutral, call(new MockBridge { DebugMode = true }));
        // The Android wording for width and height speaks of platform support, so the mock's lines
        // for these two are spelled out here. The others reuse the table, with True turned into
        // False as the mock's answer is the neutral one.
        string expected = operation switch { "GetBannerWidth" => "Get banner width", "GetBannerHeight" => "Get banner height", _ => words.Replace("True", "False") };
        // Compares the complete log, so an additional line, such as a logged lookup failure, would
        // fail the test too. The second call, on a bridge left at its default debug mode, must
        // write nothing.
        Assert.Equal(new[] { Tag + "Call Mock. " + expected }, _rt.Logged);
        _rt.ClearLog();
        call(new MockBridge());
        Assert.Empty(_rt.Logged);
        Assert.NotNull(method ?? answer ?? "none");
    }

    [Fact]
    public void MessagesArriveOffTheMainThreadAndTheirEventsAreRaisedOnItInArrivalOrder()
    {
        var plugin = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, ("setDelegateHandler", 2, null), ("setInternalContent", 1, null)));
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
        Manager.DebugMode = true;
        var seen = new List<string>();
        bool offMain = true;
        // The flag starts true and a single handler raised on another thread turns it false for
        // good, so true at the end means that every recorded event came on the main thread.
        void See(string what) { if (!MainThread.IsMainThread) offMain = false; seen.Add(what); }
        Manager.ContentIsReady += d => See("contentIsReady:" + d);
        Manager.StandardBannerIsReady += () => See("standardBannerIsReady");
        Manager.DidPresentProductViewController += () => See("didPresent");
        Manager.DidDismissProductViewController += () => See("didDismiss");
        Manager.StandardBannerCloseButtonClicked += () => See("cross");
        Manager.FullscreenContentWillAppear += d => See("willAppear:" + d);
        Manager.FullscreenContentDidDisappear += d => See("didDisappear:" + d);
        Manager.ContentViewIsFailedToShow += d => See("failed:" + d);
        Manager.RewardedVideoIsReady += () => See("rvReady");
        Manager.RewardedVideoWillAppear += () => See("rvWillAppear");
        Manager.RewardedVideoDidDisappear += d => See("rvDidDisappear:" + d);
        Manager.RewardedVideoIsFailedToShow += d => See("rvFailed:" + d);
        Manager.ShouldShowInternalContent += d => See("internal:" + d);
        // The first thirteen names each have an event. The last two must raise nothing:
        // ContentIsReady differs from a known name only in its capital letter, so matching is case
        // sensitive, and unknown matches none.
        string[] names = { "contentIsReady", "standardBannerIsReady", "didPresentProductViewController", "didDismissProductViewController",
            "standardBannerCloseButtonClicked", "fullscreenContentWillAppear", "fullscreenContentDidDisappear", "contentViewIsFailedToShow",
            "rewardedVideoIsReady", "rewardedVideoWillAppear", "rewardedVideoDidDisappear", "rewardedVideoIsFailedToShow", "shouldShowInternalContent",
            "ContentIsReady", "unknown" };
        foreach (var n in names) plugin.Message(n, "d");
        // Drain returns once the plugin has handed its messages over, yet no handler has run by
        // then: they wait in a queue, and the single step that follows delivers them all.
        Assert.True(plugin.Drain(TimeSpan.FromSeconds(5)));
        Assert.Empty(seen);
        _rt.Step();
        Assert.True(offMain);
        // Each message carried "d", but only events with an argument pass it on, so the others
        // appear without a suffix.
        Assert.Equal(new[] { "contentIsReady:d", "standardBannerIsReady", "didPresent", "didDismiss", "cross", "willAppear:d", "didDisappear:d", "failed:d",
            "rvReady", "rvWillAppear", "rvDidDisappear:d", "rvFailed:d", "internal:d" }, seen);
        // Lines containing "Call " come from the bridge and are filtered out. What remains is one
        // line per known message in arrival order, and none for the two names without an event.
        Assert.Equal(new[] { "Content ready to be displayed: d", "Standard banner ready to be displayed", "Opening a store window inside an application",
            "Closing the store window inside the application", "Close button pressed on standard banner", "Fullscreen content appeared: d",
            "Fullscreen content closed: d", "Content view is failed to show: d", "Rewarded video is ready to show", "Rewarded video appeared",
            "Rewarded video closed: d", "Rewarded video is failed to show: d", "Show internal content: d" },
            _rt.Logged.Where(l => l.StartsWith(Tag) && !l.Contains("Call ")).Select(l => l[Tag.Length..]));
    }

    /// <summary>
    /// Registers the Java methods a banner request can reach. The ready argument is the answer to
    /// the readiness question; with false, a request has to wait for a message before it can go on.
    /// </summary>
    private RecordingPlugin BannerPlugin(bool ready) => JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName,
        ("setDelegateHandler", 2, null), ("setInternalContent", 1, null), ("isContentReadyForEventWithName", 2, ready),
        ("presentStandardBannerWithParameters", 1, null), ("dismissStandardBanner", 0, null)));

    /// <summary>
    /// Hands the message straight to the manager without the plugin's own delivery. Its effect
    /// still needs a step, so callers step the runtime before checking.
    /// </summary>
    private static void Arrive(string name, string data)
    {
        Manager.OnManagerHandler(name, data);
    }

    [Fact]
    public void ABannerRequestWaitsForItsTriggerInAReadinessMessageThenPresentsOnEveryReadyMessage()
    {
        var plugin = BannerPlugin(ready: false);
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
        var sent = new List<string>();
        EventManager.EventAnalytics += sent.Add;
        // The request asks the plugin once whether its content is ready. The answer is no, so it
        // subscribes and keeps its event name, and the trigger event is not sent yet.
        Manager.ShowStandardBanner("", "");
        Assert.Equal("present_standard_banner", Manager.eventBottomBanner);
        Assert.True(Manager.subscription);
        var ask = plugin.Calls.Single(c => c.Method == "isContentReadyForEventWithName");
        Assert.Equal(new object?[] { "present_standard_banner", "" }, ask.Args);
        Assert.Empty(sent);

        // This is only the beginning of the event name, so it must not trigger: the message has to
        // contain the name in full.
        Arrive("contentIsReady", "present_stand");
        _rt.Step();
        Assert.Empty(sent);
        // The name may sit inside a longer JSON text. Both of these messages match, but the
        // trigger event is sent once only.
        Arrive("contentIsReady", "{\"ids\": [\"x\", \"present_standard_banner\"]}");
        Arrive("contentIsReady", "present_standard_banner");
        _rt.Step();
        Assert.Equal(new[] { "present_standard_banner" }, sent);

        // Each ready message presents the banner again, so two messages give two Java calls.
        Arrive("standardBannerIsReady", "");
        Arrive("standardBannerIsReady", "");
        _rt.Step();
        Assert.Equal(2, plugin.Names.Count(n => n == "presentStandardBannerWithParameters"));
        Assert.True(Manager.presented);
        Assert.False(Manager.firstShow);

        // The cross hidden: the banner on screen is taken down and presented again with the new text.
        Manager.BottomBannerCrossStatus(true);
        Assert.Equal("{\"hideCloseButton\": true}", Manager.bannerParameters);
        Assert.Contains("dismissStandardBanner", plugin.Names);
        // Hiding the cross takes the banner down but does not send the trigger event again; the
        // new presentation waits for the next ready message.
        Assert.Single(sent);
        Arrive("standardBannerIsReady", "");
        _rt.Step();
        // Looks at the last call because the two earlier presentations, made with the former text,
        // are still in the record.
        Assert.Equal("{\"hideCloseButton\": true}", plugin.Calls.Last(c => c.Method == "presentStandardBannerWithParameters").Args[0]);
    }

    [Fact]
    public void ASecondRequestWhileOneWaitsOnlyUpdatesTheStoredTextsAndADismissWithNothingShownSaysSo()
    {
        var plugin = BannerPlugin(ready: false);
        new SceneObject(Manager.ObjectName).AddComponent<Manager>();
        Manager.ShowStandardBanner("", "");
        // The first request is still waiting, so this call replaces the stored event name and
        // parameters and logs a line instead of opening another request.
        Manager.ShowStandardBanner("bottom_2", "{\"hideCloseButton\": false}");
        Assert.Equal("bottom_2", Manager.eventBottomBanner);
        Assert.Contains(Tag + "Bottom banner is already displayed", _rt.Logged);
        // Nothing was presented, so no Java call is made to take a banner down, but the waiting
        // request is closed all the same.
        Manager.DismissStandardBanner();
        Assert.Contains(Tag + "There was no display of the standard banner", _rt.Logged);
        Assert.False(Manager.subscription);
        Assert.DoesNotContain("dismissStandardBanner", plugin.Names);
        // The closed request no longer listens.
        Arrive("standardBannerIsReady", "");
        _rt.Step();
        Assert.DoesNotContain("presentStandardBannerWithParameters", plugin.Names);
    }

    /// <summary>
    /// The cross is hidden only when hideCloseButton is the JSON literal true. The string "true",
    /// text that is not JSON and an array all leave it visible, and none of them may throw.
    /// </summary>
    [Theory]
    [InlineData("{\"hideCloseButton\": true}", true)]
    [InlineData("{\"hideCloseButton\": false}", false)]
    [InlineData("{\"hideCloseButton\": \"true\"}", false)]
    [InlineData("hideCloseButton: true", false)]
    [InlineData("[true]", false)]
    [InlineData("", false)]
    public void OnlyAJsonTrueHidesTheCross(string parameters, bool hidden) => Assert.Equal(hidden, AdsPlugin.HidesCross(parameters));
}
