/*
 * Covers battle timing, the game's fixed actions and the logging components, comparing the events
 * a recording logger receives. StartGameButton leaves values behind that every later battle_time
 * event repeats, and InGameSessionTime adds the duration and the reason. Blank values are left out
 * throughout, but the result differs when nothing remains: game actions send an empty map, while
 * logging components send the event without data.
 */
using Engine;
using Game.Services.Engagement;
using Game.Services.Engagement.Buttons;

namespace Game.Tests.Services.Analytics;

[Collection("Runtime")]
public sealed class InGameAnalyticsTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly RecordingAnalytics _sent;

    public InGameAnalyticsTests() => _sent = RecordingAnalytics.Install();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Rounding comes before the split into minutes and seconds, so 59.9996 becomes 60.000 and
    /// carries over to 01:00.000. Half a millisecond goes up, and 3725 s, which is 1 h 2 min 5 s,
    /// shows only 02:05.
    /// </summary>
    [Theory]
    [InlineData(75.4567, "01:15.457")]
    [InlineData(3725.0, "02:05.000")]
    [InlineData(0.0004, "00:00.000")]
    [InlineData(0.0005, "00:00.001")]
    [InlineData(59.9996, "01:00.000")]
    public void DurationsAreRoundedHalfUpToWholeMillisecondsAndDropTheHour(double seconds, string text) =>
        Assert.Equal(text, InGameSessionTime.FormatDuration(seconds));

    [Fact]
    public void AQuickBattleStartTagsEverySessionAfterItAndOnlyTheFirstEndTimerSends()
    {
        InGameAnalytics.Instance.StartGameButton("free", "", " ", "3");
        var timer = new SceneObject("Timer").AddComponent<InGameSessionTime>();
        _rt.Step(30);
        timer.EndTimer(new AnalyticsValue("win"));
        // The first EndTimer has finished this timer, so neither this call nor the disabling below
        // sends another event.
        timer.EndTimer(new AnalyticsValue("lose"));
        timer.Enabled = false;
        // A later campaign battle without a start event reports the quick battle's values.
        var next = new SceneObject("Timer2").AddComponent<InGameSessionTime>();
        next.EndTimer(new AnalyticsValue(""));
        Assert.Equal(3, _sent.Events.Count);
        Assert.Equal(("start_game", "mode=free location=3"), _sent.Events[0]);
        // Thirty frames are about half a second; the pattern leaves the last two digits open to
        // allow for small differences in the measured time.
        Assert.Matches(@"^duration=00:00\.5\d\d mode=free location=3 reason=win$", _sent.Events[1].Data);
        Assert.Equal("battle_time", _sent.Events[1].Name);
        Assert.Equal(("battle_time", "duration=00:00.000 mode=free location=3"), _sent.Events[2]);
    }

    [Fact]
    public void ATimerDisabledWhileRunningSendsItsStopReasonAndANewOneMeasuresFromZero()
    {
        // Ninety frames put the clock at 1.5 s before the timer exists. With activateOnEnable off,
        // startTime stays 0, so the duration is counted from the runtime's start and comes out as
        // 00:01.500.
        _rt.Step(90);
        var o = new SceneObject("Timer");
        o.SetActive(false);
        var t = o.AddComponent<InGameSessionTime>();
        t.activateOnEnable = false;
        o.SetActive(true);
        Assert.True(t.IsInited);
        Assert.Equal(0f, t.startTime);
        o.SetActive(false);
        Assert.Equal(("battle_time", "duration=00:01.500 reason=stop"), _sent.Events.Single());
    }

    [Theory]
    [InlineData("", "no_money", "")]
    [InlineData("reset_tower", "no_money", "source=reset_tower")]
    public void GameActionsLeaveOutBlankValuesButAlwaysSendAMap(string source, string name, string data)
    {
        InGameAnalytics.Instance.NoMoneyAction(source);
        Assert.Equal((name, (string?)data), _sent.Events.Single());
    }

    [Fact]
    public void AnUnsetAssetSaysSoOnceAndSendsNothing()
    {
        var a = InGameAnalytics.Instance;
        // Both calls below find the asset missing and send nothing, but the log line appears once.
        // Other actions keep working, as the restart event shows.
        a.noMoney = null;
        a.NoMoneyAction("x");
        a.NoMoneyAction("y");
        a.Restart("result_window");
        Assert.Equal(("restart", "place=result_window"), _sent.Events.Single());
        Assert.Single(_rt.Logged, l => l.Contains("'noMoney' is not set", StringComparison.Ordinal));
    }

    // (pairs as key:value, blank name) -> the expected event data; null data means LogEvent
    [Theory]
    [InlineData("a:x,b: ", false, "a=x")]
    [InlineData("a: ,b:", false, null)]
    [InlineData("", false, null)]
    public void LoggingComponentsSendOnlyPairsWithKeyAndValue(string pairs, bool blankName, string? data)
    {
        var o = new SceneObject("Log");
        o.SetActive(false);
        var log = o.AddComponent<LogEventOnEnbale>();
        log.logKey = new AnalyticsAction(blankName ? " " : "tapped");
        foreach (var p in pairs.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = p.Split(':');
            log.paramsList.Add(new KeyValueAnalyticsPair(new AnalyticsKey(kv[0]), new AnalyticsValue(kv[1])));
        }
        // Enabling sends the event. For "a:x,b: " the second pair has a blank value and is
        // dropped; when no pair survives, the data is null and not an empty map.
        o.SetActive(true);
        Assert.Equal(("tapped", data), _sent.Events.Single());
    }

    [Fact]
    public void ALoggingComponentWithoutANameWritesTheErrorLine()
    {
        var o = new SceneObject("Log");
        o.SetActive(false);
        o.AddComponent<LogEventOnDisable>().logKey = null;
        // The object must be enabled first, because this component logs on disabling. Without a
        // key it writes an error line and sends nothing.
        o.SetActive(true);
        o.SetActive(false);
        Assert.Empty(_sent.Events);
        Assert.Contains("Нет ключа для лога элемента", _rt.Errors);
    }
}
