using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Frame.Sound;

namespace Game.Battle;

/// <summary>
/// Builds the explosion effects from the generated particle sprites: a white flash, a fireball that swells and darkens,
/// smoke that rises and thins, and debris chunks in the ground's rim colour that fall under gravity, with the blast sound.
/// Until a sprite is in the catalogue the particle's default soft dot stands in.
/// </summary>
public static class ExplosionArt
{
    /// <summary>Seconds an explosion effect lives after it starts playing.</summary>
    public const float Lifetime = 3.5f;

    /// <summary>Resource paths of the particle sprites.</summary>
    public const string FlashSprite = "BattleArt/Effects/flash", FireSprite = "BattleArt/Effects/fireball",
        SmokeSprite = "BattleArt/Effects/smoke", DebrisSprite = "BattleArt/Effects/debris_0", SparkSprite = "BattleArt/Effects/spark",
        RingSprite = "BattleArt/Effects/ring";

    // The fireball sprite is a flipbook of 4 x 2 frames.
    private const int FireTilesX = 4, FireTilesY = 2;

    // Over the worms (20 to 30), under the floating numbers and the water (40).
    private const int SortingOrder = 34;

    /// <summary>
    /// An explosion effect under <paramref name="parent"/>, scaled to a blast of <paramref name="radius"/> world units, with the
    /// named bank sound (none when null). It waits until played.
    /// </summary>
    public static ParticleSystem Create(Transform parent, float radius, string? sound)
    {
        var root = NewSystem("explosion", parent, FlashSprite, SortingOrder + 3);
        var flash = root;
        flash.Main.StartLifetime = 0.14f;
        flash.Main.StartSpeed = 0f;
        flash.Main.StartSize = radius * 2.2f;
        flash.Main.StartColor = new Color(1f, 0.98f, 0.85f, 1f);
        flash.Emission.SetBursts(new ParticleBurst(0f, 1));
        flash.SizeOverLifetime.Enabled = true;
        flash.SizeOverLifetime.Size = AnimationCurve.Linear(0f, 0.6f, 1f, 1.2f);
        flash.ColorOverLifetime.Enabled = true;
        flash.ColorOverLifetime.Color = Fade(new Color(1f, 1f, 0.9f, 1f), new Color(1f, 0.85f, 0.5f, 0f));
        Additive(flash);

        var fire = NewSystem("fireball", root.Transform, FireSprite, SortingOrder + 2);
        fire.Main.StartLifetime = new MinMaxCurve(0.35f, 0.6f);
        fire.Main.StartSpeed = new MinMaxCurve(radius * 0.8f, radius * 2.2f);
        fire.Main.StartSize = new MinMaxCurve(radius * 0.45f, radius * 0.9f);
        fire.Main.StartRotation = new MinMaxCurve(0f, 360f);
        fire.Main.StartColor = new MinMaxGradient(new Color(1f, 0.78f, 0.25f, 1f), new Color(0.95f, 0.42f, 0.08f, 1f));
        fire.Emission.SetBursts(new ParticleBurst(0f, 18));
        fire.Shape.ShapeType = ParticleShapeType.Circle;
        fire.Shape.Radius = radius * 0.25f;
        fire.SizeOverLifetime.Enabled = true;
        fire.SizeOverLifetime.Size = AnimationCurve.EaseInOut(0f, 0.7f, 1f, 1.4f);
        fire.ColorOverLifetime.Enabled = true;
        if (fire.Sprite != null)
        {
            // The art's fireball is painted in its own colours: it is only darkened as it burns out.
            fire.TextureSheet.Enabled = true;
            fire.TextureSheet.TilesX = FireTilesX;
            fire.TextureSheet.TilesY = FireTilesY;
            fire.Main.StartColor = new MinMaxGradient(Color.White, new Color(1f, 0.9f, 0.8f, 1f));
            fire.ColorOverLifetime.Color = Keys((0f, Color.White), (0.5f, new Color(1f, 0.85f, 0.7f, 1f)), (1f, new Color(0.4f, 0.3f, 0.3f, 0f)));
        }
        else
        {
            // A plain dot is coloured here; drawn over the scene, not added, so a bright sky does not wash it to white.
            fire.ColorOverLifetime.Color = Keys(
                (0f, new Color(1f, 0.95f, 0.7f, 1f)), (0.3f, new Color(1f, 0.6f, 0.15f, 1f)), (0.7f, new Color(0.75f, 0.22f, 0.06f, 0.85f)),
                (1f, new Color(0.25f, 0.1f, 0.06f, 0f)));
        }

        var ring = NewSystem("ring", root.Transform, RingSprite, SortingOrder + 2);
        ring.Main.StartLifetime = 0.3f;
        ring.Main.StartSpeed = 0f;
        ring.Main.StartSize = radius * 2f;
        ring.Main.StartColor = new Color(1f, 0.9f, 0.7f, 0.8f);
        ring.Emission.SetBursts(new ParticleBurst(0f, 1));
        ring.SizeOverLifetime.Enabled = true;
        ring.SizeOverLifetime.Size = AnimationCurve.EaseInOut(0f, 0.3f, 1f, 1.3f);
        ring.ColorOverLifetime.Enabled = true;
        ring.ColorOverLifetime.Color = Fade(Color.White, new Color(1f, 1f, 1f, 0f));
        // Without its sprite a ring would be a second flash: leave it out.
        if (ring.Sprite == null) ring.Emission.Enabled = false;

        var smoke = NewSystem("smoke", root.Transform, SmokeSprite, SortingOrder + 1);
        smoke.Main.StartDelay = 0.08f;
        smoke.Main.StartLifetime = new MinMaxCurve(1.2f, 2.2f);
        smoke.Main.StartSpeed = new MinMaxCurve(radius * 0.3f, radius * 0.9f);
        smoke.Main.StartSize = new MinMaxCurve(radius * 0.6f, radius * 1.1f);
        smoke.Main.StartRotation = new MinMaxCurve(0f, 360f);
        smoke.Main.StartColor = new MinMaxGradient(new Color(0.22f, 0.2f, 0.2f, 0.9f), new Color(0.42f, 0.4f, 0.38f, 0.85f));
        smoke.Main.GravityModifier = -0.08f;
        smoke.Emission.SetBursts(new ParticleBurst(0f, 12));
        smoke.Shape.ShapeType = ParticleShapeType.Circle;
        smoke.Shape.Radius = radius * 0.35f;
        smoke.SizeOverLifetime.Enabled = true;
        smoke.SizeOverLifetime.Size = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        smoke.ColorOverLifetime.Enabled = true;
        smoke.ColorOverLifetime.Color = Fade(new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f));

