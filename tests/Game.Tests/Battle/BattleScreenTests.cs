/*
 * Checks the rules of the battle screen in two ways: number and text rules as plain static calls
 * on given values, and timed behaviour on a running BattleScene. That scene steps at 30 frames a
 * second, so Step(30) is one second, and it has already run three frames when a test receives it.
 * Tests reach the parts through the screen, the referee or a scene lookup, and the using
 * declaration tears the scene down at the end. The play timer needs no battle and runs on a bare
 * GameRuntime.
 */
using Engine;
using Game.Battle;
using Game.Battle.Cameras;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Campaign;
using Game.Services.Engagement;

namespace Game.Tests.Battle;

/// <summary>The battle screen: score, result and pause, floating numbers, team bars, the clock's pulse, the camera's bounds and the play timer.</summary>
[Collection("Runtime")]
public sealed class BattleScreenTests
{
    /// <summary>
    /// The fraction is cut off, not rounded: 83.47 s gives 834.7 and scores 834, and 12.09 s gives
    /// 120.9 and scores 120.
    /// </summary>
    [Theory]
    [InlineData(83.47f, 834)]
    [InlineData(0f, 0)]
    [InlineData(12.09f, 120)]
    public void A_won_battle_scores_ten_per_second_truncated(float seconds, int score) => Assert.Equal(score, Game.Battle.Game.Score(seconds));

    [Fact]
    public void A_loss_scores_nothing_and_keeps_the_best_and_a_better_win_replaces_it()
    {
        using var s = new BattleScene();
        BaseProfile.instance.SetHighScore(BaseProfile.GameMode.Battle, 3);
        s.Screen.LoadFinishData(false);
        Assert.Equal((0, 3), (s.Screen.levelScore, BaseProfile.instance.GetHighScore(BaseProfile.GameMode.Battle)));
        Assert.Equal("0", s.Screen.finishScore!.Value);
        // About a second more of play lifts the winning score clearly above the stored best of 3,
        // so the best has to be replaced.
        s.Step(30);
        s.Screen.LoadFinishData(true);
        // No frame passes between the call and this line, so the same clock value gives the same
        // truncated score.
        Assert.Equal((int)(Time.TimeSinceLevelLoad * 10f), s.Screen.levelScore);
        Assert.Equal(s.Screen.levelScore, BaseProfile.instance.GetHighScore(BaseProfile.GameMode.Battle));
        Assert.Equal(s.Screen.winText, s.Screen.finishTitle!.Value);
    }

