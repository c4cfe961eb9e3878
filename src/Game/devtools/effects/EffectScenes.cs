using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Battle.Arsenal;
using Game.Battle.Specials;
using Game.Battle.Worms;
using Game.DevTools.Arena;
using Game.Scenes;

namespace Game.DevTools.Effects;

/// <summary>The weapon and effect test scenes over battle ground: "GrenadeTest", "LightningTest", "BlackMagic", "LiquidDrop", "HitForce".</summary>
public static class EffectScenes
{
    /// <summary>Where the grenade's "Target" stands.</summary>
    public static readonly Vector2 GrenadeTargetAt = new(3f, -2.2f);

    /// <summary>Where the thrower stands.</summary>
    public static readonly Vector2 ThrowerAt = new(-8f, -2.5f);

    /// <summary>Where the demonstration blast of "HitForce" goes off.</summary>
    public static readonly Vector2 BlastAt = new(0f, -2.8f);

    private static readonly Rect Area = Rect.MinMax(-11f, -6f, 11f, 4f);

    // Flat ground at -3 between walls at both ends.
    private static bool Flat(float x, float y) => x < -10f || x > 10f ? y < 3f : y < -3f;

    private static void Field(Func<float, float, bool>? shape = null)
    {
        ArenaKit.DefineLayers();
        ArenaKit.Camera(Vector2.Zero, 6f);
        ArenaKit.Ground("Ground", Area, shape ?? Flat);
    }

