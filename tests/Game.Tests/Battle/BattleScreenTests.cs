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
        Assert.Equal(2, sent.Count);
        Assert.Equal("Analytics: start_game mode=Battle level=3 location=1", sent[0]);
        Assert.Matches(@"^Analytics: battle_time duration=00:00\.\d{3} mode=Battle level=3 location=1 reason=win$", sent[1]);
    }
}
