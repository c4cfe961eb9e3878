/*
 * Paints the pictures of the battle HUD in code and gathers them by name in one ArtSheet. Build
 * runs once, from the initialiser of Sheet, and pairs each name and pixel size with a callback
 * that draws on an ArtCanvas. The callbacks work in canvas pixels with y rising upwards, and join
 * shapes with | or intersect them with &. They paint from back to front, so the order of calls
 * decides what covers what. Many coordinates are literals that fit the size given in Build, so
 * size and drawing must change together.
 */
using System.Numerics;

namespace Game.Art;

/// <summary>
/// Battle screen pieces: turn window panels, the turn clock, team health bars, the on-screen joystick and round buttons
/// with a pressed state, and the button symbols. Floating numbers and labels use <see cref="RedText"/> and
/// <see cref="BlueText"/> with a dark outline (<see cref="TextOutline"/>).
/// </summary>
public static class HudArt
{
    /// <summary>Team colour of the player's texts (health labels, floating numbers).</summary>
    public static readonly Vector3 RedText = Tone.Rgb(0xFF5A5A);
    /// <summary>Team colour of the computer's texts.</summary>
    public static readonly Vector3 BlueText = Tone.Rgb(0x5AA8FF);
    /// <summary>Outline colour of texts over the battlefield.</summary>
    public static readonly Vector3 TextOutline = Tone.Rgb(0x1A1020);

    /// <summary>Names of the button symbols ("icon_fire" ...), drawn white to sit on <c>button</c>.</summary>
    public static readonly IReadOnlyList<string> Symbols = new[] { "icon_fire", "icon_jump", "icon_left", "icon_right", "icon_up", "icon_down", "icon_weapons", "icon_pause", "icon_skip" };

    /// <summary>The HUD sheet.</summary>
    public static readonly ArtSheet Sheet = Build();

    /// <summary>
    /// Static fields initialise in the order they are written, and this runs from the initialiser
    /// of Sheet. Symbols must therefore stay above Sheet, or the loop over it would meet a null
    /// list.
    /// </summary>
    private static ArtSheet Build()
    {
        // A Vector2 after the size is an anchor as a fraction of the picture. The clock hand's
        // (0.5, 0.16) of 16 by 48 pixels is about (8, 7.7), the middle of its hub; the coloured
        // bars use the middle of their left edge.
        var s = new ArtSheet(BattleArt.Hud, 100f, 1024)
            .Add("panel", 256, 128, c => Panel(c, 0x3A3F5C))
            .Add("panel_red", 256, 128, c => Panel(c, 0xC03A3A))
            .Add("panel_blue", 256, 128, c => Panel(c, 0x3A6AC8))
            .Add("banner_red", 384, 96, c => Banner(c, 0xD8343A))
            .Add("banner_blue", 384, 96, c => Banner(c, 0x2F6CD8))
            .Add("clock", 112, 112, Clock)
            .Add("clock_hand", 16, 48, new Vector2(0.5f, 0.16f), ClockHand)
            .Add("bar_back", 256, 28, c => Bar(c, 0, 256f))
            .Add("bar_red", 256, 28, new Vector2(0f, 0.5f), c => Bar(c, 0xE8403A, 256f))
            .Add("bar_blue", 256, 28, new Vector2(0f, 0.5f), c => Bar(c, 0x3A8AF0, 256f))
            .Add("joystick_base", 176, 176, JoystickBase)
            .Add("joystick_knob", 88, 88, c => Button(c, 0xE8ECF4, false, 40f))
            .Add("button", 104, 104, c => Button(c, 0xF2A03A, false, 46f))
            .Add("button_pressed", 104, 104, c => Button(c, 0xF2A03A, true, 46f))
            .Add("button_red", 104, 104, c => Button(c, 0xE04A3A, false, 46f))
            .Add("button_red_pressed", 104, 104, c => Button(c, 0xE04A3A, true, 46f));
        foreach (var n in Symbols)
        {
            string name = n;
            s.Add(name, 64, 64, c => Symbol(c, name));
        }
        // Panels and bars stretch to any size as nine-sliced images: corners and the header stay as drawn.
        foreach (var panel in new[] { "panel", "panel_red", "panel_blue" }) s.Border(panel, new Vector4(24f, 24f, 24f, 48f));
        // Borders of 14 pixels take up the whole bar height of 28, so only the width has a middle
        // part to stretch. The rounded ends finish at x = 12 (3 inset plus 9 radius), inside the
        // border.
        foreach (var bar in new[] { "bar_back", "bar_red", "bar_blue" }) s.Border(bar, new Vector4(14f));
        return s;
    }

