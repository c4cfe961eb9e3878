/*
 * Checks which analytics events the components send, with what data and after what wait. A
 * recording logger stands where the real one would, and most tests create scene objects, enable or
 * click them, step frames and compare the recorded pairs. The data comes largely from a shared
 * store of words: parameters file words under keys, and senders look up their keys when they send.
 * In the expected pairs, null data means LogEvent was used and an empty text means a map without
 * entries.
 */
using Engine;
using Engine.UI;
using Game.Services.Ads.Windows;
using Game.Services.Analytics;

namespace Game.Tests.Services.Analytics;

[Collection("Runtime")]
public sealed class AppAnalyticsTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly RecordingAnalytics _sent;

    /// <summary>
    /// The field initializer has already built the runtime when this runs, so the recorder replaces
    /// whatever logger the runtime set up.
    /// </summary>
    public AppAnalyticsTests() => _sent = RecordingAnalytics.Install();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void EventsBeforeTheEntryArePrintedThenTheFirstEntryOpensTheSessionAndEveryActiveOneEndsIt()
    {
        // Puts a printing logger in place of the recorder. The recorder stays behind DeviceLogger,
        // so events reach it only after the entry component has switched loggers.
        AnaliticsBridge.analyticsLogger = new OmbraAnalytics();
        AnaliticsBridge.LogEventWithData("X", new OrderedDictionary<string, string> { ["a"] = "1", ["b"] = "2" });
        Assert.Contains("[<color=green>Editor Analytics</color>]:eventName : X;\ndata : a - 1\nb - 2\n;", _rt.Logged);
        Assert.Empty(_sent.Events);

        new SceneObject("A").AddComponent<AnaliticsBridge>();
        var second = new SceneObject("B").AddComponent<AnaliticsBridge>();
        _rt.Step();
        // Two entry components exist but the session opens once. The second is not destroyed
        // either, so on quitting both are active and EndSession is sent twice.
        Assert.Equal(new[] { "InitBalance", "StartSession" }, _sent.Names);
        Assert.False(second.IsDestroyed);

        _rt.Runtime.Quit();
        Assert.Equal(new[] { "InitBalance", "StartSession", "EndSession", "EndSession" }, _sent.Names);
    }

    [Fact]
    public void TheEntryInTheEditorKeepsPrinting()
    {
        AnaliticsBridge.analyticsLogger = new OmbraAnalytics();
        // IsEditor is static and would leak into later tests, hence the finally block. With it
        // set, the entry component keeps the printing logger and the recorder gets nothing.
        Platform.IsEditor = true;
        try
        {
            new SceneObject("A").AddComponent<AnaliticsBridge>();
            Assert.Empty(_sent.Events);
            Assert.Contains("[<color=green>Editor Analytics</color>]:StartSession", _rt.Logged);
        }
        finally { Platform.IsEditor = false; }
    }

    [Theory]
    [InlineData("Start", "place=Start")]
    [InlineData("   ", "")]
    [InlineData("", "")]
    public void TryAddWordsSkipsMissingAndBlankWords(string placeWord, string expected)
    {
        AnalyticsDictionaryExtensions.SetAnalyticsWord("place", placeWord);
        // A key with no word filed and a key whose word is only spaces are both left out of the
        // map, without an exception.
        var map = AnalyticsDictionaryExtensions.TryAddWords(new OrderedDictionary<string, string>(), new[] { "place", "missing" });
        Assert.Equal(expected, string.Join(" ", map.Select(kv => kv.Key + "=" + kv.Value)));
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("missing"));
    }

    [Fact]
    public void ThePlaceWordIsFiledFromTheStartAndALaterParameterPairWins()
    {
        Assert.Equal("Start", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        // Pairs are filed in list order, so the second value for "k" overwrites the first.
        // UnsetParameters then clears the word.
        var p = new Parameters { pairs = { new("k", "1"), new("k", "2") } };
        p.SetParameters();
        Assert.Equal("2", AnalyticsDictionaryExtensions.GetAnalyticsWord("k"));
        p.UnsetParameters();
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("k"));
    }

    // (sender kind, delay, time scale, frames stepped before it is expected, expected sent by then)
    [Theory]
    [InlineData("enable", 0f, 1f, 0, true)]
    [InlineData("enable", 0.15f, 0f, 5, false)]
    [InlineData("enable", 0.15f, 0f, 12, true)]
    [InlineData("disable", 0.15f, 0f, 60, false)]
    [InlineData("disable", 0.15f, 1f, 12, true)]
    public void ConfigurableSendersWaitInRealTimeOrOnAnInactiveObjectInGameTime(string kind, float delay, float timeScale, int frames, bool sent)
    {
        var o = new SceneObject("Sender");
        // The object is inactive while its component is configured, so the first enabling already
        // sees the name, delay and parameters.
        o.SetActive(false);
        CustomAnalyticsSender s = kind == "enable" ? o.AddComponent<CustomEnableAnalyticsSender>() : o.AddComponent<CustomDisableAnalyticsSender>();
        s.eventName = "ev";
        s.delay = delay;
        s.paramKeys.Add("place");
        s.parameters = new Parameters { pairs = { new("place", "Menu") } };
        o.SetActive(true);
        if (kind == "disable")
        {
            // Drops anything recorded while the object was switched on, so only what disabling
            // sends is compared.
            _sent.Events.Clear();
            o.SetActive(false);
        }
        // Sixty steps make one second, so 0.15 s is about nine frames: five are too few and twelve
        // are enough. With a time scale of zero the enable sender still fires, as it counts real
        // time, while the disable sender waits in game time and sends nothing even after sixty
        // frames.
        Time.TimeScale = timeScale;
        _rt.Step(frames);
        Assert.Equal(sent ? new[] { ("ev", (string?)"place=Menu") } : Array.Empty<(string, string?)>(), _sent.Events.ToArray());
    }

    [Fact]
    public void ASenderReadsItsWordsAfterTheWaitAndSendsAnEmptyMapWhenNoneIsFiled()
    {
        var o = new SceneObject("Sender");
        o.AddComponent<Button>();
        var s = o.AddComponent<ButtonCustomAnalyticsSender>();
        s.eventName = "tap";
        s.paramKeys.AddRange(new[] { "nothing", "late" });
        // The click comes before "late" is filed, yet the event carries it, because the words are
        // read when the wait ends. In the second round no key has a usable word, and the event
        // still goes out with an empty map.
        o.GetComponent<Button>()!.OnClick.Invoke();
        AnalyticsDictionaryExtensions.SetAnalyticsWord("late", "yes");
        _rt.Step(12);
        AnalyticsDictionaryExtensions.SetAnalyticsWord("late", "");
        o.GetComponent<Button>()!.OnClick.Invoke();
        _rt.Step(12);
        Assert.Equal(new[] { ("tap", (string?)"late=yes"), ("tap", "") }, _sent.Events.ToArray());
    }

    [Fact]
    public void ALockedButtonOnAnOwnedRecordLeavesTheWordsAlone()
    {
        var o = new SceneObject("Locked");
        var b = o.AddComponent<Button>();
        var l = o.AddComponent<Game.Campaign.Shop.LockedButtonParams>();
        l.paramKey = "place";
        l.paramValue = "Locked";
        l.itemShop = new Game.Campaign.Shop.ItemShop { id = "x" };
        // The click must not file paramValue: "place" keeps the word it had from the start.
        b.OnClick.Invoke();
        Assert.Equal("Start", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
    }

    [Fact]
    public void TheSessionCounterAddsOneAtEveryEnabling()
    {
        var o = new SceneObject("Count");
        o.SetActive(false);
        var c = o.AddComponent<SessionCountKeySetter>();
        c.key = "session";
        o.SetActive(true);
        Assert.Equal("1", AnalyticsDictionaryExtensions.GetAnalyticsWord("session"));
        // Enabling counts each time and not once per object: one activation plus two toggles gives
        // 3, which is also the number stored in Prefs.
        c.Enabled = false; c.Enabled = true;
        c.Enabled = false; c.Enabled = true;
        Assert.Equal("3", AnalyticsDictionaryExtensions.GetAnalyticsWord("session"));
        Assert.Equal(3, Prefs.GetInt(SessionCountKeySetter.SESSION_COUNT_KEY));
    }

    [Fact]
    public void FixedEventComponentsSendTheirValueEvenWhenBlank()
    {
        var o = new SceneObject("Fixed");
        // The object is active, so each component sends as soon as it is added. Switching the
        // object off and on sends the second pair, now with a blank value, which is kept here
        // although word lookups drop blanks.
        o.AddComponent<LogEventOnEnable>();
        var d = o.AddComponent<LogEventWithDataOnEnable>();
        o.SetActive(false);
        d.value = " ";
        o.SetActive(true);
        Assert.Equal(new[] { ("Event", (string?)null), ("Event", "key=value"), ("Event", null), ("Event", "key= ") }, _sent.Events.ToArray());
    }

    [Fact]
    public void AScreenViewWaitsForTheOpenWindowToCloseAndIsNotStoppedByDisabling()
    {
        var o = new SceneObject("Screen");
        o.SetActive(false);
        o.AddComponent<ShowScreenAnalyticsSender>().value = "Menu";
        o.SetActive(true);
        _rt.Step(65);
        Assert.Equal(new[] { ("Show_Screen", (string?)"Screen_Name=Menu") }, _sent.Events.ToArray());

        // The open window holds the screen view back for all 120 frames. The object is enabled
        // once and ends up inactive, and the wait still goes on.
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow("offer"), true);
        _sent.Events.Clear();
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(false);
        _rt.Step(120);
        Assert.Empty(_sent.Events);
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow("offer"), false);
        // The one-second wait starts again at closing: 55 frames are about 0.92 s, too early, and
        // ten more pass the second.
        _rt.Step(55);
        Assert.Empty(_sent.Events);
        _rt.Step(10);
        Assert.Equal(new[] { ("Show_Screen", (string?)"Screen_Name=Menu") }, _sent.Events.ToArray());
    }

    [Fact]
    public void ScreenViewsThatAllWaitForAWindowNeverSendWithoutOne()
    {
        var s = new SceneObject("Screen").AddComponent<ShowScreenAnalyticsSender>();
        // With this flag the sender waits for a window to close. None ever opens here, so 200
        // frames, over three seconds, bring no event.
        s.isStartingAfterCloseSO = true;
        _rt.Step(200);
        Assert.Empty(_sent.Events);
    }

    [Fact]
    public void OfferAnalyticsFilesTheLastOpenedWindowAndTheWordsHoldUnderTwoWriterThreads()
    {
        new SceneObject("Offers").AddComponent<OfferAnalytics>();
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow("w1"), true);
        // Closing a window files nothing, so the word still names w1, the last one opened.
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow("w2"), false);
        Assert.Equal("w1", AnalyticsDictionaryExtensions.GetAnalyticsWord("name"));

        var writers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            // Each thread rewrites its own fifty keys while the test thread reads those of the
            // first. The last value for index 49 is 19999, since 19999 % 50 = 49, so a lost write
            // would show in the final check.
            for (int i = 0; i < 20000; i++) AnalyticsDictionaryExtensions.SetAnalyticsWord("k" + t + "_" + (i % 50), i.ToString());
        })).ToArray();
        foreach (var w in writers) w.Start();
        while (writers.Any(w => w.IsAlive))
            AnalyticsDictionaryExtensions.TryAddWords(new OrderedDictionary<string, string>(), Enumerable.Range(0, 50).Select(i => "k0_" + i));
        foreach (var w in writers) w.Join();
        Assert.Equal("19999", AnalyticsDictionaryExtensions.GetAnalyticsWord("k1_49"));
    }
}
