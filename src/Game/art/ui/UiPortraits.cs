/*
 * Draws worm portraits, a gravestone and rank signs in code and keeps each finished sprite in a
 * SpriteCache. Public members pass a key and a painter to Get, which on the first request turns
 * the painted texture into a sprite, trims it and stores it. PaintPortrait layers body, bandana,
 * eyes and mouth, then calls ClassMark to put the headgear on top. The later fill covers the
 * earlier one throughout, so the order of the calls is part of the picture. Coordinates are canvas
 * pixels with y growing upward.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Campaign;

namespace Game.Art.Ui;

/// <summary>Worm portraits by class and team, the fallen-worm grave, and the rank insignia.</summary>
public static class UiPortraits
{
    /// <summary>
    /// One key space serves all pictures here, so a new one needs a key that can't collide with the
    /// portraits' "p" plus number and team, "ins" plus flag, "grave" or "rankstar".
    /// </summary>
    private static readonly SpriteCache Cache = new();

    // Cut to where they show, for images that draw the sprite's own geometry.
    private static Sprite Get(string key, Func<Texture2D> paint) => Cache.Get(key, () =>
    {
        var s = Sprite.Create(paint(), 100f);
        s.CutToVisible();
        return s;
    });

    // Skin tones by team, matching the battle's worms: pink for the player's side, blue for the computer's.
    private static readonly (Color Skin, Color Dark, Color Light)[] Skins =
    {
        (ButtonPalette.Hex(0xF7A8B0), ButtonPalette.Hex(0xD0707E), ButtonPalette.Hex(0xFFD6DA)),
        (ButtonPalette.Hex(0x8CB2F2), ButtonPalette.Hex(0x4E74C4), ButtonPalette.Hex(0xCADCFF)),
    };
    /// <summary>
    /// Outline colour of the body, eyes and mouth, used for both teams.
    /// </summary>
    private static readonly Color Ink = ButtonPalette.Hex(0x4A1A22);

    /// <summary>The portrait of a worm class; red for the player's team, blue for the computer's.</summary>
    public static Sprite Portrait(WormProfile.WormType type, bool red = true) =>
        Get("p" + (int)type + red, () => PaintPortrait(type, red));

    /// <summary>A gravestone for a fallen worm.</summary>
    public static Sprite Grave => Get("grave", () =>
    {
        var p = new UiPainter(192, 192);
        // A box with a circle of the same half width, 50, centred near its top: the sides run
        // straight into a round arch that peaks at y = 176, where the gradient also ends.
        Func<float, float, float> stone = (x, y) => MathF.Min(UiPainter.RoundBox(x, y, 96, 80, 50, 54, 10), UiPainter.Circle(x, y, 96, 126, 50));
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 96, 28, 80, 14), ButtonPalette.Hex(0x3A5A24));
        // Subtracting 4 from a signed distance grows the shape by 4 pixels. Painted first, the
        // larger shape remains as an outline around the stone; the portraits, hats and rank signs
        // do the same.
        p.Fill((x, y) => stone(x, y) - 4f, ButtonPalette.Hex(0x2A2E38));
        p.Fill(stone, (x, y) => UiPainter.VGrad(y, 26, 176, ButtonPalette.Hex(0x6E7482), ButtonPalette.Hex(0xB8BEC8)));
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 96, 110, 7, 34, 2), ButtonPalette.Hex(0x4A505C));
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 96, 122, 26, 7, 2), ButtonPalette.Hex(0x4A505C));
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 74, 150, 14, 8), new Color(1, 1, 1, 0.3f));
        return p.ToTexture("ui-grave");
    });

    private static Texture2D PaintPortrait(WormProfile.WormType type, bool red)
    {
        const int n = 256;
        var p = new UiPainter(n, n);
        var (Skin, SkinDark, SkinLight) = Skins[red ? 0 : 1];
        // Body: a soft capsule rising from the bottom edge, leaning a little.
        Func<float, float, float> body = (x, y) => UiPainter.RoundBox(x, y, 128 + (y - 60) * 0.06f, 70, 70, 120, 68);
        // The box reaches from y = -50 to 190, so its rounded bottom falls off the canvas and the
        // worm seems to rise from the edge. Its centre shifts by 0.06 pixels per pixel of height:
        // x = 128 at y = 60, x = 134 at y = 160.
        p.Fill((x, y) => body(x, y) - 5f, Ink);
        p.Fill(body, (x, y) =>
        {
            // Dark to light going up, then darkened toward the right: nothing up to x = 100,
            // rising to 35 percent at x = 190 and held there.
            var c = UiPainter.VGrad(y, 0, 190, SkinDark, Skin);
            float side = (x - 100f) / 90f; // light from the top left
            return Color.Lerp(c, SkinDark, Math.Clamp(side * 0.35f, 0f, 0.35f));
        });
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 138, 40, 40, 56), new Color(SkinLight.R, SkinLight.G, SkinLight.B, 0.75f));
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 96, 160, 14, 22), new Color(1, 1, 1, 0.35f));
        // Team bandana across the forehead.
        var team = red ? ButtonPalette.Hex(0xE0302A) : ButtonPalette.Hex(0x2E6FE0);
        var teamDark = red ? ButtonPalette.Hex(0x8A1410) : ButtonPalette.Hex(0x153C8A);
        // Max keeps only the part of a 22 pixel strip that lies on the body, so the band follows
        // the silhouette. The strip falls by 0.06 per pixel to the right, which keeps it square to
        // the leaning body.
        Func<float, float, float> band = (x, y) => MathF.Max(body(x, y), MathF.Abs(y - (150 - (x - 128) * 0.06f)) - 11f);
        p.Fill((x, y) => band(x, y) - 2f, teamDark);
        p.Fill(band, (x, y) => UiPainter.VGrad(y, 138, 162, teamDark, team));
        // These corners are fixed and don't depend on the body, so they need moving if its width
        // or lean changes.
        var tail = new[] { new Vector2(60, 150), new Vector2(26, 168), new Vector2(30, 140), new Vector2(58, 136) };
        p.Fill((x, y) => UiPainter.Polygon(x, y, tail) - 2f, teamDark);
        p.Fill((x, y) => UiPainter.Polygon(x, y, tail), team);
        // Eyes with pupils looking toward the viewer's right, where the aim usually is.
        foreach (float ex in new[] { 104f, 160f })
        {
            // The ellipse distance is scaled by the shorter radius, so the outline is 3 pixels
            // wide at the sides but 3.6 at the top and bottom (30 × 3 / 25).
            p.Fill((x, y) => UiPainter.Ellipse(x, y, ex, 112, 25, 30) - 3f, Ink);
            p.Fill((x, y) => UiPainter.Ellipse(x, y, ex, 112, 25, 30), (x, y) => UiPainter.VGrad(y, 82, 142, ButtonPalette.Hex(0xD8DCE8), Color.White));
            // Both pupils get the same offset from their eye's centre, so the eyes look the same
            // way. The white glint comes last because it lies on the pupil.
            p.Fill((x, y) => UiPainter.Circle(x, y, ex + 8, 108, 11), ButtonPalette.Hex(0x141018));
            p.Fill((x, y) => UiPainter.Circle(x, y, ex + 4, 113, 4), Color.White);
        }
        // A wide grin.
        p.Fill((x, y) => MathF.Max(UiPainter.Circle(x, y, 134, 76, 26), y - 70f), Ink);
        // A smaller cut circle, with another circle taken out by the negated distance. The ink
        // beneath shows through there as a dark bump at the bottom of the mouth.
        p.Fill((x, y) => MathF.Max(UiPainter.Circle(x, y, 134, 76, 20), MathF.Max(y - 68f, -UiPainter.Circle(x, y, 134, 54, 12))), ButtonPalette.Hex(0xE05060));
        // Must come after the face, since the headgear covers the top of the head.
        ClassMark(p, type);
        // All portraits share this texture name; only the cache key tells them apart.
        return p.ToTexture("ui-portrait");
    }

    private static void ClassMark(UiPainter p, WormProfile.WormType type)
    {
        // Each hat is an ellipse cut flat at the bottom by a max with a height minus y, followed
        // by a brim painted over the cut to hide it. A type without a case of its own gets the
        // hard hat.
        switch (type)
        {
            case WormProfile.WormType.Stormtrooper:
            {
                // Army helmet: a dome with a rim, a strap and a shine.
                Func<float, float, float> dome = (x, y) => MathF.Max(UiPainter.Ellipse(x, y, 132, 176, 84, 58), 168f - y);
                var green = ButtonPalette.Hex(0x5E7A32);
                p.Fill((x, y) => dome(x, y) - 5f, ButtonPalette.Hex(0x223012));
                p.Fill(dome, (x, y) => UiPainter.VGrad(y, 168, 234, ButtonPalette.Hex(0x44591E), ButtonPalette.Hex(0x86A24E)));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 132, 168, 96, 8, 6) - 4f, ButtonPalette.Hex(0x223012));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 132, 168, 96, 8, 6), green);
                p.Fill((x, y) => UiPainter.Ellipse(x, y, 104, 210, 20, 10), new Color(1, 1, 1, 0.3f));
                break;
            }
            case WormProfile.WormType.Medic:
            {
                Func<float, float, float> cap = (x, y) => MathF.Max(UiPainter.Ellipse(x, y, 130, 176, 72, 44), 170f - y);
                p.Fill((x, y) => cap(x, y) - 5f, ButtonPalette.Hex(0x4A5060));
                p.Fill(cap, (x, y) => UiPainter.VGrad(y, 170, 220, ButtonPalette.Hex(0xD8DEE8), Color.White));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 130, 172, 80, 7, 5) - 3f, ButtonPalette.Hex(0x4A5060));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 130, 172, 80, 7, 5), ButtonPalette.Hex(0xEEF2F8));
                // The two bars are joined before the outline is drawn, so the dark edge runs
                // around the whole cross and not across its middle.
                Func<float, float, float> cross = (x, y) => MathF.Min(UiPainter.RoundBox(x, y, 130, 196, 7, 18, 2), UiPainter.RoundBox(x, y, 130, 196, 18, 7, 2));
                p.Fill((x, y) => cross(x, y) - 3f, ButtonPalette.Hex(0x8A1410));
                p.Fill(cross, ButtonPalette.Hex(0xE8302A));
                break;
            }
            default:
            {
                // Hard hat with a ridge and a wide brim.
                Func<float, float, float> hat = (x, y) => MathF.Max(UiPainter.Ellipse(x, y, 130, 174, 76, 56), 170f - y);
                p.Fill((x, y) => hat(x, y) - 5f, ButtonPalette.Hex(0x6A4800));
                p.Fill(hat, (x, y) => UiPainter.VGrad(y, 170, 230, ButtonPalette.Hex(0xE0A010), ButtonPalette.Hex(0xFFE050)));
                // The ridge reaches y = 232, 2 pixels above the hat's top at 230, and is cut at
                // the same height as the hat.
                p.Fill((x, y) => MathF.Max(UiPainter.RoundBox(x, y, 130, 200, 9, 32, 4), 170f - y), ButtonPalette.Hex(0xC88A08));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 130, 168, 104, 8, 6) - 4f, ButtonPalette.Hex(0x6A4800));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 130, 168, 104, 8, 6), ButtonPalette.Hex(0xF4C020));
                p.Fill((x, y) => UiPainter.Ellipse(x, y, 100, 204, 16, 9), new Color(1, 1, 1, 0.45f));
                break;
            }
        }
    }

    /// <summary>A rank chevron: the single one (<paramref name="second"/> false) or the barred one of sergeants.</summary>
    public static Sprite Insignia(bool second) => Get("ins" + second, () =>
    {
        var p = new UiPainter(64, 40);
        // With y upward this is a V pointing down, its arms 10 pixels thick measured vertically.
        var pts = new[] { new Vector2(6, 26), new Vector2(32, 8), new Vector2(58, 26), new Vector2(58, 36), new Vector2(32, 18), new Vector2(6, 36) };
        p.Fill((x, y) => UiPainter.Polygon(x, y, pts) - 2f, ButtonPalette.Hex(0x3A2400));
        p.Fill((x, y) => UiPainter.Polygon(x, y, pts), (x, y) => UiPainter.VGrad(y, 8, 36, ButtonPalette.Hex(0xD08A10), ButtonPalette.Hex(0xFFE070)));
        // The second form is the same chevron plus a red disc in the notch of the V.
        if (second) p.Fill((x, y) => UiPainter.Circle(x, y, 32, 29, 4.5f), ButtonPalette.Hex(0xC8302A));
        return p.ToTexture("ui-insignia");
    });

    /// <summary>An officer's star.</summary>
    public static Sprite RankStar => Get("rankstar", () =>
    {
        var p = new UiPainter(48, 48);
        // The first corner points straight up, at y = 23 + 21 = 44, where the gradient ends; the 2
        // pixel outline still fits on the canvas of 48.
        var pts = UiPainter.StarPoints(24, 23, 21, 9);
        p.Fill((x, y) => UiPainter.Polygon(x, y, pts) - 2f, ButtonPalette.Hex(0x3A2400));
        p.Fill((x, y) => UiPainter.Polygon(x, y, pts), (x, y) => UiPainter.VGrad(y, 4, 44, ButtonPalette.Hex(0xE0A010), ButtonPalette.Hex(0xFFF0A0)));
        return p.ToTexture("ui-rankstar");
    });
}
