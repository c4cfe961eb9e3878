/*
 * Checks the campaign profile: the defaults of a fresh runtime, and the Prefs keys and rules
 * behind level counters, place counts, gold, win flags and high scores. Most values are kept per
 * game mode, and a call that names no mode uses currentGameMode, so tests set the mode first.
 * Several tests compare the profile with the raw Prefs entry, which makes the key names part of
 * what is protected.
 */
using Engine;
using Game.Campaign;
using Mode = Game.Campaign.BaseProfile.GameMode;

namespace Game.Tests.Campaign;

[Collection("Runtime")]
public sealed class BaseProfileTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private static BaseProfile P => BaseProfile.instance;

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void FreshInstallDefaults()
    {
        Assert.Equal(Mode.Battle, P.currentGameMode);
        Assert.True(P.currentGameWin);
        Assert.Equal(0, P.currentTower);
        Assert.Equal(0, P.score);
        Assert.Equal(100, BaseProfile.gold);
        Assert.Equal(0, BaseProfile.currentLevelMap);
        foreach (var m in Enum.GetValues<Mode>())
        {
            Assert.Equal(0, P.GetGameModeLevel(m));
            Assert.False(P.getFirstLaunchGameMode(m));
            Assert.Equal(5, P.GetEmptyPlaceCount(m));
            Assert.Equal(0, P.GetHighScore(m));
        }
        // Each of the three towers has its own level counter.
        for (int t = 0; t < 3; t++) Assert.Equal(0, P.GetGameModeLevel(Mode.Tower, t));
    }

    /// <summary>
    /// With withOld the value is added to the stored count, otherwise it replaces it, and the
    /// result is raised to at least 1: 5 - 1 = 4, 3 + 2 = 5, but 1 - 1 = 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, 1)]
    [InlineData(5, -3, false, 1)]
    [InlineData(5, -1, true, 4)]
    [InlineData(1, -1, true, 1)]
    [InlineData(3, 2, true, 5)]
    public void PlaceCountNeverGoesBelowOne(int stored, int value, bool withOld, int expected)
    {
        P.SetEmptyPlaceCount(stored, false);
        P.SetEmptyPlaceCount(value, withOld);
        Assert.Equal(expected, P.GetEmptyPlaceCount());
        Assert.Equal(expected, Prefs.GetInt("occupiedPlaceBattle"));
    }

    /// <summary>
    /// A null mode or tower means the current one, and an asked one wins over it. Tower 0 uses the
    /// plain mode key, while towers 1 and 2 use "4Level" and "5Level". The tower is ignored for
    /// other modes.
    /// </summary>
    [Theory]
    [InlineData(Mode.Tower, 2, null, null, "5Level")]
    [InlineData(Mode.Tower, 2, Mode.Tower, 1, "4Level")]
    [InlineData(Mode.Tower, 0, null, null, "TowerLevel")]
    [InlineData(Mode.Tower, 2, Mode.Survival, null, "SurvivalLevel")]
    [InlineData(Mode.DeathMatch, 0, null, null, "DeathMatchLevel")]
    public void LevelCounterKeys(Mode current, int tower, Mode? asked, int? askedTower, string key)
    {
        P.currentGameMode = current;
        P.currentTower = tower;
        // Only this key holds 7 and fresh counters read 0, so getting 7 back proves which key was
        // used.
        Prefs.SetInt(key, 7);
        Assert.Equal(7, P.GetGameModeLevel(asked, askedTower));
    }

    [Fact]
    public void SteppingTheCounterUsesTheCurrentModeAndWritesTheAskedOne()
    {
        P.currentGameMode = Mode.DeathMatch;
        P.SetGameModeLevel(3);
        P.SetGameModeLevel();
        Assert.Equal(4, Prefs.GetInt("DeathMatchLevel"));

        // Without a value the current mode's counter + 1 goes to the passed mode's key.
        P.SetGameModeLevel(null, Mode.Survival);
        // DeathMatch stands at 4, so 5 is written for Survival, whose own counter was still 0.
        Assert.Equal(5, Prefs.GetInt("SurvivalLevel"));

        P.currentGameMode = Mode.Tower;
        P.currentTower = 1;
        P.SetGameModeLevel();
        Assert.Equal(1, Prefs.GetInt("4Level"));
    }

    [Fact]
    public void ChangeGoldReportsNewOverrideAndOld()
    {
        var seen = new List<(int, bool, int)>();
        BaseProfile.OnChangeGold += (n, o, old) => seen.Add((n, o, old));
        BaseProfile.ChangeGold(-30);
        BaseProfile.ChangeGold(100, true);
        BaseProfile.ChangeGold(25, false, 999);
        // The second call replaces the amount instead of adding to it. In the third, the passed
        // 999 has no effect: the event reports the real old amount, 100, and 100 + 25 gives 125.
        Assert.Equal(new[] { (70, false, 100), (100, true, 70), (125, false, 100) }, seen);
        Assert.Equal(125, BaseProfile.gold);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void WinFlagIsTrueOnlyForOne(int stored, bool expected)
    {
        P.currentGameMode = Mode.Survival;
        Prefs.SetInt("currentGameWinSurvival", stored);
        Assert.Equal(expected, P.currentGameWin);
    }

    [Fact]
    public void FlagsAndScoresAreKeptPerMode()
    {
        P.setFirstLaunchGameMode(1, Mode.Survival);
        P.currentGameMode = Mode.Survival;
        P.currentGameWin = false;
        P.SetHighScore(Mode.Tower, 321);
        Assert.True(P.getFirstLaunchGameMode());
        Assert.False(P.getFirstLaunchGameMode(Mode.Battle));
        // The default of 5 tells a stored 0 from a missing key, so this proves that false was
        // really written.
        Assert.Equal(0, Prefs.GetInt("currentGameWinSurvival", 5));
        Assert.Equal(1, Prefs.GetInt("currentGameWinBattle", 1));
        // The score goes to the mode passed in, Tower, although Survival is current.
        Assert.Equal(321, Prefs.GetInt("highscore_Tower"));
    }
}
