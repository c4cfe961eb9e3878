/*
 * Drives an Animator through a TestRuntime and watches the state name, the sprite shown and the
 * animation events. Make builds an object with a renderer, an event listener and an animator, and
 * WormController supplies the state graph that most tests share. A test sets parameters, steps the
 * runtime by a chosen time and then reads the result, so the outcome depends on the sum of the
 * steps so far. Step times are picked to land between frame boundaries rather than on them.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists by the time the
    /// texture and sprites are made.
    /// </summary>
    private readonly TestRuntime _t = new();
    private readonly Sprite[] _idle;
    private readonly Sprite[] _walk;
    private readonly Sprite _hit;

    public AnimatorTests()
    {
        var tex = new Texture2D(64, 16);
        // Cuts frame i from a strip of cells 8 pixels wide. The last one used, frame 6, covers x =
        // 48 to 56 of the 64 pixels.
        Sprite Frame(int i) { var s = Sprite.Create(tex, new Rect(i * 8, 0, 8, 16), new(0.5f, 0.5f)); s.Name = "f" + i; return s; }
        _idle = new[] { Frame(0), Frame(1) };
        _walk = new[] { Frame(2), Frame(3), Frame(4), Frame(5) };
        _hit = Frame(6);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Records the animation events it receives by name.</summary>
    private sealed class Listener : Component
    {
        public List<string> Calls { get; } = new();
        public void Step() => Calls.Add("Step");
        public void Say(string word) => Calls.Add("Say:" + word);
    }

    /// <summary>
    /// Puts the listener on the same object as the animator, where events called by name reach it,
    /// and assigns the controller once the other components are there.
    /// </summary>
    private (Animator Animator, SpriteRenderer Renderer, Listener Listener) Make(AnimatorController controller)
    {
        var o = new SceneObject("worm");
        var sr = o.AddComponent<SpriteRenderer>();
        var l = o.AddComponent<Listener>();
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return (a, sr, l);
    }

    private AnimatorController WormController()
    {
        // The lengths follow from frames over rate: idle lasts 2 / 10 = 0.2 s, walk 4 / 10 = 0.4 s
        // and hit 1 / 5 = 0.2 s. The step times in the tests depend on these.
        var idle = new AnimationClip("idle", _idle, frameRate: 10);
        var walk = new AnimationClip("walk", _walk, frameRate: 10);
        var hit = new AnimationClip("hit", new[] { _hit }, frameRate: 5, loop: false);
        // The first state added, idle, is the one the tests start in. Ground starts out true. The
        // armed state plays the same clip as idle, so only the state name tells them apart.
        return new AnimatorController("worm")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Ground", AnimatorParameterType.Bool, 1)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddParameter("Weapon", AnimatorParameterType.Int)
            .AddState("idle", idle)
            .AddState("walk", walk)
            .AddState("hit", hit)
            .AddState("armed", idle)
            .AddTransition("idle", "walk", new AnimatorCondition("Speed", AnimatorConditionMode.Greater, 0.1f))
            .AddTransition("walk", "idle", new AnimatorCondition("Speed", AnimatorConditionMode.Less, 0.1f))
            .AddAnyStateTransition("hit", new AnimatorCondition("Hit", AnimatorConditionMode.If))
            .AddExitTransition("hit", "idle", 1f)
            .AddTransition("idle", "armed", new AnimatorCondition("Weapon", AnimatorConditionMode.Equals, 3), new AnimatorCondition("Ground", AnimatorConditionMode.If));
    }

    [Fact]
    public void FramesFollowTheClipRateAndLoop()
    {
        var (a, sr, _) = Make(WormController());
        _t.Step(1, 0.05f);
        Assert.Equal("idle", a.CurrentStateName);
        Assert.Same(_idle[0], sr.Sprite);
        _t.Step(1, 0.06f);      // 0.11 s: frame 1
        Assert.Same(_idle[1], sr.Sprite);
        _t.Step(1, 0.1f);       // 0.21 s: wrapped to frame 0
        Assert.Same(_idle[0], sr.Sprite);
    }

    [Fact]
    public void ParametersDriveTransitionsAndTriggersAreUsedUp()
    {
        var (a, sr, _) = Make(WormController());
        _t.Step();
        a.SetFloat("Speed", 1);
        // Entering walk restarts the clock for its clip, which is why the first walk frame shows
        // whatever time idle had reached.
        _t.Step();
        Assert.Equal("walk", a.CurrentStateName);
        Assert.Same(_walk[0], sr.Sprite);

        a.SetTrigger("Hit");
        _t.Step();
        Assert.Equal("hit", a.CurrentStateName);
        // Taking the transition resets the trigger. If it stayed set, the any-state transition
        // could fire again.
        Assert.False(a.GetBool("Hit"));
        Assert.Same(_hit, sr.Sprite);

        // The hit clip lasts 0.2 s, then its exit transition returns to idle; walking resumes from there.
        _t.Step(1, 0.1f);
        Assert.Equal("hit", a.CurrentStateName);
        // 0.1 + 0.11 = 0.21 s, just past the end of the hit clip. Speed is still 1, yet this step
        // stops in idle and walk follows on the next, so one step takes one transition here.
        _t.Step(1, 0.11f);
        Assert.Equal("idle", a.CurrentStateName);
        _t.Step();
        Assert.Equal("walk", a.CurrentStateName);
        a.SetFloat("Speed", 0);
        _t.Step();
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void AllConditionsOfATransitionMustHold()
    {
        var (a, _, _) = Make(WormController());
        _t.Step();
        a.SetBool("Ground", false);
        a.SetInteger("Weapon", 3);
        // Weapon matches but Ground is false, so the transition to armed has to wait.
        _t.Step();
        Assert.Equal("idle", a.CurrentStateName);
        a.SetBool("Ground", true);
        _t.Step();
        Assert.Equal("armed", a.CurrentStateName);
        Assert.Equal(3, a.GetInteger("Weapon"));
    }

    [Fact]
    public void EventsCallMethodsByNameAndActionsAsPlaybackPassesThem()
    {
        // Builds its own looping clip of 0.4 s with events at 0, 0.1 and 0.3 s. The later steps
        // bring the clock to 0.05, 0.15, 0.35 and 0.45 s, so each passes at most one new event.
        var clip = new AnimationClip("walk", _walk, frameRate: 10);
        clip.AddEvent(AnimationEvent.Call(0.1f, "Step"));
        clip.AddEvent(AnimationEvent.Call(0.3f, "Say", "hop"));
        int actions = 0;
        clip.AddEvent(AnimationEvent.Invoke(0f, _ => actions++));
        var (a, _, l) = Make(new AnimatorController().AddState("walk", clip));
        _t.Step(1, 0.05f);
        Assert.Equal(1, actions);           // the start event fires on entering the state
        Assert.Empty(l.Calls);
        _t.Step(1, 0.1f);                   // 0.15 s
        Assert.Equal(new[] { "Step" }, l.Calls);
        _t.Step(1, 0.2f);                   // 0.35 s
        Assert.Equal(new[] { "Step", "Say:hop" }, l.Calls);
        _t.Step(1, 0.1f);                   // 0.45 s: the loop wraps at 0.4 and the start event fires again
        Assert.Equal(2, actions);
        _ = a;
    }

    [Fact]
    public void SpeedAndUnscaledModeSetTheClock()
    {
        var (a, sr, _) = Make(WormController());
        // Speed multiplies the elapsed time. At normal speed 0.06 s would still show frame 0, as a
        // frame lasts 0.1 s.
        a.Speed = 2;
        _t.Step(1, 0.06f);                  // 0.12 s of clip time
        Assert.Same(_idle[1], sr.Sprite);

        Time.TimeScale = 0;
        _t.Step(1, 0.1f);
        Assert.Same(_idle[1], sr.Sprite);   // scaled time stands still
        // Unscaled mode ignores the zero time scale but still applies Speed, and it carries on
        // from 0.12 s rather than starting again.
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        _t.Step(1, 0.05f);                  // +0.1 s: 0.22 s, wrapped to frame 0
        Assert.Same(_idle[0], sr.Sprite);
    }

    [Fact]
    public void EnablingStartsOverFromTheDefaultState()
    {
        var (a, _, _) = Make(WormController());
        a.SetFloat("Speed", 1);
        _t.Step(2);
        Assert.Equal("walk", a.CurrentStateName);
        a.Enabled = false;
        a.SetFloat("Speed", 0);
        // No step runs before the next check, so idle comes from enabling itself and not from the
        // walk to idle transition.
        a.Enabled = true;
        Assert.Equal("idle", a.CurrentStateName);
        // Play switches at once, without a step and without the Hit trigger.
        a.Play("hit");
        Assert.Equal("hit", a.CurrentStateName);
    }
}
