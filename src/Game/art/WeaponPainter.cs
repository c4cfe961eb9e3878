/*
 * Paints weapons, mittens and projectiles from simple shapes on a canvas, with +x toward the
 * muzzle and +y up. There are two ways in: Weapon looks up a drawer by enum value and passes it
 * the grip and scale, while Projectile switches on a name and draws around the middle of the cell.
 * Both reach the same Grenade routine, so a change there shows in the hand, the icons and in
 * flight. Later calls paint over earlier ones, so the order of statements decides what covers
 * what. WeaponArt turns the hand sprites half way round after these methods have run.
 */
using System.Numerics;
using Game.Battle;
using Game.Battle.Arsenal;

namespace Game.Art;

/// <summary>
/// Draws every weapon pointing right around a grip point at a scale, for the sprite in the hand and the menu icons;
/// and the projectiles in flight.
/// </summary>
public static class WeaponPainter
{
    /// <summary>
    /// These tones are shared by several drawers, so changing one recolours all its users. The
    /// second and third arguments set how far the highlight and shadow move from the base: red in
    /// Olive is 94/255 = 0.37, and a lift of 0.42 toward 1 gives a highlight red of about 0.63.
    /// </summary>
    private static readonly Tone Olive = Tone.Of(0x5E8A3A, 0.42f, 0.36f);
    private static readonly Tone Steel = Tone.Of(0x8C98A8, 0.5f, 0.35f);
    private static readonly Tone Gun = Tone.Of(0x3C4250, 0.4f, 0.3f);
    private static readonly Tone Wood = Tone.Of(0x9C6233, 0.4f, 0.35f);
    private static readonly Tone Red = Tone.Of(0xD8333A, 0.4f, 0.33f);
    private static readonly Tone Gold = Tone.Of(0xF2B632, 0.45f, 0.33f);
    private static readonly Tone Skin = Tone.Of(0xF28C9C, 0.42f, 0.3f);
    private static readonly Tone Glove = Tone.Of(0xF4F1EA, 0.4f, 0.25f);

    /// <summary>
    /// One signature for the whole table: methods that need only canvas, grip and scale go in
    /// directly, while those that want a centre, tone or flag are wrapped in a lambda that supplies
    /// it.
    /// </summary>
    private delegate void Draw(ArtCanvas c, Vector2 g, float s);

    /// <summary>
    /// Maps a weapon to its drawer; a weapon without an entry makes Weapon throw
    /// KeyNotFoundException. Lambdas that add an offset turn the grip into the centre of the thing
    /// drawn. The empty nonWeapon entry keeps the lookup valid, as WeaponArt draws a pointing
    /// mitten for it instead. The grenade tones and marks are written again in Projectile, so
    /// change both together to keep the held and flying grenades alike.
    /// </summary>
    private static readonly Dictionary<Inventory.Weapons, Draw> Drawers = new()
    {
        [Inventory.Weapons.nonWeapon] = (c, g, s) => { },
        [Inventory.Weapons.Bazuka] = (c, g, s) => Launcher(c, g, s, Olive, false),
        [Inventory.Weapons.Bazuka_s] = (c, g, s) => Launcher(c, g, s, Tone.Of(0xC8502E, 0.42f, 0.35f), true),
        [Inventory.Weapons.Granata] = (c, g, s) => Grenade(c, g + new Vector2(6f, 4f) * s, s, Olive, GrenadeMark.None),
        [Inventory.Weapons.Granata_s] = (c, g, s) => Grenade(c, g + new Vector2(6f, 4f) * s, s, Tone.Of(0x3A6FD0, 0.42f, 0.35f), GrenadeMark.Stripes),
        [Inventory.Weapons.Granata_h] = (c, g, s) => Grenade(c, g + new Vector2(6f, 4f) * s, s, Tone.Of(0x46C486, 0.42f, 0.35f), GrenadeMark.Cross),
        [Inventory.Weapons.Granata_a] = (c, g, s) => Grenade(c, g + new Vector2(6f, 4f) * s, s, Tone.Of(0x9A5AE0, 0.42f, 0.35f), GrenadeMark.Arrow),
        [Inventory.Weapons.Balka] = (c, g, s) => Girder(c, g + new Vector2(12f, 2f) * s, 40f * s, 7f * s, -12f),
        [Inventory.Weapons.Bomb] = (c, g, s) => Bomb(c, g + new Vector2(8f, 6f) * s, s),
        [Inventory.Weapons.Drobovik] = Shotgun,
        [Inventory.Weapons.Jetpack] = Jetpack,
        [Inventory.Weapons.Kamikadze] = Dynamite,
        [Inventory.Weapons.Uzi] = Uzi,
        [Inventory.Weapons.Uperkod] = (c, g, s) => BoxingGlove(c, g + new Vector2(8f, 8f) * s, s, 70f, false),
        [Inventory.Weapons.Dragonpunch] = (c, g, s) => BoxingGlove(c, g + new Vector2(10f, 6f) * s, s, 40f, true),
        [Inventory.Weapons.Rockclimber] = IceAxe,
        [Inventory.Weapons.Earthquake] = Mallet,
        [Inventory.Weapons.Lightning] = (c, g, s) => Bolt(c, g + new Vector2(12f, 6f) * s, s),
        [Inventory.Weapons.Teleport] = Teleporter,
    };

