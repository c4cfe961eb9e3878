/*
 * Starts the game as a real process several times on one data folder and judges each run by its
 * log, its exit code and the preferences it leaves behind. Run launches the game and waits for the
 * line that names where the configuration came from. Prefs and EditPrefs then read or change the
 * saved file between runs. The order of runs within a test matters, because each one starts from
 * the cache the previous one left.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using StandIn;

namespace Game.Tests.Services;

/// <summary>The game's own start against our configuration server, each run a new process on one data folder.</summary>
[Collection("Runtime")]
public sealed class EndToEndTests : IDisposable
{
    /// <summary>
    /// Left open at the end so that a source name can be appended.
    /// </summary>
    private const string Done = "[<color=green><b>Velmora</b></color>]: <color=green>Получение конфигураций завершено, конфигурации взяты с ";
    private const string Red = "[error] [<color=green><b>Velmora</b></color>]: Результат запроса: <color=red>";
    private const string Banner = "[<color=green><b>TavResourceManager</b></color>]: Запуск с модулями:";
    private static readonly string[] Providers = { "moxwell_behaviour", "offers", "balance" };
    /// <summary>
    /// xUnit builds a new instance for each test, so runs inside one test share this folder and
    /// different tests do not.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "craterfall-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static string Shipped() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json"));

    /// <summary>
    /// Builds a server tree from the shipped one by changing just the group version and the three
    /// provider versions. Equal arguments give equal text, which lets tests compare the cached
    /// string with a fresh call.
    /// </summary>
    private static string Served(string version)
    {
        var tree = JsonNode.Parse(Shipped())!.AsObject();
        tree["system"]!["group_version"] = "7";
        foreach (var p in Providers) tree[p]!["version"] = version;
        return tree.ToJsonString();
    }

    private JsonObject Prefs() => JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!["string"]!.AsObject();

    private void EditPrefs(Action<JsonObject> change)
    {
        string path = Path.Combine(_data, "prefs.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(root["string"]!.AsObject());
        File.WriteAllText(path, root.ToJsonString());
    }

    private GameProcess.Result Run(string? server, string source)
    {
        var r = GameProcess.Run(_data, server, new[] { Done + source });
        // The closing tag makes the source name match in full instead of as a prefix.
        Assert.Contains(r.Lines, l => l.Contains(Done + source + "</color>"));
        Assert.Contains(r.Lines, l => l.Contains(Banner));
        // 143 is 128 + 15, the exit code for a process ended by SIGTERM.
        Assert.Equal(143, r.ExitCode);
        return r;
    }

    /// <summary>
    /// Reads the seconds at the start of a log line: "[12.5] text" has its bracket at index 5, so
    /// four characters, "12.5", are parsed.
    /// </summary>
    private static double Stamp(string line) => double.Parse(line.Substring(1, line.IndexOf(']') - 1), CultureInfo.InvariantCulture);

    [Fact]
    public void ServedTreesAreCachedKeptAndReplacedAcrossRuns()
    {
        using (var server = new ConfigServer(new ConfigServerOptions { Tree = Served("v7") }))
        {
            Run(server.BaseUrl, "сервера");
            Assert.Equal(Served("v7"), (string?)Prefs()["default_storage_config"]);
            Run(server.BaseUrl, "SavedPrefs");
            // The second run used the cache but still asked the server, so an unchanged version is
            // what kept the saved tree.
            Assert.Equal(2, server.Requests.Count);
            Assert.All(server.Requests, r => Assert.Empty(r.Problems));
        }
        using (var bumped = new ConfigServer(new ConfigServerOptions { Tree = Served("v8") }))
        {
            Run(bumped.BaseUrl, "сервера");
            Assert.Equal("v8", (string?)Prefs()["config_version_offers"]);
            // The address is taken before the server is disposed, so the next run can call a port
            // where nothing answers.
            string url = bumped.BaseUrl;
            bumped.Dispose();
            // Server gone: a red line, and the cache with its served versions is kept.
            var gone = Run(url, "SavedPrefs");
            Assert.Single(gone.Lines, l => l.Contains(Red + "Cannot connect"));
        }
        using (var slow = new ConfigServer(new ConfigServerOptions { Tree = Served("v9"), DelaySeconds = 7 }))
        {
            var late = Run(slow.BaseUrl, "SavedPrefs");
            string red = Assert.Single(late.Lines, l => l.Contains(Red + "Request timeout"));
            double waited = Stamp(red) - Stamp(late.Lines.First(l => l.Contains(Banner)));
            // The wait is measured from the banner, which leaves out process start. Staying under
            // the server's 7 second delay shows that the client gave up by itself.
            Assert.InRange(waited, 4.9, 6.9);
            Assert.Equal(Served("v8"), (string?)Prefs()["default_storage_config"]);
        }
    }

    [Fact]
    public void StoredPlainVersionsThatDifferFromTheShippedOnesGiveWayToTheShippedTree()
    {
        // This first run creates the preferences file that the edit below needs.
        Run(null, "default_storage_config");
        EditPrefs(s =>
        {
            s["default_storage_config"] = Served("4");
            foreach (var p in Providers) s["config_version_" + p] = "4";
        });
        var r = Run(null, "default_storage_config");
        Assert.Contains(r.Lines, l => l.Contains("Сервер конфигураций не задан"));
        Assert.DoesNotContain(r.Lines, l => l.Contains("[error]"));
        Assert.Equal(Shipped(), (string?)Prefs()["default_storage_config"]);
        Assert.Equal("1", (string?)Prefs()["config_version_balance"]);
    }
}
