/*
 * Plays tweens and sequences on a headless runtime in fixed time steps and compares the tweened
 * values with hand-computed ones. xUnit builds a new TweenTests per test case, so each starts with
 * _x at 0 and a runtime of its own, which Dispose ends. Most tests build a linear tween of _x with
 * X, advance it with Seconds and then read the field. TweenHost supplies the coroutine for the
 * test that waits on a tween. The shared collection keeps these classes from running in parallel,
 * which matters because Time.TimeScale is static.
 */
using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenHost : Component
{
    public readonly List<string> Log = new();

    public IEnumerator WaitFor(Tween tween)
    {
        yield return tween;
        Log.Add("done@" + Time.FrameCount);
    }
}

[Collection("Runtime")]
public sealed class TweenTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private float _x;

    public void Dispose() => _t.Dispose();

    private ValueTween<float> X(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Turns seconds into whole frames, 0.5 s being 10 frames of 0.05 s. Rounding comes before the
    /// cast because a quotient a hair under 10 would otherwise be cut to 9.
    /// </summary>
    private void Seconds(float s, float dt = 0.05f) => _t.Step((int)MathF.Round(s / dt), dt);

    [Fact]
    public void AValueTweenReachesItsEndExactlyAndCallsBack()
    {
        int updates = 0, completes = 0, kills = 0;
        var tw = X(10f, 1f).OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        Seconds(0.5f);
        Assert.Equal(5f, _x, 3);
        Assert.True(tw.IsPlaying);
        Seconds(0.6f);
        Assert.Equal(10f, _x);
        Assert.True(tw.IsComplete);
        Assert.False(tw.IsActive);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        // 22 frames were run, but the tween lasts 20, so no update may follow completion.
        Assert.Equal(20, updates);
    }

    /// <summary>
    /// The columns are read time, value then, and final value. A yoyo at 1.25 s is a quarter into
    /// its way back, hence 0.75; an incremental loop adds its gain each time, so 1.5 s gives 1 +
    /// 0.5 and three loops end on 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f, 3f)]
    public void LoopsFollowTheirType(LoopType type, int loops, float at, float valueAt, float final)
    {
        int steps = 0;
        var tw = X(1f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++);
        Seconds(at);
        Assert.Equal(valueAt, _x, 3);
        // Brings the total to half a second past the last loop, whatever the read time was.
        Seconds(loops + 0.5f - at);
        Assert.Equal(final, _x, 4);
        Assert.Equal(loops, steps);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void EndlessLoopsKeepGoingUntilKilled()
    {
        var tw = X(1f, 1f).SetLoops(-1);
        Seconds(10.25f);
        Assert.True(tw.IsActive);
        // Ten whole loops have passed and a quarter of the eleventh. Two decimals allow for the
        // rounding error summed over 205 frames.
        Assert.Equal(0.25f, _x, 2);
        tw.Kill();
        Seconds(0.5f);
        Assert.Equal(0.25f, _x, 2);
    }

    [Fact]
    public void ScaledTweensPauseWithTheTimeScaleAndRealTimeOnesDoNot()
    {
        float y = 0f;
        X(1f, 1f);
        var real = Tween.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        Seconds(0.5f);
        Assert.Equal(0f, _x);
        Assert.Equal(0.5f, y, 3);
        // At double speed 0.25 s counts as 0.5 s for the scaled tween, while the real-time one
        // goes on from 0.5 to 0.75.
        Time.TimeScale = 2f;
        Seconds(0.25f);
        Assert.Equal(0.5f, _x, 3);
        Assert.Equal(0.75f, y, 3);
        Assert.True(real.IsActive);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        _x = 0f;
        int starts = 0;
        X(10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        Seconds(0.25f);
        _x = 4f; // moved by someone else during the delay
        Seconds(0.25f);
        Assert.Equal(4f, _x, 3);
        Assert.Equal(1, starts);
        Seconds(0.5f);
        // Half the duration after the delay, the value is midway between the 4 read late and the
        // end 10; a start read at creation would have given 5.
        Assert.Equal(7f, _x, 3);
    }

    [Fact]
    public void FromAndRelativeSetTheStartAndTheEnd()
    {
        _x = 5f;
        X(1f, 1f).From(); // from 1 back to 5, starting now
        Assert.Equal(1f, _x);
        Seconds(1.05f);
        Assert.Equal(5f, _x);

        // A relative end is added to the start: 5 + 2 = 7.
        X(2f, 1f).SetRelative();
        Seconds(1.05f);
        Assert.Equal(7f, _x);

        // An explicit start is written at once, so the value is checked without running a frame.
        X(0f, 1f).From(-3f);
        Assert.Equal(-3f, _x);
    }

    [Fact]
    public void KillingByTargetStopsOrCompletesItsTweens()
    {
        var o = new SceneObject("mover");
        var tr = o.Transform;
        tr.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        tr.TweenScale(2f, 1f);
        Seconds(0.5f);
        Assert.True(Tween.IsTweening(tr));
        // The count covers the move and the scale, as both have the transform as target. The move
        // then stays at 5, halfway.
        Assert.Equal(2, Tween.KillTweensOf(tr));
        Assert.False(Tween.IsTweening(tr));
        Seconds(0.5f);
        Assert.Equal(5f, tr.Position.X, 3);

        bool completed = false;
        tr.TweenMoveX(-10f, 1f).OnComplete(() => completed = true);
        // Completing on kill writes the end value and calls OnComplete inside this call, with no
        // frame in between.
        Assert.Equal(1, Tween.KillTweensOf(tr, complete: true));
        Assert.Equal(-10f, tr.Position.X);
        Assert.True(completed);
        Assert.Equal(0, Tween.KillTweensOf(tr));
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsQuietly()
    {
        var o = new SceneObject("doomed");
        var tw = o.Transform.TweenMove(new Vector3(5, 5, 0), 1f);
        Seconds(0.2f);
        SceneObject.Destroy(o);
        Seconds(0.5f);
        Assert.False(tw.IsActive);
        // Losing the target ends the tween without counting as completion, and nothing may reach
        // the error log.
        Assert.False(tw.IsComplete);
        Assert.Empty(_t.Failures());

        var holder = new SceneObject("holder");
        // This tween writes a field and has no scene object as target, so the link is what ties
        // its life to the holder.
        var linked = X(1f, 1f).SetLink(holder);
        SceneObject.Destroy(holder);
        Seconds(0.1f);
        Assert.False(linked.IsActive);
    }

    [Fact]
    public void ASequenceChainsAppendJoinIntervalsAndCallbacks()
    {
        float y = 0f;
        var calls = new List<float>();
        // Timeline: _x runs to 10 over 0 to 1 s while y runs to 4 over 0 to 0.5 s; the pause lasts
        // until 1.5 s, where the callback fires; _x then runs to 20 until 2.5 s. The inserted
        // tween sits at 0.25 s with a delay of 1 s, so it moves y from 1.25 to 1.5 s and does not
        // lengthen the whole.
        var seq = Tween.Sequence()
            .Append(X(10f, 1f))
            .Join(Tween.To(() => y, v => y = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(_x))
            .Append(X(20f, 1f)) // starts from 10, read when reached
            .Insert(0.25f, Tween.To(() => y, v => y = v, -4f, 0.25f).SetEase(Ease.Linear).SetDelay(1f));
        Assert.Equal(2.5f, seq.Duration, 4);
        Seconds(0.5f);
        Assert.Equal(5f, _x, 3);
        Assert.Equal(4f, y, 3);
        Seconds(1f); // 1.5
        Assert.Equal(new[] { 10f }, calls);
        Assert.Equal(-4f, y, 3);
        Seconds(0.5f); // 2.0
        Assert.Equal(15f, _x, 3);
        Seconds(0.6f);
        Assert.Equal(20f, _x);
        Assert.True(seq.IsComplete);
        Assert.Single(calls);
    }

    [Fact]
    public void ARestartingSequenceRewindsItsTweens()
    {
        // One loop lasts 2 s. The second tween starts from the 1 left by the first, so 1.5 s reads
        // 2, midway between 1 and 3.
        var seq = Tween.Sequence().Append(X(1f, 1f)).Append(X(3f, 1f)).SetLoops(2);
        Seconds(1.5f);
        Assert.Equal(2f, _x, 3);
        Seconds(0.75f); // 2.25: second loop, first tween again from 0
        Assert.Equal(0.25f, _x, 3);
        Seconds(2f);
        Assert.Equal(3f, _x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AYoyoSequencePlaysBackwards()
    {
        var calls = 0;
        // The second loop runs the 2 s timeline in reverse: 2.5 s stands at position 1.5 and reads
        // 2, and 3.5 s stands at 0.5. The callback at position 1 is crossed once each way, which
        // makes two calls.
        Tween.Sequence().Append(X(1f, 1f)).AppendCallback(() => calls++).Append(X(3f, 1f)).SetLoops(2, LoopType.Yoyo);
        Seconds(2.5f);
        Assert.Equal(2f, _x, 3);
        Seconds(1f); // 3.5: back inside the first tween
        Assert.Equal(0.5f, _x, 3);
        Seconds(1f);
        Assert.Equal(0f, _x);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ATimedSequenceWaitsForATween()
    {
        var host = new SceneObject("host").AddComponent<TweenHost>();
        var tw = X(1f, 0.5f);
        host.StartSequence(host.WaitFor(tw));
        // Five steps use up the tween's 0.5 s, yet the waiting coroutine has not moved on. It
        // resumes in the sixth step, which reads as frame 5.
        _t.Step(5, 0.1f);
        Assert.Empty(host.Log);
        _t.Step(1, 0.1f);
        Assert.Equal(new[] { "done@5" }, host.Log);

        var killed = X(1f, 5f);
        host.StartSequence(host.WaitFor(killed));
        // A killed tween never completes, so a wait that watched for completion alone would hang
        // here.
        killed.Kill();
        _t.Step(2, 0.1f);
        Assert.Equal(2, host.Log.Count);
    }

    [Fact]
    public void TransformTweensMoveScaleAndRotate()
    {
        var tr = new SceneObject("t").Transform;
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(100, 0, 0);
        tr.SetParent(parent, keepWorld: false);
        tr.TweenMove(new Vector3(110, 5, 0), 1f);
        tr.TweenScale(new Vector3(2, 3, 1), 1f);
        Seconds(1.05f);
        // TweenMove works in world space: with the parent at x = 100, world 110 is local 10.
        Assert.Equal(new Vector3(110, 5, 0), tr.Position);
        Assert.Equal(new Vector3(10, 5, 0), tr.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 1), tr.LocalScale);

        tr.TweenLocalMoveY(-5f, 1f);
        Seconds(1.05f);
        Assert.Equal(new Vector3(10, -5, 0), tr.LocalPosition);

        // The short way from 0 to 270 degrees is -90; beyond-360 mode turns the long way.
        tr.TweenRotateZ(270f, 1f).SetEase(Ease.Linear);
        // Halfway to -90 is -45, which reads back as 315.
        Seconds(0.5f);
        Assert.Equal(315f, tr.EulerAngles.Z, 1);
        Seconds(0.55f);
        Assert.Equal(270f, tr.EulerAngles.Z, 1);
        // Here the end is taken as written: from 270 to 630 the midpoint is 450, which reads as
        // 90.
        tr.TweenRotateZ(270f + 360f, 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Seconds(0.5f);
        Assert.Equal(90f, tr.EulerAngles.Z, 1);
    }

    [Fact]
    public void ShakeAndPunchMoveAwayAndEndOnTheStart()
    {
        var tr = new SceneObject("s").Transform;
        tr.LocalPosition = new Vector3(1, 2, 0);
        float maxShake = 0f;
        tr.TweenShakePosition(0.5f, 0.3f).OnUpdate(() => maxShake = MathF.Max(maxShake, Vector3.Distance(tr.LocalPosition, new Vector3(1, 2, 0))));
        Seconds(0.6f);
        Assert.Equal(new Vector3(1, 2, 0), tr.LocalPosition);
        // The lower bound proves that the object moved at all, since the end position alone would
        // also hold for a shake that did nothing.
        Assert.InRange(maxShake, 0.01f, 0.3f * 1.5f);

        float maxPunch = 0f;
        tr.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f, vibrato: 4).OnUpdate(() => maxPunch = MathF.Max(maxPunch, tr.LocalScale.X));
        Seconds(0.6f);
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.InRange(maxPunch, 1.1f, 1.5f);
    }

    [Fact]
    public void AnyInterpolableTypeTweensAndUnknownTypesAreRefused()
    {
        var c = Color.Black;
        var q = Quaternion.Identity;
        int n = 0;
        Tween.To(() => c, v => c = v, Color.White, 1f).SetEase(Ease.Linear);
        Tween.To(() => q, v => q = v, QuaternionUtil.FromZ(90), 1f).SetEase(Ease.Linear);
        Tween.To(() => n, v => n = v, 10, 1f).SetEase(Ease.Linear);
        Seconds(0.5f);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(45f, QuaternionUtil.ToEuler(q).Z, 1);
        // Integers are interpolated too, so the property holds whole numbers on the way.
        Assert.Equal(5, n);
        // A type without interpolation is refused when the tween is created, not on its first
        // frame.
        Assert.Throws<InvalidOperationException>(() => Tween.To(() => "a", _ => { }, "b", 1f));
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheTweenFinishes()
    {
        // The callback throws on each update, so reaching the end shows that the exception is
        // caught per call and does not stop the tween.
        var tw = X(1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("bad update"));
        Seconds(0.3f);
        Assert.Equal(1f, _x);
        Assert.True(tw.IsComplete);
        Assert.Contains(_t.Failures(), f => f.Contains("bad update"));
    }

    [Fact]
    public void DelayedCallsAsTweensCanBeKilled()
    {
        int a = 0, b = 0;
        Tween.Delay(0.5f, () => a++);
        var killed = Tween.Delay(0.5f, () => b++).SetId("later");
        // KillTweensOf matches an id as well as a target; the first delay has no such id and still
        // fires.
        Assert.Equal(1, Tween.KillTweensOf("later"));
        Seconds(1f);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
        Assert.False(killed.IsActive);
    }
}
