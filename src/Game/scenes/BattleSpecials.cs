using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Battle.Cameras;
using Game.Battle.Pickups;
using Game.Battle.Specials;
using Game.Battle.Turn;
using Game.Frame.Extensions;

namespace Game.Scenes;

/// <summary>
/// The battle's pick-ups and the parts that act on them: crate and bonus templates, the bonus spawner, the bonus damage
/// dealer, both sides' resurrection with their random heals, worm switching with its panel and buttons, the icon strip
/// and the camera switchers. Built after the controller and the referee, since most of them listen to those.
/// </summary>
public static class BattleSpecials
{
    /// <summary>Props sheet of the crates, bonuses and parachute.</summary>
    public const string PropsSheet = "BattleArt/Props";
    /// <summary>Sorting order of crates and bonuses.</summary>
    public const int PickupOrder = 18;
    /// <summary>Sorting order of the storm's dark sky: over the sky, under the parallax and the ground.</summary>
    public const int StormSkyOrder = -990;
    /// <summary>Height from which crates and bonuses drop.</summary>
    public const float DropHeight = 20f;
    /// <summary>Sounds the special weapons and pick-ups play, beyond the holder's own.</summary>
    public static readonly string[] ExtraSounds = { "thunder", "teleport", "girder", "pickup", "heal" };

    private static readonly Color ButtonColor = new(0.2f, 0.55f, 0.3f, 0.95f);
    private static readonly Color ModeColor = new(0.17f, 0.2f, 0.3f, 0.92f);

    /// <summary>What the scene holds of these parts, for the developer script and tests.</summary>
    public sealed class Parts
    {
        /// <summary>The worm switcher.</summary>
        public WormSwitcher Switcher = null!;
        /// <summary>The player's resurrection.</summary>
        public PlayerWormsRessurection PlayerRevive = null!;
        /// <summary>The computer's resurrection.</summary>
        public AIWormRessurection ComputerRevive = null!;
        /// <summary>The bonus spawner.</summary>
        public BonusSpawner Spawner = null!;
        /// <summary>The bonus damage dealer.</summary>
        public BonusDamageDealer Dealer = null!;
        /// <summary>The switch panel the swap bonus shows.</summary>
        public SceneObject SwitchPanel = null!;
        /// <summary>The resurrection panel the resurrection bonus shows.</summary>
        public SceneObject RevivePanel = null!;
    }

    /// <summary>The parts of the scene last built.</summary>
    public static Parts? Current => ScenesState.Current.specials.Value;

