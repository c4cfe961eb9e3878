using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// Paints one location's ground into a world-sized pixel canvas (rows from the bottom): the landform as an anti-aliased mask,
/// then crust, rock layers, stones, cracks, roots, depth shading and outlines. Every pixel depends only on fixed seeds,
/// so rows are painted in parallel and the result is the same on every run.
/// </summary>
internal sealed partial class GroundPainter
{
    private const int AirAlpha = 128;
    private const int MaxDepth = 4000;
    private const float SpanCrust = 0.5f;
    private const float FaceDrop = 0.5f;

    private readonly GroundShape _shape;
    private readonly GroundStyle _style;
    private readonly int _width;
    private readonly int _height;
    private readonly float _ppu;
    private readonly float _originX;
    private readonly float _originY;
    private readonly byte[] _alpha;
    private readonly ushort[] _depth;
    private readonly ushort[] _airAbove;
    private readonly byte[] _edge;
    private readonly float[] _surface;
    private readonly float[] _surfaceScale;
    private readonly int[] _topRun;
    private readonly int[] _topRow;
    private readonly bool[] _wallFace;
    private readonly bool[] _overChasm;
    private readonly float[] _spanCap;
    // Per gap feature (null for others), per row: world x of the left and right walls, and 1 / sqrt(1 + (dx/dy)^2) of each.
    private readonly float[]?[] _wallLeft;
    private readonly float[]?[] _wallRight;
    private readonly float[]?[] _wallLeftNorm;
    private readonly float[]?[] _wallRightNorm;

    /// <summary>Makes a painter for a canvas of the given size whose bottom-left pixel corner sits at (originX, originY) in the world.</summary>
    public GroundPainter(GroundShape shape, GroundStyle style, int width, int height, float pixelsPerUnit, float originX, float originY)
    {
        _shape = shape;
        _style = style;
        _width = width;
        _height = height;
        _ppu = pixelsPerUnit;
        _originX = originX;
        _originY = originY;
        _alpha = new byte[width * height];
        _depth = new ushort[width * height];
        _airAbove = new ushort[width * height];
        _edge = new byte[width * height];
        _surface = new float[width];
        _surfaceScale = new float[width];
        _topRun = new int[width];
        _topRow = new int[width];
        _wallFace = new bool[width];
        _overChasm = new bool[width];
        _spanCap = new float[width];
        int n = shape.Features.Length;
        _wallLeft = new float[]?[n];
        _wallRight = new float[]?[n];
        _wallLeftNorm = new float[]?[n];
        _wallRightNorm = new float[]?[n];
    }

    /// <summary>The coverage mask (alpha 0..255), rows from the bottom.</summary>
    public ReadOnlySpan<byte> Alpha => _alpha;

    /// <summary>Paints the canvas; <paramref name="write"/> receives each finished row (row index, pixels) and may run on several threads at once.</summary>
    public void Paint(Action<int, ReadOnlySpan<Color32>> write)
    {
        BuildSurface();
        Parallel.For(0, _height, MaskRow);
        Parallel.For(0, _width, DepthColumn);
        SpanCaps();
        EdgeDistance();
        Parallel.For(0, _height, () => new Color32[_width], (y, _, row) =>
        {
            PaintRow(y, row);
            write(y, row);
            return row;
        }, _ => { });
    }

    // ---- landform ----

    private void BuildSurface()
    {
        var p = _shape.Profile;
        int n = p.Length / 2;
        var xs = new float[n];
        var ys = new float[n];
        for (int i = 0; i < n; i++) { xs[i] = p[2 * i]; ys[i] = p[2 * i + 1]; }
        var tangents = MonotoneTangents(xs, ys);
        float step = 1f / _ppu;
        for (int x = 0; x < _width; x++)
        {
            float wx = _originX + (x + 0.5f) * step;
            _surface[x] = Height(xs, ys, tangents, wx);
        }
        for (int x = 0; x < _width; x++)
        {
            float left = _surface[Math.Max(0, x - 1)], right = _surface[Math.Min(_width - 1, x + 1)];
            float slope = (right - left) / (2f * step);
            _surfaceScale[x] = _ppu / MathF.Sqrt(1f + slope * slope);
        }
        var features = _shape.Features;
        for (int i = 0; i < features.Length; i++)
            if (features[i].Kind == GroundFeatureKind.Gap) BuildWalls(i);
    }

