using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Game.Art;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Tests.Battle;

/// <summary>
/// Whole battles on the real "Game" scene: test code plays the player's turns through the controller (choosing the
/// weapon, aiming with the marker, charging with the fire button) while computer turns run out of time.
/// </summary>
[Collection("Runtime")]
public sealed class BattlePlayTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly GameRuntime _game = new(seed: 5);

    public BattlePlayTests() => GameSetup.Register(_game.Runtime);

    public void Dispose() => _game.Dispose();

    private sealed class Record
    {
        public readonly List<(WormChar Worm, float Damage)> Hits = new();
        public readonly List<(WormChar Worm, Vector2 Before, Vector2 After)> Pushes = new();
        public readonly List<WormChar> Drowned = new();
        public readonly List<WormChar> Deaths = new();
        public readonly List<WormChar> Survivors = new();
        public int PlayerShots, ComputerTurns;
    }

    [Fact]
    public void A_battle_played_with_bazookas_and_grenades_ends_once_and_a_relaunch_reads_the_outcome_back()
    {
        PrepareRoster(enemyHealth: 40f, toughEnemyHealth: 120f);
        _game.Runtime.Scenes.LoadScene("Game");
        _game.Step(1, Dt);
        var controller = BattleInventory.instance!;
        var referee = WormsSpawner.instance!;
        // Short turns keep the test quick; every computer turn still ends by its clock running out.
        controller.levelTime = 4;
        BattleInventory.timer = 4;
        _game.Step(2, Dt);
        Assert.Equal(5, referee.team_1.Count);
        Assert.Equal(5, referee.team_2.Count);

        var record = Watch(referee);
        long groundBefore = OpaqueGround();
        int frames = PlayUntilTheEnd(controller, referee, record, maxFrames: 30 * 600);

        Assert.True(referee.GameEnded, $"no end after {frames} frames, {record.PlayerShots} shots");
        Assert.True(record.PlayerShots >= 3, "the player shot at least three times");
        Assert.True(record.ComputerTurns >= 2, "computer turns ran out of time");
        Assert.Contains(record.Hits, h => h.Damage > 0f);
        Assert.NotEmpty(record.Survivors);
        Assert.Contains(record.Pushes, p => Vector2.Distance(p.Before, p.After) > 0.3f);
        Assert.NotEmpty(record.Drowned);
        Assert.True(record.Deaths.Count >= 5);
        Assert.True(OpaqueGround() < groundBefore - 2000, "explosions carve the ground");

        bool win = referee.team_2.Count == 0 && referee.team_1.Count > 0;
        Assert.True(controller.weapon_dictionary["Bazuka"] < 30 && controller.weapon_dictionary["Granata"] < 30, "both weapons were fired");
        int survivors = referee.team_1.Count;
        _game.Step(60, Dt);
        var outcomes = _game.Logged.Count(l => l.StartsWith("WormsSpawner: the player", StringComparison.Ordinal));
        Assert.Equal(1, outcomes);
        Assert.Contains(_game.Logged, l => l.StartsWith("Analytics: battle_time", StringComparison.Ordinal) && l.EndsWith(win ? "reason=win" : "reason=lose", StringComparison.Ordinal));
        var screen = Game.Battle.Game.gameInstance!;
        Assert.True(screen.finishPopup!.isShowing);
        Assert.Equal(win ? survivors : 0, screen.levelStars);
        int score = screen.levelScore;
        Assert.True(win ? score > 0 : score == 0);
        var killers = WormProfile.currentPlayerTeam.Where(n => n != "null").Sum(n => Prefs.GetInt(n + "_expirience"));

        // Leaving the battle scene, as the result popup's buttons do, tears it down; then the game is relaunched.
        _game.Runtime.Scenes.LoadScene("SceneCustomCode");
        _game.Step(2, Dt);
        _game.Restart();
        var levels = LevelManager.instance;
        var level0 = levels.GetLevelPrefs(0)!;
        Assert.True(level0.completed);
        Assert.Equal(win ? survivors : 0, level0.stars);
        var profile = BaseProfile.instance;
        Assert.Equal(win ? 1 : 0, profile.GetGameModeLevel());
        Assert.Equal(win ? score : 0, profile.GetHighScore(BaseProfile.GameMode.Battle));
        Assert.Equal(!win, profile.getFirstLaunchGameMode());
        Assert.Equal(5, profile.GetEmptyPlaceCount());
        // Each computer worm killed on the player's turn gave the playing worm 1 experience in Battle mode.
        Assert.Equal(killers, WormProfile.currentPlayerTeam.Where(n => n != "null").Sum(n => Prefs.GetInt(n + "_expirience")));
        Assert.True(killers >= 1);
        // The spent ammunition was written back when the battle scene went.
        Assert.True(Prefs.GetInt("numOfBullet_Bazuka") < 30 && Prefs.GetInt("numOfBullet_Granata") < 30);
    }

    // The first launch's roster, with light enemies so that a few hits end the battle, and ammunition for the player.
    private void PrepareRoster(float enemyHealth, float toughEnemyHealth)
    {
        InitiateWorms.RunFirstLaunch();
        var enemies = InitiateWorms.EnemyNames;
        for (int i = 0; i < enemies.Length; i++)
            Prefs.SetFloat(enemies[i] + "_health", i == 0 ? toughEnemyHealth : enemyHealth);
        Prefs.SetInt("numOfBullet_Bazuka", 30);
        Prefs.SetInt("numOfBullet_Granata", 30);
        Prefs.Save();
        WormProfile.currentEnemyTeam = (string[])enemies.Clone();
    }

    // The tough computer worm is stood on the shooter's lip of a chasm: the first rocket that hits it throws it into the water.
    private static void StandOnTheLip(WormChar victim, WormChar shooter)
    {
        var gap = GroundLocations.Shapes[0].Features.First(f => f.Kind == GroundFeatureKind.Gap);
        float centre = (gap.X0 + gap.X1) / 2f;
        float dir = MathF.Sign(centre - shooter.Transform.Position.X);
        float x = centre - dir * 4f;
        // Walk toward the chasm while there is ground under the next step: the lip is the last such point.
        while (Physics2D.Raycast(new Vector2(x + dir * 0.05f, 7f), -Vector2.UnitY, 12f, 1 << GroundBlocks.Layer)) x += dir * 0.05f;
        var hit = Physics2D.Raycast(new Vector2(x, 7f), -Vector2.UnitY, 12f, 1 << GroundBlocks.Layer);
        victim.Transform.Position = new Vector3(x - dir * 0.15f, hit.Point.Y + 0.5f, 0f);
    }

    private static Record Watch(WormsSpawner referee)
    {
        var record = new Record();
        foreach (var w in referee.team_1.Concat(referee.team_2).Select(o => o.GetComponent<WormChar>()!))
        {
            w.OnTakeDamage += (worm, damage, _) =>
            {
                record.Hits.Add((worm, damage));
                if (damage > 0f && worm.health > 0f) record.Survivors.Add(worm);
                record.Pushes.Add((worm, worm.Position2D, worm.Position2D));
            };
            w.onDeath += worm =>
            {
                record.Deaths.Add(worm);
                if (worm.Transform.Position.Y < GameSceneBuilderFacts.WaterLine) record.Drowned.Add(worm);
            };
        }
        return record;
    }

    private int PlayUntilTheEnd(BattleInventory controller, WormsSpawner referee, Record record, int maxFrames)
    {
        bool shotThisTurn = false, wasPlayerTurn = true;
        int frame = 0, useGrenade = 0;
        for (; frame < maxFrames && !referee.GameEnded; frame++)
        {
            if (WormsSpawner.playerTurn != wasPlayerTurn)
            {
                wasPlayerTurn = WormsSpawner.playerTurn;
                shotThisTurn = false;
                if (!wasPlayerTurn) record.ComputerTurns++;
            }
            var worm = controller.m_CharWorm;
            if (wasPlayerTurn && !shotThisTurn && BattleInventory.oncePerTurn && worm != null && !worm.IsComputer && worm.m_Grounded
                && BattleInventory.timer <= controller.levelTime - 1 && Target(worm, referee) is { } target)
            {
                shotThisTurn = true;
                if (record.PlayerShots == 0) StandOnTheLip(target, worm);
                record.PlayerShots++;
                Fire(controller, worm, target, (useGrenade++ % 2) == 1);
                continue;
            }
            _game.Step(1, Dt);
            UpdatePushes(record);
        }
        return frame;
    }

    private static void UpdatePushes(Record record)
    {
        for (int i = 0; i < record.Pushes.Count; i++)
        {
            var (w, before, _) = record.Pushes[i];
            if (!w.IsDestroyed) record.Pushes[i] = (w, before, w.Position2D);
        }
    }

    // The tough worm first (it stands on the chasm's lip), then the nearest living computer worm.
    private static WormChar? Target(WormChar shooter, WormsSpawner referee) =>
        referee.team_2.Select(o => o.GetComponent<WormChar>()!).Where(w => !w.isDead)
            .OrderBy(w => w.wormName == InitiateWorms.EnemyNames[0] ? 0 : 1)
            .ThenBy(w => MathF.Abs(w.Transform.Position.X - shooter.Transform.Position.X)).FirstOrDefault();

    // Chooses the weapon as a menu slot would, points the marker at the arc's angle and holds fire for the charge.
    private void Fire(BattleInventory controller, WormChar worm, WormChar target, bool grenade)
    {
        var weapon = grenade ? Inventory.Weapons.Granata : Inventory.Weapons.Bazuka;
        InventoryButton.Choose(weapon);
        // The arc follows the projectile's own body: its mass and the gravity it falls with.
        var body = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + Inventory.WeaponName(weapon))!.GetComponent<Rigidbody2D>()!;
        float g = -Physics2D.Gravity.Y * body.GravityScale, mass = body.Mass;
        var from = worm.Position2D + new Vector2(0f, 0.2f);
        var to = target.Position2D;
        float dx = MathF.Abs(to.X - from.X), dy = to.Y - from.Y;
        float angle = 60f, speed = 0f;
        foreach (float a in new[] { 45f, 55f, 65f, 75f })
        {
            float t = MathF.Tan(a * Mathf.Deg2Rad), c = MathF.Cos(a * Mathf.Deg2Rad);
            float denom = 2f * c * c * (dx * t - dy);
            if (denom <= 0f) continue;
            float v = MathF.Sqrt(g * dx * dx / denom);
            if (v * mass / Time.FixedDeltaTime > 1500f) continue;
            (angle, speed) = (a, v);
            break;
        }
        if (speed == 0f) speed = 20f;
        float flight = dx / MathF.Max(0.1f, speed * MathF.Cos(angle * Mathf.Deg2Rad));
        if (grenade) controller.ChangeGrenadeTimer(MathF.Ceiling(flight) - BattleInventory.granataTimer);
        worm.AimAt(to.X >= from.X ? angle : 180f - angle);
        int holdFrames = Math.Max(1, (int)MathF.Round(speed * mass / Time.FixedDeltaTime / controller.forceIncreaseStep));
        VirtualInput.SetButton(BattleInventory.FireInput, true);
        _game.Step(holdFrames, Dt);
        VirtualInput.SetButton(BattleInventory.FireInput, false);
        _game.Step(1, Dt);
    }

    private static long OpaqueGround()
    {
        long n = 0;
        foreach (var b in SceneObject.FindObjectsOfType<DestructibleTerrian>())
            if (!b.IsDestroyed && b.mainTexture != null)
                foreach (var p in b.mainTexture.Pixels)
                    if (p.A > 0) n++;
        return n;
    }

    private static class GameSceneBuilderFacts
    {
        public const float WaterLine = Game.Scenes.GameSceneBuilder.WaterLine;
    }
}
