using System.Numerics;
using Game.Campaign;

namespace Game.Art;

/// <summary>
/// Paints worm frames facing right in a <see cref="Cell"/>-pixel square: a soft, outlined, shaded body with a belly
/// highlight, eye whites (the pupils are a separate sprite the battle turns toward the aim), a mouth, the class's
/// headgear and the team's mark (red: a neck bandana; blue: a chest badge).
/// </summary>
public static class WormPainter
{
    /// <summary>Side of a frame in pixels.</summary>
    public const int Cell = 128;
    /// <summary>Frame pixels per world unit.</summary>
    public const float PixelsPerUnit = 100f;
    /// <summary>Height of the ground line in a frame, pixels from the bottom.</summary>
    public const float GroundY = 16f;

    // Eye centres relative to the head centre; the pupil sprite repeats them around its own centre.
    internal static readonly Vector2 BackEye = new(0f, 5f);
    internal static readonly Vector2 FrontEye = new(13f, 4f);
    internal static readonly Vector2 EyePairCentre = (BackEye + FrontEye) * 0.5f;
    internal static readonly Vector2 EyeRadii = new(7.6f, 9.4f);
    internal const float PupilRadius = 4.2f;

    private static readonly float[] Radii = { 3.6f, 7f, 12.5f, 14.5f, 14.5f, 20.5f };

    /// <summary>Where the head centre of a pose is, in frame pixels.</summary>
    public static Vector2 HeadOf(in WormPose pose) => Spine(pose)[5];

    /// <summary>Where the centre between the two eyes is, in frame pixels.</summary>
    public static Vector2 EyesOf(in WormPose pose) => HeadOf(pose) + EyePairCentre;

    /// <summary>Paints one frame.</summary>
    public static void Paint(ArtCanvas c, WormProfile.WormType type, bool red, in WormPose pose)
    {
        var pts = Spine(pose);
        var skin = red ? Tone.Of(0xF28C9C, 0.42f, 0.3f) : Tone.Of(0x6A86F0, 0.42f, 0.3f);
        var belly = red ? Tone.Rgb(0xFFE0CF) : Tone.Rgb(0xE4F1FF);
        var head = pts[5];

        if (red) BandanaTails(c, pts, pose);

        var body = ArtShape.Capsule(pts[0], pts[1], Radii[0], Radii[1]);
        for (int i = 1; i < 5; i++) body = body.Blend(ArtShape.Capsule(pts[i], pts[i + 1], Radii[i], Radii[i + 1]), 6f);
        // The body is read by many layers (fill, clips, belt, scarf): sample it once.
        body = body.Bake(c.Width, c.Height);
        c.Shape(body, skin, 3f, 11f);

        var inner = body.Grow(-2.5f);
        // Belly: a pale band along the front of the body.
        var bellyShape = ArtShape.Capsule(Front(pts, 1, 0.55f), Front(pts, 2, 0.5f), Radii[1] * 0.42f, Radii[2] * 0.5f)
            .Blend(ArtShape.Capsule(Front(pts, 2, 0.5f), Front(pts, 4, 0.5f), Radii[2] * 0.5f, Radii[4] * 0.42f), 5f);
        c.Flat(bellyShape, belly, 0.8f, inner, 3.5f);
        // Faint segment rings across the neck and upper body, bowed along the body like a worm's.
        for (int i = 0; i < 4; i++)
        {
            float t = 2.3f + i * 0.45f;
            int k = (int)t;
            var p = Vector2.Lerp(pts[k], pts[k + 1], t - k);
            var dir = Vector2.Normalize(pts[k + 1] - pts[k]);
            float r = Radii[k] + (Radii[k + 1] - Radii[k]) * (t - k);
            float a = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            c.Flat(ArtShape.Arc(p + dir * r * 1.6f, r * 1.9f, 0.7f, a + 180f - 24f, a + 180f + 24f), skin.Shadow, 0.28f, inner);
        }
        // Top-left sheen on the head and back.
        c.Flat(ArtShape.Ellipse(head + new Vector2(-9f, 9f), 4.5f, 7f, -35f), new Vector3(1f, 1f, 0.97f), 0.55f, inner, 2.5f);

        if (type == WormProfile.WormType.Engineer) ToolBelt(c, body, pts);
        if (red) Bandana(c, body, pts);
        else Badge(c, pts);

        Face(c, head, pose.Face, skin);
        Headgear(c, type, head);
        if (pose.Face == WormFace.Hurt) DizzyStars(c, head, pose.Tail);
    }