    /// <summary>
    /// The header and the line below it must stay above y = 80, because the 48 pixel top border set
    /// in Build keeps just that part of the 128 pixel height from stretching.
    /// </summary>
    private static void Panel(ArtCanvas c, uint header)
    {
        var box = ArtShape.Box(new Vector2(128f, 64f), new Vector2(122f, 58f), 16f);
        c.Shape(box, new Tone(Tone.Rgb(0xFFF6E4), Tone.Rgb(0xF4E8CE), Tone.Rgb(0xD8C4A0), Tone.Rgb(0x3A2A20)), 3f, 10f);
        // Intersecting with the body shrunk by 3 keeps the header off the body's outline: its box
        // alone would reach y = 122, the body's own top edge, and is cut at 119.
        var head = ArtShape.Box(new Vector2(128f, 104f), new Vector2(120f, 18f), 14f) & box.Grow(-3f);
        c.Shape(head, Tone.Of(header, 0.4f, 0.35f).WithInk(Tone.Rgb(0x2A1A20)), 0f, 8f);
        c.Flat(ArtShape.Box(new Vector2(128f, 112f), new Vector2(108f, 5f), 4f), Vector3.One, 0.22f, head, 2f);
        c.Flat(ArtShape.Capsule(new Vector2(14f, 86f), new Vector2(242f, 86f), 1.2f), Tone.Rgb(0x3A2A20), 0.6f, box);
    }

    // A ribbon for the turn windows: a band with swallow-tailed ends folded behind it.
    private static void Banner(ArtCanvas c, uint colour)
    {
        var tone = Tone.Of(colour, 0.4f, 0.35f);
        // The tails start from the band's shadow colour and only get darker, so they read as lying
        // behind it.
        var back = new Tone(tone.Shadow, tone.Shadow * 0.9f, tone.Shadow * 0.75f, tone.Ink);
        foreach (float side in new[] { -1f, 1f })
        {
            // The sign of side mirrors one drawing: the tail runs from x = 64 out to 6 on the left
            // and from 320 to 378 on the right, with the notch 16 pixels back from the tip.
            float x0 = 192f + side * 128f, x1 = 192f + side * 186f;
            var tail = ArtShape.Polygon(new Vector2(x0, 66f), new Vector2(x1, 66f), new Vector2(x1 - side * 16f, 44f), new Vector2(x1, 22f), new Vector2(x0, 22f));
            c.Shape(tail, back, 2.6f, 6f);
            // The fold's outer corner lands on x = 42 or 342, exactly the ends of the band, so the
            // ribbon seems to turn under there.
            c.Shape(ArtShape.Polygon(new Vector2(x0, 22f), new Vector2(x0 + side * 22f, 22f), new Vector2(x0, 12f)), new Tone(back.Shadow, back.Shadow, back.Shadow, tone.Ink), 2f, 2f);
        }
        // Drawn after the tails because it has to hide their inner ends, which reach under it to x
        // = 64 and 320.
        var band = ArtShape.Box(new Vector2(192f, 50f), new Vector2(150f, 27f), 6f);
        c.Shape(band, tone, 2.8f, 10f);
        c.Flat(ArtShape.Box(new Vector2(192f, 66f), new Vector2(138f, 5f), 4f), Vector3.One, 0.25f, band, 2f);
        c.Flat(ArtShape.Box(new Vector2(192f, 30f), new Vector2(142f, 1.2f), 0.5f), tone.Shadow, 0.7f, band);
    }

