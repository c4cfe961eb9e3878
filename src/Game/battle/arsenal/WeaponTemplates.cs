using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud;
using Game.Battle.Projectiles;
using Game.Battle.Turn;

namespace Game.Battle.Arsenal;

/// <summary>
/// Registers a template "WeaponTemplates/" + name for every weapon id: rockets and grenades that fly, ray weapons whose
/// settings the controller reads, the lightning impact, the girder, and plain holders for the tools that launch nothing.
/// </summary>
public static partial class WeaponTemplates
{
    /// <summary>Layer mask of the ground blocks.</summary>
    public const int GroundMask = Model.Layers.GroundMask;

    /// <summary>Layer mask of the worms.</summary>
    public const int WormMask = Model.Layers.WormMask;

    /// <summary>What an explosion or a ray looks at: ground and worms.</summary>
    public const int HitMask = Model.Layers.HitMask;

    // Push strength for a worm of 60 kg: the push is a force of explosionForce × 100 for one 0.02 s physics step,
    // so 160 gives a rocket's blast an impulse of 320 N s, about 5 units a second.
    private const float RocketPush = 160f, GrenadePush = 150f, ImpactPush = 90f, RayPush = 20f;

    private enum Kind { Plain, Rocket, Grenade, Ray, Impact, Girder, Homing, Cluster, Healing, AntiGravity, Bomb, Kamikaze }

    // Which kind each id's template is, in id order.
    private static readonly Kind[] Kinds =
    {
        Kind.Plain,   // nonWeapon
        Kind.Rocket,  // Bazuka
        Kind.Grenade, // Granata
        Kind.Homing,  // Bazuka_s
        Kind.Cluster, // Granata_s
        Kind.Girder,  // Balka
        Kind.Bomb,    // Bomb
        Kind.Ray,     // Drobovik
        Kind.Healing, // Granata_h
        Kind.Plain,   // Jetpack
        Kind.Kamikaze, // Kamikadze
        Kind.Ray,     // Uzi
        Kind.Plain,   // Uperkod
        Kind.Plain,   // Dragonpunch
        Kind.Plain,   // Rockclimber
        Kind.Plain,   // Earthquake
        Kind.Impact,  // Lightning
        Kind.Plain,   // Teleport
        Kind.AntiGravity, // Granata_a
    };

    /// <summary>Catalogues every weapon template in a runtime's catalogue (built on first load).</summary>
    public static void Register(AssetCatalog catalog)
    {
        for (int i = 0; i < Inventory.WeaponCount; i++)
        {
            var id = (Inventory.Weapons)i;
            var kind = Kinds[i];
            catalog.RegisterFactory<SceneObject>(BattleInventory.TemplateFolder + Inventory.WeaponName(id), () => Build(id, kind));
        }
    }

    private static SceneObject Build(Inventory.Weapons id, Kind kind)
    {
        string name = Inventory.WeaponName(id);
        var root = SceneObject.CreateTemplate(name);
        switch (kind)
        {
            case Kind.Rocket: BuildRocket<Bazuka_bullet>(root, name); break;
            case Kind.Grenade: BuildGrenade<Granata_bullet>(root, name); break;
            case Kind.Ray: BuildRay(root, id); break;
            case Kind.Homing: BuildHoming(root, name); break;
            case Kind.Cluster: BuildCluster(root, name); break;
            case Kind.Healing: BuildHealing(root, name); break;
            case Kind.AntiGravity: BuildAntiGravity(root, name); break;
            case Kind.Bomb: BuildBomb(root, name); break;
            case Kind.Kamikaze: BuildKamikaze(root, name); break;
            case Kind.Impact: BuildImpact(root); break;
            case Kind.Girder: BuildGirder(root); break;
            default: root.AddComponent<Bullet_main>().HitLayers = HitMask; break;
        }
        return root;
    }

    private const string ProjectileSheet = "BattleArt/Projectiles/";
    private const float ProjectileScale = 1.5f;
    private const string GirderSprite = "BattleArt/Girder/girder";

    private static Sprite SpriteOr(string path, Func<Sprite> fallback) => Resources.Load<Sprite>(path) ?? fallback();

    // The art's 48-pixel cells are small against 80 units of battlefield: the same pixels, drawn half as big again.
    private static Sprite? Larger(Sprite? art) =>
        art == null ? null : Sprite.Create(art.Texture, art.Rect, art.NormalizedPivot, art.PixelsPerUnit / ProjectileScale);

    private static SceneObject Child(string name, Transform parent) => Art.EffectObjects.Child(name, parent);

    private static Rigidbody2D Body(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.GravityScale = Model.ShellPhysics.GravityScale;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // The camera follows projectiles: show them between physics steps rather than jumping at 50 Hz.
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        return body;
    }