    /// <summary>Paints the pupil pair (the eyes' moving part), centred in a small cell.</summary>
    public static void PaintPupils(ArtCanvas c) => Pupils(c, new Vector2(c.Width, c.Height) * 0.5f);

    /// <summary>Paints the eye whites overlay, centred in a small cell.</summary>
    public static void PaintEyeWhites(ArtCanvas c) => EyeWhites(c, new Vector2(c.Width, c.Height) * 0.5f);

    internal static Vector2[] Spine(in WormPose pose)
    {
        float sq = pose.Squash;
        Vector2 Up(float x, float y) => new(x, GroundY + (y - GroundY) * sq);
        var upright = new[]
        {
            Up(23f + pose.Tail, 33f + MathF.Abs(pose.Tail) * 0.4f), Up(35f, 23f), Up(51f, 28.5f),
            Up(57f + pose.Lean * 0.3f, 46f), Up(62f + pose.Lean * 0.7f, 64f), Up(68f + pose.Lean, 84f) + new Vector2(0f, pose.Bob),
        };
        if (pose.Curl <= 0f) return upright;
        var centre = new Vector2(62f, 60f);
        for (int i = 0; i < 6; i++)
        {
            float a = (80f - 58f * (5 - i)) * MathF.PI / 180f;
            var curled = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 21f;
            upright[i] = Vector2.Lerp(upright[i], curled, pose.Curl);
        }
        return upright;
    }

    private static Vector2 Front(Vector2[] pts, int i, float f)
    {
        var a = pts[Math.Max(i - 1, 0)];
        var b = pts[Math.Min(i + 1, 5)];
        var dir = Vector2.Normalize(b - a);
        return pts[i] + new Vector2(dir.Y, -dir.X) * Radii[i] * f;
    }

    private static void Face(ArtCanvas c, Vector2 head, WormFace face, Tone skin)
    {
        var ink = Tone.Rgb(0x2A1420);
        // Cheek blush under the front eye.
        c.Flat(ArtShape.Ellipse(head + new Vector2(15f, -5f), 4.5f, 2.8f), Tone.Rgb(0xFF6F86), 0.45f, null, 3f);
        var mouth = head + new Vector2(12f, -9f);
        switch (face)
        {
            case WormFace.Smile:
            case WormFace.Blink:
                c.Flat(ArtShape.Arc(mouth + new Vector2(0f, 3.5f), 5.5f, 1.25f, 215f, 330f), ink);
                break;
            case WormFace.Focus:
                c.Flat(ArtShape.Capsule(mouth + new Vector2(-4f, 0.5f), mouth + new Vector2(4.5f, -0.5f), 1.3f), ink);
                break;
            case WormFace.Shout:
            {
                var o = ArtShape.Ellipse(mouth + new Vector2(0.5f, -1f), 4f, 5f);
                c.Inked(o, Tone.Rgb(0x6A1A2A), ink, 1.4f);
                c.Flat(ArtShape.Ellipse(mouth + new Vector2(0.8f, -4f), 2.6f, 1.8f), Tone.Rgb(0xE8617A), 1f, o);
                break;
            }
            default:
            {
                var teeth = ArtShape.Box(mouth + new Vector2(0.5f, -1f), new Vector2(5f, 2.6f), 1.8f);
                c.Inked(teeth, new Vector3(0.98f), ink, 1.4f);
                c.Flat(ArtShape.Capsule(mouth + new Vector2(-4f, -1f), mouth + new Vector2(5f, -1f), 0.5f), ink, 0.8f);
                break;
            }
        }

        if (face == WormFace.Hurt)
        {
            foreach (var e in new[] { BackEye, FrontEye })
            {
                // Squeezed shut: a chevron.
                var p = head + e;
                c.Flat(ArtShape.Capsule(p + new Vector2(-5f, 3f), p + new Vector2(2f, 0f), 1.5f) | ArtShape.Capsule(p + new Vector2(2f, 0f), p + new Vector2(-5f, -3f), 1.5f), ink);
            }
        }
        else if (face == WormFace.Blink)
        {
            // Lids down: skin over the eyes with a lash line.
            foreach (var e in new[] { BackEye, FrontEye })
            {
                var p = head + e;
                c.Shape(ArtShape.Ellipse(p, EyeRadii.X, EyeRadii.Y), skin, 2.2f, 5f);
                c.Flat(ArtShape.Arc(p + new Vector2(0f, 4f), 6.5f, 1.2f, 200f, 340f), ink);
            }
        }
        else
        {
            // The frame carries eyes looking ahead; a worm with the eye overlay covers them with its own turning ones.
            EyeWhites(c, head + EyePairCentre);
            Pupils(c, head + EyePairCentre + new Vector2(1.6f, -0.4f));
        }
    }

