/*
 * Checks when the startup gate lets loading begin, and how code waiting for the service layer is
 * called. The gate's task ends once the minimum time, the consent and its conditions have each
 * ended. Start builds a gate and returns that task, and EndsAfter steps 0.05 s frames and reports
 * how long it took, or null if it stayed open. ConsentFixture sets the consent state beforehand.
 * The later tests follow TavResourcesManager from its waiters to the change into the loading
 * scene.
 */
using Engine;
using Game.Frame.Loading;
using Game.Services.Bootstrap;
using Game.Services.Engagement;

namespace Game.Tests.Frame.Loading;

[Collection("Runtime")]
public sealed class StartupGateTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private const float Dt = 0.05f;


    public void Dispose()
    {
        _rt.Dispose();
    }

    /// <summary>
    /// Met can be swapped or can read a captured variable, so a test may change the outcome while
    /// the gate is waiting.
    /// </summary>
    private sealed class Flag : AbstractCondition
    {
        public Func<bool> Met = () => false;
        public override bool IsInited() => Met();
    }

    /// <summary>
    /// The conditions are in the list before the wait is started, and no frame runs in between.
    /// </summary>
    private (ConditionsBeforeLoad Gate, Task Task) Start(params AbstractCondition[] conditions)
    {
        var gate = new SceneObject("Gate").AddComponent<ConditionsBeforeLoad>();
        gate.conditions.AddRange(conditions);
        return (gate, gate.ConditionsInitAwaitor());
    }

    /// <summary>Seconds of frames until the task ends, or null when it is still open at <paramref name="limit"/>.</summary>
    private float? EndsAfter(Task task, float limit)
    {
        float t = 0f;
        while (!task.IsCompleted && t < limit)
        {
            _rt.Step(1, Dt);
            t += Dt;
        }
        return task.IsCompleted ? t : null;
    }

    public enum Consent { Accepted, WindowMissing, Pending }

    /// <summary>
    /// The slowest branch decides: a time-out of 5 s outlasts the 3 s minimum and gives 5, while
    /// one of 0 s leaves 3. A missing window counts as an end of the consent wait only when the
    /// services are ready; otherwise the gate stays open.
    /// </summary>
    public static TheoryData<string, Consent, bool, float?, float?> Orderings => new()
    {
        // name, consent, services ready, optional time-out (null: none), expected end (null: open for good)
        { "accepted, nothing else: the minimum time", Consent.Accepted, true, null, 3f },
        { "no window while the services are ready: consent cannot be had", Consent.WindowMissing, true, null, 3f },
        { "window waiting for the player: open", Consent.Pending, true, null, null },
        { "window missing but services not ready yet: open", Consent.WindowMissing, false, null, null },
        { "optional condition that never comes: its time-out past the minimum", Consent.Accepted, true, 5f, 5f },
        { "optional time-out 0: the race ends after a frame, the minimum still holds", Consent.Accepted, true, 0f, 3f },
    };

    [Theory]
    [MemberData(nameof(Orderings))]
    public void TheGateEndsWhenEveryBranchHasEnded(string name, Consent consent, bool servicesReady, float? optionalTimeout, float? expected)
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        if (consent == Consent.Accepted) ConsentFixture.Accept();
        ConsentFixture.SetWindowReady(consent != Consent.WindowMissing);
        // With the flag off the manager only becomes ready and does not go on to another scene,
        // which would disturb the gate under test.
        if (servicesReady) new SceneObject("Services").AddComponent<TavResourcesManager>().shouldLoadNextScene = false;
        var conditions = optionalTimeout is { } t ? new AbstractCondition[] { new Flag { timeOutCondition = t } } : Array.Empty<AbstractCondition>();
        var (_, task) = Start(conditions);
        // 12 s is more than twice the latest expected end of 5 s, so a task still open by then
        // counts as open for good.
        var ended = EndsAfter(task, 12f);
        if (expected == null) Assert.True(ended == null, name);
        else
        {
            Assert.True(ended != null, name);
            // The small allowance below covers the rounding of added float steps; above, the end
            // may be seen up to two frames late, so 3 s means 3 to 3.1 s.
            Assert.InRange(ended!.Value, expected.Value - 0.001f, expected.Value + 2 * Dt);
        }
        // False for a null time-out, which also keeps the empty array from being indexed, and for
        // 0; only the 5 s row is checked.
        if (optionalTimeout > 0) Assert.True(conditions[0].hadCallbackOccurs);
    }

    [Fact]
    public void AcceptanceRaisedOnAnotherThreadEndsTheConsentWaitAtTheNextFrame()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        ConsentFixture.SetWindowReady(true);
        var (gate, task) = Start();
        // Four seconds are past the minimum, so from here on only the missing consent holds the
        // gate.
        Assert.Null(EndsAfter(task, 4f));
        // The consent module's plugin calls back on its own thread; the stored answer is not written yet.
        var other = new Thread(() => gate.OnAcceptPolicyHandler("ok"));
        other.Start();
        // The call is over before the next frame is stepped, so the answer has to be kept until
        // the main thread picks it up.
        other.Join();
        Assert.False(Policy.IsBasePolicyAccepted());
        // An open task turns into 99 and falls outside the range.
        Assert.InRange(EndsAfter(task, 1f) ?? 99f, 0f, 2 * Dt);
    }

    [Fact]
    public void AFaultedOptionalConditionStillWaitsForConsentAndTheMinimumTime()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        ConsentFixture.SetWindowReady(true);
        bool blow = false;
        var faulty = new Flag { timeOutCondition = 10f, Met = () => blow ? throw new InvalidOperationException("broken") : false };
        var (gate, task) = Start(faulty);
        _rt.Step(1, Dt);
        // Switched after the first frame, so the condition breaks during the wait and not at the
        // first check.
        blow = true;
        // The fault must not end the gate early: 4 s are past the minimum, and it still waits for
        // consent.
        Assert.Null(EndsAfter(task, 4f));
        gate.OnAcceptPolicyHandler("ok");
        Assert.NotNull(EndsAfter(task, 1f));
        // The exception is kept until the other branches are done and then shows on the task.
        Assert.True(task.IsFaulted);
    }

    [Fact]
    public void AMandatoryConditionThatIsNeverMetKeepsTheGateOpen()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        ConsentFixture.Accept();
        // A mandatory condition ignores its time-out: 1 s is set, and the gate is still open after
        // 10.
        var (_, task) = Start(new Flag { isMandatory = true, timeOutCondition = 1f });
        Assert.Null(EndsAfter(task, 10f));
    }

    [Fact]
    public void ConditionsMetBeforeTheStartAreNotWaitedFor()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        ConsentFixture.Accept();
        // Neither condition adds any time; if the 8 s time-out were waited out, the end would come
        // at 8 s instead of 3.
        var (_, task) = Start(new Flag { Met = () => true, timeOutCondition = 8f }, new Flag { isMandatory = true, Met = () => true });
        Assert.InRange(EndsAfter(task, 10f) ?? 99f, 3f, 3f + 2 * Dt);
    }

    [Fact]
    public void ReadinessWaitersRunOnceInOrderAndLateOnesRunAtOnce()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var order = new List<string>();
        TavResourcesManager.isInitPlugin(() => order.Add("a"));
        // Stands between two good waiters to show that its exception does not keep the next one
        // from running.
        TavResourcesManager.isInitPlugin(() => throw new InvalidOperationException("bad waiter"));
        TavResourcesManager.isInitPlugin(() =>
        {
            order.Add("b");
            // Registered while the event is being raised: runs inside the call, since the layer is ready.
            TavResourcesManager.isInitPlugin(() => order.Add("nested"));
        });
        Assert.False(TavResourcesManager.isInit);
        new SceneObject("Services").AddComponent<TavResourcesManager>().shouldLoadNextScene = false;
        _rt.Step();
        Assert.True(TavResourcesManager.isInit);
        Assert.Equal(new[] { "a", "b", "nested" }, order);
        TavResourcesManager.isInitPlugin(() => order.Add("late"));
        // Once the layer is ready, the callback runs inside the registering call, with no frame in
        // between.
        Assert.Equal("late", order[^1]);
        _rt.Step(5);
        // a, b, nested and late make four; a higher count would mean that waiters are called again
        // in later frames.
        Assert.Equal(4, order.Count);
        // A late waiter runs on its caller's stack, so its exception goes to the caller, unlike
        // that of a waiter run when the layer becomes ready.
        var late = Assert.Throws<InvalidOperationException>(() => TavResourcesManager.isInitPlugin(() => throw new InvalidOperationException("reaches caller")));
        Assert.Equal("reaches caller", late.Message);
    }

    [Fact]
    public void WaitersRegisteredFromManyThreadsAreAllRun()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        int count = 0;
        // Parallel.For returns only when all registrations are done, so a total below 200 would
        // mean that one was lost between threads.
        Parallel.For(0, 200, _ => TavResourcesManager.isInitPlugin(() => Interlocked.Increment(ref count)));
        new SceneObject("Services").AddComponent<TavResourcesManager>().shouldLoadNextScene = false;
        _rt.Step();
        Assert.Equal(200, count);
    }

    [Fact]
    public void TheStartUpHookLeavesTheBootstrapSceneForTheLoadingScene()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var scenes = _rt.Runtime.Scenes;
        scenes.Register(TavResourcesManager.CUSTOM_CODE_SCENE_NAME, () => new SceneObject("Start"));
        scenes.Register("Loading", () => new SceneObject("Loading screen"));
        // The hook has to be in place before the first scene is loaded, since that load is what it
        // reacts to.
        AddSceneObject.Register(_rt.Runtime);
        scenes.LoadScene(0);
        _rt.Step(3);
        Assert.True(TavResourcesManager.isInit);
        Assert.Equal("Loading", Engine.Scenes.ActiveScene.Name);
        // Still found after the change to the loading scene, so the manager outlives the scene it
        // started in.
        Assert.NotNull(SceneObject.Find("TavResourcesManager(Clone)"));
    }
}
