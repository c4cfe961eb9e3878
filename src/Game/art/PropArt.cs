/*
 * Paints the battlefield's small sprites in code and registers them on two sheets, where each Add
 * ties a sprite name, pixel size and optional pivot to the painter that draws it. The painters
 * keep no state between calls; within one painter the order matters, because later calls cover
 * earlier ones. Coordinates are canvas pixels with y pointing up, and a Box is given by its centre
 * and half-extents. Shapes combine with | (union), & (overlap) and - (cut), and Grow(-2f) yields
 * the inset outline used to keep details off the inked rim.
 */
using System.Numerics;

namespace Game.Art;

/// <summary>
/// Battlefield props: crates and their parachute, bonus icons, the grave, the aim marker, the charge gauge and the health
/// label's background; and the girder, alone on its own texture because the girder's texture becomes ground.
/// </summary>
public static class PropArt
{
    /// <summary>Resource path of the girder sheet (one sprite, "girder").</summary>
    public const string GirderPath = "BattleArt/Girder";
    /// <summary>Names of the bonus icons, in the order of the bonus kinds: double damage, damage to an enemy, swap, resurrection.</summary>
    public static readonly IReadOnlyList<string> BonusNames = new[] { "bonus_damage", "bonus_enemy_damage", "bonus_swap", "bonus_resurrection" };

    /// <summary>
    /// Declared above Sheet because static fields initialise in text order, so the tone is set
    /// before any crate painter registered there can run.
    /// </summary>
    private static readonly Tone WoodTone = Tone.Of(0xB07A40, 0.4f, 0.35f);

    /// <summary>The props sheet. The parachute's pivot is its strings' knot; the grave's and crates' their bottom middle.</summary>
    public static readonly ArtSheet Sheet = new ArtSheet(BattleArt.Props, 100f, 1024)
        .Add("crate_ammo", 64, 64, new Vector2(0.5f, 0.5f), c => Crate(c, false))
        .Add("crate_health", 64, 64, new Vector2(0.5f, 0.5f), c => Crate(c, true))
        .Add("parachute", 128, 112, new Vector2(0.5f, 0f), Parachute)
        .Add("bonus_damage", 56, 56, c => Bonus(c, 0))
        .Add("bonus_enemy_damage", 56, 56, c => Bonus(c, 1))
        .Add("bonus_swap", 56, 56, c => Bonus(c, 2))
        .Add("bonus_resurrection", 56, 56, c => Bonus(c, 3))
        .Add("grave", 56, 72, new Vector2(0.5f, 0.05f), Grave)
        .Add("aim_marker", 48, 48, AimMarker)
        .Add("gauge_back", 128, 28, new Vector2(0f, 0.5f), c => Gauge(c, false))
        .Add("gauge_fill", 128, 28, new Vector2(0f, 0.5f), c => Gauge(c, true))
        .Add("health_label", 72, 32, HealthLabel)
        .Border("health_label", new Vector4(15f));

    /// <summary>The girder sheet: a 256 x 32 steel girder (2.56 x 0.32 units); a placed girder cuts its pixels into ground blocks.</summary>
    public static readonly ArtSheet GirderSheet = new ArtSheet(GirderPath, 100f, 512) { KeepPixels = true }
        .Add("girder", 256, 32, c => WeaponPainter.Girder(c, new Vector2(128f, 16f), 248f, 12f, 0f));