    [Fact]
    public void The_result_opens_half_a_second_later_once_and_a_second_finish_changes_nothing()
    {
        using var s = new BattleScene();
        s.Screen.InvokeFinish(0.5f, true);
        // Read straight after the request, so the comparison at the end shows that neither the
        // wait nor the second request changes the score.
        int score = s.Screen.levelScore;
        // Ten frames are a third of a second, short of the half-second delay; the next twenty
        // bring it to a full second.
        s.Step(10);
        Assert.False(s.Screen.finishPopup!.isShowing);
        s.Step(20);
        Assert.True(s.Screen.finishPopup.isShowing);
        Assert.False(s.Screen.youTurnWindow!.ActiveSelf);
        s.Screen.InvokeFinish(0.5f, false);
        s.Step(30);
        Assert.Equal(s.Screen.winText, s.Screen.finishTitle!.Value);
        Assert.Equal(score, s.Screen.levelScore);
        Assert.Single(s.Game.Logged, l => l.StartsWith("Analytics: battle_time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finish_asked_for_during_the_pause_waits_for_the_pause_to_close()
    {
        using var s = new BattleScene();
        s.Screen.InvokePause(0f);
        s.Step(20);
        Assert.True(s.Screen.pausePopup!.isShowing);
        Assert.Equal(0f, Time.TimeScale);

        // With the pause open the request is only queued, and isFinishInvoked stays false. The
        // result is held until the pause closes, as the 30 frames stepped below confirm.
        s.Screen.InvokeFinish(0.5f, false);
        Assert.True(s.Screen.HasQueuedFinish);
        Assert.False(s.Screen.isFinishInvoked);
        s.Step(30);
        Assert.False(s.Screen.finishPopup!.isShowing);

        s.Screen.pausePopup.ClosePanel();
        // Forty frames, about 1.3 s, cover both the closing of the pause and the half-second delay
        // of the queued finish.
        s.Step(40);
        Assert.False(s.Screen.pausePopup.isShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(s.Screen.finishPopup.isShowing);
        Assert.Equal(s.Screen.loseText, s.Screen.finishTitle!.Value);
    }

    /// <summary>
    /// Rounding up means that even a hit of 0.01 shows as -1 and not as 0.
    /// </summary>
    [Theory]
    [InlineData(12.2f, "-13")]
    [InlineData(40f, "-40")]
    [InlineData(0.01f, "-1")]
    public void Damage_numbers_round_up(float damage, string text) => Assert.Equal(text, TextEffects.DamageLabel(damage));

    [Theory]
    [InlineData(12.8f, "+12")]
    [InlineData(160f, "+160")]
    public void Heal_numbers_round_down(float amount, string text) => Assert.Equal(text, TextEffects.HealLabel(amount));

    [Fact]
    public void Floating_numbers_grow_with_the_amount_up_to_150_and_go_after_three_seconds()
    {
        using var s = new BattleScene();
        var w = s.Computers[0];
        w.TakeDamage(200f, null);
        // A hit of 0 must add no label, which is why exactly one is expected below. The label for
        // 200 keeps the full number while its font size stops at the maximum.
        w.TakeDamage(0f, null);
        var labels = s.Referee.te!.GetComponentsInChildren<Engine.Rendering.TextMesh>().Where(t => t.SceneObject.Name.StartsWith("DamageText", StringComparison.Ordinal)).ToList();
        var label = Assert.Single(labels);
        Assert.Equal(("-200", TextEffects.MaxFontSize), (label.Text, label.FontSize));
        float y = label.Transform.Position.Y;
        // Two seconds lift the label by about 2 units and fade it almost completely. With the 31
        // frames after that the total is 91, just past the three seconds at which it is destroyed.
        s.Step(60);
        Assert.InRange(label.Transform.Position.Y - y, 1.9f, 2.01f);
        Assert.True(label.Color.A < 0.05f);
        s.Step(31);
        Assert.True(label.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(120f, 160f, 120f)]
    [InlineData(-30f, 160f, 0f)]
    [InlineData(210f, 160f, 160f)]
    public void A_worm_adds_its_health_to_its_bar_within_zero_and_its_maximum(float health, float max, float contribution) =>
        Assert.Equal(contribution, TeamHPSlider.Contribution(health, max));

    [Fact]
    public void The_team_bars_show_the_sums_from_two_seconds_and_follow_changes_without_overshooting()
    {
        using var s = new BattleScene();
        var bars = s.Referee.ths!;
        Assert.False(bars.IsFilled);
        // Together with the three frames already run this makes 2.1 s, just after the bars fill.
        s.Step(60);
        float players = s.Players.Sum(w => w.health), computers = s.Computers.Sum(w => w.health);
        Assert.Equal(players, bars.playerHealth, 2);
        Assert.Equal(computers, bars.enemyHealth, 2);
        Assert.Equal(players, bars.playerHealthSL!.MaxValue, 2);

        var victim = s.Computers[1];
        float max = victim.MaxHealth;
        // The damage is far above the worm's health, yet the team loses only that worm's maximum,
        // since a contribution does not go below 0. The sum changes at once, and the slider is
        // given 40 frames to reach it.
        victim.TakeDamage(1000f, null);
        Assert.Equal(computers - max, bars.enemyHealth, 2);
        s.Step(40);
        Assert.Equal(computers - max, bars.enemyHealthSL!.Value, 1);
        // Healing a worm that is already full leaves the team sum where it was.
        s.Players[2].TakeHeal(500f);
        Assert.Equal(players, bars.playerHealth, 2);
    }

    [Fact]
    public void The_clock_pulses_from_five_seconds_and_stops_at_the_next_turn()
    {
        using var s = new BattleScene();
        var pulse = SceneObject.FindObjectOfType<TimerEndAnimation>()!;
        while (BattleInventory.timer > 6) s.Step(5);
        // The first loop takes steps of a sixth of a second, so it cannot skip a tick and stops at
        // 6. Single frames then catch the change to 5, where the pulse begins.
        Assert.False(pulse.IsPulsing);
        while (BattleInventory.timer > 5) s.Step(1);
        Assert.True(pulse.IsPulsing);
        Assert.True(pulse.outline!.Enabled);
        s.Step(10);
        Assert.NotEqual(1f, pulse.timerText!.Transform.LocalScale.X);
        bool player = WormsSpawner.playerTurn;
        while (WormsSpawner.playerTurn == player) s.Step(5);
        Assert.False(pulse.IsPulsing);
        Assert.Equal(1f, pulse.timerText.Transform.LocalScale.X);
        Assert.False(pulse.outline.Enabled);
    }

    [Theory]
    [InlineData(5f, 2f, -30f, 30f, -2.67f, 17f)]
    [InlineData(7.5f, 16f / 9f, -26.667f, 26.667f, -0.17f, 14.5f)]
    public void The_camera_centre_keeps_the_whole_view_inside_the_battlefield(float size, float aspect, float left, float right, float bottom, float top)
    {
        // The second argument is half the view's width. For size 5 and aspect 2 it is 10, so the
        // bounds of -30 and 30 put the view's edges at -40 and 40; vertically, -2.67 - 5 and 17 +
        // 5 give -7.67 and 22. The second case, with half-width 13.33, reaches the same edges.
        var b = SmoothFollow.BoundsFor(size, size * aspect);
        Assert.Equal(left, b.Left, 2);
        Assert.Equal(right, b.Right, 2);
        Assert.Equal(bottom, b.Bottom, 2);
        Assert.Equal(top, b.Top, 2);
    }

    // A view wider or taller than the battlefield (a very wide window) sits in the middle instead of at one crossed bound.
    [Theory]
    [InlineData(5f, -30f, 30f, 5f)]
    [InlineData(-50f, -30f, 30f, -30f)]
    [InlineData(12f, 4f, -4f, 0f)]
    public void The_camera_centre_is_held_within_its_bounds(float v, float lo, float hi, float held) =>
        Assert.Equal(held, SmoothFollow.Within(v, lo, hi));

    [Fact]
    public void The_camera_follows_its_target_and_never_leaves_its_bounds()
    {
        using var s = new BattleScene();
        var cam = SmoothFollow.instance!;
        var far = new SceneObject("Far");
        // The target lies beyond the right and top bounds, so the camera is drawn to the corner on
        // both axes.
        far.Transform.Position = new System.Numerics.Vector3(100f, 100f, 0f);
        cam.target = far.Transform;
        cam.followTarget = true;
        s.Step(60);
        Assert.Equal(cam.rightBound, cam.Transform.Position.X, 1);
        Assert.Equal(cam.TopBound, cam.Transform.Position.Y, 1);
        // The checks above allow a small difference either way; this one allows no overshoot at
        // all.
        Assert.True(cam.Transform.Position.X <= cam.rightBound && cam.Transform.Position.Y <= cam.TopBound);
    }

    [Theory]
    [InlineData(83.47, "01:23.470")]
    [InlineData(0.0, "00:00.000")]
    [InlineData(600.5, "10:00.500")]
    public void The_play_timer_formats_minutes_seconds_and_milliseconds(double seconds, string text) =>
        Assert.Equal(text, InGameSessionTime.FormatDuration(seconds));

    [Fact]
    public void The_play_timer_reports_once_with_the_kept_start_values_and_the_reason()
    {
        using var game = new GameRuntime();
        InGameAnalytics.Instance.StartGameButton("Battle", " ", "3", "1");
        var timer = InGameSessionTime.Instance;
        game.Step(30);
        timer.EndTimer(new AnalyticsValue("win"));
        timer.EndTimer(new AnalyticsValue("lose"));
        var sent = game.Logged.Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal)).ToList();
        // One line is the start and the other the first EndTimer, so the second call with "lose"
        // logged nothing.
        Assert.Equal(2, sent.Count);
        Assert.Equal("Analytics: start_game mode=Battle level=3 location=1", sent[0]);
        // Milliseconds are left open, but minutes and seconds must be zero because the 30 frames
        // stay under a second. The mode, level and location come from the start call, although
        // EndTimer receives only the reason.
        Assert.Matches(@"^Analytics: battle_time duration=00:00\.\d{3} mode=Battle level=3 location=1 reason=win$", sent[1]);
    }
}
