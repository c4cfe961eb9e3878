/*
 * Exercises, on a running BattleScene, how the camera moves to a worm for about two seconds and
 * back, and how delayed bonus damage picks its victim. The tests start a show or a damage
 * sequence, step the scene past a known moment, and then read the shared static state:
 * WormCharControl.targetWorm and SmoothFollow.instance. Timing carries the meaning, so each wait
 * is chosen to fall just before or just after a delay ends.
 */
using Engine;
using Game.Battle;
using Game.Battle.Cameras;
using Game.Battle.Specials;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>The bonus damage dealer and the camera switchers that show a healed, damaged or revived worm, on the real battle scene.</summary>
[Collection("Runtime")]
public sealed class CameraSwitcherTests : IDisposable
{
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    private static BattleSpecials.Parts Parts => BattleSpecials.Current!;

    /// <summary>
    /// Rounds up to whole steps, so a wait isn't cut short by a fraction of a step.
    /// </summary>
    private void Seconds(float s) => _s.Step((int)MathF.Ceiling(s / BattleScene.Dt));

    private static SceneObject Switchers => SceneObject.Find("CameraSwitchers")!;

    // Starts a show of a worm by one of the three switchers.
    private static void Show(string kind, SceneObject worm)
    {
        switch (kind)
        {
            case "heal": Switchers.GetComponent<HealCameraSwitcher>()!.SetCamera(worm); break;
            case "revive": Switchers.GetComponent<RessurectCameraSwitcher>()!.SetCamera(worm); break;
            default: Switchers.GetComponent<CameraSwitcherOnBonusDamage>()!.ShowDamagedWorm(worm); break;
        }
    }

    [Theory]
    [InlineData("heal")]
    [InlineData("revive")]
    [InlineData("damage")]
    public void A_show_returns_the_camera_after_two_seconds_unless_something_else_took_it_meanwhile(string kind)
    {
        var playing = WormCharControl.targetWorm!;
        AbstractWormRessurection.currentWorm = playing;
        var shown = _s.Computers[0].SceneObject;
        Show(kind, shown);
        Assert.Same(shown, WormCharControl.targetWorm);
        Assert.Same(shown.Transform, SmoothFollow.instance!.target);
        Seconds(2.1f);
        Assert.Same(playing, WormCharControl.targetWorm);
        Assert.Same(playing.Transform, SmoothFollow.instance.target);

        // Now a turn change takes the camera during the show: the show leaves it there.
        Show(kind, shown);
        Seconds(1f);
        var next = _s.Players.First(w => w.SceneObject != playing).SceneObject;
        WormCharControl.targetWorm = next;
        // 1 + 1.2 seconds passes the end of the two-second show, so its return has had its chance
        // to overwrite the new target.
        Seconds(1.2f);
        Assert.Same(next, WormCharControl.targetWorm);
    }

    [Fact]
    public void Two_heals_within_the_show_leave_the_camera_on_the_first_healed_worm()
    {
        var first = _s.Computers[0].SceneObject;
        var second = _s.Computers[1].SceneObject;
        Show("heal", first);
        Seconds(0.5f);
        Show("heal", second);
        // The second show starts while the first worm is the target, so that worm is what it
        // returns to when it ends at about 2.5 seconds; the wait runs to 3.5.
        Seconds(3f);
        Assert.Same(first, WormCharControl.targetWorm);
    }

    [Fact]
    public void With_the_game_paused_the_shown_worm_stays_in_view()
    {
        var shown = _s.Computers[0].SceneObject;
        Show("heal", shown);
        Time.TimeScale = 0f;
        Seconds(3f);
        Assert.Same(shown, WormCharControl.targetWorm);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_bonus_damage_skips_a_target_that_fell_before_it_struck()
    {
        var victim = _s.Computers[0];
        int hits = 0;
        victim.OnTakeDamage += (_, _, _) => hits++;
        var dealer = Parts.Dealer;
        dealer.targetWorm = victim.SceneObject;
        dealer.StartSequence(dealer.DealDamage(95f, _s.Players[0]));
        Seconds(0.5f);
        victim.ChangeHealth(0f);
        // Read after the kill, so a hit counted during ChangeHealth itself is part of the baseline
        // and only a later strike by the dealer would raise the count.
        int atDeath = hits;
        Seconds(0.7f);
        Assert.True(victim.isDead);
        Assert.Equal(atDeath, hits);
    }

    [Fact]
    public void Two_bonus_damages_within_a_second_both_strike_the_worm_drawn_second()
    {
        var (a, b) = (_s.Computers[0], _s.Computers[1]);
        float ha = a.health, hb = b.health;
        var dealer = Parts.Dealer;
        dealer.targetWorm = a.SceneObject;
        dealer.StartSequence(dealer.DealDamage(20f, _s.Players[0]));
        Seconds(0.5f);
        // The dealer has one targetWorm field and reads it when a strike lands, not when its
        // sequence starts. Both 20-point strikes are still waiting at 0.5 seconds, so b loses 40
        // and a nothing.
        dealer.targetWorm = b.SceneObject;
        dealer.StartSequence(dealer.DealDamage(20f, _s.Players[0]));
        Seconds(1.2f);
        Assert.Equal(ha, a.health);
        Assert.Equal(hb - 40f, b.health);
    }
}