    private static T BuildRocket<T>(SceneObject root, string name) where T : Bullet_main, new()
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        // Facing its motion turns a rocket drawn pointing left forward; the art's rockets point right.
        var art = Larger(Resources.Load<Sprite>(ProjectileSheet + name));
        sprite.Sprite = art ?? WeaponShapes.Rocket();
        sprite.FlipX = art != null;
        sprite.SortingOrder = 30;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.14f;
        collider.IsTrigger = true;
        Body(root);
        var rocket = root.AddComponent<T>();
        rocket.allowMoveRotation = true;
        rocket.HitLayers = HitMask;
        rocket.explosionForce = RocketPush;
        Blast(rocket, root, 0.45f, 0.35f, "explosion_medium");
        Trail(root, 0.35f, 0.16f, new Color(1f, 0.85f, 0.5f, 0.9f), new Color(0.6f, 0.6f, 0.6f, 0f));
        FlightSound(root, "whistle_loop");
        return rocket;
    }

    // The blast of a projectile: its camera shake and the explosion effect sized to its radius.
    private static void Blast(Bullet_main bullet, SceneObject root, float shakeDuration, float shakeMagnitude, string sound)
    {
        bullet.shakeDuration = shakeDuration;
        bullet.shakeMagnitude = shakeMagnitude;
        bullet.explosion = Art.EffectObjects.CreateExplosion(root.Transform, bullet.radCheckHitLayer, sound: sound);
    }

    // A trail that thins to nothing behind a flying projectile.
    private static void Trail(SceneObject root, float time, float width, Color start, Color end)
    {
        var trail = Child("trail", root.Transform).AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = start;
        trail.EndColor = end;
    }

    // A loop that sounds while the projectile flies (it stops when the projectile is stripped).
    private static void FlightSound(SceneObject root, string name)
    {
        var clip = Resources.Load<Engine.Audio.AudioClip>(Art.SoundBank.ResourceFolder + name);
        if (clip == null) return;
        var obj = Child("flight", root.Transform);
        var source = obj.AddComponent<Engine.Audio.AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        // The sound part takes the player's volume and starts the loop when the copy starts.
        var sound = obj.AddComponent<Frame.Sound.KvSound>();
        sound._localVolume = 0.5f;
        sound.autoPlay = true;
    }

    /// <summary>A grenade template as the battle builds its own, carrying another grenade component (for test scenes).</summary>
    public static SceneObject GrenadeTemplate<T>(string name) where T : Granata_bullet, new()
    {
        var root = SceneObject.CreateTemplate(name);
        BuildGrenade<T>(root, name);
        return root;
    }

    private static T BuildGrenade<T>(SceneObject root, string name, bool blast = true) where T : Granata_bullet, new()
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Larger(Resources.Load<Sprite>(ProjectileSheet + name)) ?? WeaponShapes.Grenade();
        sprite.SortingOrder = 30;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.17f;
        collider.SharedMaterial = new PhysicsMaterial2D("Grenade", 0.6f, 0.45f);
        var body = Body(root);
        body.AngularDrag = 0.6f;
        var grenade = root.AddComponent<T>();
        grenade.HitLayers = HitMask;
        grenade.explosionForce = GrenadePush;
        grenade.shakeDuration = 0.45f;
        grenade.shakeMagnitude = 0.35f;
        if (blast) grenade.explosion = Art.EffectObjects.CreateExplosion(root.Transform, grenade.radCheckHitLayer, sound: "explosion_medium");
        CountdownLabel(root, out grenade.t_Canvas, out grenade.t_text);
        FlightSound(root, "fuse_loop");
        return grenade;
    }

    // The countdown: a holder whose first child carries the upright number above the projectile.
    private static void CountdownLabel(SceneObject root, out SceneObject canvas, out TextMesh text)
    {
        canvas = Child("t_Canvas", root.Transform);
        var label = Child("t_text", canvas.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.32f;
        text.Color = Color.White;
        text.Anchor = TextAnchor.MiddleCenter;
        text.SortingOrder = 32;
        // White digits alone vanish against a bright sky.
        TextShadow.AddTo(text, 0.03f);
    }

    private static void BuildRay(SceneObject root, Inventory.Weapons id)
    {
        // The ray weapons' settings; the same template also flies as a bullet when one is made from it.
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Larger(Resources.Load<Sprite>(ProjectileSheet + Inventory.WeaponName(id))) ?? WeaponShapes.Grenade();
        sprite.SortingOrder = 30;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.06f;
        collider.IsTrigger = true;
        var body = Body(root);
        body.GravityScale = Model.ShellPhysics.PelletGravityScale;
        Bullet_main settings = id == Inventory.Weapons.Uzi ? root.AddComponent<Uzi_bullet>() : root.AddComponent<Drobovik_bullet>();
        settings.m_R2D = body;
        settings.disactiveDelay = 3f;
        settings.HitLayers = HitMask;
        settings.radCheckHitLayer = 0.5f;
        settings.hitHoles = 18;
        settings.explosionForce = RayPush;
        settings.explosion = Art.EffectObjects.CreateImpact(root.Transform, sound: "explosion_small");
        settings.shotEffect = Art.EffectObjects.CreateSparks(root.Transform, "shot", new Color(1f, 0.85f, 0.45f, 1f));
    }

    private static void BuildImpact(SceneObject root)
    {
        Body(root).BodyType = RigidbodyType2D.Kinematic;
        var impact = root.AddComponent<Lightning_bullet>();
        impact.HitLayers = HitMask;
        impact.radCheckHitLayer = 1.2f;
        impact.hitHoles = 50;
        impact.explosionForce = ImpactPush;
        Blast(impact, root, 0.2f, 0.15f, "explosion_small");
    }

    private static void BuildGirder(SceneObject root)
    {
        var main = Child("BalkMain", root.Transform);
        var sprite = main.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteOr(GirderSprite, WeaponShapes.Girder);
        sprite.SortingOrder = 25;
        var drag = main.AddComponent<BoxCollider2D>();
        drag.Size = new Vector2(sprite.Sprite.Bounds.Size.X, sprite.Sprite.Bounds.Size.Y);
        drag.IsTrigger = true;
        main.AddComponent<Balk>().m_WhatIsGround = GroundMask;
    }
}
