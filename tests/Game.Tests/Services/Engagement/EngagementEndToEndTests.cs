using System.Text.Json.Nodes;
using StandIn;

namespace Game.Tests.Services.Engagement;

/// <summary>
/// The game as a process on a fresh folder with the loopback world clock: the time arrives, the gold bonus grants once
/// (and not again on the next launch), and the analytics file holds the session from its start to its end at SIGTERM.
/// </summary>
[Collection("Runtime")]
public sealed class EngagementEndToEndTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "craterfall-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private GameProcess.Result Launch(string timeUrl) => GameProcess.Run(_data, null,
        new[] { "[Webrequest] successful=", "Scene: Menu" }, seconds: 60, env: new Dictionary<string, string> { ["CRATERFALL_TIME_URL"] = timeUrl }, linger: 2.5);

    private List<JsonObject> Events() => File.ReadAllLines(Path.Combine(_data, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

    private int Gold() => JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!["int"]!["gold"]!.GetValue<int>();

    [Fact]
    public void TheTimeArrivesTheBonusGrantsOnceAndTheSessionIsReportedFromStartToSigterm()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{ \"int\": { \"policy_accepted\": 1, \"show_tutorial\": 0, \"Once\": 1 } }");
        using var clock = new TimeServer(new TimeServerOptions { Time = new DateTimeOffset(2024, 3, 1, 10, 0, 0, TimeSpan.FromHours(-5)) });

        var run = Launch(clock.Url);
        Assert.Equal(143, run.ExitCode);
        Assert.Equal(1, clock.RequestCount);
        Assert.DoesNotContain(run.Lines, l => l.Contains("[error]", StringComparison.Ordinal));
        int gold = Gold();
        var events = Events();
        var names = events.Select(e => e["name"]!.GetValue<string>()).Where(n => !n.StartsWith("vlm.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "InitBalance", "StartSession" }, names.Take(2));
        Assert.Equal("EndSession", names[^1]);
        var screens = events.Where(e => e["name"]!.GetValue<string>() == "Show_Screen").Select(e => e["data"]!["Screen_Name"]!.GetValue<string>()).ToList();
        Assert.Equal(new[] { "Loading", "Menu" }, screens);

        // The next launch an hour on (same answer, real time moved on only seconds) finds the release 4 hours ahead.
        var again = Launch(clock.Url);
        Assert.Equal(143, again.ExitCode);
        Assert.Equal(gold, Gold());
        Assert.Equal(GoldBonusAmount, gold);
    }

    private const int GoldBonusAmount = Game.Scenes.GoldBonusSetup.Amount;
}
