/*
 * Paints location previews and game mode emblems in software and keeps the finished sprites in
 * static storage. Preview wraps its index into a slot whose first read runs PaintPreview, which
 * paints the ground into a buffer and then composites sky, two hill lines, ground and water pixel
 * by pixel. Emblem looks its mode up under a lock and runs PaintEmblem on a miss, stacking shapes
 * from back to front. In both pictures y grows upward, so row 0 is the bottom.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Art.Ui;

/// <summary>
/// Scenery for the screens: location previews painted with the battle's own ground painter over the location's
/// sky and far hills, and the four mode emblems. Previews are painted once per process, on first use.
/// </summary>
public static class UiScenery
{
    /// <summary>Preview size in pixels: the whole battlefield at one tenth of the battle's resolution, doubled.</summary>
    public const int PreviewWidth = 820, PreviewHeight = 304;

    /// <summary>
    /// The default Lazy mode lets one thread paint while others asking for the same location wait
    /// for its result. Slots match location numbers, so an index must be wrapped before it is used
    /// here.
    /// </summary>
    private static readonly Lazy<Sprite>[] Previews =
        Enumerable.Range(0, GroundLocations.Count).Select(l => new Lazy<Sprite>(() => PaintPreview(l))).ToArray();

    /// <summary>
    /// Keyed by the mode as passed in, so two modes that both fall to the tower still get separate
    /// entries. Read and written only under its own lock.
    /// </summary>
    private static readonly Dictionary<int, Sprite> Emblems = new();

    /// <summary>The preview of a location (any index, read modulo the number of locations).</summary>
    public static Sprite Preview(int location) => Previews[GroundArt.Wrap(location)].Value;

    private static Sprite PaintPreview(int location)
    {
        int loc = GroundArt.Wrap(location);
        var style = GroundLocations.Styles[loc];
        int w = PreviewWidth, h = PreviewHeight;
        // The width stands for 80 world units: 820 / 80 gives 10.25 pixels per unit, so the 304
        // rows cover about 29.7 units.
        float ppu = w / 80f;
        var ground = new Color32[w * h];
        var painter = new GroundPainter(GroundLocations.Shapes[loc], style, w, h, ppu, GroundArt.WorldLeft, GroundArt.WorldBottom);
        // Each row lands at y * w, the same layout as the texture's pixels, so the loop below can
        // read both with one index.
        painter.Paint((y, row) => row.CopyTo(ground.AsSpan(y * w, w)));

        var sky = style.Sky;
        var skyTop = Color.Lerp(sky, new Color(0.12f, 0.28f, 0.68f), 0.55f);
        var skyLow = Color.Lerp(sky, new Color(1f, 0.96f, 0.86f), 0.35f);
        var far = Color.Lerp(sky, new Color(0.35f, 0.45f, 0.65f), 0.35f);
        var mid = Color.Lerp(sky, new Color(0.2f, 0.32f, 0.45f), 0.55f);
        var tex = new Texture2D(w, h) { Name = "ui-preview-" + loc, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var px = tex.Pixels;
        // Seeding by location gives each one its own hill outline that stays the same on every
        // run.
        var rng = new System.Random(17 + loc);
        float phase1 = (float)rng.NextDouble() * 6f, phase2 = (float)rng.NextDouble() * 6f;
        int water = (int)(h * 0.1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                // The power below 1 brings the upper colour in early: halfway up, the mix is
                // already about 0.57.
                var c = Color.Lerp(skyLow, skyTop, MathF.Pow(v, 0.8f));
                // Far hills paler than the near ones; their outlines are blended over one pixel, not stepped.
                float farH = 0.55f + 0.08f * MathF.Sin(u * 9f + phase1) + 0.05f * MathF.Sin(u * 23f + phase2);
                // Coverage goes from 0 to 1 within half a pixel either side of the outline and is
                // capped at 0.8, so some sky shows through. Further below the outline the colour
                // drifts toward the sky, like haze in the valleys.
                c = Color.Lerp(c, Color.Lerp(far, sky, (farH - v) * 0.6f), 0.8f * Math.Clamp((farH - v) * h + 0.5f, 0f, 1f));
                float midH = 0.42f + 0.07f * MathF.Sin(u * 14f + phase2) + 0.03f * MathF.Sin(u * 37f);
                // The near hills reach full coverage, so they hide the far ones wherever the two
                // overlap.
                c = Color.Lerp(c, mid, Math.Clamp((midH - v) * h + 0.5f, 0f, 1f));
                var g = ground[y * w + x];
                float a = g.A / 255f;
                // Blends the ground over the scenery by its own alpha: 0 keeps the hills, 255
                // replaces them. The result is forced opaque.
                c = new Color(c.R + (g.R / 255f - c.R) * a, c.G + (g.G / 255f - c.G) * a, c.B + (g.B / 255f - c.B) * a, 1f);
                // Water comes last so that it also tints the foot of the ground. It fills rows 0
                // to 29, and rows 28 and 29 get the stronger mix as a crest.
                if (y < water)
                {
                    float crest = y > water - 3 ? 0.75f : 0.55f;
                    c = Color.Lerp(c, new Color(0.15f, 0.45f, 0.8f), crest);
                }
                px[y * w + x] = c.ToColor32();
            }
        // The pixels must be complete before this call, which uploads them and gives up the
        // readable copy.
        tex.Apply(false, makeNoLongerReadable: true);
        return Sprite.Create(tex, 100f);
    }

    /// <summary>The emblem of a game mode: a flag (campaign), a skull (deathmatch), a shielded heart (survival), a tower.</summary>
    public static Sprite Emblem(int mode)
    {
        // The lock is held while painting too, so two callers asking for a new mode cannot both
        // paint it.
        lock (Emblems)
        {
            if (!Emblems.TryGetValue(mode, out var s)) Emblems[mode] = s = Sprite.Create(PaintEmblem(mode), 100f);
            return s;
        }
    }

    /// <summary>
    /// Shapes are distance functions, negative inside: subtracting 5 grows a shape by 5 pixels,
    /// which is how the ink outlines are made. Each outline must be filled before its shape, or it
    /// would cover it.
    /// </summary>
    private static Texture2D PaintEmblem(int mode)
    {
        var p = new UiPainter(256, 256);
        var ink = ButtonPalette.Hex(0x2A1A10);
        Func<float, float, float> disc = (x, y) => UiPainter.Circle(x, y, 128, 128, 116);
        // Unlisted modes take the last colour, matching the default branch that draws the tower.
        var ring = mode switch { 0 => ButtonPalette.Hex(0x3FAE2E), 1 => ButtonPalette.Hex(0xD0302A), 2 => ButtonPalette.Hex(0x2E7FE0), _ => ButtonPalette.Hex(0x9A5AD0) };
        p.Shadow(disc, new Vector2(0, -8), 14f, new Color(0, 0, 0, 0.4f));
        p.Fill((x, y) => disc(x, y) - 5f, ink);
        p.Fill(disc, (x, y) => UiPainter.VGrad(y, 12, 244, Color.Lerp(ring, Color.Black, 0.3f), Color.Lerp(ring, Color.White, 0.3f)));
        // Radius 92 inside the disc's 116 leaves a coloured ring 24 pixels wide.
        p.Fill((x, y) => UiPainter.Circle(x, y, 128, 128, 92), (x, y) => UiPainter.VGrad(y, 36, 220, ButtonPalette.Hex(0xF1D9A8), ButtonPalette.Hex(0xFFF6E0)));
        switch (mode)
        {
            case 0:
            {
                p.Fill((x, y) => UiPainter.Ellipse(x, y, 128, 66, 70, 22), ButtonPalette.Hex(0x5DB839));
                p.Fill((x, y) => UiPainter.RoundBox(x, y, 104, 128, 5, 66, 3), ink);
                var flag = new[] { new Vector2(108, 190), new Vector2(184, 172), new Vector2(108, 140) };
                p.Fill((x, y) => UiPainter.Polygon(x, y, flag) - 4f, ink);
                p.Fill((x, y) => UiPainter.Polygon(x, y, flag), (x, y) => UiPainter.VGrad(y, 140, 190, ButtonPalette.Hex(0xC0201A), ButtonPalette.Hex(0xFF5A40)));
                break;
            }
            case 1:
            {
                // The smaller of two distances joins the shapes, so cranium and jaw share one
                // outline with no seam where they overlap.
                Func<float, float, float> skull = (x, y) => MathF.Min(UiPainter.Circle(x, y, 128, 140, 56), UiPainter.RoundBox(x, y, 128, 88, 32, 22, 10));
                p.Fill((x, y) => skull(x, y) - 5f, ink);
                p.Fill(skull, (x, y) => UiPainter.VGrad(y, 60, 196, ButtonPalette.Hex(0xD8D2C4), Color.White));
                p.Fill((x, y) => UiPainter.Ellipse(x, y, 106, 138, 16, 18), ink);
                p.Fill((x, y) => UiPainter.Ellipse(x, y, 150, 138, 16, 18), ink);
                p.Fill((x, y) => UiPainter.Polygon(x, y, new[] { new Vector2(128, 120), new Vector2(120, 104), new Vector2(136, 104) }), ink);
                for (int i = -1; i <= 1; i++) { float tx = 128 + i * 14; p.Fill((x, y) => UiPainter.RoundBox(x, y, tx, 80, 2, 12, 1), ink); }
                break;
            }
            case 2:
            {
                var shield = new[] { new Vector2(72, 190), new Vector2(184, 190), new Vector2(180, 120), new Vector2(128, 56), new Vector2(76, 120) };
                p.Fill((x, y) => UiPainter.Polygon(x, y, shield) - 5f, ink);
                p.Fill((x, y) => UiPainter.Polygon(x, y, shield), (x, y) => UiPainter.VGrad(y, 56, 190, ButtonPalette.Hex(0x1C52A0), ButtonPalette.Hex(0x7CC8FF)));
                // Two circles make the lobes and a downward triangle the point, joined into one
                // shape for a single outline.
                Func<float, float, float> heart = (x, y) => MathF.Min(MathF.Min(UiPainter.Circle(x, y, 112, 144, 18), UiPainter.Circle(x, y, 144, 144, 18)),
                    UiPainter.Polygon(x, y, new[] { new Vector2(96, 138), new Vector2(160, 138), new Vector2(128, 98) }));
                p.Fill((x, y) => heart(x, y) - 3f, ink);
                p.Fill(heart, ButtonPalette.Hex(0xF04050));
                break;
            }
            default:
            {
                Func<float, float, float> tower = (x, y) =>
                {
                    float d = UiPainter.RoundBox(x, y, 128, 118, 36, 66, 2);
                    d = MathF.Min(d, UiPainter.RoundBox(x, y, 128, 180, 48, 10, 2));
                    // Three battlements at x 94, 128 and 162 start at y 186, below the ledge's top
                    // at 190, so they join it without a gap.
                    for (int i = -1; i <= 1; i++) d = MathF.Min(d, UiPainter.RoundBox(x, y, 128 + i * 34, 198, 10, 12, 2));
                    return d;
                };
                p.Fill((x, y) => tower(x, y) - 5f, ink);
                p.Fill(tower, (x, y) => UiPainter.VGrad(y, 50, 210, ButtonPalette.Hex(0x8A8274), ButtonPalette.Hex(0xCEC6B4)));
                p.Fill((x, y) => MathF.Max(UiPainter.RoundBox(x, y, 128, 80, 16, 28, 2), -UiPainter.Circle(x, y, 128, 108, 16) - 100f) , ink);
                // Rounds off the doorway: the circle reaches y 122, above the box's top at 108.
                p.Fill((x, y) => UiPainter.Circle(x, y, 128, 106, 16), ink);
                break;
            }
        }
        return p.ToTexture("ui-emblem-" + mode);
    }
}