    /// <summary>Builds the parts into the current scene.</summary>
    public static Parts Build(BattleHud hud, BattleInventory controller, Camera camera)
    {
        var parts = new Parts();
        if (controller.sounds != null)
            foreach (var s in ExtraSounds)
                if (controller.sounds.Find(s) == null) SoundObjects.CreateSound(s, controller.sounds);
        StormSky(controller, camera);
        controller.randomBonus = new[] { Crate<AmmoBonus>("AmmoBonus", "crate_ammo"), Crate<HealBonus>("HealBonus", "crate_health") };

        var dealer = new SceneObject("BonusDamageDealer").AddComponent<BonusDamageDealer>();
        var dealerContainer = new BonusDamageDealerContainer { BonusDamageDealer = dealer };
        parts.Dealer = dealer;

        var revives = new SceneObject("WormRessurection");
        parts.PlayerRevive = revives.AddComponent<PlayerWormsRessurection>();
        parts.ComputerRevive = revives.AddComponent<AIWormRessurection>();
        var computerContainer = new WormRessurectionContainer { wormRessurection = parts.ComputerRevive };
        var playerHeal = revives.AddComponent<RandomPlayerHeal>();
        playerHeal.wormRessurection = parts.PlayerRevive;
        var enemyHeal = revives.AddComponent<RandomEnemyHeal>();
        enemyHeal.wormRessurection = parts.ComputerRevive;

        var switcher = new SceneObject("WormSwitcher").AddComponent<WormSwitcher>();
        switcher.smoothFollow = camera.GetComponent<SmoothFollow>();
        switcher.wormsSpawner = WormsSpawner.instance;
        parts.Switcher = switcher;

        Panels(hud, parts);
        var swapContainer = new SceneObjectContainer { StoredSceneObject = parts.SwitchPanel };
        var reviveContainer = new SceneObjectContainer { StoredSceneObject = parts.RevivePanel };

        var spawnerObject = new SceneObject("BonusSpawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<BonusSpawner>();
        spawner.battleInventory = controller;
        spawner.horizontalSpawnRange = new Vector2(-35f, 34f);
        spawner.spawnHeight = DropHeight;
        var damage = Bonus<DamageBonus>("DamageBonus", "bonus_damage");
        var toEnemy = Bonus<DamageToEnemyBonus>("DamageToEnemyBonus", "bonus_enemy_damage");
        toEnemy.damageDealerContainer = dealerContainer;
        var swap = Bonus<SwapWormBonus>("SwapWormBonus", "bonus_swap");
        swap.swapWormButtonContainer = swapContainer;
        var revive = Bonus<RessurectionBonus>("RessurectionBonus", "bonus_resurrection");
        revive.swapWormButtonContainer = reviveContainer;
        revive.wormRessurectionContainer = computerContainer;
        spawner.bonuses.AddRange(new AbstractBonus[] { damage, toEnemy, swap, revive });
        spawnerObject.SetActive(true);
        parts.Spawner = spawner;

        var cameras = new SceneObject("CameraSwitchers");
        cameras.SetActive(false);
        var heal = cameras.AddComponent<HealCameraSwitcher>();
        heal.wormHealers.Add(playerHeal);
        heal.wormHealers.Add(enemyHeal);
        var back = cameras.AddComponent<RessurectCameraSwitcher>();
        back.wormRessurections.Add(parts.PlayerRevive);
        back.wormRessurections.Add(parts.ComputerRevive);
        cameras.AddComponent<CameraSwitcherOnBonusDamage>().bonusDamageDealer = dealer;
        cameras.SetActive(true);

        ScenesState.Current.specials.Set(parts, controller);
        return parts;
    }

    // The storm's darkened sky: a camera-filling gradient in front of the sky, behind everything else, clear until a storm.
    private static void StormSky(BattleInventory controller, Camera camera)
    {
        var gradient = new SceneObject("Gradient");
        gradient.Transform.SetParent(controller.Transform, false);
        var r = gradient.AddComponent<SpriteRenderer>();
        r.Sprite = PlainShapes.Sky(new Color(0.08f, 0.09f, 0.16f, 0.85f), new Color(0.2f, 0.22f, 0.3f, 0.55f), "storm");
        r.SortingOrder = StormSkyOrder;
        r.Color = new Color(1f, 1f, 1f, 0f);
        gradient.AddComponent<SkyBackdrop>().view = camera;
    }

    // A crate: solid box to land on, a trigger a little wider for the worm to touch, and a parachute over it.
    private static SceneObject Crate<T>(string name, string sprite) where T : Pickup, new()
    {
        var root = Shell(name, sprite, 0.64f);
        var parachute = SceneObject.CreateTemplate("parachute");
        parachute.Transform.SetParent(root.Transform, false);
        parachute.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var look = parachute.AddComponent<SpriteRenderer>();
        look.Sprite = Resources.Load<Sprite>(PropsSheet + "/parachute") ?? PlainShapes.Ellipse(128, 64, new Color(0.95f, 0.95f, 0.9f, 1f), 100f, "parachute");
        look.SortingOrder = PickupOrder - 1;
        var pickup = root.AddComponent<T>();
        pickup.parachute = parachute;
        return root;
    }

    private static T Bonus<T>(string name, string sprite) where T : AbstractBonus, new() => Shell(name, sprite, 0.56f).AddComponent<T>();

    private static SceneObject Shell(string name, string sprite, float size)
    {
        var root = SceneObject.CreateTemplate(name);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = Resources.Load<Sprite>(PropsSheet + "/" + sprite) ?? PlainShapes.Ellipse(64, 64, new Color(0.75f, 0.55f, 0.3f, 1f), 100f, sprite);
        r.SortingOrder = PickupOrder;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 5f;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        root.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        var trigger = root.AddComponent<CircleCollider2D>();
        trigger.Radius = size * 0.75f;
        trigger.IsTrigger = true;
        return root;
    }

    // The switch and resurrection panels (hidden until a bonus shows them), their mode buttons, and the icon strip.
    private static void Panels(BattleHud hud, Parts parts)
    {
        var root = BattleHud.Anchored("Specials", hud.Root, new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero);

        var switchPanel = BattleHud.Anchored("SwitchPanel", root, new Vector2(0f, 0f), new Vector2(190, 330), new Vector2(260, 90));
        var enterSwitch = TextButton(switchPanel, "Switch worm", ButtonColor, new Vector2(260, 90)).AddComponent<EnterInSwitchModeButton>();
        enterSwitch.wormSwitcher = parts.Switcher;
        enterSwitch.panel = switchPanel.SceneObject;
        var switchMode = ModeButtons(root, "SwitchMode", out var left, out var right, out var confirm, "Play this worm");
        left.AddComponent<SwitchLeftButton>().wormSwitcher = parts.Switcher;
        right.AddComponent<SwitchRightButton>().wormSwitcher = parts.Switcher;
        confirm.AddComponent<ConfirmSwitchButton>().wormSwitcher = parts.Switcher;
        var switchEnabler = switchMode.AddComponent<SwitchModeButtonEnabler>();
        switchEnabler.wormSwitcher = parts.Switcher;
        switchEnabler.buttons.AddRange(new[] { left, right, confirm });
        switchPanel.SceneObject.SetActive(false);
        parts.SwitchPanel = switchPanel.SceneObject;

        var revivePanel = BattleHud.Anchored("RessurectPanel", root, new Vector2(0f, 0f), new Vector2(190, 430), new Vector2(260, 90));
        var enterRevive = TextButton(revivePanel, "Revive a worm", ButtonColor, new Vector2(260, 90)).AddComponent<EnterInRessurectionModeButton>();
        enterRevive.wormRessurection = parts.PlayerRevive;
        enterRevive.panel = revivePanel.SceneObject;
        var reviveMode = ModeButtons(root, "RessurectMode", out var prev, out var next, out var bring, "Revive");
        prev.AddComponent<SwitchPreviousDeadWorm>().wormsRessurection = parts.PlayerRevive;
        next.AddComponent<SwitchNextDeadWorm>().wormsRessurection = parts.PlayerRevive;
        bring.AddComponent<RessurectButton>().wormRessurection = parts.PlayerRevive;
        var reviveEnabler = reviveMode.AddComponent<RessurectionModeButtonEnabler>();
        reviveEnabler.wormRessurection = parts.PlayerRevive;
        reviveEnabler.buttons.AddRange(new[] { prev, next, bring });
        revivePanel.SceneObject.SetActive(false);
        parts.RevivePanel = revivePanel.SceneObject;

        IconStrip(hud.Root);
    }

    // Arrows either side of the lower middle of the screen and a confirm between them, all hidden until the mode is on.
    private static SceneObject ModeButtons(RectTransform root, string name, out SceneObject left, out SceneObject right, out SceneObject confirm, string confirmText)
    {
        var holder = BattleHud.Anchored(name, (RectTransform)root.Parent!, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(700, 110));
        left = TextButton(BattleHud.Anchored("Left", holder, new Vector2(0.5f, 0.5f), new Vector2(-280, 0), new Vector2(110, 110)), "<", ModeColor, new Vector2(110, 110));
        right = TextButton(BattleHud.Anchored("Right", holder, new Vector2(0.5f, 0.5f), new Vector2(280, 0), new Vector2(110, 110)), ">", ModeColor, new Vector2(110, 110));
        confirm = TextButton(BattleHud.Anchored("Confirm", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 100)), confirmText, ButtonColor, new Vector2(320, 100));
        left.SetActive(false);
        right.SetActive(false);
        confirm.SetActive(false);
        return holder.SceneObject;
    }

