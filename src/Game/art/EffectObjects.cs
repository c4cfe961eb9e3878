using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Ready particle effects built from the effect textures. Each answers a root effect that plays its children with it
/// (<c>Play()</c>); none plays on creation, none loops except the jetpack flame.
/// </summary>
public static class EffectObjects
{
    /// <summary>
    /// An explosion of a radius in world units: a flash, a rolling fireball, a shock ring, sparks, falling debris and
    /// smoke that rises and fades.
    /// </summary>
    public static ParticleSystem CreateExplosion(Transform? parent, float radius = 1f, string name = "explosion")
    {
        var flash = Make(name, parent, "flash", additive: true);
        Burst(flash, 1, life: (0.12f, 0.16f), speed: (0f, 0f), size: (radius * 2.6f, radius * 3f));
        Grow(flash, 0.6f, 1.2f);
        Fade(flash, new Color(1f, 1f, 1f), 0.7f);
        flash.SortingOrder = 24;

        var fire = Make("fireball", flash.Transform, "fireball");
        fire.TextureSheet.Enabled = true;
        fire.TextureSheet.TilesX = EffectArt.FireballTilesX;
        fire.TextureSheet.TilesY = EffectArt.FireballTilesY;
        Burst(fire, 7, life: (0.45f, 0.7f), speed: (radius * 0.4f, radius * 1.4f), size: (radius * 1.3f, radius * 1.9f));
        fire.Shape.ShapeType = ParticleShapeType.Circle;
        fire.Shape.Radius = radius * 0.3f;
        fire.Main.StartRotation = new MinMaxCurve(0f, 360f);
        Grow(fire, 0.7f, 1.3f);
        Fade(fire, Color.White, 0.75f);
        fire.SortingOrder = 22;

        var ring = Make("ring", flash.Transform, "ring", additive: true);
        Burst(ring, 1, life: (0.25f, 0.25f), speed: (0f, 0f), size: (radius * 1.2f, radius * 1.2f));
        Grow(ring, 0.4f, 2.4f);
        Fade(ring, new Color(1f, 0.9f, 0.7f), 0f);

        var sparks = Make("sparks", flash.Transform, "spark", additive: true);
        Burst(sparks, 14, life: (0.3f, 0.6f), speed: (radius * 4f, radius * 9f), size: (0.12f, 0.24f));
        sparks.Main.GravityModifier = 0.6f;
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = radius * 0.2f;
        Fade(sparks, new Color(1f, 0.85f, 0.45f), 0.5f);
        sparks.SortingOrder = 25;

        var debris = Make("debris", flash.Transform, "debris_" + 0);
        Burst(debris, 10, life: (0.8f, 1.3f), speed: (radius * 3f, radius * 7f), size: (0.12f, 0.26f));
        debris.Main.GravityModifier = 1.6f;
        debris.Main.StartRotation = new MinMaxCurve(0f, 360f);
        debris.RotationOverLifetime.Enabled = true;
        debris.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-540f, 540f);
        debris.Shape.ShapeType = ParticleShapeType.Cone;
        debris.Shape.Angle = 70f;
        debris.Shape.Radius = radius * 0.3f;
        Fade(debris, Color.White, 0.8f);