    /// <summary>
    /// Chooses the pattern painted on a grenade. Arrow has no case of its own in Grenade but takes
    /// the default branch, so a new value would be drawn as an arrow until it gets a case.
    /// </summary>
    private enum GrenadeMark { None, Stripes, Cross, Arrow }

    /// <summary>Draws a weapon with its grip at g.</summary>
    public static void Weapon(ArtCanvas c, Inventory.Weapons w, Vector2 g, float s) => Drawers[w](c, g, s);

    /// <summary>The worm's hand: a little mitten in the worm's colour, gripping at g (drawn over the weapon).</summary>
    public static void Hand(ArtCanvas c, Vector2 g, float s, bool pointing = false)
    {
        // The palm sits slightly behind and below the grip, so g ends up inside the mitten rather
        // than at its centre.
        var palm = ArtShape.Ellipse(g + new Vector2(-1f, -1f) * s, 6.5f * s, 5.5f * s, 15f);
        // The finger is united with the palm before painting, so the two are shaded and outlined
        // as one shape. It starts at x = 3, inside the palm, and leaves no gap.
        if (pointing) palm |= ArtShape.Capsule(g + new Vector2(3f, 1f) * s, g + new Vector2(11f, 2.5f) * s, 2.6f * s);
        // The third argument follows the square root of s, so it changes more slowly than the
        // mitten: at s = 1.6 it is about 2.8, where plain scaling would give 3.5. The root also
        // means that s must not be negative.
        c.Shape(palm, Skin, 2.2f * MathF.Sqrt(s), 4f * s);
        c.Flat(ArtShape.Capsule(g + new Vector2(-4f, 1.5f) * s, g + new Vector2(1.5f, 2.5f) * s, 0.7f * s), Skin.Shadow, 0.7f);
    }

    // ---- weapons ----

