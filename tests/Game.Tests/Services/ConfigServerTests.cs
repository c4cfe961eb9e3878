/*
 * These tests run the configuration client against a real HTTP server in the same process and
 * follow one exchange from both ends. The server is made first, its address goes into a
 * ServiceRun, and the run steps the game until start-up is over. Each test then looks at the
 * request the server recorded, at VLMconfigsHandler.source, which tells where the tree in use came
 * from, and at the copy cached in Prefs. A usable reply replaces that copy. After a bad reply the
 * cached tree stays in use, and with no cache the shipped one is taken.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Bootstrap;
using Game.Services.Remote;
using StandIn;

namespace Game.Tests.Services;

/// <summary>The client against our loopback configuration server, both in this process.</summary>
[Collection("Runtime")]
public sealed class ConfigServerTests
{
    /// <summary>
    /// Beginning of the line for a failed request. It ends at the opening colour tag, so a test can
    /// add the reason and the closing tag, or check only how the reason begins.
    /// </summary>
    private const string Failed = "[<color=green><b>Velmora</b></color>]: Результат запроса: <color=red>";

    private static string ShippedTree() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json"));

    /// <summary>The shipped tree with every provider at a served version.</summary>
    private static string Served(string version, string group = "7")
    {
        // Starts from the shipped tree and changes only the group version and the three provider
        // versions. Served("v7") later shows up as "7-default v7" for offers, which cannot be
        // confused with the shipped versions.
        var tree = JsonNode.Parse(ShippedTree())!.AsObject();
        tree["system"]!["group_version"] = group;
        foreach (var p in new[] { "moxwell_behaviour", "offers", "balance" }) tree[p]!["version"] = version;
        return tree.ToJsonString();
    }

    private static (ConfigServer Server, ServiceRun Run) Start(ConfigServerOptions options)
    {
        // The server has to exist first, because its address is needed to make the run. The caller
        // disposes both, and with the nested using statements the run ends before the server does.
        var server = new ConfigServer(options);
        return (server, new ServiceRun(server: server.BaseUrl));
    }

    [Fact]
    public void TheGamesRequestPassesTheServersChecksAndItsTreeIsAppliedAndCached()
    {
        var (server, run) = Start(new ConfigServerOptions { Tree = Served("v7") });
        using (server)
        using (run)
        {
            run.StartAndWait();
            // Single also shows that start-up sends one request and does not repeat it after a
            // success.
            var request = Assert.Single(server.Requests);
            Assert.Equal("POST", request.Method);
            Assert.Equal("/api/v2/get-config", request.Path);
            Assert.Equal("application/json", request.ContentType);
            Assert.Empty(request.Problems);
            var body = JsonNode.Parse(request.Body)!;
            Assert.Equal("live", (string?)body["app"]!["mode"]);
            // The identifier in the request has to be the one stored in Prefs, not one made up for
            // this request.
            Assert.Equal(Prefs.GetString("uniqueID"), (string?)body["device"]!["device_id"]);
            Assert.Equal(3, body["request"]!.AsArray().Count);
            Assert.Contains("[<color=green><b>Velmora</b></color>]: Результат запроса: <color=green>Success</color>", run.Logged);
            Assert.Equal("сервера", VLMconfigsHandler.source);
            // The cache holds the reply's text exactly as it was served, without being parsed and
            // written again.
            Assert.Equal(Served("v7"), Prefs.GetString("default_storage_config"));
            Assert.Equal("7-default v7", VLMconfigsHandler.Config_version_offers);
            Assert.Empty(run.Errors);
        }
    }

    /// <summary>
    /// Only an HTTP error status or an oversized body gives a red line. The other replies arrive
    /// with status 200, so the request counts as a success and it is the content that gets
    /// rejected. The large reply is 8 * 1024 * 1024 letters plus 10 characters of JSON around them,
    /// just over the limit.
    /// </summary>
    public static TheoryData<string, ConfigServerOptions, string?> BadReplies => new()
    {
        // name, server, red line (null: the request succeeded, the reply is unusable)
        { "HTML with 200", new ConfigServerOptions { Garbage = "html" }, null },
        { "empty body", new ConfigServerOptions { Garbage = "empty" }, null },
        { "truncated JSON", new ConfigServerOptions { Tree = Served("9"), Garbage = "truncated" }, null },
        { "a JSON array", new ConfigServerOptions { Tree = "[1,2,3]" }, null },
        { "404 with JSON", new ConfigServerOptions { Tree = Served("9"), Status = 404 }, "HTTP/1.1 404 Not Found" },
        { "500", new ConfigServerOptions { Tree = Served("9"), Status = 500 }, "HTTP/1.1 500 Internal Server Error" },
        { "over 8 MB", new ConfigServerOptions { Tree = "{\"pad\":\"" + new string('x', 8 * 1024 * 1024) + "\"}" }, "Reply larger than 8 MB" },
        { "nested too deep", new ConfigServerOptions { Tree = "{\"a\":" + new string('[', 200) + new string(']', 200) + "}" }, null },
        { "config {}", new ConfigServerOptions { Tree = "{\"moxwell_behaviour\":{\"version\":\"9\",\"config_type\":\"t\",\"config\":{}}}" }, null },
        { "main provider null", new ConfigServerOptions { Tree = "{\"system\":{\"group_version\":\"1\"},\"moxwell_behaviour\":null}" }, null },
        { "provider error", new ConfigServerOptions { Tree = Served("9"), ProviderErrors = new[] { ("moxwell_behaviour", "User group not found") } }, null },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void ABadReplyKeepsTheCacheAndTheGameStarts(string name, ConfigServerOptions options, string? redLine)
    {
        var (server, run) = Start(options);
        using (server)
        using (run)
        {
            // A cache from an earlier run whose served versions the offline check keeps.
            Prefs.SetString("default_storage_config", Served("v7"));
            // The versions stored beside the tree are the same "v7" that the tree carries, and
            // vers_app is the running version. All of it must be in Prefs before the run starts.
            foreach (var p in new[] { "moxwell_behaviour", "offers", "balance" }) Prefs.SetString("config_version_" + p, "v7");
            Prefs.SetString("vers_app", Platform.Version);
            run.StartAndWait();
            // Assert.True is used here because it takes a message, so a failure shows which row it
            // was.
            Assert.True(VLMconfigsHandler.source == "SavedPrefs", name);
            Assert.Equal(Served("v7"), Prefs.GetString("default_storage_config"));
            // Only lines about the failed request are compared. Errors that an unusable tree may
            // log in other words do not count here.
            var red = run.Errors.Where(e => e.StartsWith(Failed, StringComparison.Ordinal)).ToList();
            Assert.Equal(redLine == null ? Array.Empty<string>() : new[] { Failed + redLine + "</color>" }, red);
        }
    }

    [Fact]
    public void NoServerListeningIsAFailedRequestAndTheShippedTreeOnAFreshFolder()
    {
        // A server is opened just to obtain a working address and is closed at once, so the client
        // connects to a port where nothing listens.
        var probe = new ConfigServer(new ConfigServerOptions());
        string url = probe.BaseUrl;
        probe.Dispose();
        using var run = new ServiceRun(server: url);
        run.StartAndWait();
        Assert.Single(run.Errors, e => e.StartsWith(Failed + "Cannot connect", StringComparison.Ordinal));
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        // No cache was put in Prefs, so the client falls back to the shipped tree and also stores
        // it there.
        Assert.Equal(ShippedTree(), Prefs.GetString("default_storage_config"));
    }

    [Fact]
    public void TheServerRefusesARequestThatIsNotTheGames()
    {
        // CheckRequest returns a list of problems. Each check looks for one of them, so a request
        // may have others as well.
        Assert.Contains(ConfigServer.CheckRequest("text/plain", "{}"), p => p.Contains("Content-Type"));
        Assert.Contains(ConfigServer.CheckRequest("application/json", "{\"app\":{}}"), p => p.Contains("device_id"));
        Assert.Contains(ConfigServer.CheckRequest("application/json", "nope"), p => p.Contains("not JSON"));
        // An option without its value and an unknown kind of garbage are both refused with an
        // exception instead of being ignored.
        Assert.Throws<ArgumentException>(() => StandIn.Program.Parse(new[] { "--tree" }));
        Assert.Throws<ArgumentException>(() => StandIn.Program.Parse(new[] { "--garbage", "xml" }));
        var parsed = StandIn.Program.Parse(new[] { "--tree", Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json"),
            "--status", "404", "--delay", "0.5", "--provider-error", "offers:User group not found: v2" });
        Assert.Equal(404, parsed.Status);
        Assert.Equal(0.5, parsed.DelaySeconds);
        // The argument is split at its first colon only: "offers" is the provider, and the message
        // keeps its own colon in "not found: v2".
        Assert.Equal(("offers", "User group not found: v2"), parsed.ProviderErrors.Single());
    }
}
