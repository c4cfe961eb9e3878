/*
 * Checks the class and team pairs that the prefetch derives from the two current team lists, with
 * the first-launch roster supplying each worm's class.
 */
using Game.Art;
using Game.Campaign;

namespace Game.Tests.Art;

[Collection("Runtime")]
public sealed class ArtPrefetchTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_teams_worm_classes_are_the_player_team_in_red_and_the_computer_team_in_blue_leaving_out_free_places_and_unknown_names()
    {
        InitiateWorms.RunFirstLaunch();
        var roster = WormProfile.instance;
        // Four places must give two pairs and the other team's two must give one, player team
        // first, since the comparison is by order.
        WormProfile.currentPlayerTeam = new[] { "Mr.White", "null", "Ms.Pink", "Nobody" };
        WormProfile.currentEnemyTeam = new[] { "", "Dr. Evil" };

        var expected = new[]
        {
            (roster.GetWorm("Mr.White")!.wormType, true),
            (roster.GetWorm("Ms.Pink")!.wormType, true),
            (roster.GetWorm("Dr. Evil")!.wormType, false),
        };
        Assert.Equal(expected, ArtPrefetch.TeamClasses());
    }
}