    private static void Launcher(ArtCanvas c, Vector2 g, float s, Tone body, bool homing)
    {
        // The tube's axis runs from a at the tail to b at the muzzle. In the hand cell the grip is
        // at x = 28.8, so the flared tail, 6 behind a, reaches x = 2.8 and has little room to move
        // further back.
        var a = g + new Vector2(-20f, 3f) * s;
        // WeaponArt.MuzzleOf keeps its own constants for the muzzle, so moving b here does not
        // move the point it reports.
        var b = g + new Vector2(40f, 3f) * s;
        // The tail flare comes before the tube, which then covers its narrow front end.
        c.Shape(ArtShape.Polygon(a + new Vector2(-6f, -9f) * s, a + new Vector2(4f, -6f) * s, a + new Vector2(4f, 6f) * s, a + new Vector2(-6f, 9f) * s), Steel, 2.2f, 4f * s);
        c.Shape(ArtShape.Capsule(a, b, 6.2f * s), body, 2.6f, 6f * s);
        c.Shape(ArtShape.Box(b + new Vector2(-1f, 0f) * s, new Vector2(4f, 7.5f) * s, 1.5f * s), Steel, 2.2f, 3f * s);
        // The dark mouth is painted after the steel ring and set 2.5 ahead of b, which makes the
        // muzzle look open.
        c.Flat(ArtShape.Ellipse(b + new Vector2(2.5f, 0f) * s, 1.8f * s, 4.8f * s), Tone.Rgb(0x20161C));
        c.Flat(ArtShape.Box((a + b) * 0.5f + new Vector2(-4f, 0f), new Vector2(2f, 6.2f) * s, 0.5f), body.Shadow, 0.8f);
        c.Flat(ArtShape.Box((a + b) * 0.5f + new Vector2(12f, 0f) * s, new Vector2(2f, 6.2f) * s, 0.5f), body.Shadow, 0.8f);
        c.Shape(ArtShape.Box(g + new Vector2(12f, 12f) * s, new Vector2(5f, 2.5f) * s, 1f * s), Gun, 1.8f, 2f * s);
        if (homing)
        {
            // The target stands on the sight block: its circle is centred 19 above the grip with
            // radius 5, so it starts at 14 and just overlaps the block, whose top is at 14.5.
            var t = g + new Vector2(12f, 13f) * s;
            c.Shape(ArtShape.Circle(t + new Vector2(0f, 6f) * s, 5f * s), Tone.Of(0xFFD640), 1.8f, 3f * s);
            c.Flat(ArtShape.Ring(t + new Vector2(0f, 6f) * s, 2.6f * s, 0.8f * s), Tone.Rgb(0xC02020));
            c.Flat(ArtShape.Circle(t + new Vector2(0f, 6f) * s, 1f * s), Tone.Rgb(0xC02020));
        }
        // The handle is painted after the tube and the mitten last, both centred on the same
        // point, so the fingers appear to close around the handle.
        c.Shape(ArtShape.Box(g + new Vector2(2f, -6f) * s, new Vector2(2.5f, 6f) * s, 1f * s, -10f), Gun, 1.8f, 2f * s);
        Hand(c, g + new Vector2(2f, -6f) * s, s);
    }

    /// <summary>
    /// Draws no mitten, because Projectile uses it for grenades in flight. WeaponArt adds one
    /// afterwards for the hand sprites, through its HeldFromBelow set.
    /// </summary>
    private static void Grenade(ArtCanvas c, Vector2 at, float s, Tone tone, GrenadeMark mark)
    {
        float r = 10f * s;
        // The cap, lever and ring go down before the ball, which hides their lower parts. The cap
        // spans 8 to 14 above the centre at s = 1, while the ball's top is at 10.8.
        c.Shape(ArtShape.Box(at + new Vector2(0f, r + 1f * s), new Vector2(4f, 3f) * s, 1f * s), Steel, 2f, 2f * s);
        c.Shape(ArtShape.Capsule(at + new Vector2(2f, r + 3f * s), at + new Vector2(9f, r - 6f * s), 1.6f * s), Steel, 1.8f, 2f * s);
        c.Flat(ArtShape.Ring(at + new Vector2(-6f, r + 3f * s), 3.2f * s, 0.9f * s), Tone.Rgb(0xC8CED8));
        var ball = ArtShape.Ellipse(at, r, r * 1.08f);
        c.Shape(ball, tone, 2.6f, 7f * s);
        // The marks and the shine are given this inset copy of the ball, since the seams and the
        // stripe are as long as the ball is wide. The inset of 1.5 does not follow s: a cluster
        // bomblet with r = 5 keeps an inner radius of 3.5.
        var inner = ball.Grow(-1.5f);
        switch (mark)
        {
            case GrenadeMark.None:
                c.Flat(ArtShape.Capsule(at + new Vector2(-r, 0f), at + new Vector2(r, 0f), 0.8f * s), tone.Shadow, 0.8f, inner);
                c.Flat(ArtShape.Capsule(at + new Vector2(0f, -r), at + new Vector2(0f, r), 0.8f * s), tone.Shadow, 0.8f, inner);
                break;
            case GrenadeMark.Stripes:
                c.Flat(ArtShape.Box(at, new Vector2(r, 2f * s), 0f, 0f), Tone.Rgb(0xFFE04A), 1f, inner);
                break;
            case GrenadeMark.Cross:
                c.Flat(ArtShape.Box(at, new Vector2(5.5f, 1.9f) * s, 0.6f) | ArtShape.Box(at, new Vector2(1.9f, 5.5f) * s, 0.6f), Vector3.One, 1f, inner);
                break;
            default:
                // Seven points trace an upward arrow, from its tip at 6 above the centre to the
                // foot of its shaft at 5 below.
                c.Flat(ArtShape.Polygon(at + new Vector2(0f, 6f) * s, at + new Vector2(5f, 0f) * s, at + new Vector2(2f, 0f) * s, at + new Vector2(2f, -5f) * s,
                    at + new Vector2(-2f, -5f) * s, at + new Vector2(-2f, 0f) * s, at + new Vector2(-5f, 0f) * s), Tone.Rgb(0xF2E8FF), 1f, inner);
                break;
        }
        c.Flat(ArtShape.Ellipse(at + new Vector2(-4f, 4.5f) * s, 2.6f * s, 1.6f * s, -35f), Vector3.One, 0.7f, inner, 1.5f);
    }

