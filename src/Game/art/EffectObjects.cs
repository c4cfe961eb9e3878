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
    /// <summary>Seconds an explosion effect lives after it starts playing.</summary>
    public const float ExplosionLifetime = 3.5f;

    // Over the worms (20 to 30), under the floating numbers and the water (40).
    private const int BlastOrder = 34;

    /// <summary>
    /// An explosion of a radius in world units: a flash, a rolling fireball, a shock ring, sparks, falling debris and
    /// smoke that rises and fades, with the named bank sound (none when null). Built as template parts under a template.
    /// </summary>
    public static ParticleSystem CreateExplosion(Transform? parent, float radius = 1f, string name = "explosion", string? sound = null)
    {
        var flash = Make(name, parent, "flash", additive: true);
        Burst(flash, 1, life: (0.14f, 0.14f), speed: (0f, 0f), size: (radius * 2.2f, radius * 2.2f));
        flash.Main.StartColor = new Color(1f, 0.98f, 0.85f, 1f);
        Grow(flash, 0.6f, 1.2f);
        Fade(flash, new Color(1f, 0.95f, 0.8f), 0.4f);
        flash.SortingOrder = BlastOrder + 3;

        var fire = Make("fireball", flash.Transform, "fireball");
        fire.TextureSheet.Enabled = true;
        fire.TextureSheet.TilesX = EffectArt.FireballTilesX;
        fire.TextureSheet.TilesY = EffectArt.FireballTilesY;
        Burst(fire, 18, life: (0.35f, 0.6f), speed: (radius * 0.8f, radius * 2.2f), size: (radius * 0.45f, radius * 0.9f));
        fire.Shape.ShapeType = ParticleShapeType.Circle;
        fire.Shape.Radius = radius * 0.25f;
        fire.Main.StartRotation = new MinMaxCurve(0f, 360f);
        Grow(fire, 0.7f, 1.4f);
        // The fireball is painted in its own colours: it is only darkened as it burns out.
        var burn = new Gradient();
        burn.SetKeys(new[] { (0f, Color.White), (0.5f, new Color(1f, 0.85f, 0.7f, 1f)), (1f, new Color(0.4f, 0.3f, 0.3f, 1f)) },
            new[] { (0f, 1f), (0.5f, 1f), (1f, 0f) });
        fire.ColorOverLifetime.Enabled = true;
        fire.ColorOverLifetime.Color = burn;
        fire.SortingOrder = BlastOrder + 2;

        var ring = Make("ring", flash.Transform, "ring", additive: true);
        Burst(ring, 1, life: (0.3f, 0.3f), speed: (0f, 0f), size: (radius * 2f, radius * 2f));
        ring.Main.StartColor = new Color(1f, 0.9f, 0.7f, 0.8f);
        Grow(ring, 0.3f, 1.3f);
        Fade(ring, Color.White, 0f);
        ring.SortingOrder = BlastOrder + 2;

        var sparks = Make("sparks", flash.Transform, "spark", additive: true);
        Burst(sparks, 14, life: (0.3f, 0.6f), speed: (radius * 4f, radius * 9f), size: (0.12f, 0.24f));
        sparks.Main.GravityModifier = 0.6f;
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = radius * 0.2f;
        Fade(sparks, new Color(1f, 0.85f, 0.45f), 0.5f);
        sparks.SortingOrder = BlastOrder + 3;

        var smoke = Make("smoke", flash.Transform, "smoke");
        Burst(smoke, 12, life: (1.2f, 2.2f), speed: (radius * 0.3f, radius * 0.9f), size: (radius * 0.6f, radius * 1.1f));
        smoke.Main.StartDelay = 0.08f;
        smoke.Main.GravityModifier = -0.12f;
        smoke.Main.StartRotation = new MinMaxCurve(0f, 360f);
        smoke.Main.StartColor = new MinMaxGradient(new Color(0.22f, 0.2f, 0.2f, 0.9f), new Color(0.42f, 0.4f, 0.38f, 0.85f));
        // Puffed upward: smoke that also left downward would sit in the crater instead of rising from it.
        smoke.Shape.ShapeType = ParticleShapeType.Cone;
        smoke.Shape.Angle = 60f;
        smoke.Shape.Radius = radius * 0.35f;
        Grow(smoke, 0.6f, 1.8f);
        Fade(smoke, Color.White, 0.2f);
        smoke.SortingOrder = BlastOrder + 1;

        var debris = Make("debris", flash.Transform, "debris_" + 0);
        Burst(debris, 22, life: (0.8f, 1.5f), speed: (radius * 2.5f, radius * 5.5f), size: (0.14f, 0.36f));
        debris.Main.GravityModifier = 1.6f;
        debris.Main.StartRotation = new MinMaxCurve(0f, 360f);
        debris.RotationOverLifetime.Enabled = true;
        debris.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-540f, 540f);
        debris.Shape.ShapeType = ParticleShapeType.Cone;
        debris.Shape.Angle = 70f;
        debris.Shape.Radius = radius * 0.2f;
        Fade(debris, Color.White, 0.8f);
        debris.SortingOrder = BlastOrder;
        TintDebris(flash, new Color(0.3f, 0.2f, 0.12f, 1f));

        if (sound != null) SoundObjects.AttachSound(flash.SceneObject, sound);
        return flash;
    }

    /// <summary>Colours an explosion's debris as chunks of ground with this rim colour (lightened, so dark rims still read as soil).</summary>
    public static void TintDebris(ParticleSystem explosion, Color rim)
    {
        var debris = explosion.Transform.Find("debris")?.GetComponent<ParticleSystem>();
        if (debris == null) return;
        debris.Main.StartColor = new MinMaxGradient(Color.Lerp(rim, Color.White, 0.55f), Color.Lerp(rim, Color.White, 0.3f));
    }

    /// <summary>A small burst of sparks (a bullet's ricochet, the end of a lightning bolt), blue-white unless tinted.</summary>
    public static ParticleSystem CreateSparks(Transform? parent, string name = "sparks", Color? tint = null)
    {
        var sparks = Make(name, parent, "spark", additive: true);
        Burst(sparks, 16, life: (0.2f, 0.45f), speed: (3f, 8f), size: (0.08f, 0.2f));
        var c = tint ?? new Color(0.65f, 0.8f, 1f, 1f);
        sparks.Main.StartColor = new MinMaxGradient(Color.Lerp(c, Color.White, 0.5f), c);
        sparks.Main.GravityModifier = 0.4f;
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = 0.1f;
        Fade(sparks, Color.White, 0.4f);
        sparks.SortingOrder = BlastOrder + 2;
        return sparks;
    }

    /// <summary>A bullet's impact: a puff of dust, a few chips and yellow sparks.</summary>
    public static ParticleSystem CreateImpact(Transform? parent, string name = "impact", string? sound = null)
    {
        var puff = Make(name, parent, "dust");
        Burst(puff, 5, life: (0.3f, 0.55f), speed: (0.4f, 1.2f), size: (0.18f, 0.34f));
        puff.Shape.ShapeType = ParticleShapeType.Circle;
        puff.Shape.Radius = 0.05f;
        Grow(puff, 0.6f, 1.6f);
        Fade(puff, Color.White, 0.4f);
        puff.SortingOrder = BlastOrder;
        var chips = Make("debris", puff.Transform, "debris_" + 1);
        Burst(chips, 6, life: (0.4f, 0.7f), speed: (2f, 4.5f), size: (0.06f, 0.12f));
        chips.Main.GravityModifier = 1.4f;
        chips.Shape.ShapeType = ParticleShapeType.Cone;
        chips.Shape.Angle = 60f;
        Fade(chips, Color.White, 0.7f);
        chips.SortingOrder = BlastOrder;
        CreateSparks(puff.Transform, "sparks", new Color(1f, 0.8f, 0.35f, 1f)).Emission.SetBursts(new ParticleBurst(0f, 8));
        if (sound != null) SoundObjects.AttachSound(puff.SceneObject, sound);
        return puff;
    }

    /// <summary>A smoke trail that streams behind a flying object while it plays (loops), with a flame at its root.</summary>
    public static ParticleSystem CreateSmokeTrail(Transform? parent, string name = "tail")
    {
        var smoke = Make(name, parent, "smoke");
        smoke.Main.Loop = true;
        smoke.Main.StartLifetime = new MinMaxCurve(1f, 1.5f);
        smoke.Main.StartSpeed = new MinMaxCurve(0.1f, 0.4f);
        smoke.Main.StartSize = new MinMaxCurve(0.26f, 0.42f);
        smoke.Main.StartRotation = new MinMaxCurve(0f, 360f);
        smoke.Main.StartColor = new MinMaxGradient(new Color(0.85f, 0.85f, 0.85f, 0.8f), new Color(0.65f, 0.65f, 0.68f, 0.7f));
        smoke.Main.GravityModifier = -0.05f;
        smoke.Main.MaxParticles = 120;
        smoke.Emission.RateOverTime = 70f;
        smoke.Shape.ShapeType = ParticleShapeType.Circle;
        smoke.Shape.Radius = 0.04f;
        Grow(smoke, 0.5f, 2.2f);
        Fade(smoke, Color.White, 0.15f);
        smoke.SortingOrder = 28;
        var flame = Make("flame", smoke.Transform, "fire", additive: true);
        flame.Main.Loop = true;
        flame.Main.StartLifetime = new MinMaxCurve(0.08f, 0.14f);
        flame.Main.StartSpeed = 0f;
        flame.Main.StartSize = new MinMaxCurve(0.2f, 0.32f);
        flame.Main.MaxParticles = 20;
        flame.Emission.RateOverTime = 80f;
        flame.Shape.ShapeType = ParticleShapeType.Circle;
        flame.Shape.Radius = 0.02f;
        Grow(flame, 1f, 0.3f);
        Fade(flame, new Color(1f, 0.8f, 0.4f), 0.5f);
        flame.SortingOrder = 29;
        return smoke;
    }

    /// <summary>A burning fuse: a steady fizz of little orange sparks (loops).</summary>
    public static ParticleSystem CreateFuseSparks(Transform? parent, string name = "sparcles")
    {
        var fizz = Make(name, parent, "spark", additive: true);
        fizz.Main.Loop = true;
        fizz.Main.StartLifetime = new MinMaxCurve(0.15f, 0.35f);
        fizz.Main.StartSpeed = new MinMaxCurve(0.8f, 2.2f);
        fizz.Main.StartSize = new MinMaxCurve(0.05f, 0.12f);
        fizz.Main.StartColor = new MinMaxGradient(new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 0.55f, 0.15f, 1f));
        fizz.Main.GravityModifier = 0.3f;
        fizz.Main.MaxParticles = 40;
        fizz.Emission.RateOverTime = 45f;
        fizz.Shape.ShapeType = ParticleShapeType.Cone;
        fizz.Shape.Angle = 50f;
        fizz.Shape.Radius = 0.01f;
        Fade(fizz, Color.White, 0.5f);
        fizz.SortingOrder = 32;
        return fizz;
    }

    /// <summary>A soft glow that pulses around its object while it plays (loops), in a tint.</summary>
    public static ParticleSystem CreateShine(Transform? parent, Color tint, string name = "shining")
    {
        // Blended, not added: added light washes out to white against a bright sky.
        var glow = Make(name, parent, "flash");
        glow.Main.Loop = true;
        glow.Main.SimulationSpace = ParticleSimulationSpace.Local;
        glow.Main.StartLifetime = 0.5f;
        glow.Main.StartSpeed = 0f;
        glow.Main.StartSize = new MinMaxCurve(1f, 1.4f);
        glow.Main.StartColor = tint;
        glow.Main.MaxParticles = 12;
        glow.Emission.RateOverTime = 10f;
        Grow(glow, 0.6f, 1.2f);
        Fade(glow, Color.White, 0.3f);
        glow.SortingOrder = 29;
        return glow;
    }

    /// <summary>A beam rising from the ground (loops), in a tint: soft puffs streaming up a narrow column.</summary>
    public static ParticleSystem CreateBeam(Transform? parent, Color tint, float height, string name = "ray")
    {
        var beam = Make(name, parent, "smoke");
        beam.Main.Loop = true;
        beam.Main.StartLifetime = new MinMaxCurve(0.6f, 0.9f);
        beam.Main.StartSpeed = new MinMaxCurve(height * 0.9f, height * 1.4f);
        beam.Main.StartSize = new MinMaxCurve(0.25f, 0.5f);
        beam.Main.StartColor = new MinMaxGradient(new Color(tint.R, tint.G, tint.B, 0.55f), new Color(tint.R * 0.8f, tint.G * 0.8f, tint.B, 0.35f));
        beam.Main.MaxParticles = 120;
        beam.Emission.RateOverTime = 90f;
        beam.Shape.ShapeType = ParticleShapeType.Cone;
        beam.Shape.Angle = 2f;
        beam.Shape.Radius = 0.5f;
        Fade(beam, Color.White, 0.5f);
        beam.SortingOrder = 27;
        return beam;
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

    /// <summary>A child object under a parent: a template part when the parent is a template, else a scene object.</summary>
    public static SceneObject Child(string name, Transform? parent)
    {
        var o = parent != null && parent.SceneObject.Scene == null ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    private static ParticleSystem Make(string name, Transform? parent, string sprite, bool additive = false)
    {
        var o = Child(name, parent);
        // In a running scene a component wakes as soon as it is added: keep the object asleep until it cannot play on waking.
        bool awake = o.ActiveSelf;
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        o.SetActive(awake);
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
