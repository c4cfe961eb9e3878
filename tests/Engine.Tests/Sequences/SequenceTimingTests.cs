/*
 * Pins down the frame in which sequences and delayed calls run. Runner's iterators log their
 * progress together with the frame in which they resume, and the tests step a fresh runtime by
 * fixed amounts and compare the log or a count of calls. A sequence runs up to its first yield as
 * soon as it is started, and code outside a step counts as part of the coming frame, so the
 * expected numbers depend on how many frames were stepped before.
 */
using System.Collections;
using Engine.Sequences;

namespace Engine.Tests.Sequences;

public sealed class Runner : Component
{
    public readonly List<string> Log = new();

    /// <summary>
    /// Takes the wait as a plain object, so one iterator serves time waits, conditions and the
    /// handle of another sequence.
    /// </summary>
    public IEnumerator WaitThen(object wait, string label)
    {
        Log.Add("start");
        yield return wait;
        Log.Add(label + "@" + Time.FrameCount);
    }

    public IEnumerator Ticker()
    {
        while (true)
        {
            Log.Add("tick@" + Time.FrameCount);
            yield return null;
        }
    }

    public IEnumerator Outer(IEnumerator inner)
    {
        yield return inner;
        Log.Add("outer@" + Time.FrameCount);
    }
}