    /// <summary>A steel girder from its centre, length and half height, turned.</summary>
    public static void Girder(ArtCanvas c, Vector2 at, float length, float half, float degrees)
    {
        // The box takes half extents, hence half of length but half as it stands.
        var beam = ArtShape.Box(at, new Vector2(length * 0.5f, half), 1.2f, degrees);
        var tone = Tone.Of(0xD0582A, 0.4f, 0.35f);
        c.Shape(beam, tone, 2.4f, half * 0.7f);
        var (sn, cs) = MathF.SinCos(degrees * MathF.PI / 180f);
        // The beam's own axes in canvas space: along follows its length and up is a quarter turn
        // from it. Placing the edge lines and holes by these keeps them on the beam at any angle.
        var along = new Vector2(cs, sn);
        var up = new Vector2(-sn, cs);
        // The edge lines cover 94% of the length at 55% of the half height. Their radius is a
        // tenth of half but at least 0.6, so they stay visible on beams with half below 6.
        c.Flat(ArtShape.Capsule(at - along * length * 0.47f + up * half * 0.55f, at + along * length * 0.47f + up * half * 0.55f, MathF.Max(0.6f, half * 0.1f)), tone.Light, 0.8f);
        c.Flat(ArtShape.Capsule(at - along * length * 0.47f - up * half * 0.55f, at + along * length * 0.47f - up * half * 0.55f, MathF.Max(0.6f, half * 0.1f)), tone.Shadow, 0.8f);
        // One hole for each 2.6 half heights of length, rounded down, and at least two. The held
        // girder has 40 / (7 × 2.6) = 2.2, so two holes; a length of 100 would give five. The half
        // height must be above zero, as it divides here.
        int holes = Math.Max(2, (int)(length / (half * 2.6f)));
        for (int i = 0; i < holes; i++)
        {
            // Puts each hole in the middle of its equal share of the beam, from -0.5 to 0.5: two
            // holes land at -0.25 and 0.25 of the length.
            float t = (i + 0.5f) / holes - 0.5f;
            c.Flat(ArtShape.Circle(at + along * t * length, half * 0.32f), Tone.Rgb(0x4A1E14), 0.9f);
        }
    }

    private static void Bomb(ArtCanvas c, Vector2 at, float s)
    {
        var dark = Tone.Of(0x3A3C4C, 0.45f, 0.4f);
        // The neck lies about 11.7 from the centre, on the rim of the radius 12 ball, and its tilt
        // of -35 degrees roughly follows the radius there. The ball is painted next and hides its
        // foot.
        c.Shape(ArtShape.Box(at + new Vector2(6f, 10f) * s, new Vector2(3.5f, 3f) * s, 1f * s, -35f), Steel, 2f, 2f * s);
        c.Shape(ArtShape.Circle(at, 12f * s), dark, 2.6f, 8f * s);
        c.Flat(ArtShape.Arc(at + new Vector2(14f, 16f) * s, 5f * s, 1.2f * s, 180f, 280f), Tone.Rgb(0xC9A56A));
        Spark(c, at + new Vector2(12f, 21f) * s, 5f * s);
        c.Flat(ArtShape.Ellipse(at + new Vector2(-5f, 5f) * s, 3.5f * s, 2f * s, -35f), Vector3.One, 0.55f, null, 2f);
        // The table moved the centre by (8, 6) from the grip, so this offset brings the mitten
        // back to within one unit of it. Change the two together.
        Hand(c, at + new Vector2(-9f, -6f) * s, s);
    }

