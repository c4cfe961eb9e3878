namespace Engine.Tests.Core;

/// <summary>How the loop turns a frame's real length into frame time and fixed steps.</summary>
[Collection("Runtime")]
public sealed class FrameLoopTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    // Fixed steps of 0.02 s. A frame longer than the maximum counts as the maximum, runs at most the most steps a
    // frame may run and drops what is left over; a shorter one keeps its rest for the next frame (here 0.01 s long).
    public static TheoryData<float, float, int, int> Frames() => new()
    {
        // real length, frame time seen, fixed steps in it, fixed steps in the next short frame
        { 2f, TimeState.MaximumDeltaTime, EngineLoop.MaxFixedStepsPerFrame, 0 },
        { 0.1f, 0.1f, 5, 0 },
        { 0.05f, 0.05f, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_long_frame_is_clamped_and_runs_a_bounded_number_of_fixed_steps(float length, float frameTime, int steps, int nextSteps)
    {
        var time = _t.Rt.Time;
        int before = time.FixedStepCount;
        float realBefore = time.RealtimeSinceStartup;

        _t.Step(1, length);
        Assert.Equal(frameTime, time.DeltaTime, 5);
        Assert.Equal(frameTime, time.UnscaledDeltaTime, 5);
        Assert.Equal(length, time.RealtimeSinceStartup - realBefore, 4);
        Assert.Equal(steps, time.FixedStepCount - before);

        _t.Step(1, 0.01f);
        Assert.Equal(nextSteps, time.FixedStepCount - before - steps);
    }
}
