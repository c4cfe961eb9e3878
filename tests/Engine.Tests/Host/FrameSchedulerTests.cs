using System.Numerics;
using Engine.Controls;
using Engine.MonoGame;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Host;

[Collection("Runtime")]
public sealed class FrameSchedulerTests : IDisposable
{
    private const double Step = 1.0 / 60;
    private readonly TestRuntime _t = new();
    private readonly FrameScheduler _scheduler = new(adaptive: true);

    public void Dispose() => _t.Dispose();

    // Steps the runtime once and answers whether the host would draw that step, deciding from the runtime's own signals.
    private bool Frame()
    {
        _t.Step();
        return _scheduler.ShouldDraw(_scheduler.Observe(_t.Rt), Step);
    }

    private string Frames(int n) => string.Concat(Enumerable.Range(0, n).Select(_ => Frame() ? "d" : "."));

    // Every other step drawn: 30 frames a second.
    private static void AssertHalfRate(string frames) => Assert.True(frames is "d.d.d.d." or ".d.d.d.d", frames);

    [Fact]
    public void After_a_quiet_second_every_other_step_is_drawn_and_a_key_brings_60_back_in_the_same_frame()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // An idle loop (a pulsing button) does not keep the full rate.
        new SceneObject("pulse").Transform.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        Assert.StartsWith(new string('d', 60), Frames(62));
        Assert.True(_scheduler.Idle);
        AssertHalfRate(Frames(8));
        _t.Rt.RequireSystem<InputSystem>().SetKey(KeyCode.Space, true);
        Assert.True(Frame());
        Assert.False(_scheduler.Idle);
        _t.Rt.RequireSystem<InputSystem>().SetKey(KeyCode.Space, false);
        // The key going up is input too; then a second of quiet at the full rate before idling again.
        Assert.StartsWith(new string('d', 60), Frames(62));
        AssertHalfRate(Frames(8));
        // Motion: the camera moves.
        camera.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Assert.True(Frame());
        Assert.True(Frame());
    }

    [Fact]
    public void A_tween_that_ends_and_a_moving_pointer_count_as_activity_and_the_fixed_rate_draws_everything()
    {
        var o = new SceneObject("panel");
        Assert.Contains(".", Frames(70));
        Assert.True(_scheduler.Idle);
        o.Transform.TweenMoveX(3f, 0.5f);
        Assert.True(Frame());
        Assert.False(_scheduler.Idle);
        Frames(120);
        Assert.True(_scheduler.Idle);
        _t.Rt.RequireSystem<InputSystem>().SetMouse(new Vector2(40, 40), 0);
        Assert.True(Frame());
        Assert.False(_scheduler.Idle);

        var fixedRate = new FrameScheduler(adaptive: false);
        for (int i = 0; i < 200; i++) Assert.True(fixedRate.ShouldDraw(new FrameSignals(false, false), Step));
        Assert.False(fixedRate.Idle);
        // The fixed rate still tells a quiet screen (the window collects garbage then), and input ends it.
        Assert.True(fixedRate.Quiet);
        Assert.True(fixedRate.ShouldDraw(new FrameSignals(true, false), Step));
        Assert.False(fixedRate.Quiet);
    }
}
