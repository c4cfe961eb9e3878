/*
 * Checks the clock and delayed-call helpers: seconds of the year, single and repeating calls on
 * scaled or real time, real-time waits and a countdown text. A small host component owns the
 * scheduled calls, so they run and end with it. Tests schedule work either directly or through the
 * host's Update, then step frames of about 1/60 s and compare counts or times. Time bounds leave a
 * frame or so of slack, because a call can only run on a frame.
 */
using System.Collections;
using Engine;
using Game.Frame;

namespace Game.Tests.Frame;

[Collection("Runtime")]
public sealed class ClockTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Host : Component
    {
        public readonly List<float> Runs = new();
        /// <summary>Run once in the next Update, as game code would call it.</summary>
        public Action? Next;
        public void Record() => Runs.Add(Time.RealtimeSinceStartup);

        protected override void Update()
        {
            // The field is cleared before the call, so an action may set Next again for the
            // following frame without that being wiped.
            var a = Next;
            Next = null;
            a?.Invoke();
        }
    }

    private Host NewHost() => new SceneObject("Host").AddComponent<Host>();

    /// <summary>
    /// The result is day of year * 86400 plus the seconds of the day, with 1 January counted as day
    /// 1, hence 86400 at its midnight. 2 January 12:30:15 gives 172800 + 45015 = 217815. The leap
    /// year 2024 ends on day 366, one day more than 2025.
    /// </summary>
    [Theory]
    [InlineData(2025, 1, 1, 0, 0, 0, 86400)]
    [InlineData(2025, 1, 2, 12, 30, 15, 217815)]
    [InlineData(2024, 12, 31, 23, 59, 59, 31708799)]
    [InlineData(2025, 12, 31, 23, 59, 59, 31622399)]
    public void TheLocalClockCountsSecondsOfTheYear(int y, int mo, int d, int h, int mi, int s, long expected)
    {
        MainTimer.LocalNow = () => new DateTime(y, mo, d, h, mi, s);
        Assert.Equal(expected, MainTimer.GetRealTime());
        // The arguments are seconds, minutes, hours and days, added to the current value: 1 + 120
        // + 10800 + 345600.
        Assert.Equal(expected + 1 + 120 + 3 * 3600 + 4 * 86400, MainTimer.SetRespawnTimer(1, 2, 3, 4));
        var timer = NewHost().AddComponent<WorldTimer>();
        Assert.Equal(expected, timer.GetRealTime());
    }

    [Fact]
    public void RealTimeCallWithNoDelayRunsOneFrameLater()
    {
        var host = NewHost();
        // Scheduling from inside Update fixes the frame in which the call is made. A delay of 0
        // still waits for the next frame, whereas the negative delay below runs within the same
        // step.
        host.Next = () => SceneBehaviourUtils.InvokeAction(host, 0f, host.Record, true);
        _rt.Step();
        Assert.Empty(host.Runs);
        _rt.Step();
        Assert.Single(host.Runs);

        host.Next = () => SceneBehaviourUtils.InvokeAction(host, -1f, host.Record, true);
        _rt.Step();
        Assert.Equal(2, host.Runs.Count);
    }

    [Fact]
    public void ScaledCallsWaitForTimeToFlowAndRealOnesDoNot()
    {
        var host = NewHost();
        var scaled = 0;
        var real = 0;
        _rt.Step();
        Time.TimeScale = 0f;
        SceneBehaviourUtils.InvokeAction(host, 1f, () => scaled++, false);
        SceneBehaviourUtils.InvokeAction(host, 1f, () => real++, true);
        // 55 frames are about 0.92 s, short of the 1 s delay, and ten more pass it for the real
        // call only. The scaled call has gathered no time at scale 0, so after the scale returns
        // to 1 it needs its full second, covered by 62 frames.
        _rt.Step(55);
        Assert.Equal((0, 0), (scaled, real));
        _rt.Step(10);
        Assert.Equal((0, 1), (scaled, real));
        _rt.Step(120);
        Assert.Equal(0, scaled);
        Time.TimeScale = 1f;
        _rt.Step(62);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void RepeatingCallsRunAfterDelayPlusPeriodThenEveryPeriod()
    {
        var host = NewHost();
        float start = 0;
        host.Next = () =>
        {
            // The start time is taken in the same Update that schedules, so the differences below
            // measure the helper and not the test.
            start = Time.RealtimeSinceStartup;
            SceneBehaviourUtils.IvokeActionRepeating(host, 0f, 0.1f, host.Record, true);
        };
        _rt.Step(60);
        // The first run comes after delay plus period, 0 + 0.1 s, and not at once. Later gaps may
        // be late by up to 1.5 frames but not early, so 60 frames hold 7 to 9 runs.
        Assert.InRange(host.Runs[0] - start, 0.1f, 0.1f + 2.5f / 60f);
        for (int i = 1; i < host.Runs.Count; i++)
            Assert.InRange(host.Runs[i] - host.Runs[i - 1], 0.1f - 0.001f, 0.1f + 1.5f / 60f);
        Assert.InRange(host.Runs.Count, 7, 9);

        SceneBehaviourUtils.CancelInvokeActionRepeating(host);
        int n = host.Runs.Count;
        _rt.Step(30);
        Assert.Equal(n, host.Runs.Count);
        // Nothing is left to cancel the second time; this is logged as an error and does not
        // throw.
        SceneBehaviourUtils.CancelInvokeActionRepeating(host);
        Assert.Contains("No repeating invokes found in this behaviour", _rt.Errors);
    }

    /// <summary>
    /// A host holds one repeating call. The second replaces the first before its first run, so the
    /// first count stays 0.
    /// </summary>
    [Fact]
    public void ASecondRepeatingCallReplacesTheFirstAndBothEndWithTheObject()
    {
        var host = NewHost();
        int first = 0, second = 0;
        _rt.Step();
        SceneBehaviourUtils.IvokeActionRepeating(host, 0f, 0.05f, () => first++, false);
        SceneBehaviourUtils.IvokeActionRepeating(host, 0f, 0.05f, () => second++, false);
        _rt.Step(30);
        Assert.Equal(0, first);
        Assert.True(second > 5);

        // Deactivating the object ends the call for good: after it is activated again, 30 more
        // frames add no run.
        host.SceneObject.SetActive(false);
        int n = second;
        host.SceneObject.SetActive(true);
        _rt.Step(30);
        Assert.Equal(n, second);
    }

    /// <summary>
    /// A period below zero is always already due. The helper must still give control back between
    /// runs, so ten frames yield 4 to 11 runs and not an endless loop inside one.
    /// </summary>
    [Fact]
    public void ANegativeRealPeriodRunsOncePerFrameInsteadOfHanging()
    {
        var host = NewHost();
        int runs = 0;
        _rt.Step();
        SceneBehaviourUtils.IvokeActionRepeating(host, -1f, -1f, () => runs++, true);
        _rt.Step(10);
        Assert.InRange(runs, 4, 11);
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return RoutineUtil.WaitForRealSeconds(seconds);
        then();
    }

    [Fact]
    public void RealSecondsWaitIgnoresTheTimeScaleAndZeroDoesNotWait()
    {
        var host = NewHost();
        bool zero = false, half = false;
        // StartSequence runs the routine at once up to its first real wait. A wait of 0 does not
        // suspend, so the flag is set before a frame is stepped.
        host.StartSequence(WaitThen(0f, () => zero = true));
        Assert.True(zero);

        Time.TimeScale = 0f;
        host.StartSequence(WaitThen(0.5f, () => half = true));
        // Half a second is 30 frames: after 29 it is still waiting, after 31 it is done, although
        // the time scale is 0.
        _rt.Step(29);
        Assert.False(half);
        _rt.Step(2);
        Assert.True(half);
    }

    /// <summary>
    /// The countdown takes one second off before it writes. 90061 becomes 90060, which is 1 day, 1
    /// hour, 1 minute and 0 seconds. Zero days, hours or minutes are left out but seconds stay, so
    /// 3601 becomes 3600 and reads "1:0".
    /// </summary>
    [Theory]
    [InlineData(90061, "1:1:1:0")]
    [InlineData(59, "58")]
    [InlineData(3601, "1:0")]
    [InlineData(62, "1:1")]
    public void CountdownTextLeavesOutEmptyParts(int left, string text)
    {
        var timer = NewHost().AddComponent<WorldTimer>();
        timer.time = left;
        string? shown = null;
        timer.TextChanged += t => shown = t;
        timer.StartSequence(timer.TimeIsOn());
        Assert.Equal(text, timer.timerText);
        Assert.Equal(text, shown);
        // The first second went at the start of the sequence; 61 frames, just over a second, take
        // the next one, which makes left - 2.
        _rt.Step(61);
        Assert.Equal(left - 2, timer.time);
    }
}
