/*
 * Runs the movement, ballistics and effect scenes for errors, then tests the kill-all button in a
 * real battle and on a hand-made team. Start prepares a registered runtime, and Battle builds on
 * it by running the first launch and loading the battle scene. The runtime is returned to the
 * test, which must dispose it.
 */
using Engine;
using Engine.UI;
using Game.Battle.Ai;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;
using Game.DevTools.Effects;

namespace Game.Tests.DevTools;

/// <summary>The movement, ballistics and effect scenes run clean, and the battle's kill-all button (developer runs only).</summary>
[Collection("Runtime")]
public sealed class DevScenesIITests
{
    private static GameRuntime Start(bool dev, int seed = 3)
    {
        var game = new GameRuntime(seed: seed, dev: dev);
        ConsentFixture.Accept();
        GameSetup.Register(game.Runtime);
        return game;
    }

    [Theory]
    [InlineData("AiWalk")]
    [InlineData("Ballistics")]
    [InlineData("Parabola")]
    [InlineData("GrenadeTest")]
    [InlineData("LightningTest")]
    [InlineData("BlackMagic")]
    [InlineData("LiquidDrop")]
    [InlineData("HitForce")]
    public void Each_scene_runs_300_frames_with_no_error(string scene)
    {
        using var game = Start(dev: true);
        Engine.Scenes.LoadScene(scene);
        game.Step(300);
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The first-launch setup runs before the scene loads, and three frames at 30 a second follow,
    /// so the teams and the button can be looked up on return.
    /// </summary>
    private static GameRuntime Battle(bool dev)
    {
        var game = Start(dev);
        InitiateWorms.RunFirstLaunch();
        Engine.Scenes.LoadScene("Game");
        game.Step(3, 1f / 30f);
        return game;
    }

    [Fact]
    public void Only_a_developer_battle_has_the_kill_all_button()
    {
        using var game = Battle(dev: false);
        Assert.Null(SceneObject.Find(KillAllEnemiesButton.ObjectName));
    }

    [Fact]
    public void Kill_all_kills_only_the_living_enemies_once_each_and_wins_the_battle()
    {
        using var game = Battle(dev: true);
        var button = SceneObject.Find(KillAllEnemiesButton.ObjectName)!.GetComponent<Button>()!;
        // The list is a copy, because team_2 is empty by the end and the checks still need each
        // worm.
        var enemies = WormsSpawner.instance!.team_2.Select(o => o.GetComponent<AIWormChar>()!).ToList();
        Assert.True(enemies.Count >= 2);
        var deaths = new Dictionary<WormChar, int>();
        foreach (var e in enemies) e.onDeath += w => deaths[w] = deaths.GetValueOrDefault(w) + 1;
        // One enemy dies before the button is pressed. Its death count must stay 1 and its grave
        // must stay the same object, which shows that the button passes over the dead.
        enemies[0].Death();
        var firstGrave = enemies[0].thisWormGrave;
        int graves = Component.FindObjectsOfType<Grave>().Count();

        button.Press();
        game.Step(2, 1f / 30f);
        Assert.All(enemies, e => Assert.True(e.isDead));
        Assert.All(enemies, e => Assert.Equal(1, deaths[e]));
        Assert.Same(firstGrave, enemies[0].thisWormGrave);
        // The first grave is already in the earlier count, so only the others add one each: with
        // two enemies the total rises by one.
        Assert.Equal(graves + enemies.Count - 1, Component.FindObjectsOfType<Grave>().Count());
        Assert.Empty(WormsSpawner.instance.team_2);
        Assert.Contains(game.Logged, l => l.StartsWith("WormsSpawner: the player", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Kill_all_on_an_empty_team_or_a_child_that_is_no_computer_worm_does_nothing()
    {
        using var game = Start(dev: true);
        var team = new SceneObject("EnemyTeam");
        var kill = new SceneObject("Kill").AddComponent<KillAllEnemiesButton>();
        kill.enemyTeam = team.Transform;
        kill.OnClick();
        // The stone has no AIWormChar, so the second click meets a child that it must skip.
        new SceneObject("Stone").Transform.SetParent(team.Transform, false);
        kill.OnClick();
        game.Step();
        Assert.Empty(game.Errors);
    }
}
