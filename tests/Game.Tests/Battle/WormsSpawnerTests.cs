/*
 * Checks the battle referee, WormsSpawner, from placing the worms to recording the result. Ground
 * search tests need only a bare GameRuntime and strips of collider, while the others build a whole
 * BattleScene, whose beforeLoad callback sets the profile before the worms are placed. Turns are
 * driven through NextTurnWorm or the battle timer, and endings through deaths, DeathCheckAction or
 * EndOfTheGame. Much of the state is static (team rosters, timer, whose turn it is), so values are
 * set inside the lifetime of the scene that uses them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Tests.Battle;

/// <summary>The referee: placement, the ground search, the turn rotation and the outcome written once.</summary>
[Collection("Runtime")]
public sealed class WormsSpawnerTests
{
    [Fact]
    public void Free_places_leave_their_columns_empty_and_the_others_keep_their_own()
    {
        using var s = new BattleScene(beforeLoad: () => WormProfile.currentPlayerTeam = new[] { "Mr.White", "null", "Ms.Blonde", "null", "Mr.Blue" });
        var r = s.Referee;
        // Width of one of the five equal columns between the bounds, rounded down to a whole
        // number.
        int a = (int)MathF.Floor((r.rightBound - r.leftBound) / 5);
        // Sorting by the expected order makes this a check of which names are present, whatever
        // order the list has. An unexpected name gets index -1, sorts first and fails the
        // comparison.
        Assert.Equal(new[] { "Mr.White", "Ms.Blonde", "Mr.Blue" }, r.team_1.Select(o => o.GetComponent<WormChar>()!.wormName).OrderBy(n => Array.IndexOf(new[] { "Mr.White", "Ms.Blonde", "Mr.Blue" }, n)));
        // The column is the worm's index in the five-entry roster, not its rank among the filled
        // places: Ms.Blonde is the second worm placed but stands in column 2.
        foreach (var (name, column) in new[] { ("Mr.White", 0), ("Ms.Blonde", 2), ("Mr.Blue", 4) })
        {
            var x = r.team_1.Single(o => o.GetComponent<WormChar>()!.wormName == name).Transform.Position.X;
            float centre = WormsSpawner.PlayerColumnX(r.leftBound, a, column, 0);
            Assert.InRange(x, centre - 5.5f, centre + 4.5f);
        }
        Assert.Equal(5, r.team_2.Count);
    }

    // Ground only left of x = 3: rays from x = 5 shift by 0, 0.1, 0.2 ... (cumulative) toward the centre until one hits.
    [Theory]
    [InlineData(5f, 2.9f)]
    [InlineData(3.2f, 2.9f)]
    [InlineData(1f, 1f)]
    public void A_missed_ray_moves_the_worm_toward_the_centre_in_growing_steps(float startX, float expectedX)
    {
        using var game = new GameRuntime();
        Ground(-20f, 3f);
        // The ray starts at y = 7, above the strip. The centre is the middle of the two bounds,
        // here 0, so a start on the right shifts left.
        var hit = WormsSpawner.FindGround(new Vector2(startX, 7f), 1 << GroundBlocks.Layer, -30f, 30f);
        Assert.NotNull(hit);
        Assert.Equal(expectedX, hit!.Value.X, 3);
        Assert.Equal(0f, hit.Value.Y, 3);
    }

    [Fact]
    public void A_search_that_leaves_the_bounds_falls_back_to_the_nearest_ground_and_no_ground_at_all_answers_none()
    {
        using var game = new GameRuntime();
        // Must run before any strip is created, because it needs a world without ground.
        Assert.Null(WormsSpawner.FindGround(new Vector2(-5f, 7f), 1 << GroundBlocks.Layer, -20f, 20f));
        // Ground only beyond the start, away from the centre: the search walks toward and past the centre and leaves the bounds.
        Ground(8f, 12f);
        var hit = WormsSpawner.FindGround(new Vector2(5f, 7f), 1 << GroundBlocks.Layer, -20f, 20f);
        Assert.NotNull(hit);
        // The near edge of the strip is at x = 8, and the window leaves a small margin for where
        // the fallback lands on it.
        Assert.InRange(hit!.Value.X, 7.95f, 8.15f);
    }

    [Fact]
    public void Turns_alternate_between_the_sides_and_each_side_plays_its_worms_in_list_order()
    {
        using var s = new BattleScene();
        var r = s.Referee;
        // Copies of both lists, so the expected order is fixed before any turn is taken.
        var players = r.team_1.ToList();
        var computers = r.team_2.ToList();
        var order = new List<SceneObject?>();
        for (int i = 0; i < 8; i++) order.Add(r.NextTurnWorm());
        // The scene has already opened with the player's turn, so the first call goes to the
        // computer, and both sides continue from index 1. Eight calls take four worms from each
        // side and stop before either list wraps round to index 0.
        Assert.Equal(new[] { computers[1], players[1], computers[2], players[2], computers[3], players[3], computers[4], players[4] }, order);
        Assert.True(WormsSpawner.playerTurn);
    }

    [Fact]
    public void An_empty_player_team_at_the_first_turn_loses_the_battle_at_once()
    {
        // Five "null" names leave no player worm to place, so the battle is already over when the
        // constructor returns.
        using var s = new BattleScene(beforeLoad: () => WormProfile.currentPlayerTeam = new[] { "null", "null", "null", "null", "null" });
        Assert.True(s.Referee.GameEnded);
        Assert.Empty(s.Referee.team_1);
        Assert.Equal(1, s.Outcomes);
        Assert.Contains(s.Game.Logged, l => l == "WormsSpawner: the player lost the battle.");
        // Losing marks level 0 as completed too, so this flag does not tell a win from a loss.
        Assert.True(LevelManager.instance.GetLevelPrefs(0)!.completed);
    }

    // Sides emptied before the check → its outcome (written once); with nobody left on either side the player has lost.
    [Theory]
    [InlineData("players", "lost")]
    [InlineData("computers", "won")]
    [InlineData("both", "lost")]
    [InlineData("none", "")]
    public void The_death_check_ends_the_battle_by_the_sides_left(string emptied, string outcome)
    {
        using var s = new BattleScene();
        var r = s.Referee;
        // Clearing the lists directly raises no death events, so only the explicit checks below
        // can end the battle.
        if (emptied is "players" or "both") r.team_1.Clear();
        if (emptied is "computers" or "both") r.team_2.Clear();
        r.DeathCheckAction();
        // The second call proves that an ended battle is not decided again: the outcome count
        // stays at 1, or at 0 when both sides still stand.
        r.DeathCheckAction();

        Assert.Equal(outcome != "", r.GameEnded);
        Assert.Equal(outcome == "" ? 0 : 1, s.Outcomes);
        if (outcome != "") Assert.Contains(s.Game.Logged, l => l == "WormsSpawner: the player " + outcome + " the battle.");
    }

    [Fact]
    public void Killing_the_last_computer_worm_on_the_players_turn_wins_once_and_the_pending_turn_activates_nobody()
    {
        using var s = new BattleScene();
        var shooter = s.Controller.m_CharWorm!;
        foreach (var w in s.Computers) w.TakeDamage(1000f, shooter);
        Assert.True(s.Referee.GameEnded);
        Assert.Equal(1, s.Outcomes);
        Assert.Equal(1, BaseProfile.instance.GetGameModeLevel());
        Assert.Equal(1, BaseProfile.currentLevelMap);
        // Every computer worm killed on the player's turn gave the playing worm 1 experience.
        Assert.Equal(5, Prefs.GetInt(shooter.wormName + "_expirience"));

        // Once the battle has ended the rotation answers null, so no worm is activated.
        Assert.Null(s.Referee.NextTurnWorm());
        // Thirty more steps give anything still scheduled the time to run, and neither the outcome
        // nor the level counter may move again.
        s.Step(30);
        Assert.Equal(1, s.Outcomes);
        Assert.Equal(1, BaseProfile.instance.GetGameModeLevel());
    }

    [Fact]
    public void The_computers_last_worm_drowning_in_its_own_turn_passes_the_turn_inside_its_death_and_wins_once()
    {
        using var s = new BattleScene();
        var computers = s.Computers;
        // Four computer worms fall on the player's turn, then the player's turn runs out.
        foreach (var w in computers.Skip(1)) w.Death();
        // An expired timer hands the turn to the computer within the next two steps. With the
        // others dead, its only candidate is computers[0].
        BattleInventory.timer = 0;
        s.Step(2);
        Assert.False(WormsSpawner.playerTurn);
        var last = s.Controller.m_CharWorm!;
        Assert.Same(computers[0], last);

        // One unit below the top of the dead zone, so the worm drowns during the next steps while
        // it is still its own turn.
        last.Transform.Position = new Vector3(last.Transform.Position.X, Game.Scenes.GameSceneBuilder.DeadZoneTop - 1f, 0f);
        s.Step(5);
        Assert.True(last.isDead);
        // The death itself has passed the turn to the player, and the win must still be counted
        // once although both happen in the same chain of calls.
        Assert.True(WormsSpawner.playerTurn);
        Assert.True(s.Referee.GameEnded);
        Assert.Equal(1, s.Outcomes);
        Assert.Equal(1, BaseProfile.instance.GetGameModeLevel());
        Assert.True(s.Screen.isFinishInvoked);
    }

    [Fact]
    public void When_one_explosion_empties_both_sides_the_first_side_to_fall_decides()
    {
        using var s = new BattleScene();
        var players = s.Players;
        var computers = s.Computers;
        foreach (var w in players.Skip(1)) w.Death();
        foreach (var w in computers.Skip(1)) w.Death();
        var p = players[0];
        var c = computers[0];
        // The battle scene offers the player's last worm a last chance; this one has had it already.
        p.resurectIsUse = true;
        // Puts the two worms 0.6 apart. The explosion below is centred 0.3 from the player's worm,
        // halfway between them, so both are equally near.
        c.Transform.Position = p.Transform.Position + new Vector3(0.6f, 0f, 0f);
        var fallen = new List<WormChar>();
        p.onDeath += fallen.Add;
        c.onDeath += fallen.Add;
        // The computer's worm was moved by its transform, and the physics query would otherwise
        // still see its collider in the old place.
        Physics2D.SyncTransforms();
        // The bazooka's explosion query, run on its template as ray weapons do.
        Resources.Load<SceneObject>("WeaponTemplates/Bazuka")!.GetComponent<Bullet_main>()!.CheckHitLayers(p.Position2D + new Vector2(0.3f, 0f), 10000f, null);
        Assert.Equal(2, fallen.Count);
        Assert.Equal(1, s.Outcomes);
        // The test does not fix which worm the explosion reaches first, so the expected result
        // follows the recorded order: if the player's worm fell first the player lost, otherwise
        // the player won.
        bool playerFirst = ReferenceEquals(fallen[0], p);
        Assert.Contains(s.Game.Logged, l => l == (playerFirst ? "WormsSpawner: the player lost the battle." : "WormsSpawner: the player won the battle."));
    }

    [Fact]
    public void A_survival_win_with_three_survivors_drops_a_place_grows_the_enemy_roster_and_sends_one_survivor_away()
    {
        using var s = new BattleScene(beforeLoad: () => BaseProfile.instance.currentGameMode = BaseProfile.GameMode.Survival);
        int enemiesBefore = WormProfile.allEnemyWormsCount;
        // The worms of places 0 and 1 fall; the last filled of places 4, 3, 2 (Mr.Blue) is a survivor.
        foreach (var w in s.Players.Where(w => w.wormName is "Mr.White" or "Mr.Orange")) w.Death();
        var survivors = s.Players.Select(w => w.wormName).ToList();
        Assert.Equal(3, survivors.Count);
        s.Referee.EndOfTheGame(true);

        Assert.Equal(4, BaseProfile.instance.GetEmptyPlaceCount());
        Assert.Equal(enemiesBefore + 1, WormProfile.allEnemyWormsCount);
        // Enemy names are numbered from zero, so the count before the win is the number of the new
        // one: with 5 enemies the sixth is EnemyWorm_5.
        Assert.Contains("EnemyWorm_" + enemiesBefore, WormProfile.allEnemyWorms);
        Assert.Equal(WormProfile.allEnemyWorms, WormProfile.currentEnemyTeam);
        var team = WormProfile.currentPlayerTeam;
        // The place lost is the last one, and Mr.Blue leaves with it. The two fallen worms keep
        // their names in the roster.
        Assert.Equal(new[] { "Mr.White", "Mr.Orange", "Ms.Blonde", "Ms.Pink", "null" }, team);
        Assert.Equal(1, survivors.Count(n => !team.Contains(n)));
    }

    // A flat strip of ground whose top is y = 0 from x0 to x1, on the ground layer.
    private static void Ground(float x0, float x1)
    {
        var o = new SceneObject("Strip") { Layer = GroundBlocks.Layer };
        // A box 2 high centred at y = -1 has its top at y = 0. For 8 to 12 the centre is x = 10
        // and the width 4.
        o.Transform.Position = new Vector3((x0 + x1) / 2f, -1f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(x1 - x0, 2f);
    }
}