    /// <summary>A little star-shaped spark with a glow.</summary>
    public static void Spark(ArtCanvas c, Vector2 at, float r)
    {
        // The glow goes first and the white core last; in any other order the wide glow would tint
        // the star and the star would cover the core. The glow extends to 2.2 r, which needs free
        // room in the cell.
        c.Glow(at, r * 2.2f, Tone.Rgb(0xFFB030), 0.8f, 1.6f);
        c.Flat(WormPainter.Star(at, r, r * 0.35f, 20f), Tone.Rgb(0xFFE26A));
        c.Flat(ArtShape.Circle(at, r * 0.35f), Vector3.One);
    }

    private static void Shotgun(ArtCanvas c, Vector2 g, float s)
    {
        c.Shape(ArtShape.Polygon(g + new Vector2(-22f, -6f) * s, g + new Vector2(-4f, 0f) * s, g + new Vector2(-2f, 6f) * s, g + new Vector2(-20f, 4f) * s), Wood, 2.2f, 4f * s);
        // The barrels are 4.5 apart with radius 2.6, so they overlap a little and the lower one,
        // painted second, lies in front. Their shared tip is matched by hand in
        // WeaponArt.MuzzleOf.
        c.Shape(ArtShape.Capsule(g + new Vector2(-2f, 6f) * s, g + new Vector2(42f, 6f) * s, 2.6f * s), Gun, 2.2f, 2f * s);
        c.Shape(ArtShape.Capsule(g + new Vector2(-2f, 1.5f) * s, g + new Vector2(42f, 1.5f) * s, 2.6f * s), Gun, 2.2f, 2f * s);
        c.Shape(ArtShape.Box(g + new Vector2(18f, -1.5f) * s, new Vector2(8f, 2.6f) * s, 1.5f * s), Wood, 2f, 2f * s);
        c.Flat(ArtShape.Capsule(g + new Vector2(0f, 7f) * s, g + new Vector2(40f, 7f) * s, 0.7f * s), Vector3.One, 0.5f);
        Hand(c, g + new Vector2(0f, -3f) * s, s);
    }

    private static void Uzi(ArtCanvas c, Vector2 g, float s)
    {
        c.Shape(ArtShape.Box(g + new Vector2(2f, -10f) * s, new Vector2(2.6f, 8f) * s, 1f * s, -8f), Gun, 2f, 2f * s);
        c.Shape(ArtShape.Box(g + new Vector2(10f, 5f) * s, new Vector2(16f, 5.5f) * s, 2f * s), Gun, 2.4f, 3f * s);
        // The barrel starts at x = 24, inside the body that ends at 26, so no gap shows. Its tip
        // has its own constant in WeaponArt.MuzzleOf.
        c.Shape(ArtShape.Capsule(g + new Vector2(24f, 6f) * s, g + new Vector2(34f, 6f) * s, 2f * s), Steel, 2f, 2f * s);
        c.Flat(ArtShape.Box(g + new Vector2(10f, 8f) * s, new Vector2(12f, 1f) * s, 0.5f), Vector3.One, 0.35f);
        c.Shape(ArtShape.Box(g + new Vector2(-3f, -2f) * s, new Vector2(3f, 6f) * s, 1.5f * s, 10f), Gun, 2f, 2f * s);
        Hand(c, g + new Vector2(-3f, -3f) * s, s);
    }

    private static void Jetpack(ArtCanvas c, Vector2 g, float s)
    {
        var at = g + new Vector2(8f, 2f) * s;
        var tank = Tone.Of(0xB8C4D2, 0.5f, 0.35f);
        // The flames are painted first, with their flat tops at -12, so the rounded tank bottoms,
        // which reach -13, cover the joint.
        c.Shape(ArtShape.Polygon(at + new Vector2(-9f, -12f) * s, at + new Vector2(-4f, -22f) * s, at + new Vector2(1f, -12f) * s), Tone.Of(0xFF8A20), 1.6f, 2f * s);
        c.Shape(ArtShape.Polygon(at + new Vector2(1f, -12f) * s, at + new Vector2(6f, -22f) * s, at + new Vector2(11f, -12f) * s), Tone.Of(0xFF8A20), 1.6f, 2f * s);
        c.Shape(ArtShape.Capsule(at + new Vector2(-4f, -8f) * s, at + new Vector2(-4f, 10f) * s, 5f * s), tank, 2.4f, 4f * s);
        c.Shape(ArtShape.Capsule(at + new Vector2(6f, -8f) * s, at + new Vector2(6f, 10f) * s, 5f * s), Red, 2.4f, 4f * s);
        c.Shape(ArtShape.Box(at + new Vector2(1f, 2f) * s, new Vector2(8f, 2f) * s, 1f * s), Gun, 1.8f, 2f * s);
    }