    /// <summary>Paints the two eye whites around their pair centre (the overlay that covers a frame's eyes).</summary>
    public static void EyeWhites(ArtCanvas c, Vector2 pairCentre)
    {
        var white = new Tone(new Vector3(1f), new Vector3(0.97f, 0.97f, 1f), Tone.Rgb(0xC4C8E0), Tone.Rgb(0x241626));
        foreach (var e in new[] { BackEye, FrontEye })
            c.Shape(ArtShape.Ellipse(pairCentre + e - EyePairCentre, EyeRadii.X, EyeRadii.Y), white, 2.2f, 5f);
    }

    /// <summary>Paints the pupil pair around their pair centre.</summary>
    public static void Pupils(ArtCanvas c, Vector2 pairCentre)
    {
        foreach (var e in new[] { BackEye, FrontEye })
        {
            var p = pairCentre + e - EyePairCentre;
            var iris = ArtShape.Circle(p, PupilRadius);
            c.Flat(iris, Tone.Rgb(0x1C1630));
            c.Flat(ArtShape.Circle(p + new Vector2(0.4f, -0.6f), PupilRadius - 1.2f), Tone.Rgb(0x2E2450), 1f, iris);
            c.Flat(ArtShape.Circle(p + new Vector2(-1.4f, 1.5f), 1.35f), Vector3.One, 0.95f);
        }
    }

    private static void Headgear(ArtCanvas c, WormProfile.WormType type, Vector2 head)
    {
        switch (type)
        {
            case WormProfile.WormType.Stormtrooper:
            {
                var army = Tone.Of(0x6F8A3C, 0.4f, 0.35f);
                var dome = ArtShape.Ellipse(head + new Vector2(3f, 16f), 23f, 16f) & ArtShape.Box(head + new Vector2(3f, 30f), new Vector2(30f, 13f));
                c.Shape(dome, army, 2.8f, 9f);
                var inner = dome.Grow(-2f);
                foreach (var (o, r) in new[] { (new Vector2(-10f, 24f), 4f), (new Vector2(6f, 27f), 3.2f), (new Vector2(14f, 21f), 3.6f), (new Vector2(-2f, 20f), 2.6f) })
                    c.Flat(ArtShape.Ellipse(head + o, r * 1.3f, r), Tone.Rgb(0x4E6628), 0.85f, inner);
                c.Shape(ArtShape.Capsule(head + new Vector2(-22f, 17.5f), head + new Vector2(28f, 17f), 3.2f), army, 2.4f, 3f);
                c.Flat(ArtShape.Ellipse(head + new Vector2(-6f, 29f), 7f, 3f, 20f), new Vector3(1f, 1f, 0.85f), 0.45f, inner, 2f);
                break;
            }
            case WormProfile.WormType.Medic:
            {
                var cloth = new Tone(new Vector3(1f), Tone.Rgb(0xF4F6FA), Tone.Rgb(0xB8C2D8), Tone.Rgb(0x3A3C52));
                var cap = ArtShape.Box(head + new Vector2(2f, 22f), new Vector2(17f, 7.5f), 6.5f, -6f);
                c.Shape(cap, cloth, 2.6f, 5f);
                var x = head + new Vector2(3f, 22.5f);
                var cross = ArtShape.Box(x, new Vector2(5.2f, 1.9f), 0.6f, -6f) | ArtShape.Box(x, new Vector2(1.9f, 5.2f), 0.6f, -6f);
                c.Shape(cross, Tone.Of(0xE02A35, 0.3f, 0.3f), 1.4f, 2f);
                break;
            }
            default:
            {
                var yellow = Tone.Of(0xF7C22A, 0.45f, 0.33f);
                var dome = ArtShape.Ellipse(head + new Vector2(2f, 17f), 21f, 16f) & ArtShape.Box(head + new Vector2(2f, 30f), new Vector2(30f, 13f));
                c.Shape(dome, yellow, 2.8f, 9f);
                c.Flat(ArtShape.Capsule(head + new Vector2(-2f, 31.5f), head + new Vector2(10f, 31f), 2.6f), yellow.Shadow, 0.9f, dome.Grow(-1.5f));
                c.Shape(ArtShape.Capsule(head + new Vector2(-20f, 17.5f), head + new Vector2(31f, 17f), 3f), yellow, 2.4f, 3f);
                c.Flat(ArtShape.Ellipse(head + new Vector2(-7f, 27f), 6f, 3f, 25f), Vector3.One, 0.55f, dome.Grow(-2f), 2f);
                break;
            }
        }
    }

