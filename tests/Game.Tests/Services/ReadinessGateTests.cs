/*
 * Checks the gate that holds callbacks until it is opened: waiters queue up, Open runs them in
 * order, and later ones run at once on the caller. The second test races Open against two adding
 * threads to show that no waiter is lost or run twice.
 */
using Game.Services.Bootstrap;

namespace Game.Tests.Services;

[Collection("Runtime")]
public sealed class ReadinessGateTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void WaitersRunOnceInOrderAFailingOneIsLoggedAndLateOnesRunAtOnceUnguarded()
    {
        var gate = new ReadinessGate();
        var order = new List<string>();
        gate.Wait(() => order.Add("a"));
        gate.Wait(() => throw new InvalidOperationException("bad waiter"));
        gate.Wait(() =>
        {
            order.Add("b");
            gate.Wait(() => order.Add("added while opening"));
        });
        // Only the call that opens the gate answers true; a repeat answers false and runs nothing
        // again.
        Assert.True(gate.Open());
        Assert.False(gate.Open());
        Assert.Equal(new[] { "a", "b", "added while opening" }, order);
        Assert.Contains(_rt.Errors, e => e.Contains("bad waiter"));
        gate.Wait(() => order.Add("late"));
        Assert.Equal("late", order[^1]);
        Assert.Throws<InvalidOperationException>(() => gate.Wait(() => throw new InvalidOperationException("reaches the caller")));
        Assert.Equal(4, order.Count);
    }

    [Fact]
    public void WaitersAddedFromTwoThreadsWhileTheGateOpensEachRunExactlyOnce()
    {
        for (int round = 0; round < 20; round++)
        {
            var gate = new ReadinessGate();
            var counts = new int[2000];
            // Three parties: both adders and the opening thread start together, so waiters arrive
            // before, during and after Open.
            using var go = new Barrier(3);
            var adders = Enumerable.Range(0, 2).Select(t => new Thread(() =>
            {
                go.SignalAndWait();
                for (int i = t * 1000; i < (t + 1) * 1000; i++)
                {
                    // The loop variable is shared by its lambdas, so a queued waiter needs its own
                    // copy or it would count a later index.
                    int k = i;
                    gate.Wait(() => Interlocked.Increment(ref counts[k]));
                }
            })).ToArray();
            foreach (var a in adders) a.Start();
            go.SignalAndWait();
            gate.Open();
            foreach (var a in adders) a.Join();
            Assert.All(counts, c => Assert.Equal(1, c));
        }
    }
}
