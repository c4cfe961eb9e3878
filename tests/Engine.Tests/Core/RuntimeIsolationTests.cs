/*
 * Checks that two runtimes alive at once do not mix. One test starts background work under the
 * first runtime, makes a second and looks at which runtime the work then sees. The other registers
 * things through the static entry points while the first is current, then looks for them from the
 * second. Both depend on order: what is done before the second runtime is made belongs to the
 * first.
 */
using Engine.Assets;
using Engine.Rendering;

namespace Engine.Tests.Core;

/// <summary>Two runtimes alive in one process (as tests and tools make them) keep their state apart.</summary>
[Collection("Runtime")]
public sealed class RuntimeIsolationTests
{
    [Fact]
    public void WorkStartedByARuntimeResolvesToItEvenAfterAnotherIsMade()
    {
        using var first = new TestRuntime();
        // Holds both pieces of work back until the second runtime is the current one.
        var go = new TaskCompletionSource();
        using var done = new CountdownEvent(2);
        Runtime? fromContinuation = null, fromThread = null;
        // An awaited continuation on the thread pool, and a thread, both started while the first runtime is current.
        _ = Task.Run(async () =>
        {
            await go.Task.ConfigureAwait(false);
            fromContinuation = Runtime.CurrentOrNull;
            done.Signal();
        });
        var thread = new Thread(() =>
        {
            using var wait = new ManualResetEventSlim();
            // The awaiter just sets the event; the runtime is read on this thread, after the wait.
            go.Task.GetAwaiter().OnCompleted(wait.Set);
            wait.Wait();
            fromThread = Runtime.CurrentOrNull;
            done.Signal();
        });
        thread.Start();
        // Made after both pieces of work have started, as otherwise they would belong to this
        // runtime.
        using var second = new TestRuntime();
        Assert.Same(second.Rt, Runtime.Current);
        go.SetResult();
        // A timeout returns false and fails the test where a plain wait would hang.
        Assert.True(done.Wait(5000));
        Assert.Same(first.Rt, fromContinuation);
        Assert.Same(first.Rt, fromThread);

        // Work the second runtime starts is the second's.
        Runtime? later = null;
        using var queued = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ => { later = Runtime.CurrentOrNull; queued.Set(); });
        Assert.True(queued.Wait(5000));
        Assert.Same(second.Rt, later);
    }

    [Fact]
    public void RegistrationsHooksAndBuiltInTexturesBelongToOneRuntime()
    {
        using var first = new TestRuntime();
        Resources.RegisterFactory("Shared/thing", () => new object());
        int hooks = 0;
        Scenes.AfterFirstSceneLoad.Add(() => hooks++);
        var glow = Light.GlowTexture;
        var dot = ParticleSystem.DefaultTexture;
        // Asking twice gives one texture, so the NotSame below comes from the change of runtime
        // and not from a fresh texture per call.
        Assert.Same(glow, Light.GlowTexture);

        using (var second = new TestRuntime())
        {
            Assert.Null(Resources.Load<object>("Shared/thing"));
            Assert.Empty(Scenes.AfterFirstSceneLoad);
            Assert.NotSame(glow, Light.GlowTexture);
            Assert.NotSame(dot, ParticleSystem.DefaultTexture);
            second.Rt.Scenes.Register("S", () => { });
            // With a shared hook list, this first scene load would raise hooks to 1.
            Scenes.LoadScene("S");
            second.Step();
            Assert.Equal(0, hooks);
        }

        // Goes through the first runtime itself, so the check does not depend on which one is
        // current after the second is disposed.
        Assert.NotNull(first.Rt.RequireSystem<AssetCatalog>().Load<object>("Shared/thing"));
        first.Rt.Scenes.Register("S", () => { });
        first.Rt.Scenes.LoadScene("S");
        first.Step();
        Assert.Equal(1, hooks);
    }
}
