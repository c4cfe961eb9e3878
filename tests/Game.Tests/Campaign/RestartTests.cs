/*
 * Checks that campaign progress survives a restart of the runtime on the same data. The test boots
 * a roster, moves profile, worm and level state away from its starting values and records it as
 * text through Snapshot. It then restarts the runtime, boots the roster again and compares a
 * second snapshot with the first. Snapshot reads live static and singleton state, so InitiateWorms
 * must have run for a step before it is called.
 */
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;
using Game.Frame;
using Mode = Game.Campaign.BaseProfile.GameMode;

namespace Game.Tests.Campaign;

[Collection("Runtime")]
public sealed class RestartTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 7);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void ARelaunchOnTheSameDataFolderKeepsTheWholeSave()
    {
        // The clock stands still at one instant, and is set to the same instant after the restart,
        // so that timer values in the two snapshots can't differ merely because time passed.
        MainTimer.LocalNow = () => new DateTime(2025, 6, 1, 10, 0, 0);
        new SceneObject("Roster").AddComponent<InitiateWorms>();
        _rt.Step();
        var p = BaseProfile.instance;
        var r = WormProfile.instance;
        p.currentGameMode = Mode.DeathMatch;
        p.currentTower = 2;
        p.score = 42;
        p.SetGameModeLevel(3);
        p.setFirstLaunchGameMode(1);
        p.SetEmptyPlaceCount(3, false);
        p.SetHighScore(Mode.Tower, 900);
        p.currentGameWin = false;
        // With one argument the amount is added, sign included: the starting 100 less 25 gives the
        // 75 asserted at the end.
        BaseProfile.ChangeGold(-25);
        WormProfile.currentPlayerTeam = new[] { "Ms.Pink", "null", "Mr.Brown", "null", "null" };
        WormProfile.keysCount = new[] { 1, 0, 2 };
        WormProfile.wormsCost = new[] { 60, 70, 80 };
        r.SetWormExperience("Mr.Brown", 15);
        r.SetWormWeapon("Mr.Brown", Inventory.Weapons.Uzi, r.GetWorm("Mr.Brown")!.allowedWeapons, 3);
        r.SetWeapon("Bazuka", 4, false);
        r.SetRespawnTimer("Ms.Pink");
        r.SetReopenTowerTimer(false);
        var lm = LevelManager.instance;
        lm.CompleteLevel(2);
        lm.NextLevel();
        var before = Snapshot();
        // Set after the snapshot and left out of it, because the chosen location is expected to
        // fall back to 0 on a restart while the rest is kept.
        BaseProfile.currentLevelMap = 3;

        _rt.Restart();
        MainTimer.LocalNow = () => new DateTime(2025, 6, 1, 10, 0, 0);
        new SceneObject("Roster").AddComponent<InitiateWorms>();
        _rt.Step();

        Assert.Equal(before, Snapshot());
        Assert.Equal(0, BaseProfile.currentLevelMap);
        Assert.Equal(75, BaseProfile.gold);
    }

    /// <summary>
    /// Flattens the state into one string, so a single equality check covers it and a failure shows
    /// the first text that differs. The order of the worm lists counts too.
    /// </summary>
    private static string Snapshot()
    {
        var p = BaseProfile.instance;
        var r = WormProfile.instance;
        var lines = new List<string>
        {
            $"mode {p.currentGameMode} tower {p.currentTower} score {p.score} level {p.GetGameModeLevel()} first {p.getFirstLaunchGameMode()}",
            $"places {p.GetEmptyPlaceCount()} high {p.GetHighScore(Mode.Tower)} win {p.currentGameWin} gold {BaseProfile.gold}",
            "team " + string.Join(",", WormProfile.currentPlayerTeam),
            "keys " + string.Join(",", WormProfile.keysCount) + " cost " + string.Join(",", WormProfile.wormsCost),
            "ammo " + r.GetWeapon("Bazuka") + " tower " + r.GetReopenTowerTimer(2),
        };
        foreach (var name in WormProfile.allWorms.Concat(WormProfile.allEnemyWorms))
        {
            var w = r.GetWorm(name)!;
            lines.Add($"{w.wormName} {w.wormType} {w.wormDamage} {w.wormHealth} {w.wormDefence} {w.wormRespawnTime} " +
                      $"{w.wormExpirience} {w.wormLevel} {w.upgradePoints} [{string.Join(",", w.allowedWeapons)}] " +
                      string.Join(",", w.allowedWeapons.Select(x => r.GetWormWeapon(name, (Inventory.Weapons)x))));
        }
        var lm = LevelManager.instance;
        // Each of the first ten levels becomes three flags and a star count: available, completed,
        // not visited, with three stars reads "ac-3".
        lines.Add($"current {lm.currentLevel} " + string.Join("", lm.levelsPrefs.Take(10).Select(l =>
            $"{(l.available ? 'a' : '-')}{(l.completed ? 'c' : '-')}{(l.visited ? 'v' : '-')}{l.stars} ")));
        return string.Join("\n", lines);
    }
}
