/*
 * Checks that engine waits can be awaited from async code and that the code after them runs on the
 * main thread. Each test makes the runtime's main context current, starts a local async method,
 * and steps frames until its task ends. One awaits a scene load, the other a wait that throws and
 * a web request that fails.
 */
using Engine;
using Game.Frame;

namespace Game.Tests.Frame;

[Collection("Runtime")]
public sealed class ExtensionAwaitTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AwaitingASceneLoadGoesOnOnTheMainThreadOnceItIsActive()
    {
        SynchronizationContext.SetSynchronizationContext(_rt.Runtime.MainContext);
        _rt.Runtime.Scenes.Register("A", () => new SceneObject("In A"));
        string? sceneAfter = null;
        int thread = -1;

        async Task LoadAndNote()
        {
            await Engine.Scenes.LoadSceneAsync("A");
            sceneAfter = Engine.Scenes.ActiveScene.Name;
            thread = Environment.CurrentManagedThreadId;
        }

        var task = LoadAndNote();
        // The load needs frames, so nothing after the await may have run yet.
        Assert.Null(sceneAfter);
        // The bound turns a lost continuation into a failed assertion instead of an endless loop.
        for (int i = 0; i < 5 && !task.IsCompleted; i++) _rt.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("A", sceneAfter);
        Assert.Equal(_rt.Runtime.MainContext.ThreadId, thread);
    }

    private sealed class Throwing : Engine.Sequences.IWait
    {
        public int Asked;
        /// <summary>
        /// Answers true on the first two asks and throws on the third, so the wait breaks after it
        /// has begun.
        /// </summary>
        public bool KeepWaiting => ++Asked < 3 ? true : throw new InvalidOperationException("wait broke");
    }

    [Fact]
    public void AWaitThatBreaksStillEndsTheAwaitWithoutAFaultOnTheMainThread()
    {
        SynchronizationContext.SetSynchronizationContext(_rt.Runtime.MainContext);
        int thread = -1;
        var wait = new Throwing();

        async Task Await()
        {
            await wait;
            // A web request's wait: the failed request ends at once.
            await new Engine.Net.WebRequestWait(Engine.Web.Get("not a url"));
            thread = Environment.CurrentManagedThreadId;
        }

        var task = Await();
        for (int i = 0; i < 10 && !task.IsCompleted; i++) _rt.Step();
        // The exception does not come out of the await: the method runs on to its end, and the
        // failure appears only in the runtime's error list.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(_rt.Runtime.MainContext.ThreadId, thread);
        Assert.Contains(_rt.Errors, e => e.Contains("wait broke"));
    }
}
