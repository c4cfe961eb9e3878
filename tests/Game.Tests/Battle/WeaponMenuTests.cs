using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Battle.Hud;
using Game.Battle.Turn;

namespace Game.Tests.Battle;

/// <summary>The weapon menu's opening and closing animation, and when its button may come in.</summary>
[Collection("Runtime")]
public sealed class WeaponMenuTests
{
    private static readonly Vector2 Strip = new(100f, 40f), Tall = new(100f, 620f), Open = new(1170f, 620f);

    // The first turn settled: the camera is on the player's worm and the menu button is in.
    private static BattleScene Settled()
    {
        var s = new BattleScene();
        s.Step(60);
        Assert.True(WormsSpawner.playerTurn);
        Assert.True(s.Controller.inventoryButton!.Interactable);
        return s;
    }

    private static Vector2 Bar(BattleInventory c) => new(c.inventoryDown!.LocalPosition.X, c.inventoryDown.LocalPosition.Y);

    [Fact]
    public void The_panel_drops_to_its_height_then_widens_and_presses_meanwhile_are_ignored()
    {
        using var s = Settled();
        var c = s.Controller;
        var holder = c.inventoryHolder!;
        var press = c.inventoryButton!.OnClick;

        press.Invoke();
        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal(Strip, holder.SizeDelta);
        Assert.Equal(new Vector2(0f, -634f), Bar(c));
        s.Step(3); // 0.1 s: the height stage
        Assert.Equal(Strip.X, holder.SizeDelta.X);
        Assert.InRange(holder.SizeDelta.Y, Strip.Y + 1f, Tall.Y - 1f);
        // A second press within the animation neither closes nor restarts it.
        press.Invoke();
        Assert.True(holder.SceneObject.ActiveSelf);
        s.Step(4); // 0.23 s: the width stage
        Assert.Equal(Tall.Y, holder.SizeDelta.Y);
        Assert.InRange(holder.SizeDelta.X, Tall.X + 1f, Open.X - 1f);
        Assert.Equal(new Vector2(0f, -634f), Bar(c));
        Assert.False(c.open);
        s.Step(9); // past 0.5 s
        Assert.True(c.open);
        Assert.True(c.canTween);
        Assert.Equal(Open, holder.SizeDelta);
        Assert.True(holder.SceneObject.ActiveSelf);

        // Closing hides the panel at once and runs the stages back; a press meanwhile is ignored too.
        press.Invoke();
        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0f, -34f), Bar(c));
        s.Step(5); // 0.17 s: the width stage
        Assert.Equal(Open.Y, holder.SizeDelta.Y);
        Assert.InRange(holder.SizeDelta.X, Strip.X + 1f, Open.X - 1f);
        press.Invoke();
        Assert.False(holder.SceneObject.ActiveSelf);
        s.Step(11);
        Assert.False(c.open);
        Assert.True(c.canTween);
        Assert.Equal(Strip, holder.SizeDelta);
        Assert.Equal(new Vector2(0f, -34f), Bar(c));
        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_slots_show_only_inside_the_growing_panel()
    {
        using var s = Settled();
        var holder = s.Controller.inventoryHolder!;
        s.Controller.OpenCloseInventory();
        s.Step(3);
        var mask = holder.SceneObject.GetComponentInChildren<RectMask2D>();
        Assert.NotNull(mask);
        var slots = holder.SceneObject.GetComponentsInChildren<InventoryButton>();
        Assert.All(slots, b => Assert.True(b.Transform.IsChildOf(mask!.Transform)));
        // Its rectangle is the panel's, whatever size the panel has reached.
        Rect panel = holder.WorldRect, clip = mask!.WorldClip;
        Assert.Equal((panel.XMin, panel.YMin, panel.XMax, panel.YMax), (clip.XMin, clip.YMin, clip.XMax, clip.YMax), (a, b) =>
            MathF.Abs(a.Item1 - b.Item1) + MathF.Abs(a.Item2 - b.Item2) + MathF.Abs(a.Item3 - b.Item3) + MathF.Abs(a.Item4 - b.Item4) < 0.01f);
        var grid = ((RectTransform)slots[0].Transform.Parent!).WorldRect;
        Assert.True(clip.Width < grid.Width / 5f && clip.Height < grid.Height, $"the panel {clip} is still growing over the grid {grid}");
    }

    [Fact]
    public void An_opening_on_the_computers_turn_leaves_the_panel_closed()
    {
        using var s = Settled();
        var c = s.Controller;
        WormsSpawner.playerTurn = false;
        c.OpenCloseInventory();
        Assert.True(c.canTween);
        s.Step(20);
        Assert.False(c.open);
        Assert.Equal(Strip, c.inventoryHolder!.SizeDelta);
    }

    // The worm's action can end while the panel opens (the clock runs out): the panel does not stay open after it.
    [Fact]
    public void A_panel_still_opening_when_the_turn_ends_closes_when_it_has_opened()
    {
        using var s = Settled();
        var c = s.Controller;
        c.OpenCloseInventory();
        s.Step(3);
        BattleInventory.timer = 0;
        s.Step(30); // the rest of the opening, then the closing
        Assert.False(WormsSpawner.playerTurn);
        Assert.False(c.open);
        Assert.False(c.inventoryHolder!.SceneObject.ActiveSelf);
        Assert.True(c.canTween);
    }

    // The button comes in a second after the start; a first turn that times out sooner has handed the turn on by then.
    [Fact]
    public void The_menu_button_does_not_come_in_on_the_computers_turn()
    {
        using var s = new BattleScene();
        Assert.True(WormsSpawner.playerTurn);
        BattleInventory.timer = 0;
        s.Step(2);
        Assert.False(WormsSpawner.playerTurn);
        s.Step(45); // past the first second
        var button = s.Controller.inventoryButton!;
        Assert.False(button.Interactable);
        Assert.Equal(new Vector2(56f, 140f), ((RectTransform)button.Transform).AnchoredPosition);
    }
}
