using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Scenes;

/// <summary>
/// The battle's play controls: the on-screen stick and jump button, the weapon menu's slots, the camera's arrow and the
/// target marker, and the desktop keys. Sizes are in 1920x1080 reference pixels.
/// </summary>
public static class PlayControls
{
    /// <summary>Layer of the marker and the arrow's touch point (they carry no colliders).</summary>
    public const int PointerLayer = Model.Layers.Pointer;
    /// <summary>Slots per row of the weapon menu.</summary>
    public const int MenuColumns = 6;
    /// <summary>The menu's slots in the order they show.</summary>
    public static readonly Inventory.Weapons[] MenuOrder =
    {
        Inventory.Weapons.Bazuka, Inventory.Weapons.Bazuka_s, Inventory.Weapons.Granata, Inventory.Weapons.Granata_s,
        Inventory.Weapons.Granata_h, Inventory.Weapons.Granata_a, Inventory.Weapons.Bomb, Inventory.Weapons.Drobovik,
        Inventory.Weapons.Uzi, Inventory.Weapons.Kamikadze, Inventory.Weapons.Uperkod, Inventory.Weapons.Dragonpunch,
        Inventory.Weapons.Balka, Inventory.Weapons.Jetpack, Inventory.Weapons.Rockclimber, Inventory.Weapons.Teleport,
        Inventory.Weapons.Lightning, Inventory.Weapons.Earthquake,
    };

    private const float Cell = 176f;
    private static readonly Color SlotColor = new(0.24f, 0.28f, 0.4f, 1f);
    private static readonly Color MenuColor = new(0.13f, 0.15f, 0.24f, 0.96f);
    private const string HudSheet = "BattleArt/Hud";

    /// <summary>Adds the controls to the battle scene.</summary>
    public static void Build(BattleHud hud, Camera camera, SmoothFollow follow, BattleInventory controller)
    {
        Stick(hud);
        JumpButton(hud);
        Menu(hud, controller);
        Arrow(camera, follow);
        Marker();
        follow.ignorDrug = 1 << WormChar.WormLayer;
        // A wider drag pans faster: twice the offset per second reads well with a mouse.
        follow.moveSensitivityX = follow.moveSensitivityY = 2f;
        // The view keeps the playing worm in sight from the first turn on, as it does after any pan or shot.
        follow.followTarget = true;
        new SceneObject("BattleKeys").AddComponent<BattleKeys>();
    }

    private static void Stick(BattleHud hud) => Stick((RectTransform)hud.Overlay.Transform);