    /// <summary>
    /// The dial's centre lies 4 pixels below the middle of the canvas to leave room for the red
    /// knob on top. A hand laid over the clock has to turn about (56, 52) to match the ticks. The
    /// knob comes first so that the rim covers its foot.
    /// </summary>
    private static void Clock(ArtCanvas c)
    {
        var m = new Vector2(56f, 52f);
        c.Shape(ArtShape.Box(m + new Vector2(0f, 47f), new Vector2(9f, 6f), 2f), Tone.Of(0xE04A3A), 2.2f, 3f);
        var face = ArtShape.Circle(m, 46f);
        c.Shape(face, Tone.Of(0xF2B632, 0.45f, 0.35f), 3f, 8f);
        var dial = ArtShape.Circle(m, 37f);
        c.Shape(dial, new Tone(Vector3.One, Tone.Rgb(0xFAF6EE), Tone.Rgb(0xD8D0C0), Tone.Rgb(0x5A4A30)), 2f, 12f);
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and cosine for y make the angle start at twelve o'clock and run
            // clockwise: i = 3 gives (1, 0), three o'clock. Every third tick is longer and
            // thicker.
            float a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            c.Flat(ArtShape.Capsule(m + d * (i % 3 == 0 ? 26f : 29f), m + d * 32f, i % 3 == 0 ? 2f : 1.2f), Tone.Rgb(0x3A2E28));
        }
        c.Flat(ArtShape.Ellipse(m + new Vector2(-14f, 16f), 12f, 6f, 35f), Vector3.One, 0.5f, dial, 4f);
    }

    /// <summary>
    /// The hand points straight up and tapers towards the tip. The hub is painted last to cover the
    /// thick end, and its centre must agree with the anchor given in Build.
    /// </summary>
    private static void ClockHand(ArtCanvas c)
    {
        var hand = ArtShape.Capsule(new Vector2(8f, 8f), new Vector2(8f, 44f), 3f, 1.4f);
        c.Inked(hand, Tone.Rgb(0xE0303A), Tone.Rgb(0x3A1010), 1.4f);
        c.Inked(ArtShape.Circle(new Vector2(8f, 8f), 4.5f), Tone.Rgb(0x3A2E28), Tone.Rgb(0x1A1010), 1.2f);
    }

    /// <summary>
    /// A colour of 0 selects the dark empty track instead of a fill, so plain black can't be had as
    /// a fill colour. The value w must equal the canvas width.
    /// </summary>
    private static void Bar(ArtCanvas c, uint colour, float w)
    {
        var bar = ArtShape.Box(new Vector2(w * 0.5f, 14f), new Vector2(w * 0.5f - 3f, 10f), 9f);
        if (colour == 0)
        {
            c.Shape(bar, new Tone(Tone.Rgb(0x3A3448), Tone.Rgb(0x262236), Tone.Rgb(0x1A1828), Tone.Rgb(0x0E0A14)), 2.5f, 6f, null, 0.9f);
            return;
        }
        var tone = Tone.Of(colour, 0.45f, 0.35f);
        // The outline is a darker shade of the fill itself, which replaces the tone's own ink.
        c.Shape(bar, tone.WithInk(tone.Shadow * 0.6f), 1.5f, 7f);
        c.Flat(ArtShape.Box(new Vector2(w * 0.5f, 19f), new Vector2(w * 0.5f - 10f, 2.6f), 2.6f), Vector3.One, 0.45f, bar, 1.5f);
    }

    private static void JoystickBase(ArtCanvas c)
    {
        var m = new Vector2(88f);
        var ring = ArtShape.Circle(m, 82f);
        c.Shape(ring, new Tone(Tone.Rgb(0x5A6078), Tone.Rgb(0x3A4058), Tone.Rgb(0x262A40), Tone.Rgb(0x12141E)), 3f, 16f, null, 0.7f);
        c.Flat(ArtShape.Circle(m, 58f), Tone.Rgb(0x1A1C2A), 0.45f, null, 6f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A quarter turn of d, giving the arrowhead its width. For i = 0 the tip is at (164,
            // 88) and the base corners at (152, 97) and (152, 79), between the inner disc (radius
            // 58) and the ring's edge (82).
            var n = new Vector2(-d.Y, d.X);
            c.Flat(ArtShape.Polygon(m + d * 76f, m + d * 64f + n * 9f, m + d * 64f - n * 9f), Vector3.One, 0.7f);
        }
    }

    /// <summary>A round bevelled button; pressed, it sinks (darker, lower, inverted bevel).</summary>
    private static void Button(ArtCanvas c, uint colour, bool pressed, float r)
    {
        // Pressing moves the cap down 4 pixels, while the lip's own offset almost cancels that. On
        // a 104 pixel button with r = 46 the lip's bottom goes from y = 3 to 2.5, but the cap's
        // from 10 to 6, so the button sinks into a base that stays put.
        var m = new Vector2(c.Width * 0.5f, c.Height * 0.5f + (pressed ? -2f : 2f));
        var tone = Tone.Of(colour, 0.42f, 0.36f);
        // Each step of the tone moves towards the shadow, so the lightest colour of a pressed
        // button is the middle colour of a released one.
        if (pressed) tone = new Tone(tone.Base, Vector3.Lerp(tone.Base, tone.Shadow, 0.45f), tone.Shadow, tone.Ink);
        var lip = ArtShape.Circle(m + new Vector2(0f, pressed ? -1.5f : -5f), r);
        c.Shape(lip, new Tone(tone.Shadow, tone.Shadow * 0.85f, tone.Shadow * 0.7f, tone.Ink), 3f, 4f);
        var cap = ArtShape.Circle(m, r - 2f);
        c.Shape(cap, tone, 3f, pressed ? 4f : 12f);
        if (!pressed) c.Flat(ArtShape.Ellipse(m + new Vector2(-r * 0.28f, r * 0.42f), r * 0.42f, r * 0.2f, 20f), Vector3.One, 0.5f, cap, 3f);
    }

    private static void Symbol(ArtCanvas c, string name)
    {
        var m = new Vector2(32f);
        var ink = Tone.Rgb(0x2A1A18);
        var white = new Vector3(1f, 0.99f, 0.96f);
        // The last arm takes any name not listed above it. "icon_skip" relies on that, and a new
        // entry in Symbols without its own arm would show the skip picture too.
        ArtShape shape = name switch
        {
            "icon_fire" => Burst(m, 9, 25f, 14f),
            "icon_jump" => Arrow(m, new Vector2(0f, 1f)),
            "icon_left" => Arrow(m, new Vector2(-1f, 0f)),
            "icon_right" => Arrow(m, new Vector2(1f, 0f)),
            "icon_up" => Chevron(m, 1f),
            "icon_down" => Chevron(m, -1f),
            "icon_weapons" => ArtShape.Box(m + new Vector2(-9f, 9f), new Vector2(7f, 7f), 2f) | ArtShape.Box(m + new Vector2(9f, 9f), new Vector2(7f, 7f), 2f)
                              | ArtShape.Box(m + new Vector2(-9f, -9f), new Vector2(7f, 7f), 2f) | ArtShape.Box(m + new Vector2(9f, -9f), new Vector2(7f, 7f), 2f),
            "icon_pause" => ArtShape.Box(m + new Vector2(-8f, 0f), new Vector2(5f, 17f), 2f) | ArtShape.Box(m + new Vector2(8f, 0f), new Vector2(5f, 17f), 2f),
            _ => ArtShape.Polygon(m + new Vector2(-18f, 14f), m + new Vector2(0f, 0f), m + new Vector2(-18f, -14f))
                 | ArtShape.Polygon(m + new Vector2(-2f, 14f), m + new Vector2(16f, 0f), m + new Vector2(-2f, -14f)) | ArtShape.Box(m + new Vector2(19f, 0f), new Vector2(2.5f, 14f), 1f),
        };
        c.Inked(shape, white, ink, 2.5f);
    }

    // A blast: spikes of two lengths round a core.
    private static ArtShape Burst(Vector2 m, int spikes, float outer, float inner)
    {
        var v = new Vector2[spikes * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Points and notches alternate every 180 / spikes degrees, starting straight up; 9
            // spikes give 18 corners, 20 degrees apart.
            float a = (90f + i * 180f / spikes) * MathF.PI / 180f;
            // Odd corners are notches, and even ones switch between long and short spikes: with 25
            // and 14 the radii run 25, 14, 20, 14, then repeat.
            float r = i % 2 == 1 ? inner : (i % 4 == 0 ? outer : outer * 0.8f);
            v[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return ArtShape.Polygon(v);
    }

    /// <summary>
    /// The direction d must have length 1, since the offsets along it and along its quarter turn n
    /// are pixels. The tip lies 20 ahead of m and the tail 18 behind, so d = (-1, 0) from (32, 32)
    /// puts the tip at (12, 32).
    /// </summary>
    private static ArtShape Arrow(Vector2 m, Vector2 d)
    {
        var n = new Vector2(-d.Y, d.X);
        return ArtShape.Polygon(m + d * 20f, m + d * 2f + n * 17f, m + d * 2f + n * 7f, m - d * 18f + n * 7f, m - d * 18f - n * 7f, m + d * 2f - n * 7f, m + d * 2f - n * 17f);
    }

    /// <summary>
    /// Two strokes meet at the tip, and up = -1 flips them. With up = 1 they rise from (17, 24) and
    /// (47, 24) to (32, 40).
    /// </summary>
    private static ArtShape Chevron(Vector2 m, float up) =>
        ArtShape.Capsule(m + new Vector2(-15f, -8f * up), m + new Vector2(0f, 8f * up), 4.5f) | ArtShape.Capsule(m + new Vector2(15f, -8f * up), m + new Vector2(0f, 8f * up), 4.5f);
}