    // Three slots above the fire button; each pops an icon in and out.
    private static void IconStrip(RectTransform root)
    {
        var strip = BattleHud.Anchored("BonusGroup", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        var group = strip.SceneObject.AddComponent<BonusGroup>();
        for (int i = 0; i < 3; i++)
        {
            var rest = new Vector2((i - 1) * 90f, 0f);
            var slot = BattleHud.Anchored("Slot" + i, strip, new Vector2(0.5f, 0.5f), rest, new Vector2(72, 72));
            var img = slot.SceneObject.AddComponent<Image>();
            img.Color = new Color(1f, 1f, 1f, 0f);
            img.RaycastTarget = false;
            group.startPos[i] = new Vector3(rest, 0f);
            group.chld[i] = slot;
        }
    }

    // Makes a rect a rounded button with a white label.
    private static SceneObject TextButton(RectTransform rt, string text, Color color, Vector2 size)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = PlainShapes.Panel((int)Math.Min(size.X, 256), (int)Math.Min(size.Y, 256), 30, color, "specials-" + color.GetHashCode());
        img.Type = ImageType.Sliced;
        rt.SceneObject.AddComponent<Button>();
        var label = BattleHud.Anchored("Label", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var t = label.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = 40;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        label.SceneObject.AddComponent<Shadow>();
        return rt.SceneObject;
    }
}
