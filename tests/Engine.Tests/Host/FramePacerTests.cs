using Engine.MonoGame;

namespace Engine.Tests.Host;

public sealed class FramePacerTests
{
    private double _now;
    private readonly List<double> _sleeps = new();

    private FramePacer Pacer() => new(50, () => _now, s => { _sleeps.Add(s); _now += s; });

    [Fact]
    public void FramesOnTimeSleepToTheGridAndReportWholeFrames()
    {
        var p = Pacer();
        Assert.Equal(0.02, p.WaitForNextFrame(), 9);
        for (int i = 0; i < 5; i++)
        {
            _now += 0.005; // the frame's work
            Assert.Equal(0.02, p.WaitForNextFrame(), 9);
        }
        Assert.All(_sleeps, s => Assert.Equal(0.015, s, 9));
    }

    [Fact]
    public void ALateFrameIsNotCaughtUpWithHurriedFrames()
    {
        var p = Pacer();
        p.WaitForNextFrame();
        _now += 0.1; // a stall of five frames
        Assert.Equal(0.1, p.WaitForNextFrame(), 9); // one step reports the real time; the engine's accumulator spreads it
        Assert.Empty(_sleeps);
        _now += 0.001;
        // The next frame is a whole frame after the stall, not due at once to make up for it.
        Assert.Equal(0.02, p.WaitForNextFrame(), 9);
        Assert.Equal(0.019, Assert.Single(_sleeps), 9);
    }

    [Fact]
    public void ASlightlyLateFrameKeepsTheGrid()
    {
        var p = Pacer();
        p.WaitForNextFrame();            // grid: 0.02, 0.04, 0.06 ...
        _now += 0.025;                   // 5 ms late for 0.02
        Assert.Equal(0.025, p.WaitForNextFrame(), 9);
        _now += 0.001;
        Assert.Equal(0.015, p.WaitForNextFrame(), 9); // back on 0.04
    }

    [Fact]
    public void APreciseSleepDoesNotWakeEarly()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        FramePacer.SleepPrecisely(0.004);
        Assert.True(watch.Elapsed.TotalSeconds >= 0.0039, $"slept {watch.Elapsed.TotalMilliseconds} ms");
    }
}
