/*
 * Covers the tower mode: choosing a tower and its floor, the outcome of a win, closing a tower for
 * a day, paying to reopen it, and the camera work around it. Time has two sources: the injected
 * clock _now, which tests move by hand, and the frames run by _rt.Step, which drive countdowns and
 * animations. Tests set the profile state first, build a screen with Screen, step the runtime, and
 * then read the screen and the profile. The pan, bounds and price tests call their functions
 * directly.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.TowerMode;
using Game.Frame;
using Mode = Game.Campaign.BaseProfile.GameMode;

namespace Game.Tests.Campaign.Economy;

[Collection("Runtime")]
public sealed class TowerTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 3);
    private DateTime _now = new(2025, 6, 1, 12, 0, 0);

    /// <summary>
    /// The lambda reads the field on every call, so assigning _now later moves the game's local
    /// time at once.
    /// </summary>
    public TowerTests() => MainTimer.LocalNow = () => _now;

    public void Dispose() => _rt.Dispose();

    private static WormProfile R => WormProfile.instance;

    /// <summary>
    /// The price is the whole percentage of the day left, times the tower index plus one. For tower
    /// 1 with 43200 of 86400 seconds that is 50 × 2 = 100. The fraction is dropped before
    /// multiplying: 863 seconds is 0.99 percent, so it costs 0 and not 1. Negative time also costs
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 43200, 100)]
    [InlineData(1, 863, 0)]
    [InlineData(0, 86400, 100)]
    [InlineData(2, 86400, 300)]
    [InlineData(2, 864, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(1, -50, 0)]
    public void AClosedTowerCostsLessAsItsDayPasses(int tower, long left, int price) =>
        Assert.Equal(price, TowerClock.UnlockCost(tower, left, 86400));

    /// <summary>
    /// Builds a screen with three towers of the given number of floors. Each tower gets two extra
    /// children, since its first and last child are not floors. The references are assigned before
    /// the closing step, so the screen's first frame finds them in place.
    /// </summary>
    private Towers Screen(int floors = 3)
    {
        var towers = new RectTransform[3];
        for (int t = 0; t < 3; t++)
        {
            towers[t] = (RectTransform)SceneObject.Create("Tower" + t, typeof(RectTransform)).Transform;
            for (int k = 0; k < floors + 2; k++) SceneObject.Create("Child" + k, typeof(RectTransform)).Transform.SetParent(towers[t], false);
        }
        var o = SceneObject.Create("Towers", typeof(RectTransform));
        var s = o.AddComponent<Towers>();
        s.towerRects = towers;
        s.towerButtons = towers.Select(t => t.SceneObject.AddComponent<Button>()).ToArray();
        s.towerLevel = SceneObject.Create("Level", typeof(RectTransform)).AddComponent<TowerLevel>();
        _rt.Step();
        return s;
    }

    [Fact]
    public void TheFloorsOfATowerRunFromTheBottomBetweenTwoOtherChildren()
    {
        var s = Screen(4);
        // With four floors the children run from Child0 to Child5. Floor 0 is Child4 and floor 3
        // is Child1, so the floor order is the reverse of the child order.
        var floors = s.FloorsOf(1);
        Assert.Equal(4, floors.Length);
        Assert.Equal("Child4", floors[0].SceneObject.Name);
        Assert.Equal("Child1", floors[3].SceneObject.Name);
        // A tower index outside the three gives an empty array instead of an exception.
        Assert.Empty(s.FloorsOf(5));
    }

    [Fact]
    public void ChoosingATowerShowsItsNextFloorWhoseEnemiesAreMadeOnce()
    {
        // Tower 2 has one beaten floor, so the next one has index 1. The enemy names end in tower
        // and floor, hence "21".
        BaseProfile.instance.SetGameModeLevel(1, Mode.Tower, 2);
        var s = Screen();
        s.OnTowerClick(2);
        Assert.True(s.Focused);
        Assert.Equal(2, BaseProfile.instance.currentTower);
        Assert.Equal(s.towerFoors[1], s.towerLevel!.Transform.Parent);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i + "EnemyTowerWorm21"), WormProfile.currentEnemyTeam);
        Assert.Contains("Analytics: start_game mode=Tower place=gold_key level=1 location=1", _rt.Logged);
        // Copies the values, because the worm objects themselves could change on the reload that
        // follows.
        var first = s.towerLevel.worms.Select(w => (w!.wormType, w.wormHealth, w.wormDamage)).ToArray();
        int enemies = WormProfile.allEnemyWormsCount;

        // Loading the same floor again must reuse the stored enemies: same type, health and
        // damage, and no growth in the total. A floor not seen before adds its five.
        s.towerLevel.LoadFloor(2, 1);
        Assert.Equal(first, s.towerLevel.worms.Select(w => (w!.wormType, w.wormHealth, w.wormDamage)).ToArray());
        Assert.Equal(enemies, WormProfile.allEnemyWormsCount);
        s.towerLevel.LoadFloor(1, 1);
        Assert.Equal(enemies + 5, WormProfile.allEnemyWormsCount);
    }

    [Fact]
    public void ThePlayControlWorksOnlyAfterItsFadeIn()
    {
        var s = Screen();
        s.play = UiKitButton();
        s.OnTowerClick(0);
        Assert.False(s.play.Interactable);
        // The control must still be off after 15 steps and on after 55, which brackets the fade
        // without fixing its exact length.
        _rt.Step(15);
        Assert.False(s.play.Interactable);
        _rt.Step(40);
        Assert.True(s.play.Interactable);
    }

    private static Button UiKitButton()
    {
        var o = SceneObject.Create("Play", typeof(RectTransform));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Fact]
    public void AWinWithNoBeatenFloorDoesNothing()
    {
        // The win flag is set, but the tower's level counter is still 0. The screen must clear the
        // flag without giving a key, closing the tower or taking focus.
        BaseProfile.instance.currentGameMode = Mode.Tower;
        BaseProfile.instance.currentGameWin = true;
        var s = Screen();
        _rt.Step(200);
        Assert.False(s.Focused);
        Assert.Equal(new[] { 0, 0, 0 }, WormProfile.keysCount);
        Assert.True(R.TowerIsOpen(0));
        Assert.False(BaseProfile.instance.currentGameWin);
    }

    [Fact]
    public void AWinBelowTheTopMovesTheTeamToTheNextFloor()
    {
        // The win state has to be in place before Screen runs, because the screen picks it up as
        // it starts. One beaten floor out of three sends the team to floor 1 of tower 1.
        BaseProfile.instance.currentGameMode = Mode.Tower;
        BaseProfile.instance.currentTower = 1;
        BaseProfile.instance.SetGameModeLevel(1, Mode.Tower, 1);
        BaseProfile.instance.currentGameWin = true;
        var s = Screen();
        _rt.Step(60 * 5);
        Assert.True(s.Focused);
        Assert.Equal(s.towerFoors[1], s.towerLevel!.Transform.Parent);
        Assert.Equal("0EnemyTowerWorm11", WormProfile.currentEnemyTeam[0]);
        Assert.True(R.TowerIsOpen(1));
    }

    [Fact]
    public void CompletingTheTopFloorGivesAKeyClosesTheTowerForADayAndResetsItsCounter()
    {
        BaseProfile.instance.currentGameMode = Mode.Tower;
        BaseProfile.instance.currentTower = 2;
        // Level 3 equals the number of floors built below, which makes this win the top one. Tower
        // 0 gets a counter of its own to show that only the finished tower is reset.
        BaseProfile.instance.SetGameModeLevel(3, Mode.Tower, 2);
        BaseProfile.instance.SetGameModeLevel(2, Mode.Tower, 0);
        BaseProfile.instance.currentGameWin = true;
        var s = Screen(3);
        _rt.Step(60 * 8);
        Assert.Equal(new[] { 0, 0, 1 }, WormProfile.keysCount);
        Assert.False(R.TowerIsOpen(2));
        // The countdown loses seconds while the steps run, so the check allows ten seconds below
        // the full day.
        Assert.InRange(s.time[2], 86390, 86400);
        Assert.Equal(0, BaseProfile.instance.GetGameModeLevel(Mode.Tower, 2));
        Assert.Equal(2, BaseProfile.instance.GetGameModeLevel(Mode.Tower, 0));
        Assert.True(R.TowerIsOpen(0) && R.TowerIsOpen(1));
        Assert.False(s.Focused);
        Assert.False(s.towerButtons[2].Interactable);
        Assert.True(s.towerButtons[0].Interactable);
    }

    [Fact]
    public void PayingTheReopenPriceDeductsItOnceAndWithoutGoldOnlyReportsIt()
    {
        // Closes tower 1 at the current clock time; moving the clock on by twelve hours leaves
        // 43200 seconds.
        R.SetReopenTowerTimer(false, 1);
        _now = _now.AddHours(12);
        BaseProfile.ChangeGold(150, true);
        var s = Screen();
        Assert.False(s.towerButtons[1].Interactable);
        // Half a day less the countdown's first second: 2 × 49.
        Assert.Equal(98, s.unlockCost[1]);
        // Tower 0 is open, so there is nothing to pay for and the call returns false.
        Assert.False(s.UnlockTheTower(0));

        // One less than the price of 98: the attempt must fail, be reported and leave the tower
        // closed.
        BaseProfile.ChangeGold(97, true);
        Assert.False(s.UnlockTheTower(1));
        Assert.Contains("Analytics: no_money source=reset_tower", _rt.Logged);
        Assert.False(R.TowerIsOpen(1));

        BaseProfile.ChangeGold(150, true);
        Assert.True(s.UnlockTheTower(1));
        Assert.Equal(52, BaseProfile.gold);
        // The stored text "0" is the form of an open tower, with no closing time left to count
        // from.
        Assert.Equal("0", Prefs.GetString("Tower1_respawnTime"));
        Assert.True(s.towerButtons[1].Interactable);
        // The repeated call and the further steps catch a second deduction: 150 - 98 = 52 must
        // hold to the end.
        Assert.False(s.UnlockTheTower(1));
        _rt.Step(200);
        Assert.Equal(52, BaseProfile.gold);
    }

    [Fact]
    public void ACountdownNeverGoesBelowZeroAndOpensTheTower()
    {
        R.SetReopenTowerTimer(false, 0);
        // Two seconds short of a full day, so the tower is still closed when the screen opens.
        _now = _now.AddSeconds(86400 - 2);
        var s = Screen();
        // The first step of the countdown runs at once.
        Assert.Equal(1, s.time[0]);
        _now = _now.AddSeconds(5);
        _rt.Step(60 * 4);
        Assert.Equal(0, s.time[0]);
        Assert.True(R.TowerIsOpen(0));
        // Called directly on a finished countdown, which must stay at 0 rather than go to -1.
        s.TimeSpend(0);
        Assert.Equal(0, s.time[0]);
        Assert.Equal(0, s.unlockCost[0]);
    }

    [Fact]
    public void ATowerClosedOnNewYearsEveStaysClosedForOneDayAcrossTheNewYear()
    {
        // From 23:00 to 00:30 is 5400 seconds, which leaves 81000. That is 93.75 percent of the
        // day, so tower 0 costs 93. A count based on the day of the year alone would go wrong
        // here.
        _now = new DateTime(2024, 12, 31, 23, 0, 0);
        R.SetReopenTowerTimer(false, 0);
        _now = new DateTime(2025, 1, 1, 0, 30, 0);
        Assert.False(R.TowerIsOpen(0));
        Assert.Equal(86400 - 5400, R.GetReopenTowerTimer(0));
        Assert.Equal(93, TowerClock.UnlockCost(0, R.GetReopenTowerTimer(0), 86400));
        // One second past the full day, the first moment checked at which the tower must be open
        // again.
        _now = new DateTime(2025, 1, 1, 23, 0, 1);
        Assert.True(R.TowerIsOpen(0));
    }

    /// <summary>
    /// Half the view's width is size times aspect: 5 × 2 = 10 and 5.4 × 16/9 = 9.6. Both rows fit
    /// left = half width - 20 with right as its mirror, bottom = size - 10 and top = size + 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, -10f, 10f, -5f, 15f)]
    [InlineData(5.4f, 16f / 9f, -10.4f, 10.4f, -4.6f, 15.4f)]
    public void ThePanBoundsFollowTheView(float size, float aspect, float left, float right, float bottom, float top)
    {
        var b = TowerSmoothFollow.Bounds(size, aspect);
        Assert.Equal(left, b.Left, 3);
        Assert.Equal(right, b.Right, 3);
        Assert.Equal(bottom, b.Bottom, 3);
        Assert.Equal(top, b.Top, 3);
    }

    /// <summary>
    /// The first two rows are an ordinary clamp. In the last two min exceeds max, so no position
    /// fits and the value is ignored: 4 and -4 give 0, 12 and 2 give 7.
    /// </summary>
    [Theory]
    [InlineData(3f, -10f, 10f, 3f)]
    [InlineData(30f, -10f, 10f, 10f)]
    [InlineData(3f, 4f, -4f, 0f)]
    [InlineData(-7f, 12f, 2f, 7f)]
    public void AViewLargerThanTheAreaStandsAtItsMiddle(float value, float min, float max, float expected) =>
        Assert.Equal(expected, ViewBounds.Clamp(value, min, max));

    private (TowerSmoothFollow Follow, Camera Cam) Follow()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 5f);
        return (cam.SceneObject.AddComponent<TowerSmoothFollow>(), cam);
    }

    [Fact]
    public void AQuickPanGlidesAfterTheReleaseAndStopsWithinTheGlideTime()
    {
        var (f, cam) = Follow();
        f.backToZero = false;
        f.Press(new Vector2(0, 0));
        // Three units in 0.02 seconds is a speed of 150 per second, enough for a glide; the slow
        // pan in the next test moves at 50 and gets none.
        f.Hold(new Vector2(-3, 0), 0.02f);
        Assert.True(f.scrollVelocity > 100f);
        f.Release();
        float x = cam.Transform.Position.X;
        // Thirty frames are half a second, when the view must still be moving. Forty more bring it
        // to about 1.17 seconds, by which time the speed must be exactly 0, so that a further
        // Glide changes nothing.
        for (int i = 0; i < 30; i++) f.Glide(1f / 60f);
        Assert.NotEqual(x, cam.Transform.Position.X);
        Assert.True(f.scrollVelocity > 0f);
        for (int i = 0; i < 40; i++) f.Glide(1f / 60f);
        Assert.Equal(0f, f.scrollVelocity);
        x = cam.Transform.Position.X;
        f.Glide(1f / 60f);
        Assert.Equal(x, cam.Transform.Position.X);
    }

    [Fact]
    public void ASlowPanLeavesNoGlide()
    {
        var (f, _) = Follow();
        f.Press(Vector2.Zero);
        f.Hold(new Vector2(-1, 0), 0.02f);
        Assert.Equal(0f, f.scrollVelocity);
    }

    [Fact]
    public void AZoomedFocusShrinksTheBackLayersAndTheReturnRestoresThem()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 5f);
        var p = new SceneObject("Parallax").AddComponent<TweenCameraDependentParallax>();
        p.backRectLevels = Enumerable.Range(0, 3).Select(i => (RectTransform)SceneObject.Create("B" + i, typeof(RectTransform)).Transform).ToArray();
        p.topRectLevels = new[] { (RectTransform)SceneObject.Create("F", typeof(RectTransform)).Transform };
        _rt.Step();
        p.TowerOnFocus(new Vector3(4, 2, 0), true);
        _rt.Step(90);
        Assert.Equal(4.9f, cam.OrthographicSize, 4);
        // The shrinkage grows evenly with the layer index, as one, two and three times 0.0046296.
        Assert.Equal(new[] { 1 - 0.0046296f, 1 - 0.0092593f, 1 - 0.0138889f }, p.backRectLevels.Select(l => l.LocalScale.X).ToArray(), new FloatClose(1e-5f));
        Assert.Equal(1, p.currentLevel);
        p.BackToMainScreen();
        _rt.Step(90);
        Assert.Equal(5f, cam.OrthographicSize, 4);
        Assert.All(p.backRectLevels, l => Assert.Equal(1f, l.LocalScale.X, 4));
        Assert.Equal(0, p.currentLevel);
        // A second return from level 0 must not zoom out again, so the size stays at 5.
        p.BackToMainScreen();
        _rt.Step(90);
        Assert.Equal(5f, cam.OrthographicSize, 4);
    }

    [Fact]
    public void AShakeEndsWhereItBeganAndCompletesAfterAPauseAsLong()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 5f);
        cam.Transform.Position = new Vector3(1, 2, -10);
        var owner = new SceneObject("Owner").AddComponent<TweenCameraDependentParallax>();
        float done = -1f, t = 0f;
        owner.StartSequence(TweenCameraDependentParallax.StaticShake(0.3f, 0.05f, 0.2f, () => done = t));
        bool moved = false;
        for (int i = 0; i < 60; i++)
        {
            // The time is added after the step, so a callback during a step records the time
            // before that frame, up to one frame early. The start value of -1 fails the range
            // check if the callback never comes.
            _rt.Step(1, 1f / 60f);
            t += 1f / 60f;
            moved |= cam.Transform.Position != new Vector3(1, 2, -10);
        }
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 2, -10), cam.Transform.Position);
        Assert.InRange(done, 0.78f, 0.85f);
    }

    /// <summary>
    /// Lets Assert.Equal compare float arrays element by element within a tolerance.
    /// </summary>
    private sealed class FloatClose(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and under a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
