using System.Diagnostics;
using Engine.Logging;
using Game;
using Game.Battle;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// Whole battles back to back on the real battle scene, stepped with a fixed clock: the computer plays its own turns
/// against <see cref="SoakPlayer"/>. Battle n plays location (n - 1) mod 5 with seed n, all in one runtime, scene after scene,
/// as a player would. Every battle must end with one result and nothing logged as an error or exception, and the managed heap and
/// the resident memory must stay flat from the fifth battle on.
/// Environment: SOAK_BATTLES (default 50), SOAK_SECONDS (stop after the
/// next multiple of five battles once this many seconds have passed), SOAK_FIRST (number of the first battle, to replay one).
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const float Dt = 1f / 30f;
    private const int Locations = 5;
    // A battle still running after this much game time counts as one that never ends.
    private const float MaxBattleSeconds = 1800f;
    // Allowed growth of the managed heap and the resident size from the fifth battle to the last.
    private const long HeapMargin = 8L << 20;
    private const long RssMargin = 96L << 20;

    /// <inheritdoc/>
    public string Name => "soak";

    /// <inheritdoc/>
    public string Description => "Battles of the computer against a random player on every location: each ends with a result, no error, flat memory";

    /// <inheritdoc/>
    public bool Run()
    {
        int wanted = Math.Max(Locations, ReadInt("SOAK_BATTLES") ?? 50);
        int? budget = ReadInt("SOAK_SECONDS");
        var clock = Stopwatch.StartNew();
        var results = new List<(bool Won, float Seconds, int Turns)>();
        var memory = new List<(int Battles, long Heap, long Rss)>();
        var faults = new List<string>();
        var player = new SoakPlayer();
        int first = ReadInt("SOAK_FIRST") ?? 1;

        string data = Path.Combine(Path.GetTempPath(), "craterfall-soak-" + Guid.NewGuid().ToString("N"));
        var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = first, DataDir = data });
        try
        {
            GameSetup.Register(rt);
            InitiateWorms.RunFirstLaunch();
            for (int n = first; results.Count < wanted && faults.Count == 0; n++)
            {
                // Stop at a multiple of the locations, so every run covers each of them as often.
                if (results.Count % Locations == 0 && results.Count > 0 && budget is { } limit && clock.Elapsed.TotalSeconds > limit) break;
                int loc = (n - 1) % Locations;
                int seed = n;
                rt.RequireSystem<RandomSystem>().Source.InitState(seed);
                player.Reseed(seed);
                var r = PlayBattle(rt, player, loc, out string? fault);
                if (fault != null)
                {
                    faults.Add($"battle {n} (SOAK_FIRST={n}, location {loc}): {fault}");
                    break;
                }
                results.Add(r);
                if (results.Count % Locations == 0)
                {
                    var (heap, rss) = Memory();
                    memory.Add((results.Count, heap, rss));
                    Console.WriteLine($"after {results.Count,3} battles: managed heap {heap / 1048576.0,7:0.0} MB, RSS {rss / 1048576.0,7:0.0} MB ({clock.Elapsed.TotalSeconds:0} s)");
                }
            }
        }
        catch (Exception e)
        {
            faults.Add($"battle {first + results.Count}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            rt.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        foreach (var f in faults) Console.WriteLine("FAULT: " + f);
        if (results.Count == 0) return false;
        int won = results.Count(r => r.Won);
        Console.WriteLine($"{results.Count} battles over {Math.Min(results.Count, Locations)} locations in {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine($"mean length {results.Average(r => r.Seconds):0} game seconds, {results.Average(r => r.Turns):0.0} turns (longest {results.Max(r => r.Seconds):0} s)");
        Console.WriteLine($"won by the player {100.0 * won / results.Count:0}%, by the computer {100.0 * (results.Count - won) / results.Count:0}%");
        Console.WriteLine($"scripted player: {player.Turns} turns, {player.Shots} shots ({player.SpecialShots} special), {player.Switches} switches, {player.Crates} crates");

        bool flat = true;
        if (memory.Count >= 2)
        {
            var (early, last) = (memory[0], memory[^1]);
            long heapGrowth = last.Heap - early.Heap, rssGrowth = last.Rss - early.Rss;
            flat = heapGrowth <= HeapMargin && rssGrowth <= RssMargin;
            Console.WriteLine($"memory from battle {early.Battles} to {last.Battles}: heap {heapGrowth / 1048576.0:+0.0;-0.0} MB (at most {HeapMargin >> 20}), RSS {rssGrowth / 1048576.0:+0.0;-0.0} MB (at most {RssMargin >> 20})");
        }
        return faults.Count == 0 && flat;
    }

    private static (bool Won, float Seconds, int Turns) PlayBattle(Runtime rt, SoakPlayer player, int location, out string? fault)
    {
        fault = null;
        var outcomes = new List<string>();
        string? bad = null;
        Action<string, string, LogLevel> watch = (text, _, level) =>
        {
            if (text.StartsWith("WormsSpawner: the player", StringComparison.Ordinal)) outcomes.Add(text);
            if (bad == null && (level >= LogLevel.Error || text.Contains("Exception", StringComparison.Ordinal))) bad = $"{level}: {text}";
        };
        rt.Logger.MessageLogged += watch;
        BaseProfile.currentLevelMap = location;
        rt.Scenes.LoadScene("Game");
        rt.Loop.Step(Dt);
        var referee = WormsSpawner.instance ?? throw new InvalidOperationException("the battle scene has no referee");
        int turns = 0;
        BattleInventory.instance!.onNextTurn += () => turns++;

        int frames = 0, maxFrames = (int)(MaxBattleSeconds / Dt);
        for (; frames < maxFrames && !referee.GameEnded; frames++)
        {
            player.Act();
            rt.Loop.Step(Dt);
        }
        float seconds = frames * Dt;
        // The result screen's own frames.
        for (int i = 0; i < 60; i++) rt.Loop.Step(Dt);

        rt.Logger.Pump();
        rt.Logger.MessageLogged -= watch;
        if (!referee.GameEnded) fault = $"no result after {seconds:0} game seconds and {turns} turns; still standing: {Standing(referee)}";
        else if (bad != null) fault = "logged " + bad;
        else if (outcomes.Count != 1) fault = $"{outcomes.Count} results written";

        rt.Scenes.LoadScene("SceneCustomCode");
        rt.Loop.Step(Dt);
        rt.Loop.Step(Dt);
        bool won = outcomes.Count == 1 && outcomes[0].Contains("won", StringComparison.Ordinal);
        return (won, seconds, turns);
    }

    private static string Standing(WormsSpawner referee) =>
        string.Join("; ", referee.team_1.Concat(referee.team_2).Where(o => !o.IsDestroyed).Select(o => o.GetComponent<WormChar>()!)
            .Select(w => $"{(w.IsComputer ? "computer" : "player")} {w.wormName} {w.health:0} hp at ({w.Transform.Position.X:0.0}, {w.Transform.Position.Y:0.0})"));

    private static (long Heap, long Rss) Memory()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false), self.WorkingSet64);
    }

    private static int? ReadInt(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int n) && n > 0 ? n : null;
}