    /// <summary>
    /// Both crates share the box and the corner studs; the flag picks the tone and what is painted
    /// on the front.
    /// </summary>
    private static void Crate(ArtCanvas c, bool health)
    {
        var m = new Vector2(32f, 32f);
        var box = ArtShape.Box(m, new Vector2(26f, 26f), 4f);
        var tone = health ? Tone.Of(0xF2F2F6, 0.4f, 0.3f).WithInk(Tone.Rgb(0x4A4A5A)) : WoodTone;
        c.Shape(box, tone, 2.8f, 6f);
        var inner = box.Grow(-2f);
        if (!health)
        {
            // Three plank seams at y = 17, 32 and 47; clipping to inner stops them short of the
            // outline.
            for (int i = -1; i <= 1; i++) c.Flat(ArtShape.Box(m + new Vector2(0f, i * 15f), new Vector2(25f, 0.9f), 0f), WoodTone.Shadow, 0.8f, inner);
            c.Flat(ArtShape.Box(m, new Vector2(27f, 5f), 1f, 45f), WoodTone.Light, 0.8f, inner);
            // Growing the brace by -3.5 leaves a core 1.5 in half-width, which the second box
            // continues at the same width, giving a faint groove down the middle of the brace.
            c.Flat(ArtShape.Box(m, new Vector2(27f, 5f), 1f, 45f).Grow(-3.5f) | ArtShape.Box(m, new Vector2(25f, 1.5f), 0f, 45f), WoodTone.Shadow, 0.25f, inner);
            // A stencilled shell on the front.
            var shell = ArtShape.Capsule(m + new Vector2(0f, -9f), m + new Vector2(0f, 5f), 6f) | ArtShape.Box(m + new Vector2(0f, -10f), new Vector2(6f, 4f), 0.5f);
            c.Inked(shell, Tone.Rgb(0xF2C23A), Tone.Rgb(0x3A2410), 2f, inner);
            c.Flat(ArtShape.Box(m + new Vector2(0f, -5f), new Vector2(6f, 1f), 0f), Tone.Rgb(0x3A2410), 0.8f, inner);
        }
        else
        {
            var cross = ArtShape.Box(m, new Vector2(15f, 5.5f), 1.5f) | ArtShape.Box(m, new Vector2(5.5f, 15f), 1.5f);
            c.Shape(cross, Tone.Of(0xE0303A, 0.4f, 0.32f), 2f, 3f);
        }
        // Painted last so the corner studs sit on top of the seams and the ends of the brace.
        foreach (var k in new[] { new Vector2(-21f, -21f), new Vector2(21f, -21f), new Vector2(-21f, 21f), new Vector2(21f, 21f) })
            c.Shape(ArtShape.Circle(m + k, 2.4f), Tone.Of(0x9AA4B0, 0.5f, 0.3f), 1f, 1.5f);
    }

    private static void Parachute(ArtCanvas c)
    {
        var knot = new Vector2(64f, 4f);
        // The box keeps only y of 64 and above, cutting the ellipse to a dome with a flat lower
        // edge that the scallops then bite into.
        var canopy = ArtShape.Ellipse(new Vector2(64f, 66f), 60f, 42f) & ArtShape.Box(new Vector2(64f, 96f), new Vector2(64f, 32f));
        // The scalloped lower edge.
        for (int i = 0; i < 4; i++) canopy -= ArtShape.Ellipse(new Vector2(19f + i * 30f, 64f), 15f, 6f);
        // The strings end where scallops meet or at the canopy's rim: the cuts span x = 4 to 34,
        // 34 to 64, 64 to 94 and 94 to 124. They reach y = 66, just past the edge at 64, so the
        // canopy painted next hides their tips.
        foreach (float x in new[] { 6f, 34f, 64f, 94f, 122f })
            c.Flat(ArtShape.Capsule(knot, new Vector2(x, 66f), 0.8f), Tone.Rgb(0x4A3A30), 0.9f);
        c.Shape(canopy, Tone.Of(0xF04A3A, 0.45f, 0.35f), 2.6f, 14f);
        var inner = canopy.Grow(-2f);
        for (int i = 0; i < 2; i++)
            c.Flat(ArtShape.Box(new Vector2(34f + i * 60f, 90f), new Vector2(12f, 40f), 0f, (i == 0 ? -14f : 14f)), new Vector3(1f, 0.96f, 0.9f), 1f, inner);
        c.Flat(ArtShape.Ellipse(new Vector2(40f, 96f), 16f, 7f, 20f), Vector3.One, 0.35f, inner, 4f);
    }

