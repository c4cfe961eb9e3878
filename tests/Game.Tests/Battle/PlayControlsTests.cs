/*
 * Plays a battle through simulated keys, mouse, wheel and on-screen controls, and checks how the
 * menu, popups, marker, camera and worms respond. Tests that need a battle get it from Settled,
 * which runs it to the player's first turn, and dispose of it with using. Key and mouse states
 * hold until they are set again, so a press is a set, a step and a second set. Positions for the
 * mouse come from ScreenOf and are right only while the camera stays where it was.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>The battle played through the mouse, the wheel, the desktop keys and the on-screen controls.</summary>
[Collection("Runtime")]
public sealed class PlayControlsTests
{
    private static InputSystem In(BattleScene s) => s.Game.Runtime.RequireSystem<InputSystem>();

    /// <summary>
    /// Uses the main camera as it stands at the time of the call, so a result is out of date once
    /// the view moves or zooms. The depth is dropped.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Frames of the menu's opening or closing animation (0.5 s), with one to spare.
    private const int MenuAnimationFrames = 16;

    // Settles the first turn: the camera has reached the player's worm and the banner is gone.
    private static BattleScene Settled(int seed = 3)
    {
        var s = new BattleScene(seed);
        s.Step(60);
        // Guards the other tests: if the opening changed and the turn were not the player's, the
        // failure would show here and not as odd input behaviour later.
        Assert.True(WormsSpawner.playerTurn);
        return s;
    }

    [Fact]
    public void The_first_showing_of_the_menu_fills_the_counts_and_leaves_the_weapon_in_hand()
    {
        using var s = Settled();
        // A weapon other than the two whose counts are changed, so that opening the menu can be
        // shown not to alter the choice.
        InventoryButton.Choose(Inventory.Weapons.Granata_s);
        s.Controller.weapon_dictionary["Uzi"] = 3;
        s.Controller.weapon_dictionary["Bazuka"] = 0;
        s.Controller.OpenCloseInventory();
        s.Step(MenuAnimationFrames);
        Assert.True(s.Controller.open);
        Assert.Equal(Inventory.Weapons.Granata_s, BattleInventory.currentWeapon);
        var slots = s.Controller.inventoryHolder!.SceneObject.GetComponentsInChildren<InventoryButton>();
        // One value of the enum has no slot, hence the minus one.
        Assert.Equal(Enum.GetValues<Inventory.Weapons>().Length - 1, slots.Length);
        var uzi = slots.Single(b => b.weapon == Inventory.Weapons.Uzi).view!;
        var bazooka = slots.Single(b => b.weapon == Inventory.Weapons.Bazuka).view!;
        // The three values are the count text, whether the slot can be clicked, and its light. A
        // count of 0 shows as empty text, not as "0", with the slot dead and dark.
        Assert.Equal(("3", true, true), (uzi.countText!.Value, uzi.chooseButton!.Interactable, uzi.lightAnim!.ActiveSelf));
        Assert.Equal(("", false, false), (bazooka.countText!.Value, bazooka.chooseButton!.Interactable, bazooka.lightAnim!.ActiveSelf));

        // A pick-up while the menu is open shows at once; a slot's own grant is not saved.
        s.Controller.AddWeapons(Inventory.Weapons.Bazuka, 2, false, false);
        Assert.Equal("2", bazooka.countText.Value);
        // Raises the battle's count from 3 to 4, while the profile's own count of Uzi stays at 0.
        slots.Single(b => b.weapon == Inventory.Weapons.Uzi).GetBullet(1);
        Assert.Equal("4", uzi.countText.Value);
        Assert.Equal(0, Game.Campaign.WormProfile.instance.GetWeapon("Uzi"));

        // Clicking a slot closes the menu, puts the weapon in hand and brings the fire button.
        uzi.chooseButton.OnClick.Invoke();
        s.Step(MenuAnimationFrames);
        Assert.False(s.Controller.open);
        Assert.Equal(Inventory.Weapons.Uzi, BattleInventory.currentWeapon);
        Assert.True(s.Controller.m_CharWorm!.isAiming);
        Assert.True(VirtualInput.IsEnabled(BattleInventory.FireInput));
    }

    /// <summary>
    /// Tab and Q both open the menu; E is the control case that must do nothing.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Tab, true)]
    [InlineData(KeyCode.Q, true)]
    [InlineData(KeyCode.E, false)]
    public void The_menu_key_opens_the_menu_on_the_players_turn(KeyCode key, bool opens)
    {
        using var s = Settled();
        In(s).SetKey(key, true);
        // One frame with the key down is enough; the release comes before the animation runs, so
        // the menu cannot depend on the key being held.
        s.Step(1);
        In(s).SetKey(key, false);
        s.Step(MenuAnimationFrames);
        Assert.Equal(opens, s.Controller.open);
        // The holder object is switched with the flag, so a closed menu is inactive and not just
        // out of sight.
        Assert.Equal(opens, s.Controller.inventoryHolder!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_a_second_escape_resumes()
    {
        using var s = Settled();
        In(s).SetKey(KeyCode.Escape, true);
        s.Step(1);
        // The key has to go up before the second Escape, or that one would not count as a new
        // press.
        In(s).SetKey(KeyCode.Escape, false);
        s.Step(20);
        Assert.True(s.Screen.pausePopup!.isShowing);
        Assert.Equal(0f, Time.TimeScale);
        In(s).SetKey(KeyCode.Escape, true);
        s.Step(1);
        In(s).SetKey(KeyCode.Escape, false);
        s.Step(30);
        Assert.False(s.Screen.pausePopup.isShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Holds a key for one frame, then runs 15 more with it up, about half a second, so that a
    /// popup has opened or closed before the next key.
    /// </summary>
    private static void Press(BattleScene s, KeyCode key)
    {
        In(s).SetKey(key, true);
        s.Step(1);
        In(s).SetKey(key, false);
        s.Step(15);
    }

    [Fact]
    public void The_pause_leads_by_keyboard_to_the_main_menu_after_a_question_and_the_abandoned_battle_writes_nothing()
    {
        using var s = Settled();
        int saved = Game.Campaign.WormProfile.instance.GetWeapon("Bazuka");
        // Stands for one shot spent in battle. The battle's store is now one below the profile, so
        // a write on leaving would show in the last checks.
        s.Controller.weapon_dictionary["Bazuka"] = saved - 1;
        var keys = Component.FindObjectOfType<Game.Frame.Views.KeyboardNavigation>()!;
        Press(s, KeyCode.Escape);
        Assert.True(s.Screen.pausePopup!.isShowing);
        Assert.Equal("Resume", keys.Focused?.Name);
        Press(s, KeyCode.Tab);
        Assert.Equal("Restart", keys.Focused?.Name);
        Press(s, KeyCode.Tab);
        Assert.Equal("MainMenu", keys.Focused?.Name);

        // Main menu asks first; Escape answers "stay" and the pause is still there.
        Press(s, KeyCode.Return);
        Assert.True(s.Screen.leavePopup!.isShowing);
        Assert.Equal("Stay", keys.Focused?.Name);
        Press(s, KeyCode.Escape);
        Assert.False(s.Screen.leavePopup.isShowing);
        Assert.True(s.Screen.pausePopup.isShowing);
        Assert.Equal("Game", Engine.Scenes.ActiveScene.Name);

        // Focus is set by hand, so this part does not depend on where it lands after the question
        // is closed.
        keys.Focus(s.Screen.pausePopup.SceneObject.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.Name == "MainMenu"));
        Press(s, KeyCode.Return);
        // The question opens with focus on Stay, so leaving takes one deliberate Tab.
        Press(s, KeyCode.Tab);
        Assert.Equal("Leave", keys.Focused?.Name);
        Press(s, KeyCode.Return);
        s.Step(5);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
        // The pause had set the time scale to 0; unless it is restored on the way out, the menu
        // scene would start frozen.
        Assert.Equal(1f, Time.TimeScale);
        // Leaving counts as neither a win nor a loss: no outcome, unchanged weapons and no
        // campaign progress.
        Assert.Equal(0, s.Outcomes);
        Assert.Equal(saved, Game.Campaign.WormProfile.instance.GetWeapon("Bazuka"));
        Assert.Equal(0, Game.Campaign.BaseProfile.instance.GetGameModeLevel());
        Assert.Contains("Battle abandoned for the main menu", s.Game.Logged);
    }

    [Fact]
    public void The_battles_keys_leave_the_result_popup_to_its_own()
    {
        using var s = Settled();
        // The battle's keyboard navigation sits on the parent of the pause popup, while the result
        // popup carries its own. Two with focus at once would both answer the same key.
        var hudKeys = s.Screen.pausePopup!.Transform.Parent!.SceneObject.GetComponent<Game.Frame.Views.KeyboardNavigation>()!;
        s.Screen.InvokeFinish(0.5f, true);
        s.Step(60);
        Assert.True(s.Screen.finishPopup!.isShowing);
        Assert.Null(hudKeys.Focused);
        var resultKeys = s.Screen.finishPopup.SceneObject.GetComponent<Game.Frame.Views.KeyboardNavigation>()!;
        Assert.Equal("NextLevel", resultKeys.Focused?.Name);
    }

    // The homing bazooka, the lightning and the teleport show the red marker in the middle of the view; firing hides it
    // until another weapon is taken and a marked one again.
    [Theory]
    [InlineData(Inventory.Weapons.Bazuka_s, true)]
    [InlineData(Inventory.Weapons.Lightning, true)]
    [InlineData(Inventory.Weapons.Teleport, true)]
    [InlineData(Inventory.Weapons.Bazuka, false)]
    [InlineData(Inventory.Weapons.Granata, false)]
    public void The_marker_shows_for_the_marked_weapons_until_they_fire(Inventory.Weapons weapon, bool marked)
    {
        using var s = Settled();
        var marker = MainTarget.target!.GetComponent<MainTarget>()!;
        BattleInventory.currentWeapon = weapon;
        s.Step(1);
        Assert.Equal(marked, marker.Shown);
        // Visibility is checked on the sprite's alpha too, since the marker could report Shown and
        // still be transparent.
        Assert.Equal(marked ? 1f : 0f, marker.ch!.Color.A);
        if (!marked) return;
        var view = Camera.Main!.Transform.Position;
        // On first showing, the marker takes the middle of the view, compared in X and Y only
        // because the camera stands at another depth.
        Assert.Equal((view.X, view.Y), (marker.Transform.Position.X, marker.Transform.Position.Y));

        // Moved by the player, it stays where it was put while the weapon stays in hand.
        marker.Transform.Position = new Vector3(view.X + 3f, view.Y, 0f);
        s.Step(2);
        Assert.Equal(view.X + 3f, marker.Transform.Position.X, 3);

        // Set by hand in place of a real shot, which hides the marker without spending the turn.
        MainTarget.shooted = true;
        s.Step(1);
        Assert.False(marker.Shown);
        // Taking the same weapon again is no change, so shooted stays set. Only a switch to
        // another weapon clears it, and then the marked weapon brings the marker back.
        BattleInventory.currentWeapon = weapon;
        s.Step(1);
        Assert.False(marker.Shown);
        BattleInventory.currentWeapon = Inventory.Weapons.Bazuka;
        s.Step(1);
        Assert.False(MainTarget.shooted);
        BattleInventory.currentWeapon = weapon;
        s.Step(1);
        Assert.True(marker.Shown);
    }

    [Fact]
    public void A_click_on_the_battlefield_puts_the_marker_there_and_a_drag_on_it_carries_it()
    {
        using var s = Settled();
        BattleInventory.currentWeapon = Inventory.Weapons.Teleport;
        s.Step(2);
        var cam = Camera.Main!.Transform.Position;
        // Four units left and three up from the view's centre, far enough from the marker's
        // starting place to show that the click moved it.
        var spot = new Vector3(cam.X - 4f, cam.Y + 3f, 0f);
        In(s).SetMouse(ScreenOf(spot), 1);
        s.Step(1);
        In(s).SetMouse(ScreenOf(spot), 0);
        s.Step(1);
        Assert.Equal(spot.X, MainTarget.target!.Position.X, 1);
        Assert.Equal(spot.Y, MainTarget.target.Position.Y, 1);

        var to = spot + new Vector3(2f, -1f, 0f);
        // Pressed exactly on the marker, so the drag picks it up and carries it.
        In(s).SetMouse(ScreenOf(spot), 1);
        s.Step(1);
        In(s).SetMouse(ScreenOf(to), 1);
        s.Step(1);
        // Held inside the view, the marker stays under the pointer and the view stays put.
        Assert.Same(MainTarget.target, SmoothFollow.instance!.target);
        // Fixed once as a screen point and held for ten frames. If the view drifted, the same
        // pixel would mean another place in the world and the two checks below would fail.
        var pointer = ScreenOf(to);
        In(s).SetMouse(pointer, 1);
        s.Step(10);
        Assert.Equal(to.X, MainTarget.target.Position.X, 1);
        Assert.Equal(to.Y, MainTarget.target.Position.Y, 1);
        In(s).SetMouse(pointer, 0);
        s.Step(1);
        // Letting go hands the camera back to the worm.
        Assert.Same(WormCharControl.targetWorm!.Transform, SmoothFollow.instance.target);
    }

    [Fact]
    public void A_drag_on_empty_battlefield_pans_then_glides_to_a_stop_after_the_release()
    {
        using var s = Settled();
        var follow = SmoothFollow.instance!;
        var cam = follow.Transform.Position;
        // Start at the view's left third, sky above the worm's ground, and drag to the right.
        var from = new Vector3(cam.X - 2f, cam.Y + 4f, 0f);
        In(s).SetMouse(ScreenOf(from), 1);
        s.Step(1);
        // The press alone takes the camera off its target, before the pointer has moved.
        Assert.True(follow.touchBegan);
        Assert.False(follow.followTarget);
        // Worked out before the view pans and kept for the release, so the pointer stays still on
        // the screen while the camera moves.
        var heldAt = ScreenOf(from + new Vector3(8f, 0f, 0f));
        In(s).SetMouse(heldAt, 1);
        s.Step(3);
        float panned = follow.Transform.Position.X - cam.X;
        Assert.True(panned > 0.3f, $"panned {panned}");
        In(s).SetMouse(heldAt, 0);
        // The speed is read one frame after the release, while the glide is still fast; later it
        // would already have faded.
        s.Step(1);
        Assert.False(follow.touchBegan);
        Assert.True(follow.scrollVelocity > 10f, $"glide speed {follow.scrollVelocity}");
        Assert.True(follow.scrollDirection.X > 0f);
        // The glide's clock runs after the release: it fades out within its second.
        s.Step(40);
        Assert.Equal(0f, follow.scrollVelocity);
    }

    [Fact]
    public void The_view_follows_the_walking_worm_and_settles_on_it()
    {
        using var s = Settled();
        var follow = SmoothFollow.instance!;
        var w = s.Controller.m_CharWorm!;
        // Walks the way the worm already faces, so the distance is not shortened by a turn. Both
        // buttons are released below, whichever was held.
        VirtualInput.SetButton(w.signScale > 0 ? "Right" : "Left", true);
        s.Step(60);
        VirtualInput.SetButton("Right", false);
        VirtualInput.SetButton("Left", false);
        s.Step(60);
        var cam = follow.Transform.Position;
        var p = w.Transform.Position;
        // The camera is compared with the worm's position held within the bounds, because near an
        // edge it stops at the bound and does not centre on the worm.
        Assert.Equal(SmoothFollow.Within(p.X, follow.leftBound, follow.rightBound), cam.X, 1);
        Assert.Equal(SmoothFollow.Within(p.Y, follow.BottomBound, follow.TopBound), cam.Y, 1);
    }

    // K held with a click on a worm takes its health away, only in a developer run; without K a click there does nothing.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_developer_key_with_a_click_empties_a_worm(bool dev, bool holdK, bool emptied)
    {
        using var s = Settled();
        s.Game.Runtime.Options.Dev = dev;
        // The computer worm nearest the camera sideways, since the click has to land inside the
        // view.
        var victim = s.Computers.OrderBy(c => MathF.Abs(c.Transform.Position.X - Camera.Main!.Transform.Position.X)).First();
        // With following off the view stays put, so the screen point worked out below still lies
        // on the worm when the click is read.
        SmoothFollow.instance!.followTarget = false;
        s.Step(1);
        if (holdK) In(s).SetKey(KeyCode.K, true);
        // The collider's offset is added, so the click hits the worm's body and not just the
        // origin of its object.
        var at = ScreenOf(victim.m_Collider!.Transform.Position + new Vector3(victim.m_Collider.Offset, 0f));
        In(s).SetMouse(at, 1);
        s.Step(1);
        In(s).SetMouse(at, 0);
        In(s).SetKey(KeyCode.K, false);
        s.Step(1);
        // A worm with no health left may be gone by now, so being destroyed counts as emptied too.
        Assert.Equal(emptied, victim.health <= 0f || victim.IsDestroyed);
    }

    [Fact]
    public void The_wheel_zooms_the_camera_within_its_range()
    {
        using var s = Settled();
        var cam = Camera.Main!;
        float before = cam.OrthographicSize;
        In(s).AddScroll(new Vector2(0f, 1f));
        s.Step(2);
        Assert.True(cam.OrthographicSize < before, $"{before} -> {cam.OrthographicSize}");
        // Thirty notches out are more than the range needs, so the size must come to rest at its
        // limit.
        for (int i = 0; i < 30; i++)
        {
            In(s).AddScroll(new Vector2(0f, -1f));
            s.Step(1);
        }
        // The widest view is the pinch's (its top, or just under it when the camera zooms the wheel itself).
        Assert.InRange(cam.OrthographicSize, 9.99f, 10f);
        // The bounds follow the zoom.
        Assert.Equal(40f - cam.OrthographicSize * cam.Aspect, SmoothFollow.instance!.rightBound, 3);
    }

    /// <summary>
    /// The sum is clamped to 2 to 10 and then lowered by 0.001: 2 + 1.5 gives 3.499, 2 - 3 gives
    /// 1.999 and 10 + 5 gives 9.999.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(-3f, 2f)]
    [InlineData(5f, 10f)]
    [InlineData(0.5f, 9.5f)]
    public void A_zoom_step_stays_just_inside_the_range(float change, float from)
    {
        float size = SmoothFollow.ZoomedSize(from, change);
        Assert.InRange(size, 1.999f, 9.999f);
        Assert.Equal(Math.Clamp(from + change, 2f, 10f) - 0.001f, size, 4);
    }

    // The crosshair starts in front of every player worm, whichever way its random start faces, and stays in front when it turns.
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_crosshair_starts_and_stays_in_front_of_the_worm(int seed)
    {
        using var s = Settled(seed);
        foreach (var w in s.Players)
        {
            // Multiplying by the facing makes "ahead" positive on both sides: a worm facing left
            // at 5 with its crosshair at 3 gives -2 times -1, which is 2.
            float ahead = (w.target!.Position.X - w.Transform.Position.X) * w.signScale;
            Assert.True(ahead > 1f, $"{w.wormName}: crosshair {ahead} ahead");
        }
        var worm = s.Controller.m_CharWorm!;
        // After the turn signScale has the other sign, so the same test passes only if the
        // crosshair has moved to the other side.
        worm.Flip();
        s.Step(1);
        Assert.True((worm.target!.Position.X - worm.Transform.Position.X) * worm.signScale > 1f);
    }

    [Fact]
    public void Dragging_the_crosshair_turns_the_aim_toward_the_pointer()
    {
        using var s = Settled();
        InventoryButton.Choose(Inventory.Weapons.Granata_s);
        s.Step(2);
        var w = s.Controller.m_CharWorm!;
        var cross = w.target!;
        // The crosshair's parent is the pivot it turns about, so the aim is measured from here and
        // not from the worm's own position.
        var marker = cross.Parent!;
        In(s).SetMouse(ScreenOf(cross.Position), 1);
        s.Step(1);
        Assert.NotNull(DragAim.draggingObject);
        var above = marker.Position + new Vector3(0f, 3f, 0f);
        In(s).SetMouse(ScreenOf(above), 1);
        s.Step(2);
        // The height over the length is the sine of the aim angle, so above 0.9 the aim is steeper
        // than about 64 degrees, close to the pointer straight overhead.
        Assert.True(cross.Position.Y - marker.Position.Y > 0.9f * (cross.Position - marker.Position).Length());
        In(s).SetMouse(ScreenOf(above), 0);
        s.Step(1);
        Assert.Null(DragAim.draggingObject);
        // The drag turned the aim; it did not pan the camera.
        Assert.False(SmoothFollow.instance!.touchBegan);
    }

    [Fact]
    public void The_on_screen_stick_walks_the_worm_and_lets_go_cleanly()
    {
        using var s = Settled();
        var stick = SceneObject.FindObjectOfType<VirtualJoystick>()!;
        var w = s.Controller.m_CharWorm!;
        float x = w.Transform.Position.X;
        // A pull longer than 1 is cut back to length 1, as checked below, so pulling further does
        // not make the worm walk faster.
        stick.Set(new Vector2(-2f, 0.1f));
        s.Step(15);
        Assert.True(WormCharControl.WalkInput() < 0f);
        Assert.True(w.Transform.Position.X < x - 0.3f, $"{x} -> {w.Transform.Position.X}");
        Assert.Equal(1f, stick.Value.Length(), 3);
        stick.Set(Vector2.Zero);
        s.Step(1);
        Assert.Equal(0f, WormCharControl.WalkInput());
        // Both the worm's walk input and the shared axis must return to 0, or the worm would go on
        // walking after the stick is let go.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        // With the mouse: a press right of the stick's centre holds "Right"; letting go releases it.
        var centre = Engine.UI.RectTransformUtility.WorldToScreenPoint(null, stick.Transform.Position);
        // Forty pixels right of the centre is past the point where the stick counts as a held
        // direction, so the "Right" button goes down.
        In(s).SetMouse(centre + new Vector2(40f, 0f), 1);
        s.Step(2);
        Assert.True(Input.GetButton("Right"));
        Assert.True(stick.Value.X > 0.3f);
        In(s).SetMouse(centre + new Vector2(40f, 0f), 0);
        s.Step(2);
        Assert.False(Input.GetButton("Right"));
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
