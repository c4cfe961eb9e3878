/*
 * Builds the keys, chests, tower stones, roofs and medallion of the economy screens from distance
 * functions, without image files. A public member forms a cache key and passes a painter to Get,
 * which runs it on the first request and returns the stored sprite afterwards. A painter lays
 * opaque and translucent shapes on a UiPainter from back to front, so the order of the fills
 * decides what covers what. Coordinates are canvas pixels with y growing upward. The cache is
 * shared by the whole class and is touched only inside Get, under one lock.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Art.Ui;

/// <summary>
/// The economy screens' pictures, painted once per process: keys and treasure chests in bronze, silver and gold,
/// tower stones and roofs, and a banner for a tower's key.
/// </summary>
public static class UiEconomyArt
{
    /// <summary>
    /// Entries stay for the life of the process. Keys are a prefix plus the arguments, so a new
    /// picture needs a prefix of its own or it would get another picture's sprite.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    // Metal of each kind: dark rim, shade, light and shine.
    private static readonly (Color Rim, Color Dark, Color Light, Color Shine)[] Metals =
    {
        (ButtonPalette.Hex(0x4A2410), ButtonPalette.Hex(0xA0582A), ButtonPalette.Hex(0xE09A5A), ButtonPalette.Hex(0xFFD2A0)),
        (ButtonPalette.Hex(0x30343E), ButtonPalette.Hex(0x8890A0), ButtonPalette.Hex(0xD8DEE8), ButtonPalette.Hex(0xFFFFFF)),
        (ButtonPalette.Hex(0x5A3000), ButtonPalette.Hex(0xD08A10), ButtonPalette.Hex(0xFFD84A), ButtonPalette.Hex(0xFFF6B0)),
    };

    private static Sprite Get(string key, Func<Sprite> make)
    {
        // The painter runs while the lock is held: two threads can't paint the same key twice, but
        // a request for a ready sprite also waits for a painting in progress. If make throws,
        // nothing is stored and the next call paints again.
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>A key of a kind (0 bronze, 1 silver, 2 gold).</summary>
    public static Sprite Key(int kind) => Get("key" + kind, () =>
    {
        // Kinds outside 0 to 2 take the nearest metal. The cache key holds the kind as passed, so
        // kind 5 looks like gold yet gets its own entry and texture.
        var m = Metals[Math.Clamp(kind, 0, 2)];
        var p = new UiPainter(96, 96);
        Func<float, float, float> bow = (x, y) => UiPainter.Circle(x, y, 30, 62, 22);
        Func<float, float, float> shaft = (x, y) => UiPainter.RoundBox(x, y, 58, 40, 30, 7, 3);
        Func<float, float, float> bit1 = (x, y) => UiPainter.RoundBox(x, y, 76, 26, 5, 10, 2);
        Func<float, float, float> bit2 = (x, y) => UiPainter.RoundBox(x, y, 62, 28, 4, 8, 2);
        // Min is the union of the parts. They overlap on purpose: the shaft starts at y = 33 and
        // the bits reach up to y = 36, so no gap shows between them.
        Func<float, float, float> key = (x, y) => MathF.Min(bow(x, y), MathF.Min(shaft(x, y), MathF.Min(bit1(x, y), bit2(x, y))));
        // The sample point is turned by 0.6 radians (about 34 degrees) counterclockwise around the
        // centre, which makes the drawn key turn clockwise. A rotation keeps distances, so
        // outlines and insets stay true in pixels.
        Func<float, float, float> rotated = (x, y) =>
        {
            // Tilted so the key reads as a key rather than a bar.
            float cx = 48, cy = 48, c = MathF.Cos(0.6f), s = MathF.Sin(0.6f);
            float dx = x - cx, dy = y - cy;
            return key(cx + dx * c - dy * s, cy + dx * s + dy * c);
        };
        p.Shadow(rotated, new Vector2(3, -4), 4, new Color(0, 0, 0, 0.45f));
        p.Fill(rotated, m.Rim, 1.2f);
        // Adding 3 to a signed distance shrinks the shape by 3 pixels, so the rim colour painted
        // before stays visible as an outline. The same trick gives the outlines of the chest,
        // stone and flag.
        p.Fill((x, y) => rotated(x, y) + 3f, (x, y) => UiPainter.VGrad(y, 10, 86, m.Dark, m.Light));
        // The hole is painted dark, not cut out, because a fill can only blend over what is there.
        // Its centre (30, 62) must match the bow, and its angle must match the one in rotated.
        p.Fill((x, y) =>
        {
            float cx = 48, cy = 48, c = MathF.Cos(0.6f), s = MathF.Sin(0.6f);
            float dx = x - cx, dy = y - cy;
            return UiPainter.Circle(cx + dx * c - dy * s, cy + dx * s + dy * c, 30, 62, 10);
        }, Color.Lerp(m.Rim, Color.Black, 0.3f));
        p.Stroke((x, y) =>
        {
            float cx = 48, cy = 48, c = MathF.Cos(0.6f), s = MathF.Sin(0.6f);
            float dx = x - cx, dy = y - cy;
            return UiPainter.Circle(cx + dx * c - dy * s, cy + dx * s + dy * c, 30, 62, 10);
        }, 3f, m.Rim);
        // The shine is placed in canvas coordinates and skips the rotation, so it does not follow
        // when the angle or the bow changes.
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 34, 72, 7, 4), new Color(m.Shine.R, m.Shine.G, m.Shine.B, 0.8f));
        return Sprite.Create(p.ToTexture("eco-key" + kind), 100f);
    });

    /// <summary>A treasure chest of a kind, closed or open.</summary>
    public static Sprite Chest(int kind, bool open) => Get("chest" + kind + open, () =>
    {
        var m = Metals[Math.Clamp(kind, 0, 2)];
        var wood = (Dark: ButtonPalette.Hex(0x5A2E14), Mid: ButtonPalette.Hex(0x9A5626), Light: ButtonPalette.Hex(0xC8803E));
        var p = new UiPainter(256, 240);
        Func<float, float, float> body = (x, y) => UiPainter.RoundBox(x, y, 128, 70, 104, 56, 14);
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 128, 16, 110, 14), new Color(0, 0, 0, 0.35f), 4f);
        if (open)
        {
            // The lid stands up behind the body; a glow of treasure shines out.
            Func<float, float, float> lid = (x, y) => UiPainter.RoundBox(x, y, 128, 178, 100, 48, 18);
            p.Fill(lid, wood.Dark, 1.5f);
            p.Fill((x, y) => lid(x, y) + 5f, (x, y) => UiPainter.VGrad(y, 130, 226, wood.Mid, wood.Light));
            p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, 178, 100, 8, 3), m.Rim);
            p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, 178, 98, 5, 2), m.Light);
            // The glow and coins are centred near the body's top edge at y = 126. The body is
            // painted later and hides their lower part, so they seem to rise from inside.
            p.Fill((x, y) => UiPainter.Ellipse(x, y, 128, 128, 96, 40), new Color(1f, 0.9f, 0.4f, 0.9f), 10f);
            p.Fill((x, y) => UiPainter.Ellipse(x, y, 128, 126, 80, 22), ButtonPalette.Hex(0xFFD84A), 2f);
            for (int i = 0; i < 6; i++)
            {
                // Six coins at x = 70 to 185, with every second one 8 pixels higher so the row
                // looks heaped.
                float cx = 70 + i * 23, cy = 128 + (i % 2) * 8;
                p.Fill((x, y) => UiPainter.Circle(x, y, cx, cy, 11), ButtonPalette.Hex(0xC0700A));
                p.Fill((x, y) => UiPainter.Circle(x, y, cx, cy, 8), ButtonPalette.Hex(0xFFE070));
            }
        }
        // Painted after the open lid and treasure, which it must cover, and before the closed lid,
        // which must cover it.
        p.Fill(body, wood.Dark, 1.5f);
        p.Fill((x, y) => body(x, y) + 5f, (x, y) => UiPainter.VGrad(y, 14, 126, wood.Mid, wood.Light));
        for (int i = 0; i < 3; i++)
        {
            float yy = 38 + i * 32;
            p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, yy, 96, 1.2f, 1), new Color(0.25f, 0.12f, 0.05f, 0.5f));
        }
        if (!open)
        {
            // Spans y = 108 to 188 and so overlaps the body's top by 18 pixels; the metal band at
            // y = 116 then covers the seam.
            Func<float, float, float> lid = (x, y) => UiPainter.RoundBox(x, y, 128, 148, 108, 40, 30);
            p.Fill(lid, wood.Dark, 1.5f);
            p.Fill((x, y) => lid(x, y) + 5f, (x, y) => UiPainter.VGrad(y, 112, 186, wood.Mid, wood.Light));
            p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, 116, 108, 8, 3), m.Rim);
            p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, 116, 106, 5, 2), m.Light);
        }
        foreach (float bx in new[] { 46f, 210f })
        {
            // The straps run from the chest's bottom at y = 14 to top, and centre and half height
            // follow from those two. Closed gives centre 100 and half height 86; open gives 70 and
            // 56, which stops them at the body's edge.
            float top = open ? 126 : 186;
            p.Fill((x, y) => UiPainter.RoundBox(x, y, bx, (14 + top) / 2f, 12, (top - 14) / 2f, 3), m.Rim);
            p.Fill((x, y) => UiPainter.RoundBox(x, y, bx, (14 + top) / 2f, 9, (top - 14) / 2f - 3, 2), (x, y) => UiPainter.VGrad(y, 14, top, m.Dark, m.Light));
        }
        // Closed, the lock sits on the metal band. Open, it moves down so that its plate ends at y
        // = 124, just under the body's edge at 126. The plate, gradient and keyhole are all placed
        // relative to ly.
        float ly = open ? 100 : 116;
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, ly, 22, 24, 6), m.Rim);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, ly, 18, 20, 4), (x, y) => UiPainter.VGrad(y, ly - 20, ly + 20, m.Dark, m.Shine));
        p.Fill((x, y) => UiPainter.Circle(x, y, 128, ly + 4, 5), m.Rim);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, ly - 6, 2, 7, 1), m.Rim);
        return Sprite.Create(p.ToTexture("eco-chest" + kind + open), 100f);
    });

    /// <summary>A floor stone of a tower, sliced so it stretches.</summary>
    public static Sprite Stone(int kind) => Get("stone" + kind, () =>
    {
        // Stones use their own softer tints, not Metals, but in the same order of kinds.
        Color[] tints = { ButtonPalette.Hex(0xB07A50), ButtonPalette.Hex(0x9AA4B4), ButtonPalette.Hex(0xD8B050) };
        var t = tints[Math.Clamp(kind, 0, 2)];
        var p = new UiPainter(128, 96);
        // Check the corner radius of 10 against the border of 24 set below when changing either.
        Func<float, float, float> box = (x, y) => UiPainter.RoundBox(x, y, 64, 48, 62, 46, 10);
        p.Fill(box, ButtonPalette.Hex(0x3A2A1E), 1.5f);
        p.Fill((x, y) => box(x, y) + 4f, (x, y) => UiPainter.VGrad(y, 4, 92, Color.Lerp(t, Color.Black, 0.35f), Color.Lerp(t, Color.White, 0.2f)));
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, 82, 52, 4, 2), new Color(1, 1, 1, 0.35f));
        return Sprite.Create(p.ToTexture("eco-stone" + kind), 100f).SetBorder(24f);
    });

    /// <summary>A pointed roof with a pennant in the tower's metal.</summary>
    public static Sprite Roof(int kind) => Get("roof" + kind, () =>
    {
        var m = Metals[Math.Clamp(kind, 0, 2)];
        var p = new UiPainter(256, 220);
        var tri = new[] { new Vector2(8, 10), new Vector2(248, 10), new Vector2(128, 170) };
        p.Shadow((x, y) => UiPainter.Polygon(x, y, tri), new Vector2(4, -4), 4, new Color(0, 0, 0, 0.4f));
        p.Fill((x, y) => UiPainter.Polygon(x, y, tri), ButtonPalette.Hex(0x4A1410), 1.5f);
        // The inner triangle has its own corners, not an inset of the outer one, so both must be
        // moved together to keep the dark edge.
        var inner = new[] { new Vector2(20, 16), new Vector2(236, 16), new Vector2(128, 160) };
        p.Fill((x, y) => UiPainter.Polygon(x, y, inner), (x, y) => UiPainter.VGrad(y, 16, 160, ButtonPalette.Hex(0xA02A1E), ButtonPalette.Hex(0xE0583E)));
        // The pole starts at y = 162, below the roof's tip at 170, so the two join. Its right edge
        // at x = 131 is where the flag begins.
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 128, 190, 3, 28, 1), ButtonPalette.Hex(0x3A2A1E));
        var flag = new[] { new Vector2(131, 214), new Vector2(131, 184), new Vector2(180, 199) };
        p.Fill((x, y) => UiPainter.Polygon(x, y, flag), m.Dark);
        p.Fill((x, y) => UiPainter.Polygon(x, y, flag) + 2f, m.Light);
        return Sprite.Create(p.ToTexture("eco-roof" + kind), 100f);
    });

    /// <summary>A round medallion behind a prize.</summary>
    public static Sprite Medallion => Get("medallion", () =>
    {
        var p = new UiPainter(128, 128);
        // With a feather of 8 the halo fades out 4 pixels beyond its radius of 60, exactly at the
        // canvas edge; a larger radius would be clipped.
        p.Fill((x, y) => UiPainter.Circle(x, y, 64, 64, 60), new Color(1f, 0.95f, 0.6f, 0.35f), 8f);
        p.Fill((x, y) => UiPainter.Circle(x, y, 64, 64, 46), ButtonPalette.Hex(0x2A160A));
        p.Fill((x, y) => UiPainter.Circle(x, y, 64, 64, 42), (x, y) => UiPainter.VGrad(y, 22, 106, ButtonPalette.Hex(0x3A5AA0), ButtonPalette.Hex(0x7CC8FF)));
        return Sprite.Create(p.ToTexture("eco-medallion"), 100f);
    });
}