    /// <summary>
    /// Paints a coloured orb and then the symbol for the kind, which must follow the order of
    /// BonusNames: the registrations in Sheet, the tile colours and the switch all rely on the same
    /// 0 to 3.
    /// </summary>
    private static void Bonus(ArtCanvas c, int kind)
    {
        var m = new Vector2(28f);
        uint[] tiles = { 0xE04A2A, 0x8A3AC8, 0x2A8AD8, 0xF0B030 };
        var orb = ArtShape.Circle(m, 24f);
        // A kind outside 0 to 3 throws here on the array index, so the switch's default branch is
        // reached by kind 3 alone.
        c.Shape(orb, Tone.Of(tiles[kind], 0.45f, 0.35f), 2.6f, 8f);
        var inner = orb.Grow(-2f);
        var ink = Tone.Rgb(0x24141C);
        switch (kind)
        {
            case 0:
            {
                // "x2" in bold outlined strokes: double damage.
                var x = ArtShape.Capsule(m + new Vector2(-15f, 7f), m + new Vector2(-5f, -5f), 2.8f) | ArtShape.Capsule(m + new Vector2(-15f, -5f), m + new Vector2(-5f, 7f), 2.8f);
                // The bowl of the 2 stops at -40 degrees, which is (7 + 5.5 cos, 6 + 5.5 sin) =
                // (11.2, 2.5), exactly where the diagonal stroke starts; move one and the other
                // must follow.
                var two = ArtShape.Arc(m + new Vector2(7f, 6f), 5.5f, 2.8f, -40f, 160f)
                    | ArtShape.Capsule(m + new Vector2(11.2f, 2.5f), m + new Vector2(2f, -8f), 2.8f) | ArtShape.Capsule(m + new Vector2(2f, -8f), m + new Vector2(14f, -8f), 2.8f);
                c.Inked(x | two, Vector3.One, ink, 2f);
                break;
            }
            case 1:
                c.Inked(ArtShape.Ring(m, 13f, 2.2f) | ArtShape.Ring(m, 6f, 2f), Vector3.One, ink, 1.4f);
                c.Inked(ArtShape.Box(m, new Vector2(19f, 1.4f), 0f) | ArtShape.Box(m, new Vector2(1.4f, 19f), 0f), Vector3.One, ink, 1.2f);
                c.Flat(ArtShape.Circle(m, 2.4f), Tone.Rgb(0xFF3A3A));
                break;
            case 2:
                // The upper arc ends at 160 degrees, about (-11.3, 4.1) from the centre, inside a
                // head pointing down. The next call is the same figure turned by half a turn, so
                // the two arrows chase each other anticlockwise.
                c.Inked(ArtShape.Arc(m, 12f, 2.6f, 20f, 160f) | ArtShape.Polygon(m + new Vector2(-18f, 6f), m + new Vector2(-6f, 6f), m + new Vector2(-12f, -2f)), Vector3.One, ink, 1.6f);
                c.Inked(ArtShape.Arc(m, 12f, 2.6f, 200f, 340f) | ArtShape.Polygon(m + new Vector2(18f, -6f), m + new Vector2(6f, -6f), m + new Vector2(12f, 2f)), Vector3.One, ink, 1.6f);
                break;
            default:
            {
                // At y = -1 the circles reach about 11.3 out from the centre, so the triangle's
                // corners at 11.5 meet their sides almost flush and the outline has no visible
                // notch.
                var heart = ArtShape.Circle(m + new Vector2(-5f, 2f), 7f) | ArtShape.Circle(m + new Vector2(5f, 2f), 7f)
                    | ArtShape.Polygon(m + new Vector2(-11.5f, -1f), m + new Vector2(11.5f, -1f), m + new Vector2(0f, -14f));
                c.Shape(heart, Tone.Of(0xF0384A, 0.45f, 0.32f), 2f, 4f);
                // Cutting a flatter ellipse out of the first leaves a ring seen at a slant, a halo
                // above the heart.
                c.Inked(ArtShape.Ellipse(m + new Vector2(0f, 15f), 9f, 2.8f) - ArtShape.Ellipse(m + new Vector2(0f, 15f), 5.5f, 1.2f), Tone.Rgb(0xFFF2A0), ink, 1.2f);
                break;
            }
        }
        // The gloss comes after the switch so that it lies over the symbol as well as the orb.
        c.Flat(ArtShape.Ellipse(m + new Vector2(-9f, 12f), 7f, 3.5f, 35f), Vector3.One, 0.5f, inner, 2f);
    }

    private static void Grave(ArtCanvas c)
    {
        var stone = Tone.Of(0xA8ACB8, 0.45f, 0.38f);
        // The circle's radius equals the slab's half-width, so the straight sides run smoothly
        // into the round top at y = 50.
        var slab = ArtShape.Box(new Vector2(28f, 32f), new Vector2(18f, 24f), 3f) | ArtShape.Circle(new Vector2(28f, 50f), 18f);
        slab &= ArtShape.Box(new Vector2(28f, 38f), new Vector2(20f, 30f));
        c.Shape(slab, stone, 2.6f, 7f);
        var inner = slab.Grow(-2f);
        c.Flat(ArtShape.Box(new Vector2(28f, 44f), new Vector2(2.6f, 11f), 0.8f) | ArtShape.Box(new Vector2(28f, 48f), new Vector2(8f, 2.6f), 0.8f), stone.Shadow, 1f, inner);
        // The lighter cross is thinner and shifted 0.6 right and down, leaving 2.0 of shadow on
        // the left of the upright but 0.8 on the right, which makes the cross look carved in.
        c.Flat(ArtShape.Box(new Vector2(28.6f, 43.4f), new Vector2(1.2f, 9f), 0.5f) | ArtShape.Box(new Vector2(28.6f, 47.4f), new Vector2(6.6f, 1.2f), 0.5f), stone.Light, 0.7f, inner);
        c.Flat(ArtShape.Capsule(new Vector2(18f, 22f), new Vector2(24f, 16f), 0.8f), stone.Shadow, 0.8f, inner);
        var grass = Tone.Of(0x5AAA3A, 0.4f, 0.35f);
        var tuft = ArtShape.Ellipse(new Vector2(28f, 8f), 24f, 6f);
        // Seven blades stand 7 pixels apart; the remainders by 2 and 3 vary lean and height (18,
        // 20 or 22) without random numbers. The tuft is painted last to cover the slab's foot.
        for (int i = 0; i < 7; i++) tuft |= ArtShape.Polygon(new Vector2(8f + i * 7f, 8f), new Vector2(11f + i * 7f + (i % 2) * 2f, 18f + (i % 3) * 2f), new Vector2(14f + i * 7f, 8f));
        c.Shape(tuft, grass, 2f, 3f);
    }

