/*
 * Checks that work begun in one scene, whether callbacks or tweens, does not live on after the
 * next scene loads. Probe counts its Update, OnDisable and OnDestroy calls in static state, and
 * LoadOldScene builds a scene of two probes whose manager runs a hook while it is torn down.
 * Starter lets a test run code inside Start or its first Update, so that a tween is made within a
 * component's callback. Each test asks for a load, steps the runtime so that the change takes
 * place, then compares the counts.
 */
using Engine.Tweening;

namespace Engine.Tests.SceneManagement;

/// <summary>Work that an old scene's teardown callbacks start must not outlive the scene.</summary>
[Collection("Runtime")]
public sealed class SceneChangeOrphanTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Counts its callbacks; on destroy or disable it runs a hook that touches the rest of its scene.</summary>
    private sealed class Probe : Component
    {
        public static readonly Dictionary<string, int> Counts = new();
        public static Action<Probe>? OnDestroyHook;
        public static Action<Probe>? OnDisableHook;

        private void Count(string what) => Counts[Name + "." + what] = Counts.GetValueOrDefault(Name + "." + what) + 1;

        protected internal override void Update() => Count("Update");
        protected internal override void OnDisable() { Count("OnDisable"); OnDisableHook?.Invoke(this); }
        protected internal override void OnDestroy() { Count("OnDestroy"); OnDestroyHook?.Invoke(this); }
    }

    private void LoadOldScene(Action<Probe> onDestroy, Action<Probe>? onDisable = null)
    {
        // The dictionary is static, so counts from an earlier test would add to these.
        Probe.Counts.Clear();
        _t.Rt.Scenes.Register("Old", () =>
        {
            new SceneObject("manager").AddComponent<Probe>();
            new SceneObject("spawned").AddComponent<Probe>();
        });
        _t.Rt.Scenes.Register("New", () => { });
        Scenes.LoadScene("Old");
        _t.Step();
        // The hooks are set only after the old scene has loaded, and answer only to the manager.
        // Without the name test, destroying "spawned" would run the hook again from its own
        // teardown, and a leftover torn down in turn would make another one.
        Probe.OnDestroyHook = p => { if (p.Name == "manager") onDestroy(p); };
        Probe.OnDisableHook = p => { if (p.Name == "manager") onDisable?.Invoke(p); };
    }

    [Fact]
    public void AnObjectDestroyedFromAnOldSceneOnDestroyGetsOneOnDestroy()
    {
        // A manager that cleans up what it spawned, as game managers do.
        LoadOldScene(_ => Component.Destroy(SceneObject.Find("spawned")));
        Scenes.LoadScene("New");
        _t.Step(3);
        // The indexer throws when the key is missing, so a callback that did not run fails here
        // just as one that ran twice does.
        Assert.Equal(1, Probe.Counts["spawned.OnDestroy"]);
        Assert.Equal(1, Probe.Counts["spawned.OnDisable"]);
        Assert.Empty(_t.Failures());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectMadeWhileTheOldSceneTearsDownDoesNotKeepRunning(bool inOnDestroy)
    {
        void Spawn(Probe _) => new SceneObject("leftover").AddComponent<Probe>();
        if (inOnDestroy) LoadOldScene(Spawn);
        else LoadOldScene(_ => { }, Spawn);
        Scenes.LoadScene("New");
        _t.Step();
        // The leftover may have been updated in the frame of the change; the test asks only that
        // the count stays put over five more frames.
        int updates = Probe.Counts.GetValueOrDefault("leftover.Update");
        _t.Step(5);
        Assert.Equal(updates, Probe.Counts.GetValueOrDefault("leftover.Update"));
        Assert.Null(SceneObject.Find("leftover"));
        Probe.OnDestroyHook = Probe.OnDisableHook = null;
    }

    /// <summary>Runs an action in its Start, as game code that starts tweens there does.</summary>
    private sealed class Starter : Component
    {
        public Action? OnStart;
        public Action? OnFirstUpdate;
        protected internal override void Start() => OnStart?.Invoke();

        protected internal override void Update()
        {
            // The action is taken out of the field before it runs, so a later Update does not run
            // it again, even if it throws.
            var once = OnFirstUpdate;
            OnFirstUpdate = null;
            once?.Invoke();
        }
    }

    [Theory]
    [InlineData("plain delay", false)]
    [InlineData("target-less tween of a component", false)]
    [InlineData("delay of a kept component", true)]
    [InlineData("delay linked to a kept object", true)]
    [InlineData("tween of a kept object", true)]
    [InlineData("delay made in a kept component's sequence", true)]
    [InlineData("delay made in a kept component's Update after another's callbacks", true)]
    public void TweensStartedInASceneEndWithItUnlessTheirOwnerIsKept(string owner, bool survives)
    {
        _t.Rt.Scenes.Register("A", () => { });
        _t.Rt.Scenes.Register("B", () => { });
        Scenes.LoadScene("A");
        _t.Step();
        int fired = 0;
        void Fire() => fired++;
        var kept = new SceneObject("kept");
        Component.DontDestroyOnLoad(kept);
        Starter Starter(SceneObject on, Action start)
        {
            var s = on.AddComponent<Starter>();
            s.OnStart = start;
            return s;
        }
        switch (owner)
        {
            case "plain delay": Tween.Delay(0.5f, Fire); break;
            case "target-less tween of a component": Starter(new SceneObject("s"), () => Tween.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(Fire)); break;
            case "delay of a kept component": Starter(kept, () => Tween.Delay(0.5f, Fire, realTime: true)); break;
            case "delay linked to a kept object": Tween.Delay(0.5f, Fire).SetLink(kept); break;
            case "tween of a kept object": Tween.Value(kept, 0f, 1f, 0.5f, _ => { }).OnComplete(Fire); break;
            case "delay made in a kept component's sequence":
                var seq = Starter(kept, () => { });
                // The delay is made when the sequence resumes after its yield, not inside Start,
                // so its owner has to come from the component that runs the sequence. seq is
                // created before OnStart is set because the lambda refers to it.
                seq.OnStart = () => seq.StartSequence(NextFrame(() => Tween.Delay(0.5f, Fire)));
                break;
        }
        if (owner == "delay made in a kept component's Update after another's callbacks")
        {
            // The scene's component updates first and wakes a new component, whose Awake runs inside that Update.
            Starter(new SceneObject("s"), () => { }).OnFirstUpdate = () => new SceneObject("woken").AddComponent<Starter>();
            // This delay must still count as the kept component's, although a nested Awake ran
            // earlier in the same round of updates.
            Starter(kept, () => { }).OnFirstUpdate = () => Tween.Delay(0.5f, Fire);
            _t.Step();
        }
        _t.Step();
        Scenes.LoadScene("B");
        _t.Step(60);
        Assert.Equal("B", Scenes.ActiveScene.Name);
        // The 60 frames outlast the 0.5 s of each tween, so a surviving one has fired exactly
        // once, and 0 means it ended with scene A.
        Assert.Equal(survives ? 1 : 0, fired);
        Assert.Empty(_t.Failures());
    }

    private static System.Collections.IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }
}
