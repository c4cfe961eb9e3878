/*
 * Checks the reachability module at two levels. The first class puts a recording plugin, or none,
 * under the bridge and the Internet component, and compares the Java calls and exact log lines;
 * the second runs the desktop plugin against loopback addresses. Calls go down from the component
 * through the bridge to the plugin, and answers come back as named messages on the plugin's own
 * thread, so tests wait with SpinWait and drain the plugin before they read the log. The plugin
 * has to be registered before the component is added, because adding it already sets the handler
 * and asks for the first check.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Native;
using Game.Services.Standin;

namespace Game.Tests.Services;

/// <summary>The reachability module over a recording plugin: its call table, its message table and the debug switch.</summary>
[Collection("Runtime")]
public sealed class ReachabilityModuleTests : IDisposable
{
    /// <summary>
    /// Prefix of the module's log lines; they are compared whole, so the colour markup is part of
    /// the expected text.
    /// </summary>
    private const string Tag = "[<color=green><b>MoxNetworkReachability</b></color>]: ";
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Methods are registered by name and argument count, so checkInternetAccess needs an entry for
    /// the plain call and another for the call with an address. A null result stands for a method
    /// that returns nothing of use.
    /// </summary>
    private static RecordingPlugin Plugin() => JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName,
        ("setDelegateHandler", 1, null), ("checkInternetAccess", 0, null), ("checkInternetAccess", 1, null),
        ("startInternetChecking", 2, null), ("stopInternetChecking", 0, null)));

    /// <summary>
    /// The status query has no Java method because the bridge answers it without the plugin. Its
    /// row carries its own assertion that the answer is false.
    /// </summary>
    public static TheoryData<string, Action<AndroidBridge>, string?, string> Calls => new()
    {
        // operation, call, Java method (null: none), debug line
        { "Activate", b => b.Activate("MoxNetworkReachability", "onInternetHandler"), "setDelegateHandler",
            "Call Android. Activate: MoxNetworkReachability; Handler Method Name: onInternetHandler" },
        { "CheckInternetAccess()", b => b.CheckInternetAccess(), "checkInternetAccess", "Call Android. Internet access check" },
        { "CheckInternetAccess(url)", b => b.CheckInternetAccess("https://a.example/"), "checkInternetAccess", "Call Android. Internet access check: https://a.example/" },
        { "StartInternetChecking", b => b.StartInternetChecking("https://a.example/", 30), "startInternetChecking",
            "Call Android. Start periodic checking Internet access using a specific link: https://a.example/ at intervals: 30" },
        { "StopInternetChecking", b => b.StopInternetChecking(), "stopInternetChecking", "Call Android. Stop periodically checking Internet access" },
        { "IsInternetEnabled", b => Assert.False(b.IsInternetEnabled()), null, "Call Android. Internet status: False" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachCallReachesItsJavaMethodAndWritesItsLineOnlyInDebugMode(string operation, Action<AndroidBridge> call, string? method, string line)
    {
        var plugin = Plugin();
        foreach (bool debug in new[] { false, true })
        {
            // Clearing the log keeps the two passes apart, so a line can only come from the call
            // made in the current mode.
            _rt.ClearLog();
            call(new AndroidBridge { DebugMode = debug });
            Assert.Equal(debug, _rt.Logged.Contains(Tag + line));
            Assert.Empty(_rt.Errors);
        }
        // The plugin is shared by both passes, so a method appears twice: debug mode changes the
        // logging, not the call.
        Assert.Equal(method == null ? Array.Empty<string>() : new[] { method, method }, plugin.Names);
        // The operation only labels the row; the check does not depend on the module.
        Assert.True(operation.Length > 0);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void WithoutThePluginEachCallLogsOneExceptionTriesAgainNextTimeAndWritesNoLine(string operation, Action<AndroidBridge> call, string? method, string line)
    {
        // No plugin is registered here, so the class lookup fails. The same bridge is used twice,
        // and two exceptions show that a failed lookup is not remembered and that the exception
        // does not reach the caller.
        var bridge = new AndroidBridge { DebugMode = true };
        call(bridge);
        call(bridge);
        int exceptions = _rt.Logged.Count(l => l.Contains("ClassNotFoundException"));
        Assert.Equal(method == null ? 0 : 2, exceptions);
        // Only the status query writes its line: it never needs the plugin.
        Assert.Equal(method == null, _rt.Logged.Contains(Tag + line));
        Assert.True(operation.Length > 0);
    }

    [Fact]
    public void MessagesSetTheStatusAndAStateChangeAsksAgainFromThePluginsThread()
    {
        var plugin = Plugin();
        Internet.DebugMode = true;
        new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        // Both calls are there as soon as the component is added, handler first, so the answer to
        // the first check has somewhere to go.
        Assert.Equal(new[] { "setDelegateHandler", "checkInternetAccess" }, plugin.Names);
        Assert.False(Internet.IsInternetEnabled());

        plugin.Message("connectionSucceeded", "");
        // The message is handled on another thread, so the status is polled for up to five seconds
        // instead of being read once.
        Assert.True(SpinWait.SpinUntil(Internet.IsInternetEnabled, 5000));
        // Message names are matched by exact case. This one is sent ahead of the correct spelling,
        // and its text must not appear in the log at the end.
        plugin.Message("ConnectionNotEstablished", "case differs");
        plugin.Message("connectionNotEstablished", "no route");
        Assert.True(SpinWait.SpinUntil(() => !Internet.IsInternetEnabled(), 5000));
        plugin.Message("connectionStateChanged", "NotReachable");
        // Two calls were made at the start, so the third is the new check caused by the state
        // change.
        Assert.True(SpinWait.SpinUntil(() => plugin.Calls.Count == 3, 5000));
        Assert.NotEqual(Environment.CurrentManagedThreadId, plugin.Calls.Last().Thread);
        // The new check runs on the plugin's worker thread, straight from the message handler, so
        // code in that handler must not assume the main thread.
        Assert.Equal(plugin.WorkerThread!.ManagedThreadId, plugin.Calls.Last().Thread);
        // Draining lets the queued messages finish, so that the log checks below do not run ahead
        // of the worker.
        Assert.True(plugin.Drain(TimeSpan.FromSeconds(5)));

        Assert.Contains(Tag + "Ready to connect event successfully processed", _rt.Logged);
        Assert.Contains(Tag + "Not ready to connect event successfully processed: no route", _rt.Logged);
        Assert.Contains(Tag + "The state of the Internet connection has changed to: NotReachable", _rt.Logged);
        Assert.DoesNotContain(_rt.Logged, l => l.Contains("case differs"));
        // The bridge's own status query stays false whatever the plugin said.
        Assert.False(NativeBridge.IsInternetEnabled());
    }

    [Fact]
    public void ASecondFacadeDestroysItselfAndTheFirstKeepsItsHandlers()
    {
        var plugin = Plugin();
        var first = new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        var second = new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        // The duplicate's scene object is gone only after a frame has run.
        _rt.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, Internet.Instance);
        // The status can turn true only if the message still reaches a live handler after the
        // duplicate has gone.
        plugin.Message("connectionSucceeded", "");
        Assert.True(SpinWait.SpinUntil(Internet.IsInternetEnabled, 5000));
    }

    /// <summary>
    /// Text is accepted as well as booleans: "TRUE" and "False" are read without regard to case,
    /// and another word such as "yes" turns the switch on.
    /// </summary>
    public static TheoryData<string, JsonNode?, bool> SwitchValues => new()
    {
        { "absent", null, false }, { "true", JsonValue.Create(true), true }, { "false", JsonValue.Create(false), false },
        { "TRUE text", JsonValue.Create("TRUE"), true }, { "False text", JsonValue.Create("False"), false },
        { "other text", JsonValue.Create("yes"), true }, { "empty text", JsonValue.Create(""), false },
    };

    [Theory]
    [MemberData(nameof(SwitchValues))]
    public void TheDebugSwitchFollowsTheTreesBooleanRuleAndItsLineIsAlwaysWritten(string label, JsonNode? value, bool on)
    {
        Plugin();
        new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        // The absent case still publishes and caches a tree, only without this module's key, which
        // differs from having no cached tree.
        ServiceFixture.PublishTree(value == null ? ServiceFixture.Switches() : ServiceFixture.Switches(("MoxNetworkReachability", value)));
        Assert.True(Internet.DebugMode == on, label);
        Assert.Equal(on, NativeBridge.GetDebugMode());
        // Single demands exactly one matching line, and it is expected even when the switch is
        // off.
        Assert.Single(_rt.Logged, on ? Tag + "Set Debug Mode: <color=green>True</color>" : Tag + "Set Debug Mode: <color=red>False</color>");
    }

    [Fact]
    public void WithoutACachedTreeTheSwitchesStayOffAndTheRedLineIsWrittenOnce()
    {
        Plugin();
        new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        // Publishing directly skips the write to "default_storage_config" that the fixture's
        // helper makes. The published tree says true, yet the switch stays off, so the module
        // takes its value from the cached text.
        Game.Services.Remote.VLMconfigsHandler.PublishForTests(ServiceFixture.Switches(("MoxNetworkReachability", JsonValue.Create(true))));
        Assert.False(Internet.DebugMode);
        Assert.Single(_rt.Logged, Tag + "Set Debug Mode: <color=red>False</color>");
    }
}

/// <summary>The desktop reachability plugin under the module: a real connection to a loopback listener, and the network state's flips.</summary>
[Collection("Runtime")]
public sealed class ReachabilityPluginTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Gives access to the override that fixes the network state, so the results do not depend on
    /// the machine's real connection.
    /// </summary>
    private Engine.Devices.PlatformServices Platform => _rt.Runtime.RequireSystem<Engine.Devices.PlatformServices>();

    [Fact]
    public void AHostThatAcceptsMakesTheModuleOnlineAndAFlipOfTheNetworkAsksAgain()
    {
        // Port 0 lets the system choose a free port, which can be read only after Start. No accept
        // call is needed, since the system completes connections into the listener's backlog.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        Platform.ReachabilityOverride = Engine.Devices.NetworkReachability.ReachableViaLocalAreaNetwork;
        // A poll every 0.05 s lets the change of network state be noticed well within the
        // five-second limit.
        var plugin = JavaRegistry.Current.Register(new ReachabilityPlugin("127.0.0.1:" + ((System.Net.IPEndPoint)listener.LocalEndpoint).Port, pollSeconds: 0.05));
        Internet.DebugMode = true;
        new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        Assert.True(SpinWait.SpinUntil(Internet.IsInternetEnabled, 5000));

        // The cable comes out: the next reading says so, and the new check finds no network.
        Platform.ReachabilityOverride = Engine.Devices.NetworkReachability.NotReachable;
        Assert.True(SpinWait.SpinUntil(() => !Internet.IsInternetEnabled(), 5000));
        Assert.True(plugin.Drain(TimeSpan.FromSeconds(5)));
        Assert.Contains("[<color=green><b>MoxNetworkReachability</b></color>]: The state of the Internet connection has changed to: NotReachable", _rt.Logged);
        Assert.Contains("[<color=green><b>MoxNetworkReachability</b></color>]: Not ready to connect event successfully processed: no network", _rt.Logged);
        // One check comes from adding the component and one from the flip; a repeated poll of an
        // unchanged state must not add more.
        Assert.Equal(2, plugin.Checks);
    }

    [Fact]
    public void AHostThatRefusesOrIsNoHostAtAllLeavesTheModuleOffline()
    {
        Platform.ReachabilityOverride = Engine.Devices.NetworkReachability.ReachableViaLocalAreaNetwork;
        // Relies on nothing listening on loopback port 9, so that the connection is refused.
        var plugin = JavaRegistry.Current.Register(new ReachabilityPlugin("127.0.0.1:9"));
        Internet.DebugMode = true;
        new SceneObject(Internet.ObjectName).AddComponent<Internet>();
        Internet.CheckInternetAccess("not a url");
        // The status is false from the start, so waiting for it would prove nothing. The test
        // waits for both checks to be counted and the queue to be empty instead.
        Assert.True(SpinWait.SpinUntil(() => plugin.Checks == 2 && plugin.Drain(TimeSpan.FromSeconds(1)), 5000));
        Assert.False(Internet.IsInternetEnabled());
        Assert.Contains("[<color=green><b>MoxNetworkReachability</b></color>]: Not ready to connect event successfully processed: ConnectionRefused", _rt.Logged);
        Assert.Contains("[<color=green><b>MoxNetworkReachability</b></color>]: Not ready to connect event successfully processed: not a host", _rt.Logged);
    }
}
