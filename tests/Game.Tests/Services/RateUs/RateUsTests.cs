/*
 * Drives the rate-us handlers through a fixture that stands up a runtime, a settable clock and a
 * counting bridge, and checks the outcome in three places: the bridge's call count, the stored
 * values and the coloured log lines. A test usually seeds the stored session count or last date
 * first, because a handler reads them when it starts, then adds handlers, makes a mark and
 * advances game time. An ordinary mark is served about two seconds later by a handler that is
 * still alive, while a forced one goes straight to the bridge. Stored values and bridge are static
 * state, so the class shares the "Runtime" collection, whose tests do not run in parallel.
 */
using Engine;
using Game.Services.Ads.Windows;
using Game.Services.Engagement;

namespace Game.Tests.Services.RateUs;

/// <summary>When the rate-us request is served: sessions, the six-month spacing, forced marks, the play timer, windows and several handlers.</summary>
[Collection("Runtime")]
public sealed class RateUsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test and each theory row
    /// starts with its own fixture.
    /// </summary>
    private readonly RateUsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SessionsOneToFourOnlyCountTheFifthIsServedTwoSecondsAfterItsMarkAndTheSixthIsLeftAlone()
    {
        // The count carries over only through the stored value: each pass after the first
        // relaunches, adds a fresh counter and expects one more than the pass before.
        for (int session = 1; session <= 6; session++)
        {
            if (session > 1) _f.Relaunch();
            var counter = _f.Counter();
            _f.Mark();
            // The two checks bracket the delay: nothing at 1.9 s, and the fifth session's call by
            // 2.2 s.
            _f.Seconds(1.9f);
            Assert.Equal(0, _f.Bridge.Calls);
            _f.Seconds(0.3f);
            if (session < 5)
            {
                Assert.Equal(session, _f.Count);
                Assert.Equal(0, _f.Bridge.Calls);
                Assert.Equal("", _f.LastDate);
                Assert.False(counter.IsDestroyed);
            }
            else if (session == 5)
            {
                Assert.Equal(5, _f.Count);
                Assert.Equal(1, _f.Bridge.Calls);
                Assert.Equal("3/10/2026 3:05:09 PM", _f.LastDate);
                Assert.Equal(1, _f.Lines("green"));
                Assert.True(counter.IsDestroyed);
            }
            else
            {
                // Within six months the counter removes itself before counting.
                Assert.Equal(5, _f.Count);
                Assert.Equal(0, _f.Bridge.Calls);
                Assert.True(counter.IsDestroyed);
                Assert.Equal(1, _f.Lines("yellow"));
            }
        }
    }

    /// <summary>
    /// Six months are calendar months, with the day cut to the length of the target month:
    /// 8/31/2024 gives 2/28/2025, and 8/31/2023 gives 2/29/2024 in the leap year. The pairs one
    /// second apart show that the exact moment already counts: 15:05:08 is too early, 15:05:09 is
    /// enough. From 12/1/2025 9:00 the limit is 6/1/2026 9:00, so the last second of May is still
    /// too early.
    /// </summary>
    public static TheoryData<string?, DateTime, bool, bool> Spacings => new()
    {
        // stored "LastDateRateUs" (null: none), now, whether the handler counts, whether an error is logged
        { null, new DateTime(2026, 1, 1), true, false },
        { "8/31/2024 3:05:09 PM", new DateTime(2025, 2, 28, 15, 5, 8), false, false },
        { "8/31/2024 3:05:09 PM", new DateTime(2025, 2, 28, 15, 5, 9), true, false },
        { "8/31/2023 3:05:09 PM", new DateTime(2024, 2, 29, 15, 5, 8), false, false },
        { "8/31/2023 3:05:09 PM", new DateTime(2024, 2, 29, 15, 5, 9), true, false },
        { "12/1/2025 9:00:00 AM", new DateTime(2026, 5, 31, 23, 59, 59), false, false },
        // A future date keeps the spacing as stored; the other culture's form and an empty text count from the earliest date.
        { "1/1/2099 12:00:00 AM", new DateTime(2026, 1, 1), false, false },
        { "31.08.2024 15:05:09", new DateTime(2024, 9, 1), true, true },
        { "", new DateTime(2024, 9, 1), true, true },
        { "not a date", new DateTime(2024, 9, 1), true, true },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void TheLastRequestMustBeSixCalendarMonthsOld(string? stored, DateTime now, bool counts, bool error)
    {
        // A null row leaves the key absent, which is no error, unlike a stored text that cannot be
        // read as a date.
        if (stored != null) Prefs.SetString(AbstractRateUsHandler.LastDateKey, stored);
        _f.Now = now;
        var counter = _f.Counter();
        Assert.Equal(counts, !counter.IsDestroyed);
        // A handler that is allowed to run stores its first session as 1; one that removes itself
        // stores nothing, which the fixture shows as -1.
        Assert.Equal(counts ? 1 : -1, _f.Count);
        Assert.Equal(error, _f.Rt.Errors.Any(e => e.Contains(AbstractRateUsHandler.LastDateKey)));
        Assert.Equal(1, _f.Lines("yellow"));
    }

    [Fact]
    public void WrongTypesReadAsDefaults()
    {
        // Each key gets a value of the wrong type. The count then reads as 0 and becomes 1, the
        // timer starts near 0, and the integer date is taken as no date at all, so no parse error
        // is logged.
        Prefs.SetString(SessionCounterRateUs.CountKey, "four");
        Prefs.SetString(TimerRateUs.TimeKey, "ten minutes");
        Prefs.SetInt(AbstractRateUsHandler.LastDateKey, 20240831);
        _f.Counter();
        var timer = _f.Handler<TimerRateUs>(t => t.isAllSessions = true);
        Assert.Equal(1, _f.Count);
        Assert.InRange(timer.currentTime, 0f, 0.1f);
        Assert.Empty(_f.Rt.Errors);
    }

    [Fact]
    public void AForcedMarkCallsTheBridgeWithinSixMonthsAndWritesNothing()
    {
        // This date is nine days before the fixture's 3/10/2026, so the counter removes itself and
        // no handler is left to serve the ordinary mark below.
        Prefs.SetString(AbstractRateUsHandler.LastDateKey, "3/1/2026 10:00:00 AM");
        Prefs.SetInt(SessionCounterRateUs.CountKey, 9);
        var counter = _f.Counter();
        Assert.True(counter.IsDestroyed);
        // The call is expected with no time advanced, so a forced mark skips both the two-second
        // wait and the spacing.
        _f.Mark(force: true);
        Assert.Equal(1, _f.Bridge.Calls);
        _f.Mark();
        _f.Seconds(3f);
        Assert.Equal(1, _f.Bridge.Calls);
        Assert.Equal("3/1/2026 10:00:00 AM", _f.LastDate);
        Assert.Equal(9, _f.Count);
        Assert.Equal(0, _f.Lines("green"));
    }

    /// <summary>
    /// The time is split 600 s and 301 s around a relaunch: 901 s passes the 900 s target only if
    /// the first part was saved. The test makes no mark itself, so the played time alone must lead
    /// to the request.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ATimerOfFifteenMinutesIsServedAcrossTwoSessionsOnlyWithTheStoreSaved(bool saved, int calls)
    {
        Prefs.SetInt(SessionCounterRateUs.CountKey, 4);
        _f.Counter();
        var timer = _f.Handler<TimerRateUs>(t => { t.minutesCount = 15; t.isAllSessions = true; });
        _f.Seconds(600f, 0.25f);
        // A paused game does not count.
        Time.TimeScale = 0f;
        // Were the paused 300 s counted, the timer would stand at 900 instead of 600 and the range
        // check would fail.
        _f.Seconds(300f, 0.25f);
        Time.TimeScale = 1f;
        Assert.InRange(timer.currentTime, 599f, 601f);
        Component.Destroy(timer.SceneObject);
        // The frame lets the destruction take place, and with it the write of the played time that
        // the next line reads.
        _f.Rt.Step();
        Assert.InRange(Prefs.GetFloat(TimerRateUs.TimeKey), 599f, 601f);
        // A process killed before its quit loses the write made at the timer's destruction.
        _f.Relaunch(quit: saved);
        _f.Counter();
        var second = _f.Handler<TimerRateUs>(t => { t.minutesCount = 15; t.isAllSessions = true; });
        Assert.InRange(second.currentTime, saved ? 599f : 0f, saved ? 601f : 1f);
        _f.Seconds(301f, 0.25f);
        _f.Seconds(2.1f);
        Assert.Equal(calls, _f.Bridge.Calls);
    }

    [Fact]
    public void AnOpenWindowDelaysTheRequestUntilItsClosingEvent()
    {
        // A stored 4 makes this the fifth session, the one in which the counter answers a mark.
        Prefs.SetInt(SessionCounterRateUs.CountKey, 4);
        _f.Counter();
        InterstitialEventManager.ActivateInterstitialWindow(null, true);
        _f.Mark();
        // Ten seconds is far beyond the normal wait, so the missing call is due to the open
        // window.
        _f.Seconds(10f);
        Assert.Equal(0, _f.Bridge.Calls);
        InterstitialEventManager.ActivateInterstitialWindow(null, false);
        // The two seconds run anew from the closing event: still nothing at 1.9 s, served by 2.1
        // s.
        _f.Seconds(1.9f);
        Assert.Equal(0, _f.Bridge.Calls);
        _f.Seconds(0.2f);
        Assert.Equal(1, _f.Bridge.Calls);
    }

    [Fact]
    public void AHandlerStartingAfterAWindowCountsOnlyOnceItCloses()
    {
        Prefs.SetInt(SessionCounterRateUs.CountKey, 2);
        var counter = _f.Handler<SessionCounterRateUs>(h => h.isStartingAfterCloseSO = true);
        // Five seconds without a window event leave the stored 2 unchanged; only the open and
        // close pair below starts the handler, which then counts to 3.
        _f.Seconds(5f);
        Assert.Equal(2, _f.Count);
        InterstitialEventManager.ActivateInterstitialWindow(null, true);
        InterstitialEventManager.ActivateInterstitialWindow(null, false);
        _f.Rt.Step(2);
        Assert.Equal(3, _f.Count);
        Assert.Equal(3, counter.countSession);
    }

    [Fact]
    public void TwoHandlersAndOneMarkGiveOnePromptAndTwoMarksInARowStillOne()
    {
        Prefs.SetInt(SessionCounterRateUs.CountKey, 4);
        var counter = _f.Counter();
        var timer = _f.Handler<TimerRateUs>();
        _f.Mark();
        // The second mark falls inside the first one's wait. The 2.5 s that follow are long enough
        // for a separate second request to show up, so the single call proves that the marks were
        // merged.
        _f.Seconds(0.5f);
        _f.Mark();
        _f.Seconds(2.5f);
        Assert.Equal(1, _f.Bridge.Calls);
        // Each handler records the date and leaves.
        Assert.Equal(2, _f.Lines("green"));
        Assert.True(counter.IsDestroyed && timer.IsDestroyed);
        // With both handlers gone, a later mark has nothing to serve it.
        _f.Mark();
        _f.Seconds(3f);
        Assert.Equal(1, _f.Bridge.Calls);
    }

    [Fact]
    public void WithoutABridgeARequestOnlyRecordsItsDate()
    {
        Prefs.SetInt(SessionCounterRateUs.CountKey, 4);
        // Cleared before the handler exists; the request must still complete, record its date and
        // log no error.
        RateUsCrossPlatform.rateUsBridge = null;
        _f.Counter();
        _f.Mark();
        _f.Seconds(2.1f);
        Assert.Equal("3/10/2026 3:05:09 PM", _f.LastDate);
        Assert.Empty(_f.Rt.Errors);
    }
}