    /// <summary>"GrenadeTest": a worm throws the test grenade at a "Target" at the start and on Space; the log and the inspector time it.</summary>
    public static void Grenade()
    {
        Field();
        var target = ArenaKit.Marker(Granata_test.TargetName, GrenadeTargetAt, new Color(1f, 0.25f, 0.2f, 1f), 0.5f);
        var box = target.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 1.6f);
        box.IsTrigger = true;
        target.AddComponent<TriggerOutline>();
        var (root, hand) = ArenaKit.Harness("Thrower", ThrowerAt, Inventory.Weapons.Granata);
        hand.Transform.LocalRotation = Engine.QuaternionUtil.FromZ(GrenadeThrower.Degrees);
        var thrower = root.AddComponent<GrenadeThrower>();
        thrower.readout = ArenaKit.Readout("Inspector");
        DevSceneKit.Hint("GrenadeTest: Space throws · the log shows the launch speed and the flight time to the target · Esc: back");
    }

    /// <summary>"LightningTest": a lightning gun that turns to the pointer, fires while the right button is held and moves by the stick or the arrows.</summary>
    public static void Lightning()
    {
        Field();
        // A worm held up in the air by the stick, the gun in its hand.
        var (obj, gun) = ArenaKit.Harness("LightningController", new Vector2(-5f, 0f), Inventory.Weapons.Bazuka, red: false);
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        obj.AddComponent<CircleCollider2D>().Radius = WormTemplates.Radius;
        var barrel = new SceneObject("barrel");
        barrel.Transform.SetParent(gun.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(0.75f, 0.05f, 0f);
        var emitter = obj.AddComponent<LightningMain>();
        emitter.width = 0.22f;
        emitter.startColor = new Color(0.85f, 0.92f, 1f, 1f);
        emitter.endColor = new Color(0.45f, 0.65f, 1f, 1f);
        var controller = obj.AddComponent<LightningController>();
        controller.gun = gun;
        controller.barrel = barrel.Transform;
        // The gun's +x points away from the pointer at 0: half a turn aims it at the pointer.
        controller.angle = 180f;
        controller.shotEffect = EffectObjects.CreateSparks(barrel.Transform, "shot", new Color(0.7f, 0.85f, 1f, 1f));
        PlayControls.Stick(UiKit.Canvas("StickCanvas", 4));
        DevSceneKit.Hint("LightningTest: hold the right button to fire · stick or arrows move the gun · Esc: back");
    }

    /// <summary>"BlackMagic": a click sends a fan of dark rays from the worm's hand toward it.</summary>
    public static void BlackMagic()
    {
        Field();
        var (root, hand) = ArenaKit.Harness("Caster", ThrowerAt, Inventory.Weapons.Lightning, red: false);
        var template = SceneObject.CreateTemplate("DarkRay");
        var line = template.AddComponent<LineRenderer>();
        // Blended, not added: dark rays must stay dark against a bright sky.
        line.SharedMaterial = Material.DefaultLine;
        line.StartColor = new Color(0.22f, 0.04f, 0.35f, 1f);
        line.EndColor = new Color(0.55f, 0.2f, 0.9f, 0.7f);
        line.SortingOrder = 50;
        var magic = new SceneObject("BlackMagicTest");
        magic.Transform.SetParent(hand.Transform, false);
        magic.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
        var test = magic.AddComponent<BlackMagicTest>();
        test.template = template;
        (test.width, test.disappearTime, test.destroyDelay, test.randomness, test.count) = (0.25f, 0.6f, 0.3f, 1.5f, 6);
        test.ps = EffectObjects.CreateSparks(magic.Transform, "dark", new Color(0.6f, 0.2f, 1f, 1f));
        _ = root;
        DevSceneKit.Hint("BlackMagic: click to cast the rays toward the pointer · Esc: back");
    }

    /// <summary>"LiquidDrop": a blob falls into a bowl, stretching with its speed; a click sets the point it turns away from; Space drops it again.</summary>
    public static void LiquidDrop()
    {
        Field((x, y) => x < -10f || x > 10f ? y < 3f : y < -4.5f + 0.04f * x * x);
        var drop = new SceneObject("LiquidDrop");
        drop.Transform.Position = new Vector3(DropAgain.StartPoint, 0f);
        drop.AddComponent<SpriteRenderer>().Sprite = PlainShapes.Ellipse(80, 80, new Color(0.35f, 0.7f, 1f, 0.95f), 100f, "liquid-drop");
        var body = drop.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        drop.AddComponent<CircleCollider2D>().Radius = 0.4f;
        drop.GetComponent<CircleCollider2D>()!.SharedMaterial = new PhysicsMaterial2D("drop", 0.1f, 0.7f);
        var liquid = drop.AddComponent<LiquidDrop>();
        liquid.main = Camera.Main;
        liquid.ps = EffectObjects.CreateSplash(drop.Transform, 0.8f);
        drop.AddComponent<DropAgain>();
        DevSceneKit.Hint("LiquidDrop: the drop stretches with its speed · click: the point it turns from · Space: drop again · Esc: back");
    }

    /// <summary>"HitForce": worms and graves on the ground; a click pushes them outward and draws the blast circle; M switches the force model.</summary>
    public static void HitForce()
    {
        Field();
        for (int i = 0; i < 4; i++)
        {
            var (root, _) = ArenaKit.Harness("Worm" + i, new Vector2(-3f + 2f * i, -2.5f), Inventory.Weapons.nonWeapon, red: i % 2 == 0);
            root.Layer = WormChar.WormLayer;
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = 4f;
            root.AddComponent<CircleCollider2D>().Radius = WormTemplates.Radius;
        }
        var grave = WormTemplates.Grave();
        foreach (float x in new[] { -5f, 5f })
            SceneObject.Instantiate(grave, new Vector3(x, -2.5f, 0f), Quaternion.Identity).Name = "Grave";
        var force = new SceneObject("HitCameraForce").AddComponent<HitCameraForce>();
        (force.Power, force.Radius) = (40f, 4f);
        force.l = (1 << WormChar.WormLayer) | (1 << WormTemplates.PropLayer);
        force.SceneObject.AddComponent<ForceSwitch>();
        DevSceneKit.Hint("HitForce: click to push the bodies around the pointer · M: force model · Esc: back");
    }
}
