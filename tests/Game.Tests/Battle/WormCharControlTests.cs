/*
 * Presses virtual buttons and keys and checks how the playing worm walks, climbs, jumps and aims.
 * The scene tests let the first turn settle for 40 frames, press, step and then read the worm's
 * body or marker; a button stays down until it is released by a second SetButton, so presses are
 * paired with releases. Scene frames last a thirtieth of a second, which the jump's timing relies
 * on.
 */
using Engine.Controls;
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>The playtest controls: what the virtual buttons do to the playing worm.</summary>
[Collection("Runtime")]
public sealed class WormCharControlTests
{
    [Theory]
    [InlineData(true, false, -0.2f)]
    [InlineData(false, true, 0.2f)]
    [InlineData(true, true, -0.2f)]
    [InlineData(false, false, 0f)]
    public void Left_wins_over_right(bool left, bool right, float move)
    {
        // The buttons are set before the step and the walk value is read after it. With both held
        // the result is -0.2, the same as Left alone, and not a sum of zero.
        using var game = new GameRuntime();
        VirtualInput.SetButton("Left", left);
        VirtualInput.SetButton("Right", right);
        game.Step();
        Assert.Equal(move, WormCharControl.WalkInput());
    }

    // The store's rock climber count decides: a selected climber with none left walks normally, one in store climbs
    // (heavier, with the larger probe, for the rest of the battle); a jetpack not yet lit stands still.
    [Theory]
    [InlineData(Inventory.Weapons.nonWeapon, 0, 2f, 1f)]
    [InlineData(Inventory.Weapons.Rockclimber, 0, 2f, 1f)]
    [InlineData(Inventory.Weapons.Rockclimber, 1, 2f, 2f)]
    [InlineData(Inventory.Weapons.Jetpack, 1, 0f, 1f)]
    public void What_is_in_hand_decides_how_the_worm_moves(Inventory.Weapons weapon, int climbers, float speed, float gravityScale)
    {
        using var s = new BattleScene();
        var w = s.Controller.m_CharWorm!;
        s.Step(40);
        // The count and the weapon in hand are set directly, and one frame passes before the
        // button goes down so that the controls meet the new state first.
        s.Controller.weapon_dictionary["Rockclimber"] = climbers;
        BattleInventory.currentWeapon = weapon;
        s.Step(1);
        VirtualInput.SetButton("Right", true);
        s.Step(2);
        // Length is used and not X, so the check holds whichever way the ground slopes under the
        // worm.
        float v = w.m_Body2D!.Velocity.Length();
        VirtualInput.SetButton("Right", false);
        Assert.Equal(speed, v, 1);
        Assert.Equal(gravityScale, w.m_Body2D.GravityScale);
    }

    [Fact]
    public void One_press_of_jump_leaps_forward_a_fifth_of_a_second_later_and_up_keys_raise_the_aim()
    {
        using var s = new BattleScene();
        var w = s.Controller.m_CharWorm!;
        s.Step(40);
        var start = w.Transform.Position;
        VirtualInput.SetButton("Jump", true);
        s.Step(1);
        VirtualInput.SetButton("Jump", false);
        s.Step(3);
        // Four frames after the press, about 0.13 s, the worm is still at its starting height.
        // Twelve more take it past the fifth of a second and into the air.
        Assert.Equal(start.Y, w.Transform.Position.Y, 1);
        s.Step(12);
        Assert.True(w.Transform.Position.Y > start.Y + 0.5f, $"{start} -> {w.Transform.Position}");
        // The leap goes the way the worm faces, whose sign is signScale.
        Assert.Equal(w.signScale, MathF.Sign(w.Transform.Position.X - start.X));

        // Aiming: the marker turns toward straight up while Up is held.
        s.Step(60);
        InventoryButton.Choose(Inventory.Weapons.Granata_s);
        s.Step(2);
        // The marker's height is measured from the worm, so any movement of the worm itself does
        // not count as aiming.
        float before = w.target!.Position.Y - w.Transform.Position.Y;
        s.Game.Runtime.RequireSystem<Engine.Controls.InputSystem>().SetKey(Engine.Controls.KeyCode.UpArrow, true);
        s.Step(20);
        s.Game.Runtime.RequireSystem<Engine.Controls.InputSystem>().SetKey(Engine.Controls.KeyCode.UpArrow, false);
        Assert.True(w.target.Position.Y - w.Transform.Position.Y > before + 0.3f);
    }

    [Fact]
    public void Jump_pressed_on_the_computers_turn_is_forgotten_by_the_players_next_turn()
    {
        using var s = new BattleScene();
        // Running the clock out hands the turn to the computer within two frames, so the press
        // below falls in a turn that is not the player's.
        BattleInventory.timer = 0;
        s.Step(2);
        Assert.False(WormsSpawner.playerTurn);
        VirtualInput.SetButton("Jump", true);
        s.Step(1);
        VirtualInput.SetButton("Jump", false);
        var controls = WormCharControl.instance!;
        s.Step(2);
        // A press left latched here would make the worm jump by itself once the player's turn
        // came.
        Assert.False(controls.m_Jump);
    }
}