    private static void Dynamite(ArtCanvas c, Vector2 g, float s)
    {
        var at = g + new Vector2(10f, 4f) * s;
        // Three sticks 6.5 apart, each 6.8 wide, overlap slightly and read as one bundle 19.8
        // wide. The band painted next is 22 wide, so it sticks out on both sides as if wrapped
        // around them.
        for (int i = -1; i <= 1; i++)
            c.Shape(ArtShape.Box(at + new Vector2(i * 6.5f, 0f) * s, new Vector2(3.4f, 11f) * s, 2.5f * s), Red, 2.2f, 3f * s);
        c.Shape(ArtShape.Box(at, new Vector2(11f, 2.2f) * s, 0.5f), Tone.Of(0x303038), 1.5f, 1f);
        c.Flat(ArtShape.Arc(at + new Vector2(4f, 13f) * s, 4f * s, 1.1f * s, 180f, 300f), Tone.Rgb(0x6A5030));
        Spark(c, at + new Vector2(0f, 15f) * s, 4.5f * s);
        Hand(c, at + new Vector2(-8f, -4f) * s, s);
    }

    private static void BoxingGlove(ArtCanvas c, Vector2 at, float s, float degrees, bool flame)
    {
        if (flame)
        {
            // The flame's offsets are fixed toward the lower left and only its tilt follows
            // degrees, so it trails the fist only for punches aimed up and to the right, such as
            // the 40 degrees used with it.
            c.Flat(ArtShape.Ellipse(at + new Vector2(-10f, -4f) * s, 14f * s, 7f * s, degrees), Tone.Rgb(0xFF7A1A), 0.9f, null, 3f);
            c.Flat(ArtShape.Ellipse(at + new Vector2(-6f, -2f) * s, 9f * s, 4.5f * s, degrees), Tone.Rgb(0xFFD84A), 0.9f, null, 2f);
        }
        var (sn, cs) = MathF.SinCos(degrees * MathF.PI / 180f);
        var dir = new Vector2(cs, sn);
        // The fist and thumb are joined into one shape to share an outline. The thumb is pushed 7
        // along the punch direction turned a quarter to the left, so it stays on the same side of
        // the fist at any angle.
        var glove = ArtShape.Ellipse(at + dir * 4f * s, 11f * s, 9f * s, degrees) | ArtShape.Ellipse(at + dir * 2f * s + new Vector2(-dir.Y, dir.X) * 7f * s, 5f * s, 4f * s, degrees);
        c.Shape(glove, Red, 2.6f, 6f * s);
        // The cuff covers -12 to -4 along the punch direction and the fist begins at -7, so
        // painting the cuff afterwards hides the rounded back of the fist.
        c.Shape(ArtShape.Box(at - dir * 8f * s, new Vector2(4f, 7.5f) * s, 1.5f * s, degrees), Glove, 2f, 2f * s);
        c.Flat(ArtShape.Ellipse(at + dir * 6f * s + new Vector2(-3f, 3f) * s, 3.5f * s, 2f * s, degrees), Vector3.One, 0.55f, null, 2f);
    }

    private static void IceAxe(ArtCanvas c, Vector2 g, float s)
    {
        c.Shape(ArtShape.Capsule(g + new Vector2(-6f, -8f) * s, g + new Vector2(20f, 12f) * s, 2.4f * s), Wood, 2f, 2f * s);
        // The head is painted over the far end of the handle, and the collar after it covers the
        // place where they meet.
        c.Shape(ArtShape.Polygon(g + new Vector2(10f, 18f) * s, g + new Vector2(28f, 14f) * s, g + new Vector2(34f, 4f) * s, g + new Vector2(26f, 11f) * s, g + new Vector2(12f, 12f) * s), Steel, 2f, 3f * s);
        c.Shape(ArtShape.Box(g + new Vector2(16f, 16f) * s, new Vector2(3f, 4f) * s, 1f * s, 40f), Steel, 2f, 2f * s);
        Hand(c, g, s);
    }