[Collection("Runtime")]
public sealed class SequenceTimingTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly Runner _r;

    /// <summary>
    /// No scene is loaded and no frame stepped here, so each test begins ahead of frame 0.
    /// </summary>
    public SequenceTimingTests() => _r = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => _t.Dispose();

    // Frames of 0.25 s; a wait resumes in the first later frame whose time reaches it (test code between frames
    // belongs to the coming frame 0, so the earliest resumption is frame 1).
    public static TheoryData<string, float, float, int> Waits() => new()
    {
        // kind, seconds, time scale, frame of resumption (-1: never within 12 frames)
        { "scaled", 1f, 1f, 3 },
        { "scaled", 1f, 0.5f, 7 },
        { "scaled", 1f, 0f, -1 },
        { "real", 1f, 0f, 3 },
        { "real", 1f, 1f, 3 },
        { "scaled", 0f, 1f, 1 },
        { "scaled", -2f, 1f, 1 },
        { "real", 0f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void TimeWaitsResumeOnTheirClock(string kind, float seconds, float timeScale, int frame)
    {
        Time.TimeScale = timeScale;
        object wait = kind == "scaled" ? new WaitSeconds(seconds) : new WaitRealSeconds(seconds);
        _r.StartSequence(_r.WaitThen(wait, "done"));
        Assert.Equal(new[] { "start" }, _r.Log); // the first step runs at once
        // Frame 0 brings the clock to 0.25 s, so 1 s is reached in frame 3. At time scale 0.5 a
        // frame adds 0.125 s, which takes eight frames and gives frame 7. At scale 0 only the real
        // clock moves.
        _t.Step(12, 0.25f);
        if (frame < 0) Assert.Equal(new[] { "start" }, _r.Log);
        else Assert.Equal(new[] { "start", "done@" + frame }, _r.Log);
    }

    [Fact]
    public void YieldNullResumesEachFrameAndNestedSequencesRunToTheirEnd()
    {
        var seq = _r.StartSequence(_r.Ticker());
        _t.Step(3);
        _r.StopSequence(seq);
        _t.Step(2);
        // The first tick is written at the start, frame 0 does not resume the sequence, and frames
        // 1 and 2 add one each.
        Assert.Equal(new[] { "tick@0", "tick@1", "tick@2" }, _r.Log);
        Assert.True(seq.IsDone);

        _r.Log.Clear();
        _r.StartSequence(_r.Outer(_r.WaitThen(new WaitSeconds(0.5f), "inner"))); // in frame 5
        _t.Step(3, 0.25f);
        // Frame 6 is the second of these frames and completes the 0.5 s; the outer sequence goes
        // on in the same frame in which its inner one ends.
        Assert.Equal(new[] { "start", "inner@6", "outer@6" }, _r.Log.Take(3));
    }

    [Fact]
    public void SequencesStopByNameByAllAndWithTheirObject()
    {
        _r.StartSequence(_r.Ticker(), "a");
        _r.StartSequence(_r.Ticker(), "b");
        _r.StopSequence("a");
        // Started ahead of frame 0, "b" ticks in frame 1 only, which makes 2 + 1 = 3 entries.
        _t.Step(2);
        Assert.Equal(3, _r.Log.Count); // two first steps, then only "b" ticks

        _r.StopAllSequences();
        _t.Step();
        Assert.Equal(3, _r.Log.Count);

        _r.StartSequence(_r.Ticker());
        _r.SceneObject.SetActive(false);
        _r.SceneObject.SetActive(true);
        _t.Step(2);
        Assert.Equal(4, _r.Log.Count); // stopped by the deactivation; not resumed by the reactivation

        var late = _r.StartSequence(_r.Ticker());
        // The new sequence has made its first step, the fifth entry, before the object is
        // destroyed, and adds none after.
        SceneObject.Destroy(_r.SceneObject);
        _t.Step(2);
        Assert.True(late.IsDone);
        Assert.Equal(5, _r.Log.Count);
    }

    [Fact]
    public void ASequenceWaitsForAnotherSequenceHandle()
    {
        var inner = _r.StartSequence(_r.WaitThen(new WaitSeconds(0.5f), "inner"));
        _r.StartSequence(_r.WaitThen(inner, "after"));
        _t.Step(3, 0.25f);
        Assert.Equal(new[] { "start", "start", "inner@1", "after@1" }, _r.Log);
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckTheirConditionEachFrame()
    {
        bool open = false;
        _r.StartSequence(_r.WaitThen(new WaitUntil(() => open), "until"));
        _r.StartSequence(_r.WaitThen(new WaitWhile(() => !open), "while"));
        _t.Step(3);
        Assert.Equal(2, _r.Log.Count);
        open = true;
        _t.Step();
        Assert.Equal(new[] { "start", "start", "until@3", "while@3" }, _r.Log);
    }

    public static TheoryData<float, bool, float, int> Delayed() => new()
    {
        // delay, real time, time scale, calls after 8 frames of 0.25 s
        { 1f, false, 1f, 1 },
        { 1f, false, 0f, 0 },
        { 1f, true, 0f, 1 },
        { 0f, false, 1f, 1 },
        { -1f, false, 1f, 1 },
        { 2.5f, false, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Delayed))]
    public void DelayedCallsRunOnceOnTheirClock(float delay, bool realTime, float timeScale, int calls)
    {
        Time.TimeScale = timeScale;
        int n = 0;
        _r.Invoke(() => n++, delay, realTime);
        // Eight frames make 2 s, so the 2.5 s delay is still waiting. A call that has not run,
        // even one held by time scale 0, still counts as invoking.
        _t.Step(8, 0.25f);
        Assert.Equal(calls, n);
        Assert.Equal(calls == 0, _r.IsInvoking());
    }

    [Fact]
    public void ZeroDelayCallsRunInTheNextFrameAndRepeatingCallsKeepTheirRate()
    {
        int once = 0, repeats = 0;
        _r.Invoke(() => once++, 0f);
        Assert.Equal(0, once);
        // Unlike a sequence's zero wait, which resumes in frame 1 at the earliest, a zero-delay
        // call runs in the very next frame, here frame 0.
        _t.Step(1, 0.25f);
        Assert.Equal(1, once);

        _r.InvokeRepeating(() => repeats++, 0.5f, 0.5f);
        _t.Step(8, 0.25f); // 2 s: calls at 0.5, 1.0, 1.5, 2.0
        Assert.Equal(4, repeats);
        _r.CancelInvoke();
        _t.Step(8, 0.25f);
        Assert.Equal(4, repeats);
    }
}