    // ---- chasm walls ----

    // The gap's X0..X1 is its narrowest opening; each wall only sits back from it, by a lean, the style's breakage and a worn lip.
    private void BuildWalls(int i)
    {
        ref readonly var g = ref _shape.Features[i];
        var left = _wallLeft[i] = new float[_height];
        var right = _wallRight[i] = new float[_height];
        float topLeft = SurfaceAt(g.X0 - 0.3f), topRight = SurfaceAt(g.X1 + 0.3f);
        for (int y = 0; y < _height; y++)
        {
            float wy = _originY + (y + 0.5f) / _ppu;
            left[y] = g.X0 - Retreat(i, 0, g.X0, wy, topLeft);
            right[y] = g.X1 + Retreat(i, 1, g.X1, wy, topRight);
        }
        _wallLeftNorm[i] = Norms(left);
        _wallRightNorm[i] = Norms(right);
    }

    private float SurfaceAt(float wx) => _surface[Math.Clamp((int)((wx - _originX) * _ppu), 0, _width - 1)];

    private float[] Norms(float[] wall)
    {
        var norm = new float[_height];
        for (int y = 0; y < _height; y++)
        {
            float slope = (wall[Math.Min(_height - 1, y + 1)] - wall[Math.Max(0, y - 1)]) * _ppu * 0.5f;
            norm[y] = 1f / MathF.Sqrt(1f + slope * slope);
        }
        return norm;
    }

    private float Retreat(int feature, int side, float wallX, float wy, float top)
    {
        var s = _style;
        int seed = _shape.Seed + 50 + 2 * feature + side;
        float r = s.WallSlope * (wy - _originY);
        float below = Math.Clamp(1f - (top - wy) / 0.7f, 0f, 1f);
        r += s.WallLip * below * below;
        switch (s.Wall)
        {
            case GroundWallKind.Ledges:
            {
                // Steps follow the painted rock layers, read where the face actually is.
                float step = LedgeStep(wallX, wy, side, seed);
                r += s.WallRough * LedgeStep(wallX + (side == 0 ? -1f : 1f) * (r + s.WallRough * step), wy, side, seed);
                r += 0.02f * Noise.Value(wy * 11f, seed + 1);
                break;
            }
            case GroundWallKind.Faceted:
                r += s.WallRough * (Facets(wy / s.WallScale, seed) + 0.35f * Facets(wy / s.WallScale * 2.7f + 5.3f, seed + 1)) / 1.35f;
                break;
            default:
                r += s.WallRough * (0.5f + 0.5f * Noise.Fbm(wy / s.WallScale, seed, 3));
                r += 0.04f * Math.Max(0f, Noise.Value(wy * 9f, seed + 1));
                break;
        }
        return MathF.Max(0f, r);
    }

    // How far (0..1) the rock layer at this height juts back, with a short slant where one layer meets the next.
    private float LedgeStep(float wx, float wy, int side, int seed)
    {
        float layer = Layer(wx, wy);
        int band = (int)MathF.Floor(layer);
        float a = Noise.Hash01(band, side, seed), b = Noise.Hash01(band + 1, side, seed);
        return a + (b - a) * Noise.SmoothStep(0.8f, 1f, layer - band);
    }

    // Straight segments between random depths at whole steps: a face of flat facets with sharp corners.
    private static float Facets(float u, int seed)
    {
        int k = (int)MathF.Floor(u);
        float a = Noise.Hash01(k, 11, seed), b = Noise.Hash01(k + 1, 11, seed);
        return a + (b - a) * (u - k);
    }

    private float Height(float[] xs, float[] ys, float[] m, float x)
    {
        float h;
        if (x <= xs[0]) h = ys[0];
        else if (x >= xs[^1]) h = ys[^1];
        else
        {
            int i = 0;
            while (x > xs[i + 1]) i++;
            float dx = xs[i + 1] - xs[i], t = (x - xs[i]) / dx;
            float t2 = t * t, t3 = t2 * t;
            h = (2 * t3 - 3 * t2 + 1) * ys[i] + (t3 - 2 * t2 + t) * dx * m[i] + (-2 * t3 + 3 * t2) * ys[i + 1] + (t3 - t2) * dx * m[i + 1];
        }
        return h + _shape.SurfaceDetail * Noise.Fbm(x * 0.45f, _shape.Seed, 3) + _shape.EdgeRoughness * Noise.Value(x * 7f, _shape.Seed + 1);
    }

