/*
 * These tests drive the static calls of EventManager and look at three results: the calls that
 * reach a Java plugin, the lines in the runtime's log and the events raised for listeners. Most of
 * them register a RecordingPlugin under the bridge's Java class name, add an EventManager
 * component to a scene object and then compare the plugin's calls with an exact list. The last two
 * use AnalyticsPlugin instead, which writes a real file in the data folder. EventManager, its
 * event and JavaRegistry are reached through static members, so the class sits in the "Runtime"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Text.Json;
using Engine;
using Game.Services.Analytics;
using Game.Services.Standin;

namespace Game.Tests.Services;

/// <summary>The analytics module: its name rule, custom data, the bridge's lines and the desktop plugin's JSON-lines file.</summary>
[Collection("Runtime")]
public sealed class AnalyticsModuleTests : IDisposable
{
    /// <summary>
    /// Log prefix of the module's lines. Tests that compare an exact list first filter the log by
    /// it, so that lines from elsewhere in the runtime cannot upset the comparison.
    /// </summary>
    private const string Tag = "[<color=green><b>AnalyticsManager</b></color>]: ";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own runtime
    /// and Dispose ends it before the next one begins.
    /// </summary>
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Java method name, its number of arguments and the outcome of a call. Null is a plain call,
    /// while an exception placed there is thrown, as the plugin exception test does with logEvent.
    /// </summary>
    private static readonly (string, int, object?)[] Methods =
    {
        ("logEvent", 1, null), ("logEventWithData", 2, null), ("setCustomData", 1, null), ("logRevenue", 3, null), ("logRevenueWithData", 6, null),
        ("setUserProperty", 2, null), ("setOnceUserProperty", 2, null), ("unsetUserProperty", 1, null), ("addUserProperty", 2, null),
        ("appendUserProperty", 2, null), ("prependUserProperty", 2, null), ("setUserProperties", 1, null), ("applyUserProperties", 0, null),
        ("clearUserProperties", 0, null),
    };

    /// <summary>
    /// Registers the full set of methods first and adds the facade's component after, the order in
    /// which the other tests also work. The two switches are separate: facadeDebug governs the
    /// lines about rejected arguments, bridgeDebug the "Call Android" lines. Both are written on
    /// each call, so neither keeps a value from an earlier test.
    /// </summary>
    private RecordingPlugin Activated(bool facadeDebug = false, bool bridgeDebug = false)
    {
        var plugin = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, Methods));
        new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
        EventManager.DebugMode = facadeDebug;
        NativeBridge.nativeBridge.DebugMode = bridgeDebug;
        return plugin;
    }

    /// <summary>
    /// The three rejection lines are compared whole, colour markup included, so a changed word in
    /// the module's text fails the name test.
    /// </summary>
    private const string Empty = "<color=red><b>ERROR!</b></color> Название события пустое, событие не будет отправлено";
    private const string Sys = "<color=red><b>ERROR!</b></color> В названии события присутствует окончание _sys, событие не будет отправлено";
    private const string Tech = "<color=red><b>ERROR!</b></color> В названии события присутствует окончание _tech, событие не будет отправлено";

    /// <summary>
    /// The two suffix lines are written whatever the switch says, the line for an empty name only
    /// with it on. The match is not tied to the end of the name: "level_system_opened" is dropped
    /// for the "_sys" inside it. With both parts present, as in "a_tech_sys", the "_sys" line wins,
    /// and case counts, so "_SYS" is sent.
    /// </summary>
    public static TheoryData<string?, bool, string?, string?> Names => new()
    {
        // name, sent, line with the switch off, line with it on
        { null, false, null, Empty },
        { "", false, null, Empty },
        { "level_system_opened", false, Sys, Sys },
        { "battle_tech", false, Tech, Tech },
        { "a_tech_sys", false, Sys, Sys },
        { "vlm.inited", true, null, null },
        { "Show_Screen", true, null, null },
        { "present_cycle", true, null, null },
        { "_SYS", true, null, null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void TheNameRuleDropsEmptySysAndTechNamesWithTheirLines(string? name, bool sent, string? lineOff, string? lineOn)
    {
        var plugin = Activated();
        var heard = new List<string>();
        EventManager.EventAnalytics += heard.Add;
        // Both passes use the same plugin and the same listener, so their calls add up, while the
        // log is cleared at the start of each pass and holds that pass only.
        foreach (bool debug in new[] { false, true })
        {
            EventManager.DebugMode = debug;
            _rt.ClearLog();
            EventManager.LogEvent(name!);
            EventManager.LogEventWithData(name!, new OrderedDictionary<string, string> { ["k"] = "v" });
            string? line = debug ? lineOn : lineOff;
            // Two equal lines are expected, because LogEvent and LogEventWithData each apply the
            // rule and each report the rejected name.
            Assert.Equal(line == null ? Array.Empty<string>() : new[] { Tag + line, Tag + line }, _rt.Logged.Where(l => l.StartsWith(Tag)));
        }
        // Two calls in each of two passes make 4. The listener count follows the sent count, so a
        // dropped name must not reach EventAnalytics either.
        Assert.Equal(sent ? new[] { "logEvent", "logEventWithData", "logEvent", "logEventWithData" } : Array.Empty<string>(), plugin.Names);
        Assert.Equal(sent ? 4 : 0, heard.Count);
    }

    [Fact]
    public void CustomDataKeepsTheLastEightKeysAndRemovesTheOthersFromTheCallersMap()
    {
        var plugin = Activated();
        var map = new OrderedDictionary<string, string>();
        // Ten keys against a limit of eight: "a" and "b", the first ones added, have to go, and
        // "c" to "j" stay in their order.
        foreach (char c in "abcdefghij") map[c.ToString()] = c + "!";
        EventManager.SetCustomData(map);
        Assert.Equal("cdefghij".Select(c => c.ToString()), map.Keys);
        Assert.Equal(new[] { Tag + "Был удален эвент: a", Tag + "Был удален эвент: b" }, _rt.Logged.Where(l => l.StartsWith(Tag)));
        // The map handed to Java is compared with the caller's map after trimming, so the cut must
        // come before the conversion and the order of entries must survive it.
        var sent = (JavaHashMap)plugin.Calls.Single().Args[0]!;
        Assert.Equal(map.ToList(), sent.Entries);

        _rt.ClearLog();
        // Exactly eight keys is the boundary: nothing is removed and nothing is logged.
        var eight = new OrderedDictionary<string, string>();
        foreach (char c in "12345678") eight[c.ToString()] = "";
        EventManager.SetCustomData(eight);
        // An empty map and a null one send nothing. The plugin's count of 2 is therefore the
        // ten-key call and the eight-key call.
        EventManager.SetCustomData(new OrderedDictionary<string, string>());
        EventManager.SetCustomData(null);
        Assert.Equal(2, plugin.Calls.Count);
        Assert.Equal(8, eight.Count);
        Assert.Empty(_rt.Logged);
    }

    /// <summary>
    /// Java method, the call that should reach it and the log line without its prefix. The rows
    /// also pin the format: map entries keep insertion order ("b" before "a"), quotes are escaped,
    /// prices use a point as in 1.5, and the spaces before line breaks differ between operations.
    /// An empty value, as in the SetOnceUserProperty row, is still sent.
    /// </summary>
    public static TheoryData<string, Action, string> BridgeLines => new()
    {
        { "logEventWithData", () => EventManager.LogEventWithData("e", new OrderedDictionary<string, string> { ["b"] = "2", ["a"] = "\"q\"" }),
            "Call Android. Log Event With Data. Event name: e, Event data: {\"b\":\"2\",\"a\":\"\\\"q\\\"\"}" },
        { "logEventWithData", () => EventManager.LogEventWithData("e", new OrderedDictionary<string, string>()), "Call Android. Log Event With Data. Event name: e, Event data: {}" },
        { "logRevenue", () => EventManager.LogRevenue("gold", 1.5f, 2), "Call Android. Log Revenue.\n- Product ID: gold,\n- Price: 1.5,\n- Quantity: 2" },
        { "logRevenueWithData", () => EventManager.LogRevenueWithData("gold", 0.99f, 1, "iap", "SECRET", new OrderedDictionary<string, string> { ["s"] = "x" }),
            "Call Android. Log Revenue With Data. \n- Product ID: gold, \n- Price: 0.99, \n- Quantity: 1, \n- Type: iap, \n- Data: {\"s\":\"x\"}" },
        { "setUserProperty", () => EventManager.SetUserProperty("p", "v"), "Call Android. Set User Property. \n- Property: p, \n- Value: v" },
        { "setOnceUserProperty", () => EventManager.SetOnceUserProperty("p", ""), "Call Android. Set Once User Property. \n- Property: p, \n- Value: " },
        { "unsetUserProperty", () => EventManager.UnsetUserProperty("p"), "Call Android. Unset User Property. \n- Property: p" },
        { "addUserProperty", () => EventManager.AddUserProperty("p", -3), "Call Android. Add User Property. \n- Property: p, \n- Amount: -3" },
        { "appendUserProperty", () => EventManager.AppendUserProperty("p", "v"), "Call Android. Append User Property. \n- Property: p, \n- Value: v" },
        { "prependUserProperty", () => EventManager.PrependUserProperty("p", "v"), "Call Android. Prepend User Property. \n- Property: p, \n- Value: v" },
        { "setUserProperties", () => EventManager.SetUserProperties("{}"), "Call Android. Set User Properties. \n- Properties: {}" },
        { "applyUserProperties", () => EventManager.ApplyUserProperties(), "Call Android. Apply User Properties" },
        { "clearUserProperties", () => EventManager.ClearUserProperties(), "Call Android. Clear User Properties" },
    };

    [Theory]
    [MemberData(nameof(BridgeLines))]
    public void EachOperationReachesItsJavaMethodAndWritesItsLineInDebugMode(string method, Action call, string line)
    {
        // Only the bridge's switch is on, so the expected line cannot depend on the facade's.
        var plugin = Activated(bridgeDebug: true);
        int raised = 0;
        // One counter serves three events, so the final check for 1 means that each operation
        // raises exactly one of them, and does so once.
        EventManager.Instance!.LogEventEvent += () => raised++;
        EventManager.Instance.RevenueLogEvent += () => raised++;
        EventManager.Instance.RevenueLogWithDataEvent += () => raised++;
        call();
        Assert.Equal(new[] { method }, plugin.Names);
        Assert.Contains(Tag + line, _rt.Logged);
        // The receipt argument of LogRevenueWithData must stay out of the log even in debug mode.
        // The search covers the whole log, not just the tagged lines.
        Assert.DoesNotContain(_rt.Logged, l => l.Contains("SECRET"));
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Each row leaves one required argument empty and expects the line that names it. The receipt
    /// is empty in the LogRevenueWithData rows as well, but is not what gets reported.
    /// </summary>
    public static TheoryData<Action, string> EmptyArguments => new()
    {
        { () => EventManager.LogRevenue("", 1, 1), "ERROR! Empty 'productID' at Log Revenue" },
        { () => EventManager.LogRevenueWithData("", 1, 1, "t", "", new()), "ERROR! Empty 'productID' at Log Revenue With Data" },
        { () => EventManager.LogRevenueWithData("id", 1, 1, "", "", new()), "ERROR! Empty 'type' at Log Revenue With Data" },
        { () => EventManager.SetUserProperty("", "v"), "ERROR! Empty 'property' at Set User Property" },
        { () => EventManager.SetOnceUserProperty("", "v"), "ERROR! Empty 'property' at Set Once User Property" },
        { () => EventManager.UnsetUserProperty(""), "ERROR! Empty 'property' at Unset User Property" },
        { () => EventManager.AddUserProperty("", 1), "ERROR! Empty 'property' at Add User Property" },
        { () => EventManager.AppendUserProperty("", "v"), "ERROR! Empty 'property' at Append User Property" },
        { () => EventManager.PrependUserProperty("", "v"), "ERROR! Empty 'property' at Prepend User Property" },
        { () => EventManager.SetUserProperties(""), "ERROR! Empty 'properties' at Set User Properties" },
    };

    [Theory]
    [MemberData(nameof(EmptyArguments))]
    public void AnEmptyRequiredArgumentSendsNothingAndIsReportedOnlyInDebugMode(Action call, string line)
    {
        var plugin = Activated();
        // The same call is made with the switch off and then on, without clearing the log between.
        // A single line at the end shows that the first call was silent, and the empty call list
        // covers both.
        call();
        EventManager.DebugMode = true;
        call();
        Assert.Empty(plugin.Calls);
        Assert.Equal(new[] { Tag + line }, _rt.Logged.Where(l => l.StartsWith(Tag)));
    }

    [Fact]
    public void BeforeTheFacadeExistsNothingIsSentButTheEventIsStillRaised()
    {
        // The plugin is ready but no EventManager component exists. The static event needs no
        // instance and still fires, while the Java call is skipped without a log line.
        var plugin = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, Methods));
        string? heard = null;
        EventManager.EventAnalytics += n => heard = n;
        EventManager.LogEvent("menu_opened");
        Assert.Equal("menu_opened", heard);
        Assert.Empty(plugin.Calls);
        Assert.Empty(_rt.Logged);
    }

    [Fact]
    public void APluginExceptionIsLoggedAndTheCallerGoesOn()
    {
        // This plugin knows logEvent only and throws from it. LogEvent has to catch and log the
        // exception, since one that escaped would end the test before the checks below.
        JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, ("logEvent", 1, new JavaException("java.lang.RuntimeException", "plugin broke"))));
        new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
        bool raised = false;
        EventManager.EventAnalytics += _ => raised = true;
        EventManager.LogEvent("x");
        Assert.True(raised);
        Assert.Single(_rt.Logged, l => l.Contains("plugin broke"));
        // A missing map fails the Java part only.
        EventManager.LogEventWithData("y", null);
        Assert.Single(_rt.Logged, l => l.Contains("ArgumentNullException"));
    }

    /// <summary>
    /// Texts that are hard to carry through JSON, used as part of the name, as part of a key and as
    /// a value. The lone surrogate has no valid UTF-8 form, so it is the one text that does not
    /// come back unchanged.
    /// </summary>
    private static readonly string[] Awkward =
    {
        "quote \" and backslash \\", "line\nbreak\r\ttab", "control \u0001\u001f", "emoji 😀 and 𝄞", "lone \ud800 surrogate", "кириллица", "",
    };

    [Fact]
    public void ThePluginWritesOneJsonObjectPerLineThatParsesBackWithItsMapInOrder()
    {
        // A file left by an earlier run must exist before the plugin is made, because the test
        // later expects its text under PreviousFileName and not mixed with the new lines.
        File.WriteAllText(Path.Combine(_rt.DataDir, AnalyticsPlugin.FileName), "last run\n");
        var plugin = JavaRegistry.Current.Register(new AnalyticsPlugin(_rt.DataDir));
        new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
        foreach (var text in Awkward)
            EventManager.LogEventWithData("e" + text, new OrderedDictionary<string, string> { ["z" + text] = text, ["a"] = "1" });
        EventManager.LogEvent("plain");
        EventManager.LogRevenueWithData("gold", 2.5f, 3, "iap", "SECRET-RECEIPT", new OrderedDictionary<string, string> { ["k"] = "v" });
        EventManager.SetUserProperty("level", "4");
        // The file is read only after quitting and disposing, when the plugin has finished with
        // it.
        _rt.Runtime.Quit();
        plugin.Dispose();

        Assert.Equal("last run\n", File.ReadAllText(Path.Combine(_rt.DataDir, AnalyticsPlugin.PreviousFileName)));
        var lines = File.ReadAllLines(plugin.FilePath);
        // Seven awkward texts and three further calls give ten lines. The text that contains a
        // line break must therefore be escaped, or the count would be higher.
        Assert.Equal(Awkward.Length + 3, lines.Length);
        string? session = null;
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var members = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            Assert.Equal(new[] { "t", "session", "kind", "name", "data" }, members);
            // The first line supplies the session value and every later line must repeat it.
            session ??= doc.RootElement.GetProperty("session").GetString();
            Assert.Equal(session, doc.RootElement.GetProperty("session").GetString());
            if (i >= Awkward.Length) continue;
            // Only the lone surrogate is replaced by U+FFFD. The emoji and the music sign are
            // valid pairs built from other code units, so this replacement leaves them alone.
            string expected = Awkward[i].Replace('\ud800', '\ufffd');
            Assert.Equal("e" + expected, doc.RootElement.GetProperty("name").GetString());
            var data = doc.RootElement.GetProperty("data").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)).ToArray();
            // The "z" key was added before "a" and must still come first, which rules out sorting
            // by key.
            Assert.Equal(new[] { ("z" + expected, expected), ("a", "1") }, data);
        }
        // Price and quantity are written as text, and the caller's own entries follow the fixed
        // ones. The receipt has no member here, and the check on the whole file below makes sure
        // it is nowhere else.
        Assert.Contains("\"kind\":\"revenue\",\"name\":\"gold\",\"data\":{\"price\":\"2.5\",\"quantity\":\"3\",\"type\":\"iap\",\"k\":\"v\"}", lines[^2]);
        Assert.Contains("\"kind\":\"user_property\",\"name\":\"set\",\"data\":{\"property\":\"level\",\"value\":\"4\"}", lines[^1]);
        Assert.DoesNotContain("SECRET", File.ReadAllText(plugin.FilePath));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndTheGameGoesOn()
    {
        // An ordinary file occupies the path given as the folder, so the plugin cannot create its
        // own file beneath it.
        string blocked = Path.Combine(_rt.DataDir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var plugin = JavaRegistry.Current.Register(new AnalyticsPlugin(blocked));
        new SceneObject(EventManager.ObjectName).AddComponent<EventManager>();
        for (int i = 0; i < 5; i++) EventManager.LogEvent("e" + i);
        // Waits up to five seconds for pending work, so the log is checked after all five events
        // were handled. Drain must report success although nothing could be written, and five
        // failures must give one line.
        Assert.True(plugin.Drain(TimeSpan.FromSeconds(5)));
        Assert.Single(_rt.Logged, l => l.Contains("cannot be written"));
        Assert.DoesNotContain(_rt.Logged, l => l.StartsWith("[exception]"));
    }
}
