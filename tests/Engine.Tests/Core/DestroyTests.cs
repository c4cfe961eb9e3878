/*
 * Checks when destruction takes effect and which callbacks it raises. Destroy marks an object and
 * its components at once, but removal from the scene and OnDestroy wait for the end of the frame,
 * so the tests assert both before and after a step. Recorder components write their callbacks to a
 * shared journal, whose entries give the order and number of calls.
 */
namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class DestroyTests : IDisposable
{
    private readonly TestRuntime _t = new();

    /// <summary>
    /// The journal is static and outlives a test, while xUnit creates this class anew for each one,
    /// so clearing it here keeps earlier entries out.
    /// </summary>
    public DestroyTests() => Recorder.Journal.Clear();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void DestroyMarksAtOnceAndRemovesAtTheEndOfTheFrame()
    {
        var o = new SceneObject("gone");
        var r = Recorder.Add(o, "a");
        SceneObject.Destroy(o);
        Assert.True(o.IsDestroyed);
        Assert.True(r.IsDestroyed);
        // The marked object stays among the roots until the frame ends.
        Assert.Contains(o, _t.Rt.Scenes.ActiveScene.Roots);
        Assert.DoesNotContain("a.OnDestroy", Recorder.Journal);

        _t.Step();
        Assert.DoesNotContain(o, _t.Rt.Scenes.ActiveScene.Roots);
        Assert.Null(SceneObject.Find("gone"));
        Assert.Single(Recorder.Journal, "a.OnDestroy");
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObject()
    {
        var o = new SceneObject("keep");
        var r = Recorder.Add(o, "a");
        SceneObject.Destroy(r);
        // Lookup skips a marked component at once, even before the step takes it out of the
        // object's list.
        Assert.Null(o.GetComponent<Recorder>());
        _t.Step();
        Assert.False(o.IsDestroyed);
        Assert.DoesNotContain(r, o.Components);
        // An active component is disabled before it is destroyed, and the full list also rules out
        // repeated calls.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var o = new SceneObject("later");
        Recorder.Add(o, "a");
        SceneObject.Destroy(o, 0.5f);
        // With a delay even the mark waits until the time is up.
        Assert.False(o.IsDestroyed);

        _t.Step(2, 0.2f); // 0.4 s
        Assert.False(o.IsDestroyed);
        // Five more steps of 0.2 s would pass the 0.5 s limit if real time counted.
        Time.TimeScale = 0f;
        _t.Step(5, 0.2f); // paused: scaled time stands still
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 1f;
        _t.Step(1, 0.2f); // 0.6 s
        Assert.True(o.IsDestroyed);
        Assert.Single(Recorder.Journal, "a.OnDestroy");
    }

    [Fact]
    public void ParentAndChildDestroyedInOneFrameEachGetOnDestroyOnce()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Recorder.Add(parent, "p");
        Recorder.Add(child, "c");
        SceneObject.Destroy(parent);
        // The child is now due twice, through its parent and by its own call, yet each callback
        // may run only once.
        SceneObject.Destroy(child);
        _t.Step();
        Assert.Single(Recorder.Journal, "p.OnDestroy");
        Assert.Single(Recorder.Journal, "c.OnDestroy");
        Assert.Single(Recorder.Journal, "c.OnDisable");
    }
}