        var smoke = Make("smoke", flash.Transform, "smoke");
        Burst(smoke, 6, life: (1.4f, 2.2f), speed: (radius * 0.3f, radius * 0.9f), size: (radius * 0.9f, radius * 1.4f));
        smoke.Main.StartDelay = 0.12f;
        smoke.Main.GravityModifier = -0.12f;
        smoke.Main.StartRotation = new MinMaxCurve(0f, 360f);
        smoke.Main.StartColor = new MinMaxGradient(new Color(0.55f, 0.5f, 0.52f, 0.85f), new Color(0.75f, 0.72f, 0.72f, 0.85f));
        smoke.Shape.ShapeType = ParticleShapeType.Cone;
        smoke.Shape.Angle = 60f;
        smoke.Shape.Radius = radius * 0.4f;
        Grow(smoke, 0.6f, 1.8f);
        Fade(smoke, Color.White, 0.5f);
        smoke.SortingOrder = 21;
        return flash;
    }

    /// <summary>A water splash: the crown flipbook and flying drops.</summary>
    public static ParticleSystem CreateSplash(Transform? parent, float size = 1.5f, string name = "splash")
    {
        var crown = Make(name, parent, "splash");
        crown.TextureSheet.Enabled = true;
        crown.TextureSheet.TilesX = EffectArt.SplashTilesX;
        crown.TextureSheet.TilesY = EffectArt.SplashTilesY;
        Burst(crown, 1, life: (0.55f, 0.55f), speed: (0f, 0f), size: (size, size));
        // The crown's texture is bottom-anchored: lift the quad so its foot sits on the water line.
        crown.Shape.ShapeType = ParticleShapeType.Box;
        crown.Shape.BoxSize = Vector3.Zero;
        crown.Shape.Position = new Vector3(0f, size * 0.4f, 0f);

        var drops = Make("drops", crown.Transform, "drop");
        Burst(drops, 12, life: (0.5f, 0.8f), speed: (2f, 4.5f), size: (0.08f, 0.16f));
        drops.Main.GravityModifier = 1.2f;
        drops.Shape.ShapeType = ParticleShapeType.Cone;
        drops.Shape.Angle = 35f;
        drops.Shape.Radius = size * 0.2f;
        Fade(drops, Color.White, 0.7f);
        return crown;
    }

    /// <summary>Landing dust: a few puffs that spread sideways and fade.</summary>
    public static ParticleSystem CreateDust(Transform? parent, string name = "dust")
    {
        var dust = Make(name, parent, "dust");
        Burst(dust, 6, life: (0.35f, 0.6f), speed: (0.6f, 1.6f), size: (0.2f, 0.38f));
        dust.Shape.ShapeType = ParticleShapeType.Cone;
        dust.Shape.Angle = 85f;
        dust.Shape.Radius = 0.15f;
        dust.Main.GravityModifier = -0.05f;
        Grow(dust, 0.6f, 1.6f);
        Fade(dust, Color.White, 0.6f);
        return dust;
    }

    /// <summary>A punch hit: the impact burst and a ring of little stars.</summary>
    public static ParticleSystem CreateHit(Transform? parent, string name = "hit")
    {
        var burst = Make(name, parent, "punch");
        Burst(burst, 1, life: (0.22f, 0.22f), speed: (0f, 0f), size: (0.8f, 0.8f));
        Grow(burst, 0.5f, 1.2f);
        Fade(burst, Color.White, 0.6f);
        var stars = Make("stars", burst.Transform, "star");
        Burst(stars, 6, life: (0.4f, 0.6f), speed: (2f, 4f), size: (0.16f, 0.26f));
        stars.Main.GravityModifier = 0.4f;
        stars.Shape.ShapeType = ParticleShapeType.Circle;
        stars.Shape.Radius = 0.1f;
        Fade(stars, Color.White, 0.6f);
        return burst;
    }

    /// <summary>Healing: green pluses rising and fading.</summary>
    public static ParticleSystem CreateHeal(Transform? parent, string name = "heal")
    {
        var heal = Make(name, parent, "heal");
        Burst(heal, 10, life: (0.7f, 1.1f), speed: (0.6f, 1.4f), size: (0.18f, 0.3f));
        heal.Main.GravityModifier = -0.15f;
        heal.Shape.ShapeType = ParticleShapeType.Cone;
        heal.Shape.Angle = 30f;
        heal.Shape.Radius = 0.35f;
        Fade(heal, Color.White, 0.6f);
        return heal;
    }

    /// <summary>The jetpack's flame: a short looping stream pointing down from the nozzle.</summary>
    public static ParticleSystem CreateJetpackFlame(Transform? parent, string name = "flame")
    {
        var flame = Make(name, parent, "fire");
        flame.Main.Loop = true;
        flame.Main.StartLifetime = new MinMaxCurve(0.12f, 0.22f);
        flame.Main.StartSpeed = new MinMaxCurve(1.8f, 3f);
        flame.Main.StartSize = new MinMaxCurve(0.12f, 0.2f);
        flame.Emission.RateOverTime = 60f;
        flame.Shape.ShapeType = ParticleShapeType.Cone;
        flame.Shape.Angle = 8f;
        flame.Shape.Radius = 0.03f;
        flame.Shape.RotationZ = 180f;
        Grow(flame, 1f, 0.3f);
        Fade(flame, new Color(1f, 0.8f, 0.4f), 0.6f);
        return flame;
    }

    private static ParticleSystem Make(string name, Transform? parent, string sprite, bool additive = false)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        // In a running scene a component wakes as soon as it is added: keep the object asleep until it cannot play on waking.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        o.SetActive(true);
        ps.Main.Loop = false;
        ps.Main.Duration = 0.5f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.Sprite = EffectArt.Sheet.Get(sprite);
        if (additive) ps.SharedMaterial = Material.DefaultAdditive;
        ps.SortingOrder = 20;
        return ps;
    }

    private static void Burst(ParticleSystem ps, int count, (float Min, float Max) life, (float Min, float Max) speed, (float Min, float Max) size)
    {
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        ps.Main.StartLifetime = new MinMaxCurve(life.Min, life.Max);
        ps.Main.StartSpeed = new MinMaxCurve(speed.Min, speed.Max);
        ps.Main.StartSize = new MinMaxCurve(size.Min, size.Max);
        ps.Main.MaxParticles = Math.Max(count * 2, 4);
        if (ps.Shape.ShapeType == ParticleShapeType.Cone && speed.Max == 0f)
        {
            ps.Shape.ShapeType = ParticleShapeType.Box;
            ps.Shape.BoxSize = Vector3.Zero;
        }
    }

    private static void Grow(ParticleSystem ps, float from, float to)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new AnimationCurve(new Keyframe(0f, from, 0f, (to - from) * 2f), new Keyframe(1f, to, 0f, 0f));
    }

    // Holds full alpha until the hold fraction of the life, then fades out; the colour tints the texture.
    private static void Fade(ParticleSystem ps, Color tint, float hold)
    {
        var g = new Gradient();
        g.SetKeys(new[] { (0f, tint), (1f, tint) }, new[] { (0f, 1f), (Math.Max(hold, 0.01f), 1f), (1f, 0f) });
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = g;
    }
}
