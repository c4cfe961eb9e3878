using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Projectiles;

namespace Game.Battle.Arsenal;

// The templates of the projectile kinds that do more than fly and burst.
public static partial class WeaponTemplates
{
    private static readonly Color HealGreen = new(0.45f, 1f, 0.5f, 1f);
    private static readonly Color LiftViolet = new(0.62f, 0.38f, 1f, 0.8f);

    private static void BuildHoming(SceneObject root, string name)
    {
        var rocket = BuildRocket<Bazuka_s_bullet>(root, name);
        // Flies off spinning; once it homes, it turns to its goal and trails smoke.
        rocket.allowMoveRotation = false;
        rocket.fly_speed = 16f;
        rocket.findRotSpeed = 0.9f;
        rocket.tail = Art.EffectObjects.CreateSmokeTrail(root.Transform);
        rocket.tail.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
    }

    private static void BuildCluster(SceneObject root, string name)
    {
        var grenade = BuildGrenade<Granata_r_bullet>(root, name);
        grenade.hitAngle = 60f;
        // The fan's axis: straight up, so the fragments rain on either side of the burst.
        var direction = Child(Granata_r_bullet.DirectionName, root.Transform);
        direction.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        grenade.granatChildrens = BuildFragment();
    }

    // The cluster's fragment: a small solid bomblet that bursts on ground or any worm.
    private static SceneObject BuildFragment()
    {
        var root = SceneObject.CreateTemplate("Cluster");
        var sprite = root.AddComponent<SpriteRenderer>();
        // Drawn larger than the other shells: a bomblet must read at a glance as it tumbles.
        var art = Resources.Load<Sprite>(ProjectileSheet + "Cluster");
        sprite.Sprite = art != null ? Sprite.Create(art.Texture, art.Rect, art.NormalizedPivot, art.PixelsPerUnit / 2.2f) : WeaponShapes.Grenade();
        sprite.SortingOrder = 30;
        var smoke = Art.EffectObjects.CreateSmokeTrail(root.Transform);
        smoke.Main.StartSize = new MinMaxCurve(0.1f, 0.18f);
        smoke.Main.PlayOnAwake = true;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.12f;
        collider.IsTrigger = true;
        var body = Body(root);
        var fragment = root.AddComponent<Granata_r_children_bullet>();
        fragment.m_R2D = body;
        fragment.HitLayers = HitMask;
        fragment.radCheckHitLayer = 1.2f;
        fragment.hitHoles = 55;
        fragment.explosionForce = ImpactPush;
        Blast(fragment, root, 0.2f, 0.15f, "explosion_small");
        Trail(root, 0.25f, 0.1f, new Color(1f, 0.75f, 0.35f, 0.9f), new Color(0.5f, 0.5f, 0.5f, 0f));
        return root;
    }

    private static void BuildHealing(SceneObject root, string name)
    {
        var grenade = BuildGrenade<Granata_h_bullet>(root, name, blast: false);
        grenade.radCheckHitLayer = 2.5f;
        grenade.shakeMagnitude = 0f;
        // A burst of green pluses and a soft green flash, with the heal chime; no fire.
        var heal = Art.EffectObjects.CreateHeal(root.Transform, "explosion");
        heal.Emission.SetBursts(new ParticleBurst(0f, 24));
        heal.Shape.Radius = grenade.radCheckHitLayer * 0.6f;
        Art.EffectObjects.CreateShine(heal.Transform, HealGreen, "glow").Main.Loop = false;
        Art.SoundObjects.AttachSound(heal.SceneObject, "heal");
        grenade.explosion = heal;
    }

    private static void BuildAntiGravity(SceneObject root, string name)
    {
        var grenade = BuildGrenade<Granata_a_bullet>(root, name);
        grenade.shining = Art.EffectObjects.CreateShine(root.Transform, LiftViolet);
        grenade.ray = Art.EffectObjects.CreateBeam(root.Transform, LiftViolet, 4f);

    }

    private static void BuildBomb(SceneObject root, string name)
    {
        var sprite = Child("sprite", root.Transform);
        // The bomb is turned over when it is dropped: its sprite is turned back so the art stays upright.
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = Larger(Resources.Load<Sprite>(ProjectileSheet + name)) ?? WeaponShapes.Grenade();
        renderer.SortingOrder = 30;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.22f;
        collider.SharedMaterial = new PhysicsMaterial2D("Bomb", 0.8f, 0.15f);
        Body(root).AngularDrag = 1f;
        var bomb = root.AddComponent<Bomb_bullet>();
        bomb.HitLayers = HitMask;
        bomb.radCheckHitLayer = 2.6f;
        bomb.hitHoles = 130;
        bomb.explosionForce = RocketPush;
        Blast(bomb, root, 0.6f, 0.5f, "explosion_large");
        bomb.sparcles = Art.EffectObjects.CreateFuseSparks(sprite.Transform);
        bomb.sparcles.Transform.LocalPosition = new Vector3(0.1f, 0.28f, 0f);
        bomb.sparcles.Main.PlayOnAwake = true;
        CountdownLabel(root, out bomb.t_Canvas, out bomb.t_text);
        bomb.t_Canvas.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        FlightSound(root, "fuse_loop");
    }

    private static void BuildKamikaze(SceneObject root, string name)
    {
        // The body stays unturned and unmirrored; the part that is turned over and faces its way is "view".
        var view = Child(Kamikadze_bullet.ViewName, root.Transform);
        var sprite = Child("sprite", view.Transform);
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = Larger(Resources.Load<Sprite>(ProjectileSheet + "Bomb")) ?? WeaponShapes.Grenade();
        renderer.Color = new Color(1f, 0.75f, 0.75f, 1f);
        renderer.SortingOrder = 30;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.22f;
        collider.SharedMaterial = new PhysicsMaterial2D("Kamikaze", 0.4f, 0f);
        Body(root).FreezeRotation = true;
        // Turned over: "down" is the view's +y and its walking front its −x. The wall probe stands higher than its
        // reach above the ground, so flat ground is not a wall.
        Child(Kamikadze_bullet.GroundCheckName, view.Transform).Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        Child(Kamikadze_bullet.WallCheckName, view.Transform).Transform.LocalPosition = new Vector3(-0.35f, -0.25f, 0f);
        var walker = root.AddComponent<Kamikadze_bullet>();
        walker.HitLayers = HitMask;
        walker.m_WhatIsGround = GroundMask;
        walker.radCheckHitLayer = 2.2f;
        walker.hitHoles = 110;
        walker.explosionForce = RocketPush;
        walker.jump_force = 3f;
        walker.speed = 2.5f;
        Blast(walker, root, 0.5f, 0.4f, "explosion_large");
        var fizz = Art.EffectObjects.CreateFuseSparks(sprite.Transform, "fuse");
        fizz.Transform.LocalPosition = new Vector3(0.1f, 0.28f, 0f);
        fizz.Main.PlayOnAwake = true;
        FlightSound(root, "fuse_loop");
    }
}