    private static void AimMarker(ArtCanvas c)
    {
        var m = new Vector2(24f);
        var ink = Tone.Rgb(0x2A0A10);
        var ring = ArtShape.Ring(m, 14f, 2.6f);
        // The ticks run from 8 to 21 pixels out, crossing the ring at 14 and leaving the centre
        // free for the dot.
        var ticks = ArtShape.Capsule(m + new Vector2(0f, 8f), m + new Vector2(0f, 21f), 2f) | ArtShape.Capsule(m - new Vector2(0f, 8f), m - new Vector2(0f, 21f), 2f)
            | ArtShape.Capsule(m + new Vector2(8f, 0f), m + new Vector2(21f, 0f), 2f) | ArtShape.Capsule(m - new Vector2(8f, 0f), m - new Vector2(21f, 0f), 2f);
        c.Inked(ring | ticks, Tone.Rgb(0xFF3A3A), ink, 1.6f);
        c.Flat(ArtShape.Arc(m, 14f, 1f, 110f, 160f), new Vector3(1f, 0.8f, 0.8f), 0.9f);
        c.Inked(ArtShape.Circle(m, 2.4f), Vector3.One, ink, 1.2f);
    }

    /// <summary>
    /// Paints either the dark trough or the coloured fill from one wedge, so the two sprites line
    /// up when laid over each other; both are registered with the same size and left-middle pivot.
    /// </summary>
    private static void Gauge(ArtCanvas c, bool fill)
    {
        // A wedge that widens toward full charge.
        var wedge = ArtShape.Polygon(new Vector2(4f, 11f), new Vector2(124f, 3f), new Vector2(124f, 25f), new Vector2(4f, 17f)).Grow(-0.5f);
        if (!fill)
        {
            // Grown by 1 so that a dark rim stays visible around the fill.
            c.Shape(wedge.Grow(1f), Tone.Of(0x30304A, 0.3f, 0.3f).WithInk(Tone.Rgb(0x10101C)), 2f, 3f, null, 0.75f);
            return;
        }
        c.Paint(Vector2.Zero, new Vector2(127f, 27f), p =>
        {
            // Indexing the shape gives a signed distance, negative inside. Coverage is 0.5 on the
            // edge, 1 from half a pixel inside and 0 from half a pixel outside, which smooths the
            // border.
            float a = Math.Clamp(0.5f - wedge[p], 0f, 1f);
            if (a <= 0f) return default;
            float t = p.X / 128f;
            // Green turns to yellow over the left half and yellow to red over the right; at t =
            // 0.75 the second blend is halfway, since 0.75 * 2 - 1 = 0.5.
            var col = t < 0.5f ? Vector3.Lerp(Tone.Rgb(0x4AD84A), Tone.Rgb(0xFFD83A), t * 2f) : Vector3.Lerp(Tone.Rgb(0xFFD83A), Tone.Rgb(0xFF3A2A), t * 2f - 1f);
            float top = (p.Y - 14f) / 11f;
            // Shades the bar from 0.7 brightness low down, through 0.85 on the centre line, to
            // 1.15 at the top of the wide end.
            col *= 0.85f + 0.3f * Math.Clamp(top, -0.5f, 1f);
            // The colour is multiplied by its alpha because the canvas is given premultiplied
            // pixels here.
            return new Vector4(col * a, a);
        });
    }

    private static void HealthLabel(ArtCanvas c)
    {
        // The pill starts 4 pixels in and its corners have radius 11, so they end 15 pixels from
        // the edge, matching the border registered in Sheet. Change the inset or radius and that
        // border must change too.
        var pill = ArtShape.Box(new Vector2(36f, 16f), new Vector2(32f, 12f), 11f);
        c.Shape(pill, new Tone(Tone.Rgb(0x3A3450), Tone.Rgb(0x262238), Tone.Rgb(0x18142A), Tone.Rgb(0xF2EEF8)), 2f, 5f, null, 0.85f);
        c.Flat(ArtShape.Box(new Vector2(36f, 21f), new Vector2(26f, 4f), 4f), Vector3.One, 0.12f, pill, 2f);
    }
}
