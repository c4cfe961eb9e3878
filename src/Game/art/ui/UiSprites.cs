/*
 * Draws the interface's sprites with distance-function shapes and keeps them in one shared cache.
 * Each public member passes Get a key and a factory that fills a UiPainter from back to front and
 * turns it into a texture. Stretchable pieces such as buttons, panels and bars go through Sliced,
 * which adds a border, while icons become plain sprites. Positions are in pixels with y pointing
 * up, so gradients run from the bottom colour to the top one.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Art.Ui;

/// <summary>
/// The UI skin painted at start-up and kept for the process: bevelled buttons with a pressed state, panels, stars,
/// coins, locks, arrows and the spinner. Sizes are texture pixels; sliced sprites keep their corners at any size.
/// </summary>
public static class UiSprites
{
    private static readonly SpriteCache Cache = new();

    /// <summary>
    /// The key is the picture's whole identity, so it must include every argument that changes the
    /// drawing, as "star" and "arrow" do with their flag. A new sprite needs a key of its own.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make) => Cache.Get(key, make);

    private const int ButtonSize = 128;
    /// <summary>
    /// Leaves 128 - 2 * 44 = 40 pixels in the middle to stretch. Changing the face's radius or
    /// margins means checking this width again.
    /// </summary>
    private const float ButtonBorder = 44f;

    /// <summary>A button face in a palette; <paramref name="pressed"/> gives the pushed-in state.</summary>
    public static Sprite Button(ButtonPalette pal, bool pressed) =>
        Get("btn-" + pal.GetHashCode() + pressed, () => Sliced(PaintButton(pal, pressed), ButtonBorder));

    private static Texture2D PaintButton(ButtonPalette pal, bool pressed)
    {
        const int n = ButtonSize;
        var p = new UiPainter(n, n);
        // How far the face stands above the lip, the darker edge showing beneath it.
        float lift = pressed ? 2f : 8f;
        float cx = n / 2f, r = 30f, hx = n / 2f - 8f, hy = n / 2f - 14f;
        // The face drops from 67 to 62 when pressed while the lip's centre only moves from 59 to
        // 60, so the button sinks onto its base instead of sliding down as a whole.
        float cy = n / 2f + (pressed ? -2f : 3f);
        Func<float, float, float> body = (x, y) => UiPainter.RoundBox(x, y, cx, cy, hx, hy, r);
        Func<float, float, float> lip = (x, y) => UiPainter.RoundBox(x, y, cx, cy - lift, hx, hy, r);
        p.Shadow(lip, new Vector2(0, -4), 10f, new Color(0, 0, 0, 0.35f));
        // Outlines face and lip as one joined shape. The fills that follow cover its inside and
        // leave a 3 pixel rim.
        p.Fill((x, y) => MathF.Min(body(x, y), lip(x, y)) - 3f, pal.Outline);
        p.Fill(lip, pal.Lip);
        // A pressed face mixes its top colour toward the bottom one, which flattens the bevel.
        var top = pressed ? Color.Lerp(pal.Top, pal.Bottom, 0.35f) : pal.Top;
        p.Fill(body, (x, y) => UiPainter.VGrad(y, cy - hy, cy + hy, pal.Bottom, top));
        // Gloss on the upper half, light from the top left.
        p.Fill((x, y) => UiPainter.RoundBox(x, y, cx - 4f, cy + hy * 0.45f, hx - 16f, hy * 0.32f, 16f),
            (x, y) => new Color(1, 1, 1, pressed ? 0.12f : 0.28f * Math.Clamp((y - cy) / hy + 0.2f, 0f, 1f)));
        // Adding 4 moves the edge inward, so this faint line runs 4 pixels inside the face.
        p.Stroke((x, y) => body(x, y) + 4f, 2f, new Color(1, 1, 1, pressed ? 0.08f : 0.22f));
        return p.ToTexture("ui-button");
    }

    /// <summary>A paper panel with a dark outline, for popups.</summary>
    public static Sprite Panel => Get("panel", () => Sliced(PaintPanel(ButtonPalette.Hex(0xFFF4DC), ButtonPalette.Hex(0xF1D9A8), ButtonPalette.Hex(0x6A4420)), 48f));

    /// <summary>A dark glassy panel for information over scenery.</summary>
    public static Sprite DarkPanel => Get("dark", () => Sliced(PaintPanel(new Color(0.16f, 0.2f, 0.32f, 0.9f), new Color(0.08f, 0.1f, 0.18f, 0.92f), new Color(0.02f, 0.03f, 0.06f, 1f)), 48f));

    /// <summary>A deep night-blue panel for popups in the dark theme.</summary>
    public static Sprite NightPanel => Get("night", () => Sliced(PaintPanel(ButtonPalette.Hex(0x34406A), ButtonPalette.Hex(0x1E2642), ButtonPalette.Hex(0x7284C0)), 48f));

    /// <summary>A candy-pink paper panel for popups in the festive theme.</summary>
    public static Sprite FestivePanel => Get("festive", () => Sliced(PaintPanel(ButtonPalette.Hex(0xFFF1F3), ButtonPalette.Hex(0xF7C6D0), ButtonPalette.Hex(0x8A1E34)), 48f));

    /// <summary>A slot frame: a recessed rounded square.</summary>
    public static Sprite Slot => Get("slot", () =>
    {
        var p = new UiPainter(128, 128);
        Func<float, float, float> box = (x, y) => UiPainter.RoundBox(x, y, 64, 64, 56, 56, 22);
        p.Fill((x, y) => box(x, y) - 3f, new Color(0.05f, 0.06f, 0.1f, 0.9f));
        // The lighter colour is at the bottom and the darker at the top, the reverse of the
        // buttons, which makes the slot look sunk in.
        p.Fill(box, (x, y) => UiPainter.VGrad(y, 8, 120, new Color(0.32f, 0.38f, 0.5f, 0.85f), new Color(0.18f, 0.22f, 0.32f, 0.85f)));
        p.Stroke((x, y) => box(x, y) + 5f, 3f, new Color(0, 0, 0, 0.25f));
        return Sliced(p.ToTexture("ui-slot"), 40f);
    });

    /// <summary>
    /// The four panels share this geometry and differ only in colours. Their 48 pixel border has to
    /// contain the corners: the box starts at x 10 and y 12 with radius 28, so the corners end at
    /// 38 and 40.
    /// </summary>
    private static Texture2D PaintPanel(Color top, Color bottom, Color outline)
    {
        var p = new UiPainter(128, 128);
        // Centred 2 pixels above the middle, leaving more room underneath for the shadow, which is
        // shifted down by 5.
        Func<float, float, float> box = (x, y) => UiPainter.RoundBox(x, y, 64, 66, 54, 54, 28);
        p.Shadow(box, new Vector2(0, -5), 10f, new Color(0, 0, 0, 0.4f));
        p.Fill((x, y) => box(x, y) - 4f, outline);
        p.Fill(box, (x, y) => UiPainter.VGrad(y, 12, 120, bottom, top));
        p.Stroke((x, y) => box(x, y) + 6f, 2f, new Color(1, 1, 1, 0.25f));
        return p.ToTexture("ui-panel");
    }

    /// <summary>A gold star (lit) or an empty star socket.</summary>
    public static Sprite Star(bool on) => Get("star" + on, () =>
    {
        var p = new UiPainter(96, 96);
        var pts = UiPainter.StarPoints(48, 46, 42, 19);
        // Growing the polygon by 3 also rounds its sharp tips. The outline adds another 3.5 beyond
        // that.
        Func<float, float, float> star = (x, y) => UiPainter.Polygon(x, y, pts) - 3f;
        // Lit star and socket share the same silhouette, so one can replace the other without a
        // shift.
        p.Fill((x, y) => star(x, y) - 3.5f, on ? ButtonPalette.Hex(0x8A4A00) : new Color(0.1f, 0.12f, 0.18f, 0.9f));
        if (on)
        {
            p.Fill(star, (x, y) => UiPainter.VGrad(y, 8, 90, ButtonPalette.Hex(0xF59A0C), ButtonPalette.Hex(0xFFE65A)));
            p.Fill((x, y) => UiPainter.Ellipse(x, y, 40, 60, 12, 8), new Color(1, 1, 1, 0.55f));
        }
        else p.Fill(star, (x, y) => UiPainter.VGrad(y, 8, 90, new Color(0.25f, 0.28f, 0.38f, 1f), new Color(0.4f, 0.44f, 0.55f, 1f)));
        return Sprite.Create(p.ToTexture("ui-star"), 100f);
    });

    /// <summary>A gold coin.</summary>
    public static Sprite Coin => Get("coin", () =>
    {
        var p = new UiPainter(72, 72);
        p.Fill((x, y) => UiPainter.Circle(x, y, 36, 36, 33), ButtonPalette.Hex(0x7A4600));
        // Radius 30 over the dark disc of 33 leaves a 3 pixel rim.
        p.Fill((x, y) => UiPainter.Circle(x, y, 36, 36, 30), (x, y) => UiPainter.VGrad(y, 6, 66, ButtonPalette.Hex(0xE8900C), ButtonPalette.Hex(0xFFE070)));
        p.Stroke((x, y) => UiPainter.Circle(x, y, 36, 36, 22), 3f, ButtonPalette.Hex(0xC0700A));
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 36, 36, 4, 12, 2), ButtonPalette.Hex(0xC0700A));
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 26, 50, 9, 5), new Color(1, 1, 1, 0.6f));
        return Sprite.Create(p.ToTexture("ui-coin"), 100f);
    });

    /// <summary>A padlock.</summary>
    public static Sprite Lock => Get("lock", () =>
    {
        var p = new UiPainter(72, 72);
        var dark = ButtonPalette.Hex(0x2A2E38);
        // The shackle is one outline stroked twice, wide and dark, then narrow and light, so the
        // dark stroke remains as an edge on both sides. The body is filled afterwards and hides
        // the shackle's lower part.
        p.Stroke((x, y) => UiPainter.RoundBox(x, y, 36, 46, 13, 16, 12), 12f, dark);
        p.Stroke((x, y) => UiPainter.RoundBox(x, y, 36, 46, 13, 16, 12), 6f, ButtonPalette.Hex(0xB8C0CC));
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 36, 26, 22, 18, 6), dark);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 36, 26, 19, 15, 4), (x, y) => UiPainter.VGrad(y, 10, 42, ButtonPalette.Hex(0xC07A10), ButtonPalette.Hex(0xFFD050)));
        p.Fill((x, y) => UiPainter.Circle(x, y, 36, 29, 4), dark);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 36, 21, 2, 6, 1), dark);
        return Sprite.Create(p.ToTexture("ui-lock"), 100f);
    });

    /// <summary>A fat arrow pointing right (or left when <paramref name="left"/>).</summary>
    public static Sprite Arrow(bool left) => Get("arrow" + left, () =>
    {
        var p = new UiPainter(96, 96);
        float s = left ? -1f : 1f;
        // Mirrors x about the centre line at 48 for the left arrow: the tip at 74 moves to 22.
        // Since y is untouched, shading and shadow still fall the same way. Mirroring reverses the
        // winding of the points, so the polygon test has to accept both directions.
        Vector2 P(float x, float y) => new(48 + s * (x - 48), y);
        var pts = new[] { P(28, 14), P(74, 48), P(28, 82), P(20, 70), P(50, 48), P(20, 26) };
        Func<float, float, float> arrow = (x, y) => UiPainter.Polygon(x, y, pts) - 4f;
        p.Shadow(arrow, new Vector2(0, -4), 8f, new Color(0, 0, 0, 0.4f));
        p.Fill((x, y) => arrow(x, y) - 4f, ButtonPalette.Hex(0x5A2A06));
        p.Fill(arrow, (x, y) => UiPainter.VGrad(y, 12, 84, ButtonPalette.Hex(0xF08A1A), ButtonPalette.Hex(0xFFE070)));
        return Sprite.Create(p.ToTexture("ui-arrow"), 100f);
    });

    /// <summary>A ring of dots for the loading spinner, brighter toward the leading dot.</summary>
    public static Sprite Spinner => Get("spinner", () =>
    {
        var p = new UiPainter(128, 128);
        for (int i = 0; i < 9; i++)
        {
            // Starts at the top and steps 40 degrees clockwise for each dot.
            float a = MathF.PI / 2f - i * MathF.Tau / 9f;
            float cx = 64 + 46 * MathF.Cos(a), cy = 64 + 46 * MathF.Sin(a);
            // Falls from 1 at the leading dot to 1/9 at the last, taking the radius from 12 to
            // about 6.7 and the alpha from 1 to about 0.33.
            float k = 1f - i / 9f;
            p.Fill((x, y) => UiPainter.Circle(x, y, cx, cy, 6f + 6f * k), new Color(1f, 0.85f + 0.15f * k, 0.4f + 0.5f * k, 0.25f + 0.75f * k));
        }
        return Sprite.Create(p.ToTexture("ui-spinner"), 100f);
    });

    /// <summary>A soft round glow.</summary>
    public static Sprite Glow => Get("glow", () =>
    {
        var p = new UiPainter(128, 128);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                // Measured from the pixel's centre and scaled so that 1 is the edge of the
                // inscribed circle. The corners lie beyond 1 and are clamped to no glow below.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64, 64)) / 64f;
                float a = MathF.Max(0f, 1f - d);
                // Squaring softens the falloff: halfway out the alpha is 0.25, not 0.5.
                p.Blend(x, y, Color.White, a * a);
            }
        return Sprite.Create(p.ToTexture("ui-glow"), 100f);
    });

    /// <summary>A plain rounded bar for progress and stat sliders.</summary>
    public static Sprite Bar => Get("bar", () =>
    {
        var p = new UiPainter(64, 32);
        // The corners end at 2 + 12 = 14 pixels, exactly the border below, so stretching does not
        // distort them.
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 32, 16, 30, 14, 12), Color.White);
        return Sliced(p.ToTexture("ui-bar"), 14f);
    });

    /// <summary>The glowing ring around the focused button.</summary>
    public static Sprite FocusRing => Get("focus", () =>
    {
        var p = new UiPainter(128, 128);
        Func<float, float, float> box = (x, y) => UiPainter.RoundBox(x, y, 64, 64, 54, 54, 34);
        // The absolute distance turns the filled box into a band around its edge, here 6 pixels to
        // each side. The next fill lays a thinner white band over it, centred 1 pixel further in.
        p.Fill((x, y) => MathF.Abs(box(x, y)) - 6f, new Color(1f, 0.95f, 0.55f, 0.95f));
        p.Fill((x, y) => MathF.Abs(box(x, y) + 1f) - 2f, new Color(1f, 1f, 1f, 1f));
        return Sliced(p.ToTexture("ui-focus"), 46f);
    });

    /// <summary>
    /// Uses the same border on all four sides, so one value has to suit both width and height.
    /// </summary>
    private static Sprite Sliced(Texture2D tex, float border) => Sprite.Create(tex, 100f).SetBorder(border);
}
