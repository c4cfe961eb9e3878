/*
 * Paints the battle's effect textures from code. The static sheets pair each sprite name and size
 * with a paint function that receives an ArtCanvas measured in pixels, with y pointing up. Billow
 * supplies the lumpy outline behind both Fireball and Puff, and FireballBook draws Fireball at
 * growing ages into separate cells that Blit copies into the flipbook. Irregular shapes take their
 * variation from Noise.Hash01 with fixed seeds, so a repaint gives the same picture. Bolt serves
 * two sheets, one for the sprite and one for the repeating line texture.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Particle and effect textures. Puffs meant to be tinted by particle colours (smoke, dust, ring, spark) are drawn light;
/// flipbooks ("fireball" 4 x 2, "splash" 4 x 1, frame 0 at the top left) are single sprites for the texture-sheet module.
/// </summary>
public static class EffectArt
{
    /// <summary>Columns and rows of the fireball flipbook.</summary>
    public const int FireballTilesX = 4, FireballTilesY = 2;
    /// <summary>Columns and rows of the splash flipbook.</summary>
    public const int SplashTilesX = 4, SplashTilesY = 1;
    /// <summary>Number of debris chunk sprites ("debris_0" ...).</summary>
    public const int DebrisCount = 4;
    /// <summary>Number of jetpack flame frames ("flame_0" ...).</summary>
    public const int FlameFrames = 3;

    /// <summary>Explosion and impact textures.</summary>
    public static readonly ArtSheet Sheet = new ArtSheet(BattleArt.Effects, 100f, 1024)
        .Add("flash", 128, 128, Flash)
        .Add("fireball", 64 * FireballTilesX, 64 * FireballTilesY, FireballBook)
        .Add("fire", 64, 64, c => Fireball(c, new Vector2(32f), 26f, 0.15f, 11))
        .Add("smoke", 64, 64, c => Puff(c, new Vector2(32f), 24f, Tone.Of(0xE4E0E8, 0.5f, 0.3f), 7))
        .Add("dust", 48, 48, c => Puff(c, new Vector2(24f), 17f, Tone.Of(0xE8D4B0, 0.5f, 0.3f), 5))
        .Add("debris_0", 24, 24, c => Chunk(c, 0))
        .Add("debris_1", 24, 24, c => Chunk(c, 1))
        .Add("debris_2", 24, 24, c => Chunk(c, 2))
        .Add("debris_3", 24, 24, c => Chunk(c, 3))
        .Add("spark", 32, 32, c => { c.Glow(new Vector2(16f), 16f, new Vector3(1f, 0.85f, 0.5f), 1f, 2.2f); c.Flat(WormPainter.Star(new Vector2(16f), 11f, 2.5f, 45f), Vector3.One); })
        .Add("ring", 128, 128, Ring)
        .Add("splash", 64 * SplashTilesX, 64 * SplashTilesY, SplashBook)
        .Add("drop", 16, 24, c => { var d = ArtShape.Circle(new Vector2(8f, 8f), 5f).Blend(ArtShape.Circle(new Vector2(8f, 17f), 1f), 8f); c.Shape(d, Tone.Of(0x9ED8FF, 0.5f, 0.3f), 1.4f, 3f); })
        .Add("heal", 32, 32, c => { c.Glow(new Vector2(16f), 16f, Tone.Rgb(0xA0FFB0), 0.8f, 2f); c.Shape(ArtShape.Box(new Vector2(16f), new Vector2(8f, 2.8f), 1f) | ArtShape.Box(new Vector2(16f), new Vector2(2.8f, 8f), 1f), Tone.Of(0x40D060), 1.6f, 2f); })
        .Add("star", 32, 32, c => c.Shape(WormPainter.Star(new Vector2(16f, 15f), 13f, 6f), Tone.Of(0xFFD23A, 0.5f, 0.3f), 2f, 4f))
        .Add("punch", 96, 96, Punch)
        .Add("teleport", 96, 96, Teleport);

    /// <summary>The lightning strip as a sprite, its glow and the storm cloud.</summary>
    public static readonly ArtSheet StormSheet = new ArtSheet(BattleArt.Storm, 100f, 512)
        .Add("bolt", 128, 32, Bolt)
        .Add("glow", 64, 64, c => c.Glow(new Vector2(32f), 32f, new Vector3(0.75f, 0.88f, 1f), 1f, 1.8f))
        .Add("cloud", 256, 128, Cloud);

    /// <summary>The lightning strip alone on a repeating texture ("BattleArt/Bolt"), for line renderers.</summary>
    public static readonly ArtSheet BoltSheet = new ArtSheet(BattleArt.Bolt, 100f, 128) { Wrap = TextureWrapMode.Repeat }
        .Add("bolt", 128, 32, Bolt);

    /// <summary>A glowing line material over the lightning strip (a new material each call, so a tint stays its own).</summary>
    public static Material CreateBoltMaterial() => new(MaterialEffect.Additive) { Name = "LightningBolt", MainTexture = BoltSheet.Sheet.Texture };

    /// <summary>The jetpack worn on the back and its flame frames (the flame's pivot is its top, where it leaves the nozzle).</summary>
    public static readonly ArtSheet JetpackSheet = BuildJetpack();

    /// <summary>
    /// Called from a static field initializer, so it should rely only on constants or on static
    /// fields declared above that field.
    /// </summary>
    private static ArtSheet BuildJetpack()
    {
        var s = new ArtSheet(BattleArt.Jetpack, 100f, 512).Add("pack", 48, 56, Pack);
        for (int i = 0; i < FlameFrames; i++)
        {
            // The paint function runs later, and a lambda captures the loop variable itself.
            // Without this copy each frame would be painted with i at its final value, 3.
            int k = i;
            s.Add("flame_" + i, 32, 64, new Vector2(0.5f, 1f), c => Flame(c, k));
        }
        return s;
    }

    /// <summary>
    /// Builds up from a wide warm glow through a star to a white core, which has to come last to
    /// burn out the star's middle.
    /// </summary>
    private static void Flash(ArtCanvas c)
    {
        var m = new Vector2(64f);
        c.Glow(m, 64f, new Vector3(1f, 0.8f, 0.35f), 0.9f, 1.6f);
        var rays = new Vector2[24];
        for (int i = 0; i < rays.Length; i++)
        {
            float a = i * MathF.PI * 2f / rays.Length;
            // Odd points are valleys at 22; even points alternate between 58 and 44, since i % 4
            // is 0 or 2 there. The 24 points thus give 12 rays, long and short in turn.
            float r = i % 2 == 0 ? 58f - (i % 4) * 7f : 22f;
            rays[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.Flat(ArtShape.Polygon(rays), new Vector3(1f, 0.95f, 0.6f), 0.9f, null, 2f);
        c.Glow(m, 34f, Vector3.One, 1f, 1.2f);
    }

    /// <summary>
    /// Joins a central circle of 0.72 r with a ring of smaller circles into one cloudy outline. The
    /// same seed gives the same outline, so callers vary the seed to get another shape.
    /// </summary>
    private static ArtShape Billow(Vector2 at, float r, int seed, int lobes = 7)
    {
        var shape = ArtShape.Circle(at, r * 0.72f);
        for (int i = 0; i < lobes; i++)
        {
            // The jitter is at most half a step, so lobes keep their order around the circle and
            // leave no large gap.
            float a = (i + Noise.Hash01(i, 0, seed) * 0.5f) * MathF.PI * 2f / lobes;
            float rr = r * (0.36f + 0.16f * Noise.Hash01(i, 1, seed));
            // Setting the centre at r - rr puts each lobe's outer edge at r whatever its size.
            // With r = 26 the lobes measure about 9 to 14 and still reach 26 before blending.
            shape = shape.Blend(ArtShape.Circle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - rr), rr), 3f);
        }
        return shape;
    }

    // age 0 is the hot start, 1 the sooty end.
    private static void Fireball(ArtCanvas c, Vector2 at, float r, float age, int seed)
    {
        // Billows are read many times per pixel (fill, clip, gradient): sample them once.
        var outer = Billow(at, r, seed).Bake(c.Width, c.Height);
        var hot = new Tone(Tone.Rgb(0xFFE070), Tone.Rgb(0xFF8A1E), Tone.Rgb(0xE04A10), Tone.Rgb(0x8A2A10));
        var soot = Tone.Of(0x5A4A50, 0.35f, 0.35f).WithInk(Tone.Rgb(0x2A2028));
        // Mixes all four parts of the tone by age, so outline, light and shadow turn from fire to
        // soot together.
        var tone = new Tone(Vector3.Lerp(hot.Light, soot.Light, age), Vector3.Lerp(hot.Base, soot.Base, age), Vector3.Lerp(hot.Shadow, soot.Shadow, age), Vector3.Lerp(hot.Ink, soot.Ink, age));
        c.Shape(outer, tone, 2f, r * 0.4f, null, 1f - age * 0.3f);
        // The hot core reaches zero at age 0.8, after which only the sooty shell is drawn. In the
        // flipbook frame 6 has age 0.78 and keeps a last trace, while frame 7 has age 1 and none.
        float core = 1f - age * 1.25f;
        if (core > 0f)
        {
            // The added 2 keeps a usable radius when core is barely above zero. The offset moves
            // the heat up and to the left, and clipping to the shell shrunk by 2 keeps it off the
            // outline.
            var inner = Billow(at + new Vector2(-r * 0.08f, r * 0.08f), r * 0.62f * core + 2f, seed + 3, 6);
            c.Flat(inner, Tone.Rgb(0xFFC83A), 1f, outer.Grow(-2f), 2f);
            c.Flat(Billow(at + new Vector2(-r * 0.12f, r * 0.14f), r * 0.32f * core + 1f, seed + 5, 5), Tone.Rgb(0xFFF6C0), 1f, outer.Grow(-2f), 2f);
        }
    }

    private static void FireballBook(ArtCanvas c)
    {
        int frames = FireballTilesX * FireballTilesY;
        for (int f = 0; f < frames; f++)
        {
            // Cells fill left to right, then downwards: frame 5 is column 1, row 1, so its centre
            // is (96, 32), while frame 0 sits at (32, 96).
            int col = f % FireballTilesX, row = f / FireballTilesX;
            // Frame 0 is the top-left cell; canvas rows count from the bottom.
            var centre = new Vector2(col * 64 + 32, (FireballTilesY - 1 - row) * 64 + 32);
            // Ease in: most frames stay hot, the last turn to soot.
            float t = MathF.Pow(f / (float)(frames - 1), 1.6f);
            // The square root makes the blast swell quickly at first: the radius is 14 in frame 0,
            // about 17 in frame 1 and 28 in the last, within the cell's half-width of 32.
            float r = 14f + 14f * MathF.Sqrt(t);
            // A canvas per frame lets Fireball bake its outline at cell size and keeps a frame
            // from spilling into its neighbours.
            var cell = new ArtCanvas(64, 64);
            // Seeds repeat every three frames, so the outline changes from one frame to the next
            // and the fire seems to churn.
            Fireball(cell, new Vector2(32f), r, t, 20 + f % 3);
            Blit(c, cell, centre - new Vector2(32f));
        }
    }

    /// <summary>
    /// Copies src with its lower-left corner at a whole-pixel position. Paint's far corner is
    /// inclusive, hence the minus 1; points that fall outside the source return a transparent zero.
    /// </summary>
    private static void Blit(ArtCanvas dst, ArtCanvas src, Vector2 at)
    {
        dst.Paint(at, at + new Vector2(src.Width - 1, src.Height - 1), p =>
        {
            int x = (int)(p.X - at.X), y = (int)(p.Y - at.Y);
            return x >= 0 && y >= 0 && x < src.Width && y < src.Height ? src[x, y] : default;
        });
    }

    private static void Puff(ArtCanvas c, Vector2 at, float r, Tone tone, int seed)
    {
        var puff = Billow(at, r, seed).Bake(c.Width, c.Height);
        // The ink is the tone's own shadow, slightly darkened, instead of a near-black line, so
        // the puff stays light enough to be tinted.
        c.Shape(puff, tone.WithInk(tone.Shadow * 0.8f), 1.5f, r * 0.55f);
        c.Flat(Billow(at + new Vector2(-r * 0.2f, r * 0.25f), r * 0.4f, seed + 1, 5), tone.Light, 0.7f, puff.Grow(-2f), 3f);
    }

    private static void Chunk(ArtCanvas c, int k)
    {
        var m = new Vector2(12f);
        // Even chunks get 5 corners and odd ones 6.
        var v = new Vector2[5 + k % 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Jitter below one full step keeps the corners in angular order, so the polygon never
            // crosses itself. Radii run from 6 to 9.5, inside the 12 pixels available.
            float a = (i + Noise.Hash01(i, k, 41) * 0.6f) * MathF.PI * 2f / v.Length;
            v[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (6f + 3.5f * Noise.Hash01(i, k, 42));
        }
        // Indexed by chunk number, so it needs an entry for each debris sprite; raising
        // DebrisCount means adding a colour and a sheet entry too.
        uint[] colours = { 0x8A6A4A, 0x6E5A4C, 0x9A7A52, 0x7A7068 };
        c.Shape(ArtShape.Polygon(v), Tone.Of(colours[k], 0.4f, 0.4f), 1.6f, 3f);
    }

    private static void Ring(ArtCanvas c)
    {
        var m = new Vector2(64f);
        c.Paint(Vector2.Zero, new Vector2(127f), p =>
        {
            float d = Vector2.Distance(p, m);
            // A sharp crest at radius 52 plus a weaker, wider one at 46 gives a bright rim that
            // trails off inwards.
            float a = MathF.Exp(-MathF.Pow((d - 52f) / 6f, 2f)) + 0.35f * MathF.Exp(-MathF.Pow((d - 46f) / 10f, 2f));
            // The second factor is 1 up to radius 59 and 0 from 62, so the ring ends before the
            // canvas edge at 64 and shows no cut.
            a = Math.Clamp(a, 0f, 1f) * Math.Clamp((62f - d) / 3f, 0f, 1f);
            // White with colour already multiplied by alpha, the same form Bolt returns.
            return new Vector4(a, a, a, a);
        });
    }

    private static void SplashBook(ArtCanvas c)
    {
        var water = Tone.Of(0x7CC8F4, 0.55f, 0.3f).WithInk(Tone.Rgb(0x1E5A8A));
        for (int f = 0; f < SplashTilesX; f++)
        {
            // Counting from f + 1 gives 0.25 to 1, so the first frame already shows a splash.
            float t = (f + 1) / (float)SplashTilesX;
            var b = new Vector2(f * 64 + 32, 6f);
            // The sine stops at 0.85 of a half turn, so the water rises and then sinks without
            // vanishing: about 33, 49, 46 and 26 pixels.
            float h = 44f * MathF.Sin(t * MathF.PI * 0.85f) + 6f;
            float spread = 8f + 14f * t;
            var crown = ArtShape.Ellipse(b + new Vector2(0f, 3f), spread + 8f, 5f);
            for (int i = -2; i <= 2; i++)
            {
                // The middle jet is tallest; its neighbours reach 72% and the outer pair 44% of
                // its height.
                float hi = h * (1f - 0.28f * MathF.Abs(i));
                var top = b + new Vector2(i * spread * 0.45f * (1f + t), hi);
                crown = crown.Blend(ArtShape.Capsule(b + new Vector2(i * spread * 0.25f, 2f), top, 4.5f - MathF.Abs(i) * 0.6f, 2.2f), 3f);
                // Drops appear from the second frame on. A plain union, unlike Blend, keeps them
                // as round beads instead of melting them into the jets.
                if (t > 0.4f) crown |= ArtShape.Circle(top + new Vector2(i * 3f, 5f + 4f * t), 2.4f);
            }
            c.Shape(crown, water, 1.6f, 4f, null, 1f - 0.35f * t * t);
        }
    }

    private static void Punch(ArtCanvas c)
    {
        var m = new Vector2(48f);
        var v = new Vector2[16];
        for (int i = 0; i < v.Length; i++)
        {
            float a = i * MathF.PI * 2f / v.Length + 0.1f;
            // Eight spikes, alternately 44 and 36 long, with valleys at 22.
            v[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 44f - (i % 4) * 4f : 22f);
        }
        c.Shape(ArtShape.Polygon(v), Tone.Of(0xFFB020, 0.5f, 0.3f), 2.6f, 8f);
        var inner = new Vector2[16];
        for (int i = 0; i < inner.Length; i++)
        {
            // Turned 0.2 radians further than the outer star, so the two sets of spikes don't line
            // up.
            float a = i * MathF.PI * 2f / inner.Length + 0.3f;
            inner[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 28f : 14f);
        }
        c.Flat(ArtShape.Polygon(inner), Tone.Rgb(0xFFF3A0));
    }

    private static void Teleport(ArtCanvas c)
    {
        var m = new Vector2(48f);
        c.Glow(m, 48f, Tone.Rgb(0xB070FF), 0.6f, 1.6f);
        // Three arcs of 200 degrees start 120 degrees apart at radii 16, 25 and 34, each whiter
        // than the last, which suggests a swirl.
        for (int i = 0; i < 3; i++)
            c.Flat(ArtShape.Arc(m, 16f + i * 9f, 2.2f, i * 120f, i * 120f + 200f), Vector3.Lerp(Tone.Rgb(0xE8C8FF), Vector3.One, i * 0.3f), 0.95f);
        for (int i = 0; i < 6; i++)
        {
            // 1.05 radians is close to 60 degrees, so six stars go once around, alternately at
            // radius 30 and 38.
            float a = i * 1.05f;
            c.Flat(WormPainter.Star(m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (30f + 8f * (i % 2)), 4f, 1.2f), Vector3.One);
        }
    }

    private static void Bolt(ArtCanvas c)
    {
        c.Paint(Vector2.Zero, new Vector2(c.Width - 1, c.Height - 1), p =>
        {
            // Distance from the centre line, 0 there and 1 at the edge; the fixed 16 requires a
            // canvas 32 pixels high.
            float y = MathF.Abs(p.Y - 16f) / 16f;
            // The width breathes along x with whole periods, so the strip tiles.
            float wob = 0.85f + 0.15f * MathF.Sin(p.X / c.Width * MathF.PI * 4f);
            // The core's half-width is about 2 to 2.9 pixels, and dividing by 0.06 makes its edge
            // a ramp of roughly one pixel, which smooths it.
            float core = Math.Clamp((0.18f * wob - y) / 0.06f + 0.5f, 0f, 1f);
            float glow = MathF.Pow(Math.Clamp(1f - y, 0f, 1f), 2.2f) * 0.75f;
            var col = Vector3.Lerp(new Vector3(0.55f, 0.7f, 1f), Vector3.One, core);
            // Taking the larger value instead of the sum keeps alpha within 1 and leaves the core
            // solid.
            float a = MathF.Max(core, glow);
            return new Vector4(col * a, a);
        });
    }

    private static void Cloud(ArtCanvas c)
    {
        var tone = Tone.Of(0x5A607A, 0.35f, 0.35f).WithInk(Tone.Rgb(0x262838));
        var shape = ArtShape.Capsule(new Vector2(52f, 34f), new Vector2(204f, 34f), 18f);
        float[] xs = { 44f, 82f, 124f, 168f, 206f };
        float[] rs = { 25f, 35f, 45f, 37f, 25f };
        // Raising each circle by 0.95 of its radius puts all their bottoms just below y = 34, so
        // the cloud bulges upwards from a flat base.
        for (int i = 0; i < xs.Length; i++) shape = shape.Blend(ArtShape.Circle(new Vector2(xs[i], 34f + rs[i] * 0.95f), rs[i]), 6f);
        c.Shape(shape, tone, 3f, 12f);
        var inner = shape.Grow(-3f);
        // The dark belly and the pale patch above it are clipped 3 pixels inside the cloud, so
        // neither covers the outline.
        c.Flat(ArtShape.Capsule(new Vector2(56f, 20f), new Vector2(200f, 20f), 12f), Tone.Rgb(0x3A3E56), 0.8f, inner, 6f);
        c.Flat(ArtShape.Circle(new Vector2(100f, 96f), 34f), Tone.Rgb(0x9AA0BC), 0.4f, inner, 26f);
    }

    private static void Pack(ArtCanvas c)
    {
        var tank = Tone.Of(0xB8C4D2, 0.5f, 0.35f);
        // Painted back to front: the base first, then the two tanks, which meet at x = 24, then
        // the strap across them and a shine on the left tank.
        c.Shape(ArtShape.Box(new Vector2(24f, 10f), new Vector2(14f, 4f), 2f), Tone.Of(0x3C4250), 2f, 2f);
        c.Shape(ArtShape.Capsule(new Vector2(16f, 14f), new Vector2(16f, 42f), 8f), tank, 2.4f, 5f);
        c.Shape(ArtShape.Capsule(new Vector2(32f, 14f), new Vector2(32f, 42f), 8f), Tone.Of(0xD8333A, 0.4f, 0.33f), 2.4f, 5f);
        c.Shape(ArtShape.Box(new Vector2(24f, 30f), new Vector2(15f, 3f), 1.5f), Tone.Of(0x3C4250), 2f, 2f);
        c.Flat(ArtShape.Capsule(new Vector2(13f, 20f), new Vector2(13f, 40f), 1.5f), Vector3.One, 0.6f);
    }

    private static void Flame(ArtCanvas c, int k)
    {
        // Lengths are 46, 50 and 62 for frames 0 to 2, and the tip moves from 2 pixels right to 2
        // left, which makes the flame flicker.
        float len = 46f + 8f * k - 4f * (k % 2);
        var top = new Vector2(16f, 60f);
        var outer = ArtShape.Capsule(top, top - new Vector2(0f, len * 0.45f), 9f, 7f).Blend(ArtShape.Capsule(top - new Vector2(0f, len * 0.45f), top - new Vector2((k - 1) * 2f, len), 7f, 1f), 6f);
        c.Glow(top - new Vector2(0f, len * 0.4f), 16f, Tone.Rgb(0xFF9A30), 0.5f, 1.5f);
        c.Shape(outer, Tone.Of(0xFF6A1A, 0.5f, 0.25f).WithInk(Tone.Rgb(0xB0300A)), 1.4f, 5f, null, 0.95f);
        // The yellow and white cores start at the same top but reach only 0.6 and 0.3 of the
        // length, so the flame is hottest at the nozzle.
        c.Flat(ArtShape.Capsule(top, top - new Vector2(0f, len * 0.6f), 5.5f, 1.5f), Tone.Rgb(0xFFE060), 1f, null, 2f);
        c.Flat(ArtShape.Capsule(top, top - new Vector2(0f, len * 0.3f), 3f, 1f), Vector3.One, 0.9f, null, 2f);
    }
}
