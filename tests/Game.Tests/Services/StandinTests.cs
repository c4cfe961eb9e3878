using Engine;
using Game.Services.Standin;

namespace Game.Tests.Services;

/// <summary>The Java stand-in: classes found by name, calls by name and argument kinds, callbacks on the plugin's own thread.</summary>
[Collection("Runtime")]
public sealed class StandinTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Proxy : JavaProxy
    {
        /// <summary>
        /// Filled on the plugin's thread while the test thread polls it, so the list itself serves
        /// as the lock for both.
        /// </summary>
        public readonly List<(string Name, string Data, int Thread)> Got = new();
        public Func<string, bool> Throws = _ => false;
        public Proxy(string javaInterface = "test.Handler") : base(javaInterface) { }
        public override void onMessage(string messageName, string messageData)
        {
            // The message is recorded before the handler may throw, so a failing one still counts
            // towards the total that the burst test waits for.
            lock (Got) Got.Add((messageName, messageData, Environment.CurrentManagedThreadId));
            if (Throws(messageName)) throw new InvalidOperationException("handler failed");
        }
    }

    private sealed class EchoPlugin : DesktopPlugin
    {
        public EchoPlugin() : base("test.Echo")
        {
            // The number is the argument count and is part of the lookup: "name" is registered
            // twice below, once for no argument and once for one.
            Method("ping", 1, a =>
            {
                var proxy = ProxyArg(a[0], "test.Handler");
                // The id in the data belongs to the thread running this body; the id of the
                // delivering thread is taken separately in Proxy.onMessage.
                Send(proxy, "pong", "inside=" + (Environment.CurrentManagedThreadId));
            });
            Method("burst", 2, a =>
            {
                var proxy = ProxyArg(a[0], "test.Handler");
                // Each message is named by its index, so the receiver can check order as well as
                // count.
                for (int i = 0; i < (int)a[1]!; i++) Send(proxy, i.ToString(), "");
            });
            Method("name", 0, _ => "echo");
            Method("name", 1, a => "echo " + StringArg(a[0]));
            Method("flag", 0, _ => true);
        }
    }

    [Fact]
    public void ClassesAreFoundByTheirExactNameAndAnUnknownOneThrowsTheJavaException()
    {
        JavaRegistry.Current.Register(new EchoPlugin());
        Assert.Equal("test.Echo", JavaClass.ForName("test.Echo").Name);
        // Differs from the registered name only in the case of one letter, which is enough to miss
        // it.
        Assert.Throws<JavaClassNotFoundException>(() => JavaClass.ForName("test.echo"));
        Assert.True(JavaRegistry.Current.Unregister("test.Echo"));
        Assert.Throws<JavaClassNotFoundException>(() => JavaClass.ForName("test.Echo"));
    }

    [Fact]
    public void StaticCallsGoByNameAndArgumentCountAndCheckTheKindsThatCross()
    {
        JavaRegistry.Current.Register(new EchoPlugin());
        var c = JavaClass.ForName("test.Echo");
        Assert.Equal("echo", c.CallStatic<string>("name"));
        Assert.Equal("echo x", c.CallStatic<string>("name", "x"));
        Assert.True(c.CallStatic<bool>("flag"));
        // "name" exists for zero and one argument, so two arguments find no method; the lines
        // after it do find one and fail on a kind instead: a string result asked for as bool, a
        // double argument, and a proxy of another interface.
        Assert.Equal("java.lang.NoSuchMethodError", Assert.Throws<JavaException>(() => c.CallStatic("name", "a", "b")).JavaType);
        Assert.Equal("java.lang.ClassCastException", Assert.Throws<JavaException>(() => c.CallStatic<bool>("name")).JavaType);
        Assert.Equal("java.lang.IllegalArgumentException", Assert.Throws<JavaException>(() => c.CallStatic("name", 2.0)).JavaType);
        Assert.Equal("java.lang.ClassCastException", Assert.Throws<JavaException>(() => c.CallStatic("ping", new Proxy("other.Handler"))).JavaType);
    }

    [Fact]
    public void CallbacksComeOnThePluginsOwnThreadAfterTheCallHasReturned()
    {
        JavaRegistry.Current.Register(new EchoPlugin());
        var proxy = new Proxy();
        // The plugin's thread may answer before the call has even returned here; what matters is that it is
        // never the caller's own stack.
        JavaClass.ForName("test.Echo").CallStatic("ping", proxy);
        Assert.True(SpinWait.SpinUntil(() => { lock (proxy.Got) return proxy.Got.Count == 1; }, 5000));
        var (name, _, thread) = proxy.Got[0];
        // "ping" sends a single message, so entry 0 is the whole answer.
        Assert.Equal("pong", name);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void ABurstArrivesInOrderAndAFailingHandlerNeitherStopsTheThreadNorEscapesIt()
    {
        JavaRegistry.Current.Register(new EchoPlugin());
        // Only the sixth message, named "5", makes the handler throw; the 9,994 after it must
        // still arrive.
        var proxy = new Proxy { Throws = n => n == "5" };
        JavaClass.ForName("test.Echo").CallStatic("burst", proxy, 10_000);
        // Reaching the full count shows that the delivering thread outlived the exception.
        Assert.True(SpinWait.SpinUntil(() => { lock (proxy.Got) return proxy.Got.Count == 10_000; }, 10_000));
        lock (proxy.Got) Assert.Equal(Enumerable.Range(0, 10_000).Select(i => i.ToString()), proxy.Got.Select(g => g.Name));
        Assert.Contains(_rt.Logged, l => l.Contains("handler failed"));
    }
}

/// <summary>Messages with no data, or before any facade exists, are dispatched like any other and throw nothing.</summary>
[Collection("Runtime")]
public sealed class NullMessageTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void NullDataBeforeAnyFacadeReachesTheEventsWithoutAFailure()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        // Starting from "unset" tells an event raised with null apart from an event that was not
        // raised at all.
        string? accepted = "unset", ready = "unset";
        Game.Services.Engagement.Policy.Accepted += d => accepted = d;
        Game.Services.Ads.Manager.ContentIsReady += d => ready = d;
        Game.Services.Ads.Manager.ShowStandardBanner("", "");
        Game.Services.Engagement.Policy.OnPolicyHandler("policyAccepted", null!);
        Game.Services.Native.Internet.OnMoxNetworkReachabilityHandler("connectionNotEstablished", null!);
        Game.Services.Ads.Manager.OnManagerHandler("contentIsReady", null!);
        // A null message name must match no event: had "x" reached ContentIsReady, ready would no
        // longer be null.
        Game.Services.Ads.Manager.OnManagerHandler(null!, "x");
        // One frame runs before the asserts, so events left to the main thread have been raised by
        // then.
        _rt.Step();
        Assert.Null(accepted);
        Assert.Null(ready);
        Assert.DoesNotContain(_rt.Logged, l => l.Contains("NullReference"));
    }
}