    /// <summary>The on-screen stick at the bottom left of a canvas; it feeds the "Horizontal" and "Vertical" axes.</summary>
    public static VirtualJoystick Stick(RectTransform overlay)
    {
        var rt = BattleHud.Anchored("Joystick", overlay, Vector2.Zero, new Vector2(200, 200), new Vector2(250, 250));
        if (!BattleHud.Art(rt, "joystick_base", false))
            rt.SceneObject.AddComponent<Image>().Sprite = PlainShapes.Ellipse(176, 176, new Color(0.1f, 0.12f, 0.2f, 0.55f), 100f, "stick-base");
        var knob = BattleHud.Anchored("Knob", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124));
        if (!BattleHud.Art(knob, "joystick_knob", false))
            knob.SceneObject.AddComponent<Image>().Sprite = PlainShapes.Ellipse(88, 88, new Color(0.9f, 0.92f, 1f, 0.9f), 100f, "stick-knob");
        knob.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var stick = rt.SceneObject.AddComponent<VirtualJoystick>();
        stick.knob = knob;
        stick.radius = 72f;
        return stick;
    }

    private static void JumpButton(BattleHud hud)
    {
        var overlay = (RectTransform)hud.Overlay.Transform;
        var rt = BattleHud.Anchored("JumpButton", overlay, new Vector2(1f, 0f), new Vector2(-210, 90), new Vector2(118, 118));
        var button = rt.SceneObject.AddComponent<VirtualButton>();
        button.buttonName = "Jump";
        if (BattleHud.Art(rt, "button", false))
        {
            button.image = rt.SceneObject.GetComponent<Image>();
            button.normalSprite = button.image!.Sprite;
            button.pressedSprite = Resources.Load<Sprite>(HudSheet + "/button_pressed");
        }
        else BattleHud.Panel(rt, 118, 118, 56, new Color(0.3f, 0.62f, 0.95f, 1f), "jump");
        BattleHud.Symbol(rt, "icon_jump", "JUMP", 28, Color.White);
        // The fire button shows its pressed face too.
        if (hud.FireButton.GetComponent<Image>() is { } fireImage)
        {
            var fire = hud.FireButton.SceneObject.GetComponent<VirtualButton>() ?? hud.FireButton.SceneObject.AddComponent<VirtualButton>();
            fire.image = fireImage;
            fire.normalSprite = fireImage.Sprite;
            fire.pressedSprite = Resources.Load<Sprite>(HudSheet + "/button_red_pressed");
        }
    }

    private static void Menu(BattleHud hud, BattleInventory controller)
    {
        hud.InventoryButton.OnClick.AddListener(controller.OpenCloseInventory);
        var holder = hud.InventoryHolder;
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0.5f);
        // The panel hangs from its top edge: it drops to its height first, then widens; the open size holds the grid.
        holder.Pivot = new Vector2(0.5f, 1f);
        int rows = (MenuOrder.Length + MenuColumns - 1) / MenuColumns;
        var open = BattleInventory.MenuOpenSize;
        holder.SizeDelta = BattleInventory.MenuStrip;
        holder.AnchoredPosition = new Vector2(0f, open.Y * 0.5f - 20f);
        BattleHud.Panel(holder, 256, 256, 48, MenuColor, "weapon-menu");
        // The slots show only inside the panel while it grows.
        var mask = BattleHud.Anchored("Slots", holder, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        mask.AnchorMin = Vector2.Zero;
        mask.AnchorMax = Vector2.One;
        mask.SceneObject.AddComponent<RectMask2D>();
        var grid = BattleHud.Anchored("Grid", mask, new Vector2(0.5f, 1f), new Vector2(0f, -open.Y * 0.5f), open);
        BattleHud.Label(BattleHud.Anchored("Title", grid, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(600, 60)), "Weapons", 44,
            new Color(1f, 0.82f, 0.3f, 1f), TextAnchor.MiddleCenter);
        // The lower bar is a ledge under the open panel (the controller places it when the panel opens and closes).
        var down = hud.InventoryDown;
        down.AnchorMin = down.AnchorMax = new Vector2(0.5f, 1f);
        down.SizeDelta = new Vector2(open.X - 120f, 34f);
        down.AnchoredPosition = BattleInventory.MenuBarClosedAt;
        BattleHud.Panel(down, 64, 34, 16, new Color(1f, 0.8f, 0.3f, 1f), "menu-bar");
        float left = -(MenuColumns - 1) * Cell * 0.5f, top = (rows - 1) * Cell * 0.5f - 16f;
        for (int i = 0; i < MenuOrder.Length; i++)
            Slot(grid, MenuOrder[i], new Vector2(left + i % MenuColumns * Cell, top - i / MenuColumns * Cell));
        holder.SceneObject.SetActive(false);
    }

    private static void Slot(RectTransform holder, Inventory.Weapons weapon, Vector2 pos)
    {
        string name = Inventory.WeaponName(weapon);
        var rt = BattleHud.Anchored(name, holder, new Vector2(0.5f, 0.5f), pos, new Vector2(Cell - 16f, Cell - 16f));
        BattleHud.Panel(rt, 160, 160, 26, SlotColor, "menu-slot");
        var choose = rt.SceneObject.AddComponent<Button>();

        // The highlight sweeps under the icon while the slot has shots.
        var light = BattleHud.Anchored("Light", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell - 16f, Cell - 16f));
        light.SceneObject.AddComponent<RectMask2D>();
        var shine = BattleHud.Anchored("Shine", light, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, Cell - 16f));
        var shineImage = shine.SceneObject.AddComponent<Image>();
        shineImage.Sprite = PlainShapes.Panel(16, 64, 6, new Color(1f, 1f, 1f, 0.16f), "menu-shine");
        shineImage.Type = ImageType.Sliced;
        shineImage.RaycastTarget = false;

        var icon = BattleHud.Anchored("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(112, 112));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Sprite = Resources.Load<Sprite>(Art.BattleArt.WeaponsPack + "/icon_" + name.ToLowerInvariant())
            ?? PlainShapes.Ellipse(64, 64, new Color(0.8f, 0.8f, 0.85f, 1f), 100f, "icon-fallback");
        iconImage.RaycastTarget = false;
        // An empty slot greys its icon out; the hovered and pressed tints light it.
        choose.TargetGraphic = iconImage;
        var tints = choose.Colors;
        tints.DisabledColor = new Color(0.42f, 0.42f, 0.5f, 0.45f);
        choose.Colors = tints;

        var count = BattleHud.Label(BattleHud.Anchored("Count", rt, new Vector2(1f, 0f), new Vector2(-30, 26), new Vector2(80, 44)), "", 38,
            Color.White, TextAnchor.MiddleRight);
        count.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.05f, 0.05f, 0.1f, 1f);

        var view = rt.SceneObject.AddComponent<InventoryButtonView>();
        view.chooseButton = choose;
        view.countText = count;
        view.lightAnim = light.SceneObject;
        var slot = rt.SceneObject.AddComponent<InventoryButton>();
        slot.view = view;
        slot.weapon = weapon;
        var sweep = rt.SceneObject.AddComponent<InventoryItemAnimation>();
        sweep.highlight = shine;
    }

    private static void Arrow(Camera camera, SmoothFollow follow)
    {
        var arrow = new SceneObject("pointer");
        arrow.Transform.SetParent(camera.Transform, false);
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var render = arrow.AddComponent<SpriteRenderer>();
        // The symbol is drawn pointing down: the camera turns its top away from the target.
        render.Sprite = Resources.Load<Sprite>(HudSheet + "/icon_down") ?? PlainShapes.Ellipse(40, 60, Color.White, 64f, "arrow");
        render.SortingOrder = 900;
        render.Color = new Color(1f, 1f, 1f, 0f);
        arrow.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        follow.pointer = arrow.Transform;

        follow.arrowTrigger = new SceneObject(SmoothFollow.ArrowTriggerName) { Layer = PointerLayer }.Transform;
    }

    private static void Marker()
    {
        var marker = new SceneObject(MainTarget.ObjectName) { Layer = PointerLayer };
        var sprite = new SceneObject("sprite");
        sprite.Transform.SetParent(marker.Transform, false);
        var render = sprite.AddComponent<SpriteRenderer>();
        render.Sprite = Resources.Load<Sprite>("BattleArt/Props/aim_marker") ?? PlainShapes.Ellipse(48, 48, Color.White, 48f, "marker");
        render.SortingOrder = 800;
        sprite.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        // No collider: the camera measures presses against the marker, so nothing in the physics world meets it.
        marker.AddComponent<MainTarget>();
    }
}