    private static void ToolBelt(ArtCanvas c, ArtShape body, Vector2[] pts)
    {
        var mid = Vector2.Lerp(pts[2], pts[3], 0.35f);
        var band = body.Grow(1.5f) & ArtShape.Box(mid, new Vector2(40f, 4.5f), 0f, 8f);
        c.Shape(band, Tone.Of(0x8A5A2B, 0.35f, 0.35f), 2f, 3f);
        c.Shape(ArtShape.Box(mid + new Vector2(13f, 2f), new Vector2(4f, 3.6f), 1f, 8f), Tone.Of(0xE8C050), 1.5f, 2f);
        // A wrench hangs from the belt at the back.
        var steel = Tone.Of(0xA9B4C2, 0.45f, 0.3f);
        var top = mid + new Vector2(-12f, -3f);
        c.Shape(ArtShape.Capsule(top, top + new Vector2(-3f, -12f), 1.8f) | ArtShape.Ring(top + new Vector2(-3.5f, -14f), 3f, 1.4f), steel, 1.6f, 2f);
    }

    private static void Bandana(ArtCanvas c, ArtShape body, Vector2[] pts)
    {
        var at = Vector2.Lerp(pts[3], pts[4], 0.55f);
        var scarf = body.Grow(2f) & ArtShape.Box(at, new Vector2(40f, 4.8f), 0f, -10f);
        c.Shape(scarf, Tone.Of(0xD61F2C, 0.38f, 0.35f), 2.2f, 3f);
        var inner = scarf.Grow(-1f);
        for (int i = -2; i <= 2; i++)
            c.Flat(ArtShape.Circle(at + new Vector2(i * 7f + 2f, -i * 1.2f), 1.1f), new Vector3(1f, 0.93f, 0.9f), 0.9f, inner);
    }

    private static void BandanaTails(ArtCanvas c, Vector2[] pts, in WormPose pose)
    {
        var knot = Vector2.Lerp(pts[3], pts[4], 0.55f) + new Vector2(-17f, 2f);
        float flap = pose.Tail * 0.4f;
        var red = Tone.Of(0xD61F2C, 0.38f, 0.35f);
        c.Shape(ArtShape.Polygon(knot, knot + new Vector2(-13f, 6f + flap), knot + new Vector2(-11f, -1f + flap)), red, 2f, 3f);
        c.Shape(ArtShape.Polygon(knot + new Vector2(0f, -2f), knot + new Vector2(-11f, -9f - flap), knot + new Vector2(-6f, -12f - flap)), red, 2f, 3f);
    }

    private static void Badge(ArtCanvas c, Vector2[] pts)
    {
        var at = Front(pts, 3, 0.35f) + new Vector2(-3f, 0f);
        c.Shape(ArtShape.Circle(at, 6.8f), Tone.Of(0x1E56D8, 0.4f, 0.35f), 2f, 4f);
        c.Flat(Star(at + new Vector2(0f, -0.3f), 5f, 2.1f), new Vector3(1f, 0.95f, 0.6f));
    }

    // Little stars circling above the head; the phase turns them from frame to frame.
    private static void DizzyStars(ArtCanvas c, Vector2 head, float phase)
    {
        var star = Tone.Of(0xFFD23A, 0.5f, 0.3f);
        for (int i = 0; i < 3; i++)
        {
            float a = phase * 0.25f + i * 2.094f;
            var p = head + new Vector2(2f + MathF.Cos(a) * 22f, 39f + MathF.Sin(a) * 4f);
            c.Shape(Star(p, 5f, 2.2f, 90f + phase * 8f), star, 1.4f, 2f);
        }
    }

    /// <summary>A five-pointed star.</summary>
    public static ArtShape Star(Vector2 c, float outer, float inner, float degrees = 90f)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (degrees + i * 36f) * MathF.PI / 180f;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return ArtShape.Polygon(v);
    }
}
