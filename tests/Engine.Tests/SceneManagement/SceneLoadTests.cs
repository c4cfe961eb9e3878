/*
 * Drives scene loads by name, by index and asynchronously, and checks when the change shows. The
 * constructor registers First and Second and steps First into place, so each test starts in First
 * with frame 1 coming up and an empty journal. Recorder writes lifecycle calls to a static
 * journal, and LoadWaiter notes the frame in which a sequence waiting on a load resumes.
 */
using System.Collections;
using Engine.SceneManagement;
using Engine.Tests.Core;

namespace Engine.Tests.SceneManagement;

public sealed class LoadWaiter : Component
{
    public readonly List<string> Log = new();

    public IEnumerator Await(AsyncLoad op)
    {
        yield return op;
        Log.Add("loaded@" + Time.FrameCount);
    }
}

[Collection("Runtime")]
public sealed class SceneLoadTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public SceneLoadTests()
    {
        Recorder.Journal.Clear();
        _t.Rt.Scenes.Register("First", () => Recorder.Add(new SceneObject("old"), "old"));
        _t.Rt.Scenes.Register("Second", () => Recorder.Add(new SceneObject("new"), "new"));
        _t.Rt.Scenes.LoadScene("First");
        _t.Step();
        Recorder.Journal.Clear();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        // The waiter sits on a kept object because its sequence would otherwise end with the old
        // scene.
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var waiter = keeper.AddComponent<LoadWaiter>();
        int loadedEvents = 0;
        _t.Rt.Scenes.SceneLoaded += _ => loadedEvents++;

        var op = Scenes.LoadSceneAsync("Second");
        op.AllowSceneActivation = false;
        waiter.StartSequence(waiter.Await(op));
        Assert.Equal(0f, op.Progress);

        _t.Step(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", Scenes.ActiveScene.Name);
        Assert.DoesNotContain(Recorder.Journal, j => j.StartsWith("new.")); // built, but nothing of it is awake yet
        Assert.Empty(waiter.Log);

        // Drops the Update entries of the three waiting frames, so the comparison below sees just
        // the frame of the change.
        Recorder.Journal.Clear();
        op.AllowSceneActivation = true;
        _t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Scenes.ActiveScene.Name);
        Assert.Equal(1, loadedEvents);
        // The old scene is disabled and destroyed before the new one wakes.
        Assert.Equal(new[] { "old.Update", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable" }, Recorder.Journal);
        Assert.False(keeper.IsDestroyed);
        _t.Step();
        // The constructor ran frame 0, the waiting took frames 1 to 3 and the change came in frame
        // 4; the sequence resumes one frame later, in 5.
        Assert.Equal(new[] { "loaded@5" }, waiter.Log);
        Assert.Null(SceneObject.Find("old"));
        Assert.NotNull(SceneObject.Find("new"));
    }

    [Fact]
    public void LoadByIndexAndUnknownScenes()
    {
        // Indexes follow the order of registration from 0, so 1 is Second.
        Scenes.LoadScene(1);
        _t.Step();
        Assert.Equal("Second", Scenes.ActiveScene.Name);
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
        // A bad name or index throws at the call, not in a later step.
        Assert.Throws<ArgumentException>(() => Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadScene(5));
    }

    [Fact]
    public void AnObjectKeptAcrossLoadsByItsBuilderWakesUp()
    {
        _t.Rt.Scenes.Register("Keeper", () =>
        {
            var keeper = new SceneObject("keeper");
            Recorder.Add(keeper, "k");
            SceneObject.DontDestroyOnLoad(keeper);
        });
        Scenes.LoadScene("Keeper");
        // One frame for the load and one more for Start, as Start does not run in the frame that
        // wakes an object.
        _t.Step(2);
        var k = SceneObject.Find("keeper");
        Assert.NotNull(k);
        Assert.True(k!.ActiveInHierarchy);
        Assert.Contains("k.Start", Recorder.Journal);
        Scenes.LoadScene("First");
        _t.Step();
        Assert.False(k.IsDestroyed);
    }
}