    private static void Mallet(ArtCanvas c, Vector2 g, float s)
    {
        c.Shape(ArtShape.Capsule(g + new Vector2(-4f, -2f) * s, g + new Vector2(26f, 4f) * s, 2.2f * s), Wood, 2f, 2f * s);
        var head = g + new Vector2(30f, 4f) * s;
        // The head's 11 degrees match the slope of the handle, which rises 6 over 30, so the two
        // look square to each other. Keep them in step when moving either.
        c.Shape(ArtShape.Box(head, new Vector2(7f, 12f) * s, 2.5f * s, 11f), Tone.Of(0x8C6A48, 0.4f, 0.35f), 2.6f, 4f * s);
        c.Flat(ArtShape.Box(head + new Vector2(0f, 7f) * s, new Vector2(7f, 1.2f) * s, 0.5f, 11f), Tone.Rgb(0x503620), 0.8f);
        c.Flat(ArtShape.Box(head + new Vector2(0f, -7f) * s, new Vector2(7f, 1.2f) * s, 0.5f, 11f), Tone.Rgb(0x503620), 0.8f);
        Hand(c, g, s);
    }

    /// <summary>A lightning bolt sign.</summary>
    public static void Bolt(ArtCanvas c, Vector2 at, float s)
    {
        // The points go once around the outline, and their order matters: swapping two would make
        // the edges cross. The glow is painted before the bolt so that it stays behind.
        var bolt = ArtShape.Polygon(at + new Vector2(2f, 16f) * s, at + new Vector2(-8f, -1f) * s, at + new Vector2(-1f, -1f) * s, at + new Vector2(-5f, -16f) * s,
            at + new Vector2(9f, 3f) * s, at + new Vector2(2f, 3f) * s, at + new Vector2(8f, 16f) * s);
        c.Glow(at, 20f * s, Tone.Rgb(0xFFF0A0), 0.45f, 1.5f);
        c.Shape(bolt, Tone.Of(0xFFD22A, 0.55f, 0.3f), 2.4f, 4f * s);
    }

    private static void Teleporter(ArtCanvas c, Vector2 g, float s)
    {
        var at = g + new Vector2(8f, 4f) * s;
        // The aerial starts at 10 above the centre, just under the case's top edge at 11, and the
        // case painted later covers its foot.
        c.Shape(ArtShape.Capsule(at + new Vector2(4f, 10f) * s, at + new Vector2(8f, 22f) * s, 1.2f * s), Steel, 1.6f, 1f);
        c.Shape(ArtShape.Circle(at + new Vector2(8f, 23f) * s, 2.6f * s), Tone.Of(0xFF4FD0), 1.6f, 2f * s);
        c.Shape(ArtShape.Box(at, new Vector2(7f, 11f) * s, 3f * s), Tone.Of(0x7A4AD8, 0.42f, 0.35f), 2.4f, 4f * s);
        c.Flat(ArtShape.Box(at + new Vector2(0f, 4f) * s, new Vector2(4.5f, 4f) * s, 1.5f * s), Tone.Rgb(0x9CF2FF));
        c.Flat(ArtShape.Arc(at + new Vector2(0f, 4f) * s, 2.2f * s, 0.8f * s, 20f, 300f), Tone.Rgb(0x3A70C0));
        c.Flat(ArtShape.Circle(at + new Vector2(-2.5f, -5f) * s, 1.8f * s), Tone.Rgb(0xFF5050));
        c.Flat(ArtShape.Circle(at + new Vector2(2.5f, -5f) * s, 1.8f * s), Tone.Rgb(0x60E070));
        Hand(c, at + new Vector2(-6f, -6f) * s, s);
    }

    // ---- projectiles ----

    /// <summary>A rocket in flight pointing right, centred at c.</summary>
    public static void Rocket(ArtCanvas cv, Vector2 c, float s, bool homing)
    {
        var body = homing ? Tone.Of(0xC8502E, 0.42f, 0.35f) : Olive;
        cv.Glow(c + new Vector2(-16f, 0f) * s, 9f * s, Tone.Rgb(0xFFB040), 0.8f, 1.5f);
        // The fins mirror each other across the axis and come before the body, which covers their
        // inner corners. They reach 17 behind the centre and the nose 15 ahead, which fits the 24
        // on either side in a 48 pixel cell.
        cv.Shape(ArtShape.Polygon(c + new Vector2(-12f, 0f) * s, c + new Vector2(-17f, 8f) * s, c + new Vector2(-6f, 4f) * s), Steel, 1.6f, 2f);
        cv.Shape(ArtShape.Polygon(c + new Vector2(-12f, 0f) * s, c + new Vector2(-17f, -8f) * s, c + new Vector2(-6f, -4f) * s), Steel, 1.6f, 2f);
        cv.Shape(ArtShape.Capsule(c + new Vector2(-11f, 0f) * s, c + new Vector2(6f, 0f) * s, 4.5f * s), body, 2f, 3f * s);
        cv.Shape(ArtShape.Polygon(c + new Vector2(5f, 4.4f) * s, c + new Vector2(15f, 0f) * s, c + new Vector2(5f, -4.4f) * s), homing ? Gold : Red, 1.8f, 2f * s);
        cv.Flat(ArtShape.Capsule(c + new Vector2(-9f, 2f) * s, c + new Vector2(4f, 2f) * s, 0.8f * s), Vector3.One, 0.5f);
    }