    // Fritsch-Carlson tangents: the curve never overshoots a control point, so plateaus stay flat and cliffs stay cliffs.
    private static float[] MonotoneTangents(float[] xs, float[] ys)
    {
        int n = xs.Length;
        var d = new float[Math.Max(1, n - 1)];
        var m = new float[n];
        for (int i = 0; i < n - 1; i++) d[i] = (ys[i + 1] - ys[i]) / (xs[i + 1] - xs[i]);
        if (n < 2) return m;
        m[0] = d[0];
        m[n - 1] = d[n - 2];
        for (int i = 1; i < n - 1; i++) m[i] = d[i - 1] * d[i] <= 0 ? 0 : (d[i - 1] + d[i]) / 2;
        for (int i = 0; i < n - 1; i++)
        {
            if (d[i] == 0) { m[i] = m[i + 1] = 0; continue; }
            float a = m[i] / d[i], b = m[i + 1] / d[i], s = a * a + b * b;
            if (s > 9)
            {
                float k = 3f / MathF.Sqrt(s);
                m[i] = k * a * d[i];
                m[i + 1] = k * b * d[i];
            }
        }
        return m;
    }

    private void MaskRow(int y)
    {
        float wy = _originY + (y + 0.5f) / _ppu;
        float rough = _shape.EdgeRoughness * _ppu;
        var features = _shape.Features;
        int row = y * _width;
        for (int x = 0; x < _width; x++)
        {
            float wx = _originX + (x + 0.5f) / _ppu;
            float f = (_surface[x] - wy) * _surfaceScale[x];
            for (int i = 0; i < features.Length; i++)
            {
                ref readonly var g = ref features[i];
                float reach = MathF.Max(g.R0, g.R1) + 0.1f;
                if (g.Kind != GroundFeatureKind.Gap &&
                    (wx < MathF.Min(g.X0, g.X1) - reach || wx > MathF.Max(g.X0, g.X1) + reach ||
                     wy < MathF.Min(g.Y0, g.Y1) - reach || wy > MathF.Max(g.Y0, g.Y1) + reach)) continue;
                float inside;
                if (g.Kind == GroundFeatureKind.Gap)
                {
                    float xl = _wallLeft[i]![y], xr = _wallRight[i]![y];
                    if (wx < xl - 0.2f || wx > xr + 0.2f) continue;
                    inside = MathF.Min((wx - xl) * _wallLeftNorm[i]![y], (xr - wx) * _wallRightNorm[i]![y]);
                }
                else inside = Inside(in g, wx, wy);
                inside = inside * _ppu + rough * Noise.Value(wx * 5f, wy * 5f, _shape.Seed + 2 + i);
                f = g.Add ? MathF.Max(f, inside) : MathF.Min(f, -inside);
            }
            _alpha[row + x] = (byte)(Math.Clamp(f + 0.5f, 0f, 1f) * 255f + 0.5f);
        }
    }

    // Signed distance in world units, positive inside the feature (exact for even capsules, close enough near the edge otherwise).
    private static float Inside(in GroundFeature g, float x, float y)
    {
        switch (g.Kind)
        {
            case GroundFeatureKind.Capsule:
            {
                float bx = g.X1 - g.X0, by = g.Y1 - g.Y0, px = x - g.X0, py = y - g.Y0;
                float len2 = bx * bx + by * by;
                float t = len2 > 0 ? Math.Clamp((px * bx + py * by) / len2, 0f, 1f) : 0f;
                float dx = px - t * bx, dy = py - t * by;
                return g.R0 + (g.R1 - g.R0) * t - MathF.Sqrt(dx * dx + dy * dy);
            }
            default:
            {
                float qx = (x - g.X0) / g.R0, qy = (y - g.Y0) / g.R1;
                return (1f - MathF.Sqrt(qx * qx + qy * qy)) * MathF.Min(g.R0, g.R1);
            }
        }
    }

