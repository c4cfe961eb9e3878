/*
 * Pins down the rules of WormProfile: teams, worms, ammunition, respawn and tower deadlines,
 * experience and first-launch setup. The tests write through the profile or straight into Prefs,
 * then read back through the other side, so they fix the stored key names and text formats as well
 * as the results. Time comes from MainTimer.LocalNow, which a test replaces to move the clock
 * between setting a deadline and reading it. The profile, Prefs and that clock are reached through
 * statics, so the tests depend on a fresh GameRuntime and a reset clock for each case.
 */
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;
using Game.Frame;
using Mode = Game.Campaign.BaseProfile.GameMode;
using W = Game.Battle.Arsenal.Inventory.Weapons;

namespace Game.Tests.Campaign;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which the shared static clock and Prefs
/// need.
/// </summary>
[Collection("Runtime")]
public sealed class WormProfileTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 1234);
    private static WormProfile R => WormProfile.instance;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts at this noon even after
    /// another has moved the clock. While the clock stands still, Now gives the same value when a
    /// deadline is set and when it is checked.
    /// </summary>
    public WormProfileTests() => MainTimer.LocalNow = () => new DateTime(2025, 3, 10, 12, 0, 0);

    public void Dispose() => _rt.Dispose();

    private static long Now => MainTimer.GetRealTime();

    [Fact]
    public void FirstReadOfATeamStoresTheDefaultTeamPerMode()
    {
        // The getter has a side effect: reading a team that was never stored writes the default
        // one under the key of the current mode.
        Assert.False(Prefs.HasKey("myTeam_Battle"));
        Assert.Equal(new[] { "Mr.White", "Mr.Orange", "Ms.Blonde", "Ms.Pink", "Mr.Blue" }, WormProfile.currentPlayerTeam);
        Assert.True(Prefs.HasKey("myTeam_Battle"));

        // The text "null", not a null reference, marks a free place. The Tower team read next
        // still has its default first worm, because this write reached only the Battle team.
        WormProfile.currentPlayerTeam = new[] { "A", "null", "null", "null", "null" };
        BaseProfile.instance.currentGameMode = Mode.Tower;
        Assert.Equal("Mr.White", WormProfile.currentPlayerTeam[0]);
        BaseProfile.instance.currentGameMode = Mode.Battle;
        Assert.Equal("A", WormProfile.currentPlayerTeam[0]);
    }

    /// <summary>
    /// Each row holds the team, the place to free, the name returned and the team afterwards.
    /// Without a place, the last filled one is freed, as D is in A, B, C, null, D; a team with only
    /// its first two places filled loses nobody and answers "". A given place is emptied where it
    /// stands, with no closing of the gap, and one that is already free answers "null".
    /// </summary>
    public static TheoryData<string[], int?, string, string[]> Removals => new()
    {
        { new[] { "Mr.White", "Mr.Orange", "null", "null", "null" }, null, "", new[] { "Mr.White", "Mr.Orange", "null", "null", "null" } },
        { new[] { "A", "B", "C", "null", "D" }, null, "D", new[] { "A", "B", "C", "null", "null" } },
        { new[] { "A", "B", "C", "null", "null" }, null, "C", new[] { "A", "B", "null", "null", "null" } },
        { new[] { "A", "B", "C", "D", "E" }, 0, "A", new[] { "null", "B", "C", "D", "E" } },
        { new[] { "A", "B", "null", "D", "E" }, 2, "null", new[] { "A", "B", "null", "D", "E" } },
        // A damaged, short team and an index off the end answer "" instead of failing.
        { new[] { "A", "B", "C" }, null, "C", new[] { "A", "B", "null" } },
        { new[] { "A", "B" }, 7, "", new[] { "A", "B" } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void FreeingAPlace(string[] team, int? place, string removed, string[] after)
    {
        WormProfile.currentPlayerTeam = team;
        Assert.Equal(removed, WormProfile.RemoveWormFromTeam(place));
        Assert.Equal(after, WormProfile.currentPlayerTeam);
    }

    /// <summary>
    /// Only index 0 is freed although A also stands at index 2, and the others keep their places. A
    /// name that is not in the team changes nothing.
    /// </summary>
    [Fact]
    public void FreeingByNameTakesTheFirstMatchOnly()
    {
        WormProfile.currentPlayerTeam = new[] { "A", "B", "A", "null", "null" };
        WormProfile.RemoveWormFromTeam("A");
        Assert.Equal(new[] { "null", "B", "A", "null", "null" }, WormProfile.currentPlayerTeam);
        WormProfile.RemoveWormFromTeam("nobody");
        Assert.Equal(new[] { "null", "B", "A", "null", "null" }, WormProfile.currentPlayerTeam);
    }

    /// <summary>
    /// The last argument of NewWorm chooses the list: false adds the name to allWorms and leaves
    /// allEnemyWorms empty. Weapons are stored as the int values of the enum, in the order given
    /// here.
    /// </summary>
    [Theory]
    [InlineData(WormProfile.WormType.Stormtrooper, 40, 160, 20, new[] { W.Bazuka_s, W.Granata_s, W.Bomb })]
    [InlineData(WormProfile.WormType.Medic, 20, 130, 40, new[] { W.Granata_h })]
    [InlineData(WormProfile.WormType.Engineer, 30, 180, 10, new[] { W.Jetpack, W.Balka })]
    public void NewWormsStartWithTheirClassValuesAndTwoShotsEach(WormProfile.WormType type, float dmg, float hp, float def, W[] weapons)
    {
        R.NewWorm("Bob", type, false);
        var w = R.GetWorm("Bob")!;
        Assert.Equal(("Bob", type, dmg, hp, def), (w.wormName, w.wormType, w.wormDamage, w.wormHealth, w.wormDefence));
        Assert.Equal((0L, 0, 0, 0), (w.wormRespawnTime, w.wormExpirience, w.wormLevel, w.upgradePoints));
        Assert.Equal(weapons.Select(x => (int)x), w.allowedWeapons);
        foreach (var x in weapons) Assert.Equal(2, R.GetWormWeapon("Bob", x));
        Assert.Equal(new[] { "Bob" }, WormProfile.allWorms);
        Assert.Empty(WormProfile.allEnemyWorms);
        Assert.Null(w.wormMain);
    }

    [Fact]
    public void UnknownWormIsNullAndLogged()
    {
        Assert.Null(R.GetWorm("Ghost"));
        Assert.Contains("Uncorrect worm name!", _rt.Logged);
    }

    /// <summary>
    /// Uzi is not among a Medic's starting weapons, so its count begins at nothing and two grants
    /// without a number make 2. A grant with a number replaces the count: 9 is stored, not 11.
    /// Weapon names are case-sensitive, so "uzi" finds no ammunition.
    /// </summary>
    [Fact]
    public void GrantingAWeaponTwiceKeepsOneEntryAndCountsUp()
    {
        R.NewWorm("Doc", WormProfile.WormType.Medic, true);
        var list = R.GetWorm("Doc")!.allowedWeapons;
        R.SetWormWeapon("Doc", W.Uzi, list);
        R.SetWormWeapon("Doc", W.Uzi, list);
        Assert.Equal(new[] { (int)W.Granata_h, (int)W.Uzi }, R.GetWorm("Doc")!.allowedWeapons);
        Assert.Equal(2, R.GetWormWeapon("Doc", "Uzi"));
        Assert.Equal(0, R.GetWormWeapon("Doc", "uzi"));
        R.SetWormWeapon("Doc", W.Uzi, list, 9);
        Assert.Equal(9, Prefs.GetInt("DocUzi_bulletCount"));
    }

    [Fact]
    public void PlayerAmmunition()
    {
        // The 4 is a fallback for a weapon with nothing stored, and it is not written: the next
        // read, without a fallback, gives 0. Once 3 + 2 = 5 is stored, the same fallback is
        // ignored.
        Assert.Equal(4, R.GetWeapon(W.Drobovik, 4));
        Assert.Equal(0, R.GetWeapon("Drobovik"));
        R.SetWeapon("Drobovik", 3, false);
        R.SetWeapon("Drobovik", 2, true);
        Assert.Equal(5, R.GetWeapon(W.Drobovik, 4));
        Assert.Equal(5, Prefs.GetInt("numOfBullet_Drobovik"));
    }

    /// <summary>
    /// Deadlines are absolute times in seconds, so a mode without a wait stores the current time
    /// and has 0 left at once. Resetting stores the text "0", which lies far in the past.
    /// </summary>
    [Theory]
    [InlineData(Mode.Battle, 0)]
    [InlineData(Mode.Survival, 0)]
    [InlineData(Mode.DeathMatch, 600)]
    [InlineData(Mode.Tower, 600)]
    public void RespawnDeadlineByMode(Mode mode, long wait)
    {
        R.NewWorm("Bob", WormProfile.WormType.Engineer, false);
        R.SetRespawnTimer("Bob", mode);
        var deadline = R.GetWorm("Bob")!.wormRespawnTime;
        Assert.Equal(Now + wait, deadline);
        Assert.Equal(wait, WormProfile.RespawnTimeLeft(deadline));
        R.ResetTimer("Bob");
        Assert.Equal("0", Prefs.GetString("Bob_respawnTime"));
        Assert.True(WormProfile.RespawnTimeLeft(R.GetWorm("Bob")!.wormRespawnTime) <= 0);
    }

    /// <summary>
    /// Deadlines are kept as text and parsed as long: 12345678901 would not fit in an int. Empty or
    /// unreadable text gives 0, which counts as a deadline already passed, while a negative number
    /// is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("", 0)]
    [InlineData("soon", 0)]
    [InlineData("12345678901", 12345678901)]
    [InlineData("-5", -5)]
    public void StoredRespawnTextReadsAsANumberOrZero(string stored, long expected)
    {
        R.NewWorm("Bob", WormProfile.WormType.Medic, false);
        Prefs.SetString("Bob_respawnTime", stored);
        Assert.Equal(expected, R.GetWorm("Bob")!.wormRespawnTime);
    }

    /// <summary>
    /// 2024 is a leap year and 2025 is not, so both year lengths are covered.
    /// </summary>
    [Theory]
    [InlineData(2025)]
    [InlineData(2024)]
    public void DeadlinesCrossingTheNewYearKeepCountingDown(int year)
    {
        MainTimer.LocalNow = () => new DateTime(year, 12, 31, 23, 55, 0);
        R.NewWorm("Bob", WormProfile.WormType.Medic, false);
        R.SetRespawnTimer("Bob", Mode.DeathMatch);
        R.SetReopenTowerTimer(false, 1);
        long respawn = R.GetWorm("Bob")!.wormRespawnTime;

        MainTimer.LocalNow = () => new DateTime(year + 1, 1, 1, 0, 1, 0);
        // Six minutes, or 360 seconds, have passed since 23:55, so 600 - 360 = 240 remain.
        Assert.Equal(240, WormProfile.RespawnTimeLeft(respawn));
        Assert.Equal(86400 - 360, R.GetReopenTowerTimer(1));

        MainTimer.LocalNow = () => new DateTime(year + 1, 1, 1, 0, 11, 0);
        Assert.True(WormProfile.RespawnTimeLeft(respawn) <= 0);
        Assert.False(R.TowerIsOpen(1));
        // One minute more than a full day after the closing at 23:55.
        MainTimer.LocalNow = () => new DateTime(year + 1, 1, 1, 23, 56, 0);
        Assert.True(R.TowerIsOpen(1));
    }

    [Fact]
    public void ADeadlineLeftFromLastSummerHasPassedByJanuary()
    {
        // The day-of-year value of a June deadline is still ahead on a January clock.
        MainTimer.LocalNow = () => new DateTime(2025, 6, 30, 18, 0, 0);
        R.NewWorm("Bob", WormProfile.WormType.Medic, false);
        R.SetRespawnTimer("Bob", Mode.DeathMatch);
        R.SetReopenTowerTimer(false, 0);

        // 5 January is day 5 and 30 June is day 181, so a comparison by day of the year would
        // still be waiting; the full date shows both deadlines long past.
        MainTimer.LocalNow = () => new DateTime(2026, 1, 5, 9, 0, 0);
        Assert.True(WormProfile.RespawnTimeLeft(R.GetWorm("Bob")!.wormRespawnTime) <= 0);
        Assert.True(R.TowerIsOpen(0));
    }

    [Fact]
    public void AClockSetBackNeverShowsMoreThanTheNominalWait()
    {
        R.NewWorm("Bob", WormProfile.WormType.Medic, false);
        R.SetRespawnTimer("Bob", Mode.Tower);
        MainTimer.LocalNow = () => new DateTime(2025, 3, 10, 9, 0, 0);
        // The clock went back three hours, so the plain difference is 10800 + 600 = 11400 seconds;
        // the answer is capped at the wait of 600.
        Assert.Equal(600, WormProfile.RespawnTimeLeft(R.GetWorm("Bob")!.wormRespawnTime));
    }

    [Fact]
    public void TowersCloseForADayAndReopen()
    {
        // A tower with no stored deadline counts as open.
        Assert.True(R.TowerIsOpen(0));
        BaseProfile.instance.currentTower = 2;
        // Without an index the timer belongs to currentTower, hence the key with 2 in it. Passing
        // true, as further down, opens the tower again at once.
        R.SetReopenTowerTimer(false);
        Assert.Equal((Now + 86400).ToString(), Prefs.GetString("Tower2_respawnTime"));
        Assert.False(R.TowerIsOpen(2));
        Assert.Equal(86400, R.GetReopenTowerTimer(2));
        MainTimer.LocalNow = () => new DateTime(2025, 3, 11, 12, 0, 1);
        Assert.True(R.TowerIsOpen(2));
        // The time left is not cut off at zero; one second past the deadline reads -1.
        Assert.Equal(-1, R.GetReopenTowerTimer(2));
        R.SetReopenTowerTimer(false, 0);
        R.SetReopenTowerTimer(true, 0);
        Assert.True(R.TowerIsOpen(0));
    }

    [Theory]
    [InlineData(86399, false, 1)]
    [InlineData(86400, true, 0)]
    [InlineData(86401, true, -1)]
    public void ATowerIsOpenFromTheVerySecondOfItsDeadline(int secondsAfterClosing, bool open, long left)
    {
        var closedAt = new DateTime(2025, 3, 10, 12, 0, 0);
        R.SetReopenTowerTimer(false, 1);
        MainTimer.LocalNow = () => closedAt.AddSeconds(secondsAfterClosing);
        Assert.Equal(left, R.GetReopenTowerTimer(1));
        Assert.Equal(open, R.TowerIsOpen(1));
    }

    /// <summary>
    /// The name is built from the prefix, the current tower and the floor, so B on floor 3 of tower
    /// 1 becomes B13. Stats are drawn at random, and the fixed seed of the runtime makes the 200
    /// draws repeatable, enough here to meet all three possible damages.
    /// </summary>
    [Fact]
    public void TowerWormNameAndStatsFollowTheFloor()
    {
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            R.NewTowerWorm(0, "B", WormProfile.WormType.Stormtrooper, 0);
            var w = R.GetWorm("B00")!;
            Assert.Contains(w.wormDamage, new[] { 35f, 44f, 45f });
            Assert.InRange(w.wormHealth, 140f, 150f);
            Assert.Equal((0, 0), (w.wormLevel, w.upgradePoints));
            Assert.Empty(w.allowedWeapons);
            seen.Add(w.wormDamage);
        }
        Assert.Equal(3, seen.Count);

        BaseProfile.instance.currentTower = 1;
        R.NewTowerWorm(3, "B");
        var b13 = R.GetWorm("B13")!;
        // No type was passed, so the bounds depend on the one that was drawn. For a Stormtrooper
        // on floor 3 they are 9 x 3 + 35 = 62 and 10 x 4 + 35 = 75.
        var (lo, hi) = b13.wormType switch
        {
            WormProfile.WormType.Stormtrooper => (9 * 3 + 35, 10 * 4 + 35),
            WormProfile.WormType.Medic => (5 * 3 + 20, 6 * 4 + 20),
            _ => (7 * 3 + 25, 8 * 4 + 25),
        };
        Assert.InRange(b13.wormDamage, lo, hi);
        Assert.Equal("B13", WormProfile.allEnemyWorms[^1]);
        // The 200 rounds above reused the name B00 and each still added an entry, so the list
        // keeps duplicates: 200 + 1.
        Assert.Equal(201, WormProfile.allEnemyWormsCount);
    }

    /// <summary>
    /// The sum is clamped between 0 and the threshold of the level: at level 3, 100 + 70 = 170
    /// becomes 150. Level 7 has no next threshold but still stops at 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 15, 15)]
    [InlineData(0, 10, 15, 20)]
    [InlineData(0, 10, -30, 0)]
    [InlineData(3, 100, 70, 150)]
    [InlineData(6, 900, 500, 1000)]
    [InlineData(7, 990, 500, 1000)]
    [InlineData(7, 1000, -10, 990)]
    public void ExperienceStaysWithinZeroAndTheNextThreshold(int level, int stored, int add, int expected)
    {
        Prefs.SetInt("Bob_level", level);
        Prefs.SetInt("Bob_expirience", stored);
        R.SetWormExperience("Bob", add);
        Assert.Equal(expected, Prefs.GetInt("Bob_expirience"));
    }

    [Fact]
    public void LevellingUpStopsAtSeven()
    {
        Assert.Equal(20, WormProfile.NextExpThreshold(0));
        Assert.Equal(1000, WormProfile.NextExpThreshold(6));
        Assert.Null(WormProfile.NextExpThreshold(7));
        Prefs.SetInt("Bob_level", 6);
        Prefs.SetInt("Bob_expirience", 1000);
        R.SetWormNewLevel("Bob");
        Assert.Equal((7, 0, 10), (Prefs.GetInt("Bob_level"), Prefs.GetInt("Bob_expirience"), Prefs.GetInt("Bob_upgradePoints")));
        // At level 7 the experience fills to 1000 and stays there: the call that follows neither
        // empties it nor adds upgrade points.
        R.SetWormExperience("Bob", 5000);
        R.SetWormNewLevel("Bob");
        Assert.Equal((7, 1000, 10), (Prefs.GetInt("Bob_level"), Prefs.GetInt("Bob_expirience"), Prefs.GetInt("Bob_upgradePoints")));
    }

    [Fact]
    public void KeysAndPricesDefaultAndPadWithoutStoring()
    {
        Assert.Equal(new[] { 0, 0, 0 }, WormProfile.keysCount);
        Assert.Equal(new[] { 50, 50, 50 }, WormProfile.wormsCost);
        Assert.False(Prefs.HasKey("keysCount"));
        Assert.False(Prefs.HasKey("wormsCost"));

        ArrayPrefs.SetIntArray("keysCount", new[] { 4 });
        // Stores an array of the wrong type under the key; the getter then answers with the
        // default prices and does not fail.
        ArrayPrefs.SetBoolArray("wormsCost", new[] { true });
        Assert.Equal(new[] { 4, 0, 0 }, WormProfile.keysCount);
        Assert.Equal(new[] { 50, 50, 50 }, WormProfile.wormsCost);

        WormProfile.keysCount = new[] { 1, 2, 3 };
        Assert.Equal(new[] { 1, 2, 3 }, WormProfile.keysCount);
    }

    /// <summary>
    /// Reading the flag uses it up, so any extra read before the roster is filled would make that
    /// launch look like a later one.
    /// </summary>
    [Fact]
    public void FirstLaunchFlagReadsTrueOnceThenFalse()
    {
        Assert.True(R.firstWormTeamSpawn);
        Assert.False(R.firstWormTeamSpawn);
        Assert.False(R.firstWormTeamSpawn);
    }

    [Fact]
    public void InitiateWormsFillsTheRosterOnlyOnTheFirstLaunch()
    {
        // Moves the gold away from 100 first, so the 100 below shows that the first launch sets
        // it.
        BaseProfile.ChangeGold(-60);
        new SceneObject("Roster").AddComponent<InitiateWorms>();
        _rt.Step();

        Assert.Equal(100, BaseProfile.gold);
        Assert.Equal(InitiateWorms.playerWormNames, WormProfile.allWorms);
        var enemies = WormProfile.allEnemyWorms;
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "EnemyWorm_" + i).Concat(InitiateWorms.EnemyNames), enemies);
        for (int i = 0; i < 6; i++)
            Assert.Equal(InitiateWorms.playerFirstWorms[i], R.GetWorm(InitiateWorms.playerWormNames[i])!.wormType);
        Assert.All(enemies, e => Assert.NotNull(R.GetWorm(e)));
        // There are six starting worms but five places in a team, so the last one stays out.
        Assert.Equal(InitiateWorms.playerWormNames.Take(5), WormProfile.currentPlayerTeam);

        BaseProfile.ChangeGold(-50);
        new SceneObject("Again").AddComponent<InitiateWorms>();
        _rt.Step();
        // The flag was used up by the first component, so the second one leaves the spent gold and
        // both lists alone.
        Assert.Equal(50, BaseProfile.gold);
        Assert.Equal(6, WormProfile.allWorms.Count);
        Assert.Equal(10, WormProfile.allEnemyWormsCount);
    }
}
