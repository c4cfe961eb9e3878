/*
 * Drives the battle HUD's fuse and fire buttons and checks the controller's static state along
 * with the text shown. xUnit builds a new instance for each test, so every test gets its own
 * fixture and HUD, and Dispose tears the fixture down.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because BattleInventory
/// keeps the fuse and force in statics.
/// </summary>
[Collection("Runtime")]
public sealed class BattleControlsTests : IDisposable
{
    private BattleHud? _hud;
    private readonly BattleFixture _f;

    public BattleControlsTests()
    {
        // The fixture calls this after adding the controller but before its first frame, so the
        // buttons are wired when stepping begins.
        _f = new BattleFixture(beforeStart: c =>
        {
            _hud = BattleHud.Build();
            c.fireButton = _hud.FireButton;
            c.grenadesTimer = _hud.FusePanel;
        });
    }

    public void Dispose() => _f.Dispose();

    private static string Shown(RectTransform panel) => panel.Find("Fuse")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_fuse_buttons_step_the_fuse_and_the_panel_shows_it_never_reaching_0()
    {
        var up = _hud!.FusePanel.Find("Up")!.GetComponent<Button>()!;
        var down = _hud.FusePanel.Find("Down")!.GetComponent<Button>()!;
        up.Press();
        Assert.Equal((4f, "4"), (BattleInventory.granataTimer, Shown(_hud.FusePanel)));
        // Five presses from 4 go 3, 2, 1, and the last two leave it at 1.
        for (int i = 0; i < 5; i++) down.Press();
        Assert.Equal((1f, "1"), (BattleInventory.granataTimer, Shown(_hud.FusePanel)));
        // The buttons' own labels are left alone.
        Assert.Equal("+", up.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Holding_the_fire_button_charges_only_while_it_is_shown()
    {
        _f.Arm(_f.Worm("Mine", 0f), Inventory.Weapons.Granata);
        var press = _hud!.FireButton.GetComponent<VirtualButton>()!;
        press.OnPointerDown(null!);
        _f.Step(3);
        // Three held frames give 66, an average of 22 a frame.
        Assert.Equal(66f, BattleInventory.force);
        press.OnPointerUp(null!);
        _f.Step();
        Assert.Equal(0f, BattleInventory.force);
        Assert.False(BattleInventory.oncePerTurn);

        // The shot hid the button: holding it now does nothing.
        press.OnPointerDown(null!);
        _f.Step(3);
        Assert.Equal(0f, BattleInventory.force);
    }
}
