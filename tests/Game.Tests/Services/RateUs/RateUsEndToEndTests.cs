/*
 * Starts the game as a separate process six times and follows the win counter and the rating date
 * from launch to launch. Launch opens the battle scene with a scripted key press, waits for the
 * expected log lines and returns the output, after which the test reads the prefs.json left in the
 * data folder. That folder carries the state, so the launches must run in order and it may be
 * deleted only at the end.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Services.RateUs;

/// <summary>Six launches of the game on one data folder, each winning a scripted battle: the fifth asks for a rating, the sixth does not.</summary>
[Collection("Runtime")]
public sealed class RateUsEndToEndTests : IDisposable
{
    private const string ResultOpen = "Popup: StarFinishPopup open";
    private const string Shown = "Rate Us prompt: shown";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "craterfall-rateus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private JsonObject Prefs() => JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!.AsObject();

    /// <summary>
    /// Where no prompt is expected the game lingers 3 seconds instead of 0.5, so that an unwanted
    /// prompt has time to reach the log.
    /// </summary>
    private GameProcess.Result Launch(bool prompt) =>
        // U with --dev removes every computer worm, so the battle is won a second in.
        GameProcess.Run(_data, null, prompt ? new[] { ResultOpen, Shown } : new[] { ResultOpen }, 60,
            new[] { "--dev", "--scene", "Game" }, new Dictionary<string, string> { ["CRATERFALL_INPUT"] = "60:tap U" }, linger: prompt ? 0.5 : 3);

    [Fact]
    public void TheFifthWonBattleAsksForARatingAndTheSixthNeitherCountsNorAsks()
    {
        string? lastDate = null;
        for (int launch = 1; launch <= 6; launch++)
        {
            var run = Launch(prompt: launch == 5);
            Assert.Equal(143, run.ExitCode);
            Assert.Contains(run.Lines, l => l.Contains(ResultOpen));
            var prefs = Prefs();
            // The counter goes from 1 to 5 and stays at 5 on the sixth win.
            Assert.Equal(Math.Min(launch, 5), (int?)prefs["int"]!["countSession"]);
            bool asked = run.Log.Contains(Shown);
            Assert.Equal(launch == 5, asked);
            Assert.Equal(launch == 5 ? 2 : 0, run.Lines.Count(l => l.Contains("<color=green>Rate Us is showing: date = ")));
            var stored = (string?)prefs["string"]!["LastDateRateUs"];
            if (launch < 5) Assert.Null(stored);
            else if (launch == 5)
            {
                Assert.Matches(@"^\d{1,2}/\d{1,2}/\d{4} \d{1,2}:\d{2}:\d{2} (AM|PM)$", stored);
                // Kept so that the sixth launch can show that the stored date was left alone.
                lastDate = stored;
            }
            else Assert.Equal(lastDate, stored);
        }
    }
}
