/*
 * Colours one row of ground pixels at a time from the mask, depth and edge arrays, so Paint must
 * have filled those and the span caps first. PaintRow sends each visible pixel to Crust or Body by
 * comparing its depth under the air with the local CrustDepth. Body then builds up rock layers,
 * cracks, roots and stones before shading and outlining them. Rows run on several threads at once,
 * which works because these methods only read the shared fields and write to the row they are
 * given. Layer also shapes ledge walls through LedgeStep, so steps in the rock face follow the
 * painted layers.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The ground painter's colouring: crust, flowers, rock body, layers, cracks and stones of one pixel row.</summary>
internal sealed partial class GroundPainter
{
    private void PaintRow(int y, Color32[] row)
    {
        var s = _style;
        int seed = _shape.Seed;
        float wy = _originY + (y + 0.5f) / _ppu;
        for (int x = 0; x < _width; x++)
        {
            int i = y * _width + x;
            byte a = _alpha[i];
            // The buffer is reused for later rows on the same worker, so an empty pixel must be
            // cleared or it would show an earlier row's colour.
            if (a == 0) { row[x] = default; continue; }
            float wx = _originX + (x + 0.5f) / _ppu;
            int depth = _depth[i];
            int edge = _edge[i];
            float crust = CrustDepth(x, wx, _airAbove[i]);
            // Depth is 1 at the topmost solid pixel and 0 on faint rim pixels with alpha below
            // AirAlpha. A crust of 0 therefore sends even the rim to Body, which leaves bare rock.
            Vector3 c = depth < crust ? Crust(x, y, wx, wy, depth, crust) : Body(x, y, wx, wy, depth, crust, edge, a);
            c *= 1f + s.Grain * (Noise.Hash01(x, y, seed + 13) * 2f - 1f);
            // Grain and highlights can push a channel past 1, so it is clamped before the byte
            // casts, which would not saturate.
            c = Vector3.Clamp(c, Vector3.Zero, Vector3.One) * 255f;
            row[x] = new Color32((byte)(c.X + 0.5f), (byte)(c.Y + 0.5f), (byte)(c.Z + 0.5f), a);
        }
    }

    /// <summary>
    /// Returns the crust thickness in pixels for one column; airAbove is the height of the air gap
    /// over this piece of ground, or MaxDepth when it is open to the top of the canvas.
    /// </summary>
    private float CrustDepth(int x, float wx, int airAbove)
    {
        var s = _style;
        int seed = _shape.Seed;
        float t = s.CrustThickness;
        switch (s.Crust)
        {
            case CrustKind.Grass:
            {
                // A fringe of hanging grass tips of uneven length.
                const int Period = 11;
                int shifted = x + (int)(4f * Noise.Value(wx * 0.9f, seed + 4));
                // Floor matters because the wobble can make shifted negative near the left border:
                // -1 gives cell -1 and local 10/11, where integer division would give cell 0 and a
                // negative local.
                int cell = (int)MathF.Floor(shifted / (float)Period);
                float local = (shifted - cell * Period) / (float)Period;
                // Rises from 0 at the cell's sides to 1 in its middle; squaring it below narrows
                // the tip, so halfway up the slope gives only a quarter of the length.
                float tri = 1f - MathF.Abs(local * 2f - 1f);
                t += s.CrustFringe * tri * tri * (0.35f + 0.65f * Noise.Hash01(cell, 7, seed));
                t += 2f * Noise.Value(wx * 2f, seed + 5);
                break;
            }
            case CrustKind.Snow:
                t += s.CrustFringe * (0.5f + 0.5f * Noise.Value(wx * 4.5f, seed + 4)) + 2f * Noise.Value(wx * 13f, seed + 5);
                break;
            default:
                t += s.CrustFringe * Noise.Value(wx * 2f, seed + 4);
                break;
        }
        // Under a low roof (cave floors, beneath ledges) the crust thins to a film; on a span over a chasm it keeps to the top half.
        t *= Math.Clamp(airAbove / 110f, 0.3f, 1f);
        // In a chasm, what lies under the top (lumps of its walls under an overhang) is bare rock as well.
        if (airAbove < MaxDepth) return _overChasm[x] ? 0f : t;
        // Only ground under open sky gets here. A bridge 20 pixels thick keeps at most 10 pixels
        // of crust; away from spans the cap is too large to matter.
        return _wallFace[x] ? 0f : MathF.Min(t, SpanCrust * _spanCap[x]);
    }

    private Vector3 Crust(int x, int y, float wx, float wy, int depth, float thickness)
    {
        var s = _style;
        int seed = _shape.Seed;
        // Runs from 0 at the air towards 1 at the crust's lower side; the floor of 1 avoids
        // dividing by a tiny thickness.
        float u = depth / MathF.Max(1f, thickness);
        Vector3 c = u < 0.2f
            ? Vector3.Lerp(s.CrustLight, s.CrustMid, u / 0.2f)
            : Vector3.Lerp(s.CrustMid, s.CrustDark, MathF.Pow((u - 0.2f) / 0.8f, 1.4f));
        switch (s.Crust)
        {
            case CrustKind.Grass:
                c *= 1f + 0.12f * Noise.Value(x * 0.45f, y * 0.07f, seed + 21);
                if (depth == 0) c *= 1.1f;
                // The length check also protects the modulo in Flower from an empty palette.
                if (s.Flowers.Length > 0 && depth >= 2 && depth < thickness - 4) c = Flower(x, y, c);
                break;
            case CrustKind.Snow:
                c *= 1f + 0.035f * Noise.Fbm(wx * 1.6f, wy * 1.6f, seed + 22, 2);
                // Returns early, so a sparkle skips the dark line at the crust's foot.
                if (Noise.Hash01(x, y, seed + 23) < s.Sparkle) return Vector3.One;
                break;
            default:
                c *= 1f + 0.05f * MathF.Sin(depth * 2.1f + wx * 3f + 2f * Noise.Value(wx * 0.8f, seed + 24));
                break;
        }
        if (depth >= thickness - 1.5f) c *= 0.78f;
        return c;
    }

    private Vector3 Flower(int x, int y, Vector3 c)
    {
        var s = _style;
        int seed = _shape.Seed + 41;
        const int Cell = 9;
        int i = x / Cell, j = y / Cell;
        uint h = Noise.Hash(i, j, seed);
        if ((h & 0xFFFF) / 65536f >= s.FlowerDensity) return c;
        // The centre lies 2 to 6.9 pixels into its 9-pixel cell and the flower's radius is about
        // 2.2, so it never spills over and neighbouring cells need no search.
        float px = i * Cell + 2 + ((h >> 16) & 7) * 0.7f, py = j * Cell + 2 + ((h >> 20) & 7) * 0.7f;
        float dx = x + 0.5f - px, dy = y + 0.5f - py, d2 = dx * dx + dy * dy;
        if (d2 > 5f) return c;
        var petal = s.Flowers[(h >> 24) % (uint)s.Flowers.Length];
        return d2 < 0.8f ? new Vector3(1f, 0.85f, 0.3f) : Vector3.Lerp(c, petal, Math.Clamp((5f - d2) / 2f, 0f, 1f));
    }

    private Vector3 Body(int x, int y, float wx, float wy, int depth, float crust, int edge, byte alpha)
    {
        var s = _style;
        int seed = _shape.Seed;

        // Rock layers, bent a little, with soft seams and a thin line on top of each.
        float layer = Layer(wx, wy);
        // The last 18% of a band blends into the colour of band + 1, which is where the next band
        // starts, so no hard step shows.
        int band = (int)MathF.Floor(layer);
        float t = layer - band;
        var strata = s.Strata;
        Vector3 c = Vector3.Lerp(strata[Noise.Hash(band, 3, seed) % (uint)strata.Length],
            strata[Noise.Hash(band + 1, 3, seed) % (uint)strata.Length], Noise.SmoothStep(0.82f, 1f, t));
        if (t > 0.95f) c *= 1f - s.StrataLine;

        c *= 1f + s.Mottle * Noise.Fbm(wx * 0.7f, wy * 0.7f, seed + 11, 2);

        if (s.Cracks > 0) c = Cracks(x, y, wx, wy, c);

        if (s.Roots > 0 && depth < crust + 40)
        {
            float r = MathF.Abs(Noise.Value(wx * 1.6f + 0.8f * Noise.Value(wy * 2f, seed + 26), wy * 2.6f, seed + 25));
            if (r < 0.045f) c = Vector3.Lerp(c, s.RootColor, s.Roots * (1f - r / 0.045f) * (1f - (depth - crust) / 40f));
        }

        c = Stones(x, y, c, s.PebbleDensity, s.PebbleMin, s.PebbleMax, seed + 17);
        // Boulders come after pebbles and so cover them; the shading and outline that follow
        // darken both.
        c = Stones(x, y, c, s.BoulderDensity, s.BoulderMin, s.BoulderMax, seed + 31);

        c = Vector3.Lerp(c, s.Deep, s.DepthShade * Noise.SmoothStep(4f, 120f, edge));

        // The soil right under the crust sits in its shade.
        if (depth < crust + 7 && crust > 0) c *= 1f - 0.28f * (1f - (depth - crust) / 7f);

        // Edge is 0 or 1 on the rim, diagonal neighbours of air included, since a chamfer distance
        // of 4 rounds to 1.
        if (alpha < 255 || edge <= 1) c *= 1f - s.Outline;
        else if (edge == 2) c *= 1f - s.Outline * 0.45f;
        return c;
    }

    // Which rock layer a point lies in (integer part) and how far up it (fraction).
    private float Layer(float wx, float wy)
    {
        var s = _style;
        int seed = _shape.Seed;
        // Changing this warp also moves the walls of the Ledges kind, and with them the mask, not
        // just the colours.
        float sy = wy + s.StrataWarp * (Noise.Value(wx * 0.15f, seed + 7) + 0.35f * Noise.Value(wx * 0.6f, wy * 0.3f, seed + 8));
        float layer = sy / s.StrataHeight;
        return layer + 0.4f * Noise.Value(layer * 0.7f, seed + 9);
    }

    // Ice cracks: short stretches of the borders of a jittered cell pattern, so they run straight and meet at angles.
    private Vector3 Cracks(int x, int y, float wx, float wy, Vector3 c)
    {
        var s = _style;
        int seed = _shape.Seed + 19;
        const float Cell = 70f;
        float fx = x / Cell, fy = y / Cell;
        int cx = (int)MathF.Floor(fx), cy = (int)MathF.Floor(fy);
        float best = float.MaxValue, second = float.MaxValue;
        // A jittered point can lie anywhere in its cell, so the nearest may belong to a neighbour.
        for (int j = cy - 1; j <= cy + 1; j++)
        for (int i = cx - 1; i <= cx + 1; i++)
        {
            uint h = Noise.Hash(i, j, seed);
            float px = i + (h & 1023) / 1023f, py = j + ((h >> 10) & 1023) / 1023f;
            float d = (fx - px) * (fx - px) + (fy - py) * (fy - py);
            if (d < best) { second = best; best = d; }
            else if (d < second) second = d;
        }
        // Distance to the border between the two nearest cells, in pixels.
        float border = (MathF.Sqrt(second) - MathF.Sqrt(best)) * Cell * 0.5f;
        if (border > 1.6f) return c;
        // Low noise hides the border, which breaks the net into short cracks; strength climbs from
        // 0 at 0.05 to full at 0.3.
        float shown = Noise.Value(wx * 0.9f, wy * 0.9f, seed + 1);
        if (shown < 0.05f) return c;
        float k = s.Cracks * (1f - border / 1.6f) * Math.Min(1f, (shown - 0.05f) * 4f);
        return Vector3.Lerp(c, s.CrackColor, k);
    }

    private Vector3 Stones(int x, int y, Vector3 c, float density, float minRadius, float maxRadius, int seed)
    {
        var s = _style;
        if (density <= 0) return c;
        // With a maxRadius of 10 the cell is 26 and centres stay at least 5.2 inside it, so a
        // stone and its shadow, reaching 13, touch only adjacent cells. A positive density needs a
        // maxRadius above 0, as cell is a divisor.
        int cell = (int)MathF.Ceiling(maxRadius * 2.6f);
        int cx = x / cell, cy = y / cell;
        for (int j = cy - 1; j <= cy + 1; j++)
        for (int i = cx - 1; i <= cx + 1; i++)
        {
            uint h = Noise.Hash(i, j, seed);
            if ((h & 0xFFFF) / 65536f >= density) continue;
            float ox = ((h >> 16) & 255) / 255f, oy = ((h >> 24) & 255) / 255f;
            float px = (i + 0.2f + 0.6f * ox) * cell, py = (j + 0.2f + 0.6f * oy) * cell;
            float size = Noise.Hash01(i, j, seed + 1);
            // Squaring favours small stones: for radii 2 to 10, a size of 0.5 gives 4 rather than
            // 6.
            float r = minRadius + (maxRadius - minRadius) * size * size;
            float aspect = 0.62f + 0.38f * Noise.Hash01(i, j, seed + 2);
            float dx = (x + 0.5f - px) / r, dy = (y + 0.5f - py) / (r * aspect);
            // Distance from the centre in stone radii, 1 at the rim; dy is positive upwards
            // because rows count from the bottom.
            float q = MathF.Sqrt(dx * dx + dy * dy);
            if (!s.Bubbles && q >= 1f && q < 1.3f && dy < 0.3f)
            {
                // Soil packed round a stone sits in its shadow, mostly below it.
                c *= 1f - 0.16f * (1.3f - q) / 0.3f;
                continue;
            }
            if (q >= 1f + 1f / r) continue;
            // Converts the distance to the rim into roughly one pixel of soft edge, with half
            // cover at q = 1.
            float cover = Math.Clamp((1f - q) * r + 0.5f, 0f, 1f);
            Vector3 stone = s.Pebbles[Noise.Hash(i, j, seed + 3) % (uint)s.Pebbles.Length];
            if (s.Bubbles)
            {
                // Trapped air: a pale disc with a bright rim and a glint.
                float ring = Noise.SmoothStep(0.55f, 0.95f, q);
                stone = Vector3.Lerp(Vector3.Lerp(c, stone, 0.35f), stone, ring);
                if (MathF.Abs(dx + 0.35f) < 0.2f && MathF.Abs(dy - 0.35f) < 0.2f) stone = Vector3.One;
            }
            else
            {
                // Lit from the upper left, darker at the rim.
                float shade = 1f + 0.25f * (-0.5f * dx + 0.85f * dy);
                if (q > 0.78f) shade *= 0.78f;
                float gx = dx + 0.35f, gy = dy - 0.4f;
                if (gx * gx + gy * gy < 0.06f) shade += 0.15f;
                stone *= shade;
            }
            // Blends over the result so far, so where stones overlap the cell visited later lies
            // on top.
            c = Vector3.Lerp(c, stone, cover);
        }
        return c;
    }
}
