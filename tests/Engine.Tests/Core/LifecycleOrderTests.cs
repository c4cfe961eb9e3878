/*
 * Checks the order in which lifecycle callbacks run as objects are added, switched on and off,
 * destroyed or quit. Each scenario drives Recorder components, which write to the static
 * Recorder.Journal, and the joined journal must equal the expected text. Scenarios holds the
 * actions and Table the expectations, matched by the scenario's name. A row without a scenario
 * fails on lookup, and a scenario without a row does not run.
 */
namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class LifecycleOrderTests : IDisposable
{
    private readonly TestRuntime _t = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one would come
    /// before this test's.
    /// </summary>
    public LifecycleOrderTests() => Recorder.Journal.Clear();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// An empty stage shows in the joined line as two bars with a space between them.
    /// </summary>
    private static void Mark() => Recorder.Journal.Add("|");

    // Each scenario acts, marks "|" between stages and steps frames; the journal is compared as one line.
    private static readonly Dictionary<string, Action<TestRuntime>> Scenarios = new()
    {
        ["added to an active object"] = t =>
        {
            // Awake and OnEnable run inside the add, so they come before the mark; Start waits for
            // the frame.
            Recorder.Add(new SceneObject("o"), "a");
            Mark(); t.Step();
        },
        ["added to an inactive object, then activated"] = t =>
        {
            var o = new SceneObject("o");
            o.SetActive(false);
            // The object is already inactive, so nothing is recorded here or in the first step;
            // SetActive(true) runs Awake and OnEnable at once.
            Recorder.Add(o, "a");
            Mark(); t.Step();
            Mark(); o.SetActive(true);
            Mark(); t.Step();
        },
        ["added under an inactive parent, parent activated"] = t =>
        {
            var p = new SceneObject("p");
            p.SetActive(false);
            var c = new SceneObject("c");
            // Parenting comes before the recorder is added. While c is still active in the
            // hierarchy, adding it would run Awake at once.
            c.Transform.SetParent(p.Transform);
            Recorder.Add(c, "a");
            Mark(); p.SetActive(true);
            Mark(); t.Step();
        },
        ["component disabled and enabled again"] = t =>
        {
            var a = Recorder.Add(new SceneObject("o"), "a");
            t.Step();
            Mark(); a.Enabled = false;
            Mark(); t.Step();
            // Enabling again brings OnEnable, but neither Awake nor Start a second time.
            Mark(); a.Enabled = true;
            Mark(); t.Step();
        },
        ["disabled before its first frame"] = t =>
        {
            var a = Recorder.Add(new SceneObject("o"), "a");
            // Start has not run yet, so it is put off to the first frame after the component is
            // enabled again.
            a.Enabled = false;
            Mark(); t.Step();
            Mark(); a.Enabled = true;
            Mark(); t.Step();
        },
        ["parent deactivated and reactivated"] = t =>
        {
            var p = new SceneObject("p");
            var c = new SceneObject("c");
            c.Transform.SetParent(p.Transform);
            Recorder.Add(p, "p");
            Recorder.Add(c, "c");
            t.Step();
            // Deactivating the parent also reaches c, whose own active flag is untouched:
            // p.OnDisable, then c.OnDisable.
            Mark(); p.SetActive(false);
            Mark(); t.Step();
            Mark(); p.SetActive(true);
            Mark(); t.Step();
        },
        ["destroyed by another component's Update"] = t =>
        {
            var victim = new SceneObject("v");
            Recorder.Add(victim, "a");
            var killer = Recorder.Add(new SceneObject("k"), "k");
            t.Step();
            // The recorder notes Update before it calls this hook, so k.Update precedes
            // a.OnDisable and a.OnDestroy. The victim was added first and still gets its Update in
            // that frame.
            killer.OnUpdate = _ => SceneObject.Destroy(victim);
            Mark(); t.Step();
            Mark(); t.Step();
        },
        ["component added inside Awake"] = t =>
        {
            // The hook is passed in because Awake runs inside the add, too early for a later
            // assignment. b is enabled before a's own OnEnable, and so b also starts and updates
            // first.
            Recorder.Add(new SceneObject("o"), "a", onAwake: r => Recorder.Add(r.SceneObject, "b"));
            Mark(); t.Step();
        },
        ["disabled inside its own Start"] = t =>
        {
            var a = Recorder.Add(new SceneObject("o"), "a");
            // OnDisable is noted from within Start, and Update is skipped in that same frame.
            a.OnStart = r => r.Enabled = false;
            Mark(); t.Step();
            Mark(); t.Step();
        },
        ["component added inside Start"] = t =>
        {
            var a = Recorder.Add(new SceneObject("o"), "a");
            // c wakes at once and still gets its Start in this frame, ahead of a.Update.
            a.OnStart = r => Recorder.Add(r.SceneObject, "c");
            Mark(); t.Step();
        },
        ["component added inside Update"] = t =>
        {
            var a = Recorder.Add(new SceneObject("o"), "a");
            t.Step();
            // The count check lets d be added once; without it each later frame would add another.
            // d starts in the next frame, not in this one.
            a.OnUpdate = r => { if (r.GetComponents<Recorder>().Length == 1) Recorder.Add(r.SceneObject, "d"); };
            Mark(); t.Step();
            Mark(); t.Step();
        },
        ["application quit"] = t =>
        {
            Recorder.Add(new SceneObject("o"), "a");
            t.Step();
            // Quitting calls OnApplicationQuit without a further step. The journal is compared
            // before Dispose, so teardown does not show in it.
            Mark(); t.Rt.Quit();
        },
    };

    public static TheoryData<string, string> Table() => new()
    {
        { "added to an active object", "a.Awake a.OnEnable | a.Start a.Update" },
        { "added to an inactive object, then activated", "| | a.Awake a.OnEnable | a.Start a.Update" },
        { "added under an inactive parent, parent activated", "| a.Awake a.OnEnable | a.Start a.Update" },
        { "component disabled and enabled again", "a.Awake a.OnEnable a.Start a.Update | a.OnDisable | | a.OnEnable | a.Update" },
        { "disabled before its first frame", "a.Awake a.OnEnable a.OnDisable | | a.OnEnable | a.Start a.Update" },
        { "parent deactivated and reactivated", "p.Awake p.OnEnable c.Awake c.OnEnable p.Start c.Start p.Update c.Update | p.OnDisable c.OnDisable | | p.OnEnable c.OnEnable | p.Update c.Update" },
        { "destroyed by another component's Update", "a.Awake a.OnEnable k.Awake k.OnEnable a.Start k.Start a.Update k.Update | a.Update k.Update a.OnDisable a.OnDestroy | k.Update" },
        { "component added inside Awake", "a.Awake b.Awake b.OnEnable a.OnEnable | b.Start a.Start b.Update a.Update" },
        { "disabled inside its own Start", "a.Awake a.OnEnable | a.Start a.OnDisable |" },
        { "component added inside Start", "a.Awake a.OnEnable | a.Start c.Awake c.OnEnable c.Start a.Update c.Update" },
        { "component added inside Update", "a.Awake a.OnEnable a.Start a.Update | a.Update d.Awake d.OnEnable | d.Start a.Update d.Update" },
        { "application quit", "a.Awake a.OnEnable a.Start a.Update | a.OnApplicationQuit" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void CallbacksRunInTheDocumentedOrder(string scenario, string expected)
    {
        Scenarios[scenario](_t);
        Assert.Equal(expected, string.Join(' ', Recorder.Journal));
        // An exception in a callback is logged, not thrown to the caller, so the journal alone
        // could hide one.
        Assert.Empty(_t.Failures());
    }
}
