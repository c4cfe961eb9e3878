/*
 * Kills worms on a full battle scene and brings them back through the two revive parts, checking
 * position, health, team lists, graves, panel and camera target. The player's way has two stages:
 * SetActiveRessurectMode picks a fallen worm, SwitchNext may choose another, and Ressurect revives
 * the chosen one. The computer's part needs only Ressurect. Deaths and removals take effect as the
 * scene is stepped, so tests call _s.Step or Seconds between causing one and looking at its
 * result.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Battle.Cameras;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>Reviving fallen worms on the real battle scene, from the player's resurrection mode and from the computer's pick-up.</summary>
[Collection("Runtime")]
public sealed class RessurectionTests : IDisposable
{
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the scene that the running test has built.
    /// </summary>
    private static BattleSpecials.Parts Parts => BattleSpecials.Current!;

    // A player worm other than the playing one.
    private WormChar Bystander(int skip = 0) => _s.Players.Where(w => w != _s.Controller.m_CharWorm).Skip(skip).First();

    /// <summary>
    /// Rounds up to whole steps, so the wait is not cut short when the time is no multiple of the
    /// step.
    /// </summary>
    private void Seconds(float s) => _s.Step((int)MathF.Ceiling(s / BattleScene.Dt));

    /// <summary>
    /// The worm falls at x 4 and would be shifted by -5 to -1. With the bound at -30 that is
    /// allowed; with the bound at 0 it would cross it, so the shift turns to +5 and the worm
    /// returns at 9.
    /// </summary>
    [Theory]
    [InlineData(-30f, -5f)]
    [InlineData(0f, 5f)]
    public void A_drowned_worm_whose_grave_has_sunk_comes_back_beside_where_it_fell_at_full_health(float leftBound, float shift)
    {
        var worm = Bystander();
        float x = 4f;
        // Puts the worm down at the kill strip, so that it dies by drowning and not by a direct
        // health change.
        worm.Transform.Position = new Vector3(x, -8f, 0f);
        Seconds(0.3f);
        Assert.True(worm.isDead, "the kill strip drowned it");
        // The grave sinks away and removes itself.
        for (int i = 0; i < 600 && worm.thisWormGrave is { IsDestroyed: false }; i++) _s.Step();
        Assert.True(worm.thisWormGrave == null || worm.thisWormGrave.IsDestroyed);
        SmoothFollow.instance!.leftBound = leftBound;
        var revive = Parts.PlayerRevive;
        // The mode must be entered first, because it selects the worm that Ressurect then acts on.
        revive.SetActiveRessurectMode();
        revive.Ressurect();
        // Shifted toward the middle unless that crosses the camera's left bound, at the revive height.
        Assert.Equal(x + shift, worm.Transform.Position.X, 2);
        Assert.Equal(revive.waterRespawnHeight, worm.Transform.Position.Y, 2);
        Assert.Equal(worm.maxHealth, worm.health);
        Assert.False(worm.isDead);
        Assert.True(worm.SceneObject.ActiveSelf);
        // A revived worm goes to the end of its team's list, not back to its old place.
        Assert.Same(worm.SceneObject, _s.Referee.team_1[^1]);
        Assert.Empty(revive.deadWorms);
    }

    [Fact]
    public void A_worm_revived_from_dry_ground_stands_where_it_fell_and_its_grave_goes()
    {
        var worm = Bystander();
        Seconds(0.5f);
        // Taken once the worm has had half a second to settle and before it dies, as the place to
        // which it should return.
        var at = worm.Transform.Position;
        worm.ChangeHealth(0f);
        _s.Step();
        // Kept in a local because reviving clears the worm's own reference, and the test still has
        // to see the grave destroyed.
        var grave = worm.thisWormGrave!;
        Assert.NotNull(grave);
        Parts.PlayerRevive.SetActiveRessurectMode();
        Parts.PlayerRevive.Ressurect();
        _s.Step();
        Assert.True(grave.IsDestroyed);
        Assert.Null(worm.thisWormGrave);
        Assert.Equal(at.X, worm.Transform.Position.X, 1);
        // Precision 0 compares heights rounded to whole units, looser than the tenth used for x.
        Assert.Equal(at.Y, worm.Transform.Position.Y, 0);
    }

    [Fact]
    public void A_worm_that_cannot_be_revived_does_not_join_its_team_and_the_panel_still_closes()
    {
        var worm = Bystander();
        worm.ChangeHealth(0f);
        _s.Step();
        // Counted after the death, so a revival that wrongly rejoined the team would raise the
        // number.
        int before = _s.Referee.team_1.Count;
        var revive = Parts.PlayerRevive;
        Parts.RevivePanel.SetActive(true);
        revive.SetActiveRessurectMode();
        // Gone for good before the button is pressed (its scene object removed).
        SceneObject.Destroy(worm.SceneObject);
        // Lets the removal go through while the revive mode still holds this worm as its choice.
        _s.Step();
        revive.Ressurect();
        Assert.Equal(before, _s.Referee.team_1.Count);
        Assert.DoesNotContain(_s.Referee.team_1, o => o.IsDestroyed);
        Assert.False(revive.isRessurectionModeActive);
        Assert.False(Parts.RevivePanel.ActiveSelf);
    }

    [Fact]
    public void Browsing_three_fallen_worms_shows_the_second_the_third_and_the_first_again()
    {
        var fallen = new[] { Bystander(0), Bystander(1), Bystander(2) };
        foreach (var w in fallen)
        {
            // They die one step apart, so the order of the fallen is fixed and the browsing order
            // below can be predicted.
            w.ChangeHealth(0f);
            _s.Step();
        }
        var revive = Parts.PlayerRevive;
        revive.SetActiveRessurectMode();
        Assert.Same(fallen[0], revive.ressurectedWorm);
        Assert.Same(fallen[0].SceneObject, WormCharControl.targetWorm);
        var shown = new List<WormChar?>();
        for (int i = 0; i < 3; i++)
        {
            revive.SwitchNext();
            // A press while the camera is still on its way is ignored.
            revive.SwitchNext();
            shown.Add(revive.ressurectedWorm);
            Assert.Same(revive.ressurectedWorm!.SceneObject, WormCharControl.targetWorm);
            // Waits out the camera's travel; without it the next round's first press would be
            // ignored as well.
            Seconds(1.1f);
        }
        Assert.Equal(new WormChar?[] { fallen[1], fallen[2], fallen[0] }, shown);
    }

    [Fact]
    public void The_computer_revives_a_fallen_worm_at_once_and_it_plays_again()
    {
        var foe = _s.Computers[1];
        foe.ChangeHealth(0f);
        _s.Step();
        // Confirms that death took it off the list, so finding it there later is the work of the
        // revival.
        Assert.DoesNotContain(foe.SceneObject, _s.Referee.team_2);
        Parts.ComputerRevive.Ressurect();
        Assert.Same(foe.SceneObject, _s.Referee.team_2[^1]);
        Assert.Equal(foe.maxHealth, foe.health);
        Assert.True(foe.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_nobody_to_revive_the_computer_fully_heals_a_hurt_worm_and_the_camera_shows_it()
    {
        var hurt = _s.Computers[2];
        hurt.ChangeHealth(10f);
        // Remembered because the camera's visit to the healed worm is temporary and has to end at
        // this target.
        var playing = WormCharControl.targetWorm;
        Parts.ComputerRevive.Ressurect();
        Assert.Equal(hurt.maxHealth, hurt.health);
        Assert.Same(hurt.SceneObject, WormCharControl.targetWorm);
        Assert.Same(hurt.Transform, SmoothFollow.instance!.target);
        // Just over 2 s later the view must be back on the playing worm.
        Seconds(2.1f);
        Assert.Same(playing, WormCharControl.targetWorm);
    }

    [Fact]
    public void With_nobody_to_revive_and_nobody_hurt_the_player_side_closes_its_panel_and_heals_no_one()
    {
        // Opened by hand so that closing it is a visible change.
        Parts.RevivePanel.SetActive(true);
        // ToList takes the values now; a lazy query would read the healths again at comparison
        // time and match whatever had happened.
        var before = _s.Players.Select(w => w.health).ToList();
        // With no one fallen and no one hurt, entering the mode ends it at once, so no Ressurect
        // call follows.
        Parts.PlayerRevive.SetActiveRessurectMode();
        Assert.False(Parts.PlayerRevive.isRessurectionModeActive);
        Assert.False(Parts.RevivePanel.ActiveSelf);
        Assert.Equal(before, _s.Players.Select(w => w.health).ToList());
    }
}