    /// <summary>Draws the projectile of a weapon name into a cell.</summary>
    public static void Projectile(ArtCanvas c, string name)
    {
        // Positions follow the canvas size, but the named projectiles have fixed pixel sizes that
        // suit a 48 pixel cell; only the default orb grows with the width.
        var m = new Vector2(c.Width, c.Height) * 0.5f;
        switch (name)
        {
            case "Bazuka": Rocket(c, m, 1f, false); break;
            case "Bazuka_s": Rocket(c, m, 1f, true); break;
            // The shift of -3 balances the fittings on top: the ring reaches 16.2 × 0.85 = 13.8
            // above the grenade's centre but the ball only 9.2 below it. In a 48 pixel cell the
            // drawing then runs from about 11.8 to 34.8, close to the middle.
            case "Granata": Grenade(c, m + new Vector2(0f, -3f), 0.85f, Olive, GrenadeMark.None); break;
            case "Granata_s": Grenade(c, m + new Vector2(0f, -3f), 0.85f, Tone.Of(0x3A6FD0, 0.42f, 0.35f), GrenadeMark.Stripes); break;
            case "Granata_h": Grenade(c, m + new Vector2(0f, -3f), 0.85f, Tone.Of(0x46C486, 0.42f, 0.35f), GrenadeMark.Cross); break;
            case "Granata_a": Grenade(c, m + new Vector2(0f, -3f), 0.85f, Tone.Of(0x9A5AE0, 0.42f, 0.35f), GrenadeMark.Arrow); break;
            case "Cluster": Grenade(c, m, 0.5f, Tone.Of(0xE0A030, 0.42f, 0.35f), GrenadeMark.None); break;
            // Drawn separately from the held bomb, without fuse, spark or mitten. The ball's
            // bottom at -13 and the neck's top at 12.5 keep it centred.
            case "Bomb":
                c.Shape(ArtShape.Circle(m + new Vector2(0f, -2f), 11f), Tone.Of(0x3A3C4C, 0.45f, 0.4f), 2.4f, 7f);
                c.Shape(ArtShape.Box(m + new Vector2(0f, 10f), new Vector2(3.5f, 2.5f), 1f), Steel, 1.8f, 2f);
                c.Flat(ArtShape.Ellipse(m + new Vector2(-4f, 3f), 3f, 1.8f, -35f), Vector3.One, 0.55f, null, 2f);
                break;
            case "Drobovik":
                c.Glow(m, 10f, Tone.Rgb(0xFFD070), 0.7f, 2f);
                c.Shape(ArtShape.Circle(m, 3.2f), Steel, 1.4f, 2f);
                break;
            case "Uzi":
                // The streak lies behind the bullet on the -x side, since projectiles are drawn
                // flying right, and is painted first so the bullet covers its front end.
                c.Flat(ArtShape.Capsule(m + new Vector2(-14f, 0f), m + new Vector2(2f, 0f), 1.6f), Tone.Rgb(0xFFE08A), 0.6f, null, 2f);
                c.Shape(ArtShape.Capsule(m + new Vector2(0f, 0f), m + new Vector2(6f, 0f), 2.2f), Gold, 1.4f, 2f);
                break;
            // Lightning is drawn here, and so is any name without a case, including one that
            // differs only in letter case: it becomes a pale orb rather than an error.
            default:
                c.Glow(m, c.Width * 0.5f, Tone.Rgb(0xBFE6FF), 1f, 1.8f);
                c.Flat(ArtShape.Circle(m, c.Width * 0.14f), Vector3.One);
                break;
        }
    }
}
