using Engine;
using Game.Battle.Turn;
using Game.Campaign;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Game.Tests.Architecture;

/// <summary>
/// Two headless battles at the same time in one process, each on its own thread with its own runtime: the process
/// state lives on the runtimes, so neither sees the other's turn, teams, location or result.
/// </summary>
[Collection("Runtime")]
public sealed class TwoRuntimesTests
{
    private const float Dt = 1f / 30f;

    private sealed record Result(string? Error, List<string> Outcomes, int Location, List<string> Errors);

    [Fact]
    public void Two_battles_on_two_threads_end_with_their_own_results()
    {
        using var ready = new Barrier(2);
        Result? lost = null, won = null;
        var a = new Thread(() => lost = Play(seed: 9, location: 1, ready, playerWins: false));
        var b = new Thread(() => won = Play(seed: 4, location: 3, ready, playerWins: true));
        a.Start();
        b.Start();
        a.Join();
        b.Join();

        Assert.Null(lost!.Error);
        Assert.Null(won!.Error);
        Assert.Equal(new[] { "WormsSpawner: the player lost the battle." }, lost.Outcomes);
        Assert.Equal(new[] { "WormsSpawner: the player won the battle." }, won.Outcomes);
        // Each kept its own location; the win moved its own on to the next one.
        Assert.Equal(1, lost.Location);
        Assert.Equal(4, won.Location);
        Assert.Empty(lost.Errors);
        Assert.Empty(won.Errors);
    }

    private sealed record Bootstrap(string? Error, bool ParsedBefore, bool Parsed, string? Domain, string? ServerDomain, int Providers, string? Options);

    [Fact]
    public void Two_bootstraps_on_two_threads_keep_their_own_configuration()
    {
        using var ready = new Barrier(2);
        Bootstrap? one = null, two = null;
        // The first parses both files and reads its server before the second starts; the second parses only its app file
        // until then, so its parser's gate must still be closed while the first's is open.
        var a = new Thread(() => one = Start("http://127.0.0.1:1", new[] { "offers" }, both: true, ready));
        var b = new Thread(() => two = Start("http://127.0.0.1:2", new[] { "offers", "balance", "extra" }, both: false, ready));
        a.Start();
        b.Start();
        a.Join();
        b.Join();

        Assert.Null(one!.Error);
        Assert.Null(two!.Error);
        Assert.Equal(new Bootstrap(null, true, true, "http://127.0.0.1:1", "http://127.0.0.1:1", 1, "[{\"provider\":\"offers\"}]"), one);
        Assert.Equal(new Bootstrap(null, false, true, "http://127.0.0.1:2", "http://127.0.0.1:2", 3,
            "[{\"provider\":\"offers\"},{\"provider\":\"balance\"},{\"provider\":\"extra\"}]"), two);
    }

    private static Bootstrap Start(string domain, string[] providers, bool both, Barrier ready)
    {
        try
        {
            using var game = new GameRuntime(seed: 1);
            string dir = AppContext.BaseDirectory;
            var app = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "data", "app_config.json")))!.AsObject();
            app["qel"]!["main_qel_domain"] = domain;
            app["qel"]!["options"] = new System.Text.Json.Nodes.JsonArray(providers.Select(p => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject { ["provider"] = p }).ToArray());
            string shipped = File.ReadAllText(Path.Combine(dir, "data", "default_storage_config.json"));
            MoxParseJsonConfig.ParseAppParams(app.ToJsonString());
            if (both)
            {
                MoxParseJsonConfig.ParseDefaultParams(shipped);
                VLMStaticData.Load();
            }
            ready.SignalAndWait();
            bool before = MoxParseJsonConfig.isInit;
            ready.SignalAndWait();
            if (!both)
            {
                MoxParseJsonConfig.ParseDefaultParams(shipped);
                VLMStaticData.Load();
            }
            return new Bootstrap(null, before, MoxParseJsonConfig.isInit, MoxAppParamsInside.main_qel_domain, VLMStaticData.main_qel_domain,
                MoxParseJsonConfig.provider.Count, MoxAppParamsInside.Options.provider);
        }
        catch (Exception e)
        {
            try { ready.RemoveParticipant(); } catch (InvalidOperationException) { }
            return new Bootstrap(e.ToString(), false, false, null, null, 0, null);
        }
    }

    private static Result Play(int seed, int location, Barrier ready, bool playerWins)
    {
        try
        {
            using var game = new GameRuntime(seed: seed, dev: true);
            GameSetup.Register(game.Runtime);
            InitiateWorms.RunFirstLaunch();
            // Frail player worms lose to the computer in a few turns; the winner's keep their health and win by the developer key.
            if (!playerWins)
                foreach (var name in WormProfile.currentPlayerTeam.Where(n => n != "null")) Prefs.SetFloat(name + "_health", 30f);
            Prefs.Save();
            WormProfile.currentEnemyTeam = (string[])InitiateWorms.EnemyNames.Clone();
            BaseProfile.currentLevelMap = location;
            game.Runtime.Scenes.LoadScene("Game");
            game.Step(3, Dt);
            // Both battles are built before either plays, so the two run side by side.
            ready.SignalAndWait();
            var controller = BattleInventory.instance!;
            var referee = WormsSpawner.instance!;
            controller.levelTime = 12;
            BattleInventory.timer = 12;
            var input = game.Runtime.RequireSystem<Engine.Controls.InputSystem>();
            for (int frame = 0; frame < 30 * 400 && !referee.GameEnded; frame++)
            {
                // The player passes its turns and turns down the last chance of its last worm.
                if (global::Game.Campaign.Results.RewardPanel.instance is { lastChance.ActiveSelf: true } panel) panel.Decline();
                if (WormsSpawner.playerTurn && controller.m_CharWorm is { IsComputer: false } && BattleInventory.oncePerTurn) BattleInventory.timer = 0;
                input.SetKey(Engine.Controls.KeyCode.U, playerWins && frame == 600);
                game.Step(1, Dt);
            }
            game.Step(60, Dt);
            var outcomes = game.Logged.Where(l => l.StartsWith("WormsSpawner: the player", StringComparison.Ordinal)).ToList();
            return new Result(null, outcomes, BaseProfile.currentLevelMap, game.Errors);
        }
        catch (Exception e)
        {
            try { ready.RemoveParticipant(); } catch (InvalidOperationException) { }
            return new Result(e.ToString(), new(), -1, new());
        }
    }
}
