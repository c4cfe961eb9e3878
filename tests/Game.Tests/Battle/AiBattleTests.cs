/*
 * Runs the loaded battle scene frame by frame and watches it from outside through the referee, the
 * turn controller and the scene's objects. One test ends the battle with a developer key. The
 * other lets the computer play while the loop passes the player's turns, and records how far each
 * worm walks, whether it aims, and where each projectile goes off. The judgements are made after
 * the loop, from those records.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Campaign;

namespace Game.Tests.Battle;

/// <summary>
/// A whole battle on the real "Game" scene where the computer plays its own turns against a player who passes: it walks,
/// aims, fires at its targets and wins.
/// </summary>
[Collection("Runtime")]
public sealed class AiBattleTests : IDisposable
{
    /// <summary>
    /// Thirty frames make one game second, so the long battle's limit of 30 * 400 frames is 400
    /// seconds of play.
    /// </summary>
    private const float Dt = 1f / 30f;
    private readonly GameRuntime _game = new(seed: 9);

    public AiBattleTests() => GameSetup.Register(_game.Runtime);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Target is the position when the projectile was first seen, so later movement of the worm
    /// doesn't change the miss. WentOff stays null until the battle loop sees the projectile
    /// explode.
    /// </summary>
    private sealed record Shot(AIWormChar Thrower, Bullet_main Projectile, Vector2 Target)
    {
        public Vector2? WentOff;
    }

    [Fact]
    public void The_developer_key_U_wins_the_battle_at_once()
    {
        // Developer mode is chosen when a runtime is created, so this test needs one of its own.
        using var game = new GameRuntime(seed: 4, dev: true);
        GameSetup.Register(game.Runtime);
        InitiateWorms.RunFirstLaunch();
        game.Runtime.Scenes.LoadScene("Game");
        game.Step(3, Dt);
        var referee = WormsSpawner.instance!;
        Assert.NotEmpty(referee.team_2);

        var input = game.Runtime.RequireSystem<Engine.Controls.InputSystem>();
        // The key is held for one frame and released in the next, so the game sees a single press.
        input.SetKey(Engine.Controls.KeyCode.U, true);
        game.Step(1, Dt);
        input.SetKey(Engine.Controls.KeyCode.U, false);
        game.Step(1, Dt);

        Assert.Empty(referee.team_2);
        Assert.NotEmpty(referee.team_1);
        Assert.True(referee.GameEnded);
        Assert.Contains(game.Logged, l => l.StartsWith("Analytics: battle_time", StringComparison.Ordinal) && l.EndsWith("reason=win", StringComparison.Ordinal));
    }

    [Fact]
    public void The_computer_walks_aims_and_fires_on_its_turns_until_the_battle_ends()
    {
        // The first launch has to come first because it sets up the team whose names are read
        // next. The health values are stored before the scene loads, so that they are in place
        // when the battle starts.
        InitiateWorms.RunFirstLaunch();
        // Frail player worms: a hit or two each ends the battle in a few turns.
        foreach (var name in WormProfile.currentPlayerTeam.Where(n => n != "null")) Prefs.SetFloat(name + "_health", 30f);
        Prefs.Save();
        WormProfile.currentEnemyTeam = (string[])InitiateWorms.EnemyNames.Clone();
        _game.Runtime.Scenes.LoadScene("Game");
        _game.Step(3, Dt);
        var controller = BattleInventory.instance!;
        var referee = WormsSpawner.instance!;
        controller.levelTime = 12;
        BattleInventory.timer = 12;

        var shots = new List<Shot>();
        var seen = new HashSet<Bullet_main>();
        var walked = new Dictionary<AIWormChar, float>();
        int computerTurns = 0, aimedTurns = 0, frames = 0;
        bool wasPlayerTurn = true, aimedThisTurn = false;
        var startX = 0f;
        AIWormChar? playing = null;

        for (; frames < 30 * 400 && !referee.GameEnded; frames++)
        {
            // Turns are counted on the change of side, not per frame. The flag starts as true, so
            // the first change to the computer counts as turn one.
            if (WormsSpawner.playerTurn != wasPlayerTurn)
            {
                wasPlayerTurn = WormsSpawner.playerTurn;
                if (!wasPlayerTurn)
                {
                    computerTurns++;
                    aimedThisTurn = false;
                }
            }
            // The player passes its turns, and turns down the last chance of its last worm.
            if (Game.Campaign.Results.RewardPanel.instance is { lastChance.ActiveSelf: true } panel) panel.Decline();
            // Running the clock down to zero is how the player passes, and it is done only while a
            // player's worm is the active one.
            if (wasPlayerTurn && controller.m_CharWorm is { IsComputer: false } && BattleInventory.oncePerTurn) BattleInventory.timer = 0;

            if (!wasPlayerTurn && controller.m_CharWorm is AIWormChar ai && ai.wormIsPlaying)
            {
                // The starting point is renewed only when a different worm plays, so a worm that
                // plays twice in a row is still measured from its first start. The largest
                // distance is kept, so walking back doesn't reduce it.
                if (!ReferenceEquals(ai, playing))
                {
                    playing = ai;
                    startX = ai.Transform.Position.X;
                }
                walked[ai] = MathF.Max(walked.GetValueOrDefault(ai), MathF.Abs(ai.Transform.Position.X - startX));
                // A turn counts as aimed once, when the hand is out and the target marker has
                // turned away from zero.
                if (!aimedThisTurn && ai.hand is { ActiveSelf: true } && ai.targetBase is { } marker && marker.Transform.LocalEulerAngles.Z != 0f)
                {
                    aimedThisTurn = true;
                    aimedTurns++;
                }
                // Add answers false for a projectile already known, so each is recorded at most
                // once. One first seen while the worm has no target is marked as seen and never
                // becomes a shot.
                foreach (var b in SceneObject.FindObjectsOfType<Bullet_main>())
                    if (seen.Add(b) && ai.nearestWorm is { } target)
                        shots.Add(new Shot(ai, b, new Vector2(target.Transform.Position.X, target.Transform.Position.Y)));
            }
            foreach (var s in shots)
            {
                // Checked every frame, because the explosion point can be read only while the
                // projectile still exists. One destroyed before its flag is noticed stays without
                // a point and is left out of the misses.
                if (s.WentOff != null || s.Projectile.IsDestroyed) continue;
                bool off = s.Projectile is Granata_bullet g ? g.isExplode : s.Projectile is Bazuka_bullet r && r.Exploded;
                if (off) s.WentOff = new Vector2(s.Projectile.Transform.Position.X, s.Projectile.Transform.Position.Y);
            }
            _game.Step(1, Dt);
        }

        // The loop also stops at its frame limit, so this separates a finished battle from one
        // that ran out of time.
        Assert.True(referee.GameEnded, $"no end after {frames} frames: {computerTurns} computer turns, {shots.Count} shots");
        Assert.Empty(referee.team_1);
        Assert.True(computerTurns >= 2, $"{computerTurns} computer turns");
        Assert.True(aimedTurns >= 2, $"aimed on {aimedTurns} turns");
        Assert.Contains(walked.Values, d => d > 2f);

        var landed = shots.Where(s => s.WentOff != null).ToList();
        Assert.True(landed.Count >= 2, $"{landed.Count} of {shots.Count} shots went off");
        // Sorting puts the median at index Count / 2: the third of five, or the upper middle one
        // of four. A single wild shot therefore can't fail the check.
        var misses = landed.Select(s => Vector2.Distance(s.WentOff!.Value, s.Target)).OrderBy(d => d).ToList();
        // The throw is worked out from the thrower's centre and leaves from its hand, a little ahead.
        Assert.True(misses[misses.Count / 2] < 2.5f, "misses: " + string.Join(", ", misses.Select(m => m.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.DoesNotContain(_game.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }
}