    // ---- depth below the air above, and distance to the nearest air ----

    private void DepthColumn(int x)
    {
        int depth = 0, air = MaxDepth, run = MaxDepth, topRun = -1, topRow = -1;
        bool below = false;
        for (int y = _height - 1; y >= 0; y--)
        {
            int i = y * _width + x;
            if (_alpha[i] < AirAlpha)
            {
                if (topRun < 0 && depth > 0) topRun = depth;
                depth = 0;
                air = air >= MaxDepth ? MaxDepth : air + 1;
                run = air;
            }
            else
            {
                if (depth == 0) run = air;
                if (topRow < 0) topRow = y;
                else if (topRun >= 0) below = true;
                depth = Math.Min(depth + 1, MaxDepth);
                air = 0;
            }
            _depth[i] = (ushort)depth;
            _airAbove[i] = (ushort)run;
        }
        // Only a top piece with open air all the way down under it spans anything.
        _topRun[x] = topRun < 0 || below ? MaxDepth : topRun;
        _topRow[x] = topRow;
    }

    // Over a chasm, the crust of a span (a bridge) may take only part of its thickness, so the span shows a body under the snow;
    // the cap eases off towards the walls so the crust line runs on smoothly.
    private void SpanCaps()
    {
        const float Ease = 0.5f;
        Array.Fill(_spanCap, MaxDepth);
        var features = _shape.Features;
        for (int i = 0; i < features.Length; i++)
        {
            if (_wallLeft[i] is not { } left || _wallRight[i] is not { } right) continue;
            int x0 = Math.Max(0, (int)((left.Min() - 0.2f - _originX) * _ppu)), x1 = Math.Min(_width - 1, (int)((right.Max() + 0.2f - _originX) * _ppu));
            for (int x = x0; x <= x1; x++)
            {
                _spanCap[x] = Math.Min(_spanCap[x], _topRun[x]);
                _overChasm[x] = true;
                // A column whose top is well under the land's surface is the chasm's rock face: bare, with no crust on it.
                _wallFace[x] |= _topRow[x] >= 0 && _surface[x] - (_originY + (_topRow[x] + 0.5f) / _ppu) > FaceDrop;
            }
        }
        for (int x = 1; x < _width; x++) _spanCap[x] = MathF.Min(_spanCap[x], _spanCap[x - 1] + Ease);
        for (int x = _width - 2; x >= 0; x--) _spanCap[x] = MathF.Min(_spanCap[x], _spanCap[x + 1] + Ease);
    }

    // Two-pass 3-4 chamfer distance in thirds of a pixel, capped; the canvas border counts as ground, so the map's own edges get no outline.
    private void EdgeDistance()
    {
        const int Cap = 255 * 3;
        // Distances stay under the cap, so two bytes a pixel hold them (the canvas is millions of pixels).
        var d = new ushort[_width * _height];
        for (int i = 0; i < d.Length; i++) d[i] = _alpha[i] < AirAlpha ? (ushort)0 : (ushort)Cap;
        int w = _width, h = _height;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int x = 0; x < w; x++)
            {
                int i = row + x, v = d[i];
                if (v == 0) continue;
                if (x > 0) v = Math.Min(v, d[i - 1] + 3);
                if (y > 0)
                {
                    v = Math.Min(v, d[i - w] + 3);
                    if (x > 0) v = Math.Min(v, d[i - w - 1] + 4);
                    if (x < w - 1) v = Math.Min(v, d[i - w + 1] + 4);
                }
                d[i] = (ushort)v;
            }
        }
        for (int y = h - 1; y >= 0; y--)
        {
            int row = y * w;
            for (int x = w - 1; x >= 0; x--)
            {
                int i = row + x, v = d[i];
                if (v == 0) continue;
                if (x < w - 1) v = Math.Min(v, d[i + 1] + 3);
                if (y < h - 1)
                {
                    v = Math.Min(v, d[i + w] + 3);
                    if (x < w - 1) v = Math.Min(v, d[i + w + 1] + 4);
                    if (x > 0) v = Math.Min(v, d[i + w - 1] + 4);
                }
                d[i] = (ushort)v;
                _edge[i] = (byte)Math.Min(255, (v + 1) / 3);
            }
        }
    }
}
