using System.Numerics;
using Game.Battle;
using Game.Battle.Turn;

namespace Game.Tests.Battle;

/// <summary>Worms that get under the kill strip without touching it still drown, so the battle can end.</summary>
[Collection("Runtime")]
public sealed class DeadZoneTests
{
    [Theory]
    [InlineData(0f, -34f)]   // teleported to a marker under the strip
    [InlineData(600f, -14f)] // thrown far past its end
    [InlineData(-300f, -8f)] // level with the strip, beside it
    public void Computer_worms_put_below_the_strip_without_touching_it_drown_and_the_player_wins(float x, float y)
    {
        using var s = new BattleScene(seed: 7);
        var foes = s.Computers;
        Assert.NotEmpty(foes);
        foreach (var w in foes) w.Transform.Position = new Vector3(x, y, 0f);
        s.Step(10);

        Assert.All(foes, w => Assert.True(w.isDead, $"{w.wormName} at {w.Transform.Position} is alive with {w.health} hp"));
        Assert.True(s.Referee.GameEnded);
        s.Step(30);
        Assert.Equal(1, s.Outcomes);
        Assert.Contains(s.Game.Logged, l => l == "WormsSpawner: the player won the battle.");
        Assert.NotEmpty(s.Players);
        Assert.All(s.Players, w => Assert.False(w.isDead));
    }
}
