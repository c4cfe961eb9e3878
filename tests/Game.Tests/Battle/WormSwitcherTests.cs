/*
 * Runs switch mode on a real battle scene, where the player browses the worms of team_1 and may
 * hand the turn to the one shown. Each test enters the mode, presses next or previous, lets the
 * camera's travel pass with Seconds, then confirms or leaves. The results are read from the
 * scene's controller and from the static worm controls, so a battle scene must be alive before
 * either shortcut property is used.
 */
using Game.Battle;
using Game.Battle.Specials;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>Handing the player's turn to another worm through switch mode, on the real battle scene.</summary>
[Collection("Runtime")]
public sealed class WormSwitcherTests : IDisposable
{
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    private static WormSwitcher Switcher => BattleSpecials.Current!.Switcher;

    private static WormCharControl Controls => WormCharControl.instance!;

    /// <summary>
    /// Rounds up to whole simulation steps, so at least the asked time passes.
    /// </summary>
    private void Seconds(float s) => _s.Step((int)MathF.Ceiling(s / BattleScene.Dt));

    [Fact]
    public void Confirming_a_shown_worm_makes_it_the_playing_one_without_touching_the_clock()
    {
        var panel = BattleSpecials.Current!.SwitchPanel;
        panel.SetActive(true);
        Switcher.SetActiveSwitchMode();
        Assert.True(Controls.blockInput, "walking is blocked while browsing");
        Switcher.SwitchNext();
        var shown = _s.Referee.team_1[Switcher.currentWormIndex];
        // Lets the camera's travel finish before the clock is read, so the later comparison covers
        // Confirm alone and not the time spent browsing.
        Seconds(1.1f);
        int clock = BattleInventory.timer;
        Switcher.Confirm();
        Assert.Same(shown.GetComponent<WormChar>(), _s.Controller.m_CharWorm);
        Assert.True(shown.GetComponent<WormChar>()!.wormIsPlaying);
        Assert.Equal(clock, BattleInventory.timer);
        Assert.False(Controls.blockInput);
        Assert.False(panel.ActiveSelf, "one pick-up gives one switch");
    }

    [Fact]
    public void A_worm_that_died_while_shown_is_skipped_on_confirm()
    {
        Switcher.SetActiveSwitchMode();
        // Each press is followed by 1.1 s because a press made during the camera's travel would be
        // ignored and the count would come out short.
        for (int i = 0; i < _s.Referee.team_1.Count - 1; i++)
        {
            Switcher.SwitchPrevious();
            Seconds(1.1f);
        }
        // The last worm of the list is shown, and falls.
        var shown = _s.Referee.team_1[Switcher.currentWormIndex].GetComponent<WormChar>()!;
        Assert.NotSame(_s.Controller.m_CharWorm, shown);
        shown.ChangeHealth(0f);
        _s.Step();
        Switcher.Confirm();
        var playing = _s.Controller.m_CharWorm!;
        Assert.False(playing.isDead);
        Assert.Contains(playing.SceneObject, _s.Referee.team_1);
        Assert.True(playing.wormIsPlaying);
        // The dead worm cannot take the turn, so the choice moves on to a living one, here index
        // 0.
        Assert.Equal(0, Switcher.currentWormIndex);
    }

    [Fact]
    public void Switch_mode_starts_from_the_playing_worm_whatever_an_earlier_turn_left()
    {
        Switcher.SetActiveSwitchMode();
        Switcher.SwitchNext();
        Seconds(1.1f);
        Switcher.SwitchNext();
        Assert.NotEqual(0, Switcher.currentWormIndex);
        // The turn ends with the mode on: the next turn can walk, and entering again starts over.
        Switcher.DisableSwitchMode();
        Assert.False(Controls.blockInput);
        Seconds(1.1f);
        Switcher.SetActiveSwitchMode();
        Assert.Equal(0, Switcher.currentWormIndex);
        Switcher.Confirm();
        Assert.Same(_s.Referee.team_1[0].GetComponent<WormChar>(), _s.Controller.m_CharWorm);
    }

    [Fact]
    public void An_arrow_pressed_while_the_camera_travels_is_ignored_and_leaving_returns_to_the_playing_worm()
    {
        var playing = WormCharControl.targetWorm;
        Switcher.SetActiveSwitchMode();
        Switcher.SwitchNext();
        int index = Switcher.currentWormIndex;
        Seconds(0.5f);
        Switcher.SwitchNext();
        Assert.Equal(index, Switcher.currentWormIndex);
        // Together with the 0.5 s above this makes 1.1 s since the first press, so the travel is
        // over.
        Seconds(0.6f);
        // Called while the mode is on, the same method leaves it, and the browsed worm is dropped
        // as the target.
        Switcher.SetActiveSwitchMode();
        Assert.Same(playing, WormCharControl.targetWorm);
        Assert.False(Controls.blockInput);
    }
}