        var debris = NewSystem("debris", root.Transform, DebrisSprite, SortingOrder);
        debris.Main.StartLifetime = new MinMaxCurve(0.8f, 1.5f);
        debris.Main.StartSpeed = new MinMaxCurve(radius * 2.5f, radius * 5.5f);
        debris.Main.StartSize = new MinMaxCurve(0.14f, 0.36f);
        debris.Main.StartRotation = new MinMaxCurve(0f, 360f);
        var rim = DestructibleTerrian.frameColor.A > 0f ? DestructibleTerrian.frameColor : new Color(0.3f, 0.2f, 0.12f, 1f);
        // Chunks of the ground: the rim colour lightened, so dark rims still read as soil in the air.
        debris.Main.StartColor = new MinMaxGradient(Color.Lerp(rim, Color.White, 0.55f), Color.Lerp(rim, Color.White, 0.3f));
        debris.Main.GravityModifier = 1.6f;
        debris.Emission.SetBursts(new ParticleBurst(0f, 22));
        debris.Shape.ShapeType = ParticleShapeType.Cone;
        debris.Shape.Angle = 70f;
        debris.Shape.Radius = radius * 0.2f;
        debris.ColorOverLifetime.Enabled = true;
        debris.ColorOverLifetime.Color = Keys((0f, Color.White), (0.8f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));

        if (sound != null) AttachSound(root.SceneObject, sound);
        return root;
    }

    /// <summary>A small burst of blue-white sparks (the end of a lightning bolt), waiting until played.</summary>
    public static ParticleSystem CreateSparks(Transform parent)
    {
        var sparks = NewSystem("sparks", parent, SparkSprite, SortingOrder + 2);
        sparks.Main.StartLifetime = new MinMaxCurve(0.2f, 0.45f);
        sparks.Main.StartSpeed = new MinMaxCurve(3f, 8f);
        sparks.Main.StartSize = new MinMaxCurve(0.08f, 0.2f);
        sparks.Main.StartColor = new MinMaxGradient(new Color(0.8f, 0.9f, 1f, 1f), new Color(0.5f, 0.7f, 1f, 1f));
        sparks.Emission.SetBursts(new ParticleBurst(0f, 16));
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = 0.1f;
        sparks.ColorOverLifetime.Enabled = true;
        sparks.ColorOverLifetime.Color = Fade(Color.White, new Color(0.6f, 0.8f, 1f, 0f));
        Additive(sparks);
        return sparks;
    }

    private static ParticleSystem NewSystem(string name, Transform parent, string spritePath, int order)
    {
        var obj = Child(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 0.2f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.SortingOrder = order;
        ps.Sprite = Resources.Load<Sprite>(spritePath);
        return ps;
    }

    /// <summary>A child object under <paramref name="parent"/>: a template part when the parent is a template, else a scene object.</summary>
    public static SceneObject Child(string name, Transform parent)
    {
        var obj = parent.SceneObject.Scene == null ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    private static void Additive(ParticleSystem ps) => ps.SharedMaterial = Material.DefaultAdditive;

    private static Gradient Fade(Color start, Color end) => Gradient.FromTo(start, end);

    private static Gradient Keys(params (float Time, Color Color)[] keys)
    {
        var g = new Gradient();
        g.SetKeys(keys, keys.Select(k => (k.Time, k.Color.A)));
        return g;
    }

    private static void AttachSound(SceneObject obj, string name)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Resources.Load<AudioClip>(Art.SoundBank.ResourceFolder + name);
        obj.AddComponent<KvSound>();
    }
}
