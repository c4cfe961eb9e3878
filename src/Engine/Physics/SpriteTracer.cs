using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Traces the solid pixels (alpha above 0) of an image into a <see cref="TracedShape"/>: outlines with holes, simplified
/// within <see cref="Tolerance"/> pixels, and cut into convex pieces for the physics. This is the hot path of the
/// destructible ground (rebuilt after every carve), so one tracer keeps all its working buffers between calls.
/// <para>
/// Outlines run along pixel edges. Solid pixels that touch only at a corner are separate (a checkerboard is a set of
/// single pixels); where two outlines meet at such a corner each is cut back by a quarter pixel, so no two outlines ever
/// touch. All geometry before the final conversion is in integer quarter pixels, which keeps every test exact.
/// </para>
/// </summary>
public sealed class SpriteTracer
{
    private const int Q = 4; // grid units per pixel

    private byte[] _mask = Array.Empty<byte>();
    private byte[] _visited = Array.Empty<byte>();
    private int _w, _h, _stride;
    private int[] _runX0 = new int[256], _runX1 = new int[256], _runParent = new int[256], _rowRuns = new int[65];
    private int _runCount;
    private int[] _groupOfRoot = new int[256];
    private int[] _groupOuter = new int[64];
    private int _groupCount;
    private readonly IntLoops _raw = new();
    private readonly IntLoops _simple = new();
    private readonly PolygonDecomposer _decomposer = new();
    private bool[] _keep = new bool[256];
    private int[] _stack = new int[256];
    private int[] _scratchX = new int[256], _scratchY = new int[256];
    private int[] _loopX = new int[512], _loopY = new int[512];
    private int[] _groupLoops = new int[64];

    private static readonly int[] Dx = { 1, 0, -1, 0 };
    private static readonly int[] Dy = { 0, 1, 0, -1 };

    /// <summary>Most distance, in pixels, between the traced outline and the simplified one (0 keeps every corner).</summary>
    public float Tolerance { get; set; } = 1f;

    /// <summary>The tracer shared by colliders on the main thread.</summary>
    internal static SpriteTracer Shared => _shared ??= new SpriteTracer();
    [ThreadStatic] private static SpriteTracer? _shared;

    /// <summary>
    /// Traces an alpha grid (rows from the bottom, index = y * width + x). Points come out in local units:
    /// (pixel - <paramref name="pivotPixels"/>) / <paramref name="pixelsPerUnit"/>. Answers false, with an empty shape, when no pixel is solid.
    /// </summary>
    public bool Trace(ReadOnlySpan<byte> alpha, int width, int height, TracedShape result, Vector2 pivotPixels = default, float pixelsPerUnit = 1f)
    {
        if (alpha.Length < width * height) throw new ArgumentException("The alpha grid is smaller than width x height.", nameof(alpha));
        if (!PrepareMask(width, height)) return Finish(result, pivotPixels, pixelsPerUnit, 0);
        int solid = 0;
        for (int y = 0; y < height; y++)
        {
            var row = alpha.Slice(y * width, width);
            int m = (y + 1) * _stride + 1;
            for (int x = 0; x < width; x++)
            {
                byte s = row[x] != 0 ? (byte)1 : (byte)0;
                _mask[m + x] = s;
                solid += s;
            }
        }
        return Finish(result, pivotPixels, pixelsPerUnit, solid);
    }

    /// <summary>Traces a rectangle of RGBA pixels (rows from the bottom, <paramref name="textureWidth"/> pixels a row).</summary>
    public bool Trace(ReadOnlySpan<Color32> pixels, int textureWidth, int x0, int y0, int width, int height, TracedShape result,
        Vector2 pivotPixels = default, float pixelsPerUnit = 1f)
    {
        if (x0 < 0 || y0 < 0 || width < 0 || height < 0 || x0 + width > textureWidth || (long)(y0 + height) * textureWidth > pixels.Length)
            throw new ArgumentException("The rectangle lies outside the pixels.");
        if (!PrepareMask(width, height)) return Finish(result, pivotPixels, pixelsPerUnit, 0);
        int solid = 0;
        for (int y = 0; y < height; y++)
        {
            var row = pixels.Slice((y0 + y) * textureWidth + x0, width);
            int m = (y + 1) * _stride + 1;
            for (int x = 0; x < width; x++)
            {
                byte s = row[x].A != 0 ? (byte)1 : (byte)0;
                _mask[m + x] = s;
                solid += s;
            }
        }
        return Finish(result, pivotPixels, pixelsPerUnit, solid);
    }

    /// <summary>Traces a sprite's rectangle of its texture, in the sprite's local units.</summary>
    public bool Trace(Sprite sprite, TracedShape result)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var r = sprite.Rect;
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        var tex = sprite.Texture;
        return Trace(tex.Pixels, tex.Width, x0, y0, w, h, result, sprite.Pivot, sprite.PixelsPerUnit);
    }

    private bool PrepareMask(int width, int height)
    {
        _w = width;
        _h = height;
        if (width <= 0 || height <= 0) return false;
        _stride = width + 2;
        int size = _stride * (height + 2);
        if (_mask.Length < size) _mask = new byte[size];
        // Only the border needs clearing: the inside is overwritten.
        Array.Clear(_mask, 0, _stride);
        Array.Clear(_mask, (height + 1) * _stride, _stride);
        for (int y = 1; y <= height; y++)
        {
            _mask[y * _stride] = 0;
            _mask[y * _stride + width + 1] = 0;
        }
        if (_visited.Length < width * height) _visited = new byte[width * height];
        return true;
    }

    private bool Finish(TracedShape result, Vector2 pivot, float ppu, int solid)
    {
        result.Clear();
        if (solid == 0) return false;
        if (!(ppu > 0)) throw new ArgumentOutOfRangeException(nameof(ppu), "Pixels per unit must be positive.");
        LabelRuns();
        TraceLoops();
        GroupLoops();

        float scale = 1f / (Q * ppu);
        var offset = -pivot / ppu;
        int tol = (int)MathF.Round(Math.Max(0f, Tolerance) * Q);
        _simple.Clear();
        for (int g = 0; g < _groupCount; g++)
        {
            int loops = CollectGroup(g);
            SimplifyGroup(loops, tol);
            EmitGroup(loops, result, scale, offset);
        }
        return result.PathCount > 0;
    }

    // ---- components: runs of solid pixels joined across rows (edge-connected) ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LabelRuns()
    {
        _runCount = 0;
        if (_rowRuns.Length < _h + 1) _rowRuns = new int[_h + 1];
        int prevStart = 0, prevEnd = 0;
        for (int y = 0; y < _h; y++)
        {
            _rowRuns[y] = _runCount;
            var row = _mask.AsSpan((y + 1) * _stride + 1, _w);
            int x = 0;
            while (x < _w)
            {
                int start = row.Slice(x).IndexOfAnyExcept((byte)0);
                if (start < 0) break;
                int x0 = x + start;
                int len = row.Slice(x0).IndexOf((byte)0);
                x = len < 0 ? _w : x0 + len;
                AddRun(x0, x);
            }
            int curStart = _rowRuns[y], curEnd = _runCount;
            // Join with overlapping runs of the row below (sharing at least one pixel edge).
            int j = prevStart;
            for (int i = curStart; i < curEnd; i++)
            {
                while (j < prevEnd && _runX1[j] <= _runX0[i]) j++;
                for (int k = j; k < prevEnd && _runX0[k] < _runX1[i]; k++) Union(i, k);
            }
            prevStart = curStart;
            prevEnd = curEnd;
        }
        _rowRuns[_h] = _runCount;
    }

    private void AddRun(int x0, int x1)
    {
        if (_runCount == _runX0.Length)
        {
            int n = _runCount * 2;
            Array.Resize(ref _runX0, n);
            Array.Resize(ref _runX1, n);
            Array.Resize(ref _runParent, n);
        }
        _runX0[_runCount] = x0;
        _runX1[_runCount] = x1;
        _runParent[_runCount] = _runCount;
        _runCount++;
    }

    private int Root(int r)
    {
        while (_runParent[r] != r)
        {
            _runParent[r] = _runParent[_runParent[r]];
            r = _runParent[r];
        }
        return r;
    }

    private void Union(int a, int b)
    {
        a = Root(a);
        b = Root(b);
        if (a != b) _runParent[Math.Max(a, b)] = Math.Min(a, b);
    }

    private int RunAt(int x, int y)
    {
        for (int r = _rowRuns[y]; r < _rowRuns[y + 1]; r++)
            if (x >= _runX0[r] && x < _runX1[r]) return r;
        return -1;
    }

    // ---- outlines along pixel edges, solid on the left ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TraceLoops()
    {
        _raw.Clear();
        Array.Clear(_visited, 0, _w * _h);
        int s = _stride;
        Span<int> aheadLeft = stackalloc int[] { 0, -1, -s - 1, -s };
        Span<int> aheadRight = stackalloc int[] { -s, 0, -1, -s - 1 };
        for (int y = 0; y < _h; y++)
        {
            var below = _mask.AsSpan(y * s + 1, _w);
            var visited = _visited.AsSpan(y * _w, _w);
            for (int r = _rowRuns[y]; r < _rowRuns[y + 1]; r++)
            {
                int x = _runX0[r], end = _runX1[r];
                while (x < end)
                {
                    // A bottom edge (solid above, empty below) not yet walked starts a loop.
                    int k = below.Slice(x, end - x).IndexOf((byte)0);
                    if (k < 0) break;
                    x += k;
                    if (visited[x] == 0)
                    {
                        _raw.BeginLoop(Root(r));
                        TraceLoop(x, y, aheadLeft, aheadRight);
                        _raw.EndLoop();
                    }
                    x++;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TraceLoop(int startX, int startY, ReadOnlySpan<int> aheadLeft, ReadOnlySpan<int> aheadRight)
    {
        int cx = startX, cy = startY, d = 0;
        do
        {
            if (d == 0) _visited[cy * _w + cx] = 1;
            cx += Dx[d];
            cy += Dy[d];
            int b = (cy + 1) * _stride + cx + 1; // the pixel up-right of the corner
            bool left = _mask[b + aheadLeft[d]] != 0, right = _mask[b + aheadRight[d]] != 0;
            int nd;
            if (!left)
            {
                nd = (d + 1) & 3;
                if (right)
                {
                    // Corner-touching pixels: keep them apart by cutting this corner by a quarter pixel.
                    _raw.Add(cx * Q - Dx[d], cy * Q - Dy[d]);
                    _raw.Add(cx * Q + Dx[nd], cy * Q + Dy[nd]);
                    d = nd;
                    continue;
                }
            }
            else nd = right ? (d + 3) & 3 : d;
            if (nd != d) _raw.Add(cx * Q, cy * Q);
            d = nd;
        } while (cx != startX || cy != startY || d != 0);
    }

    // ---- grouping: each component has one outline (positive area) and any number of holes ----

    private void GroupLoops()
    {
        if (_groupOfRoot.Length < _runCount) _groupOfRoot = new int[Math.Max(_runCount, _groupOfRoot.Length * 2)];
        for (int i = 0; i < _runCount; i++) _groupOfRoot[i] = -1;
        _groupCount = 0;
        for (int l = 0; l < _raw.Count; l++)
        {
            int root = _raw.Group[l];
            int g = _groupOfRoot[root];
            if (g < 0)
            {
                g = _groupOfRoot[root] = _groupCount++;
                if (_groupOuter.Length < _groupCount) Array.Resize(ref _groupOuter, _groupCount * 2);
                _groupOuter[g] = -1;
            }
            _raw.Group[l] = g;
            if (_raw.Area2[l] > 0) _groupOuter[g] = l;
        }
    }

    /// <summary>Fills <see cref="_groupLoops"/> with the group's loops, outline first; answers their number.</summary>
    private int CollectGroup(int g)
    {
        int n = 0;
        int outer = _groupOuter[g];
        if (outer < 0) return 0;
        Push(outer);
        for (int l = 0; l < _raw.Count; l++)
            if (_raw.Group[l] == g && l != outer && _raw.Area2[l] < 0) Push(l);
        return n;

        void Push(int loop)
        {
            if (n == _groupLoops.Length) Array.Resize(ref _groupLoops, n * 2);
            _groupLoops[n++] = loop;
        }
    }

    // ---- simplification ----

    /// <summary>Simplifies the group's loops into <see cref="_simple"/>, easing off until no two edges cross.</summary>
    private void SimplifyGroup(int loops, int tol)
    {
        int mark = _simple.Count, markPoints = _simple.PointCount;
        for (int attempt = 0; ; attempt++)
        {
            _simple.Count = mark;
            _simple.PointCount = markPoints;
            for (int i = 0; i < loops; i++) SimplifyLoop(_groupLoops[i], tol);
            if (tol == 0 || !GroupCrosses(mark)) return;
            tol = attempt == 0 ? tol / 2 : 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SimplifyLoop(int loop, int tol)
    {
        int start = _raw.Start[loop], n = _raw.Length[loop];
        var xs = _raw.X;
        var ys = _raw.Y;
        _simple.BeginLoop(_raw.Group[loop]);
        if (tol <= 0 || n <= 4)
        {
            for (int i = 0; i < n; i++) _simple.Add(xs[start + i], ys[start + i]);
            _simple.EndLoop();
            return;
        }
        if (_keep.Length < n) _keep = new bool[Math.Max(n, _keep.Length * 2)];
        Array.Clear(_keep, 0, n);
        // The loop twice over, so spans that wrap past the end need no modulo.
        if (_loopX.Length < 2 * n)
        {
            _loopX = new int[Math.Max(2 * n, _loopX.Length * 2)];
            _loopY = new int[_loopX.Length];
        }
        var lx = _loopX;
        var ly = _loopY;
        Array.Copy(xs, start, lx, 0, n);
        Array.Copy(xs, start, lx, n, n);
        Array.Copy(ys, start, ly, 0, n);
        Array.Copy(ys, start, ly, n, n);

        // Anchor at the lowest-left corner (always a real corner) and at the point farthest from it.
        int a = 0;
        for (int i = 1; i < n; i++)
            if (lx[i] < lx[a] || (lx[i] == lx[a] && ly[i] < ly[a])) a = i;
        int b = a;
        long far = -1;
        for (int i = 0; i < n; i++)
        {
            long dx = lx[i] - lx[a], dy = ly[i] - ly[a];
            long d2 = dx * dx + dy * dy;
            if (d2 > far) { far = d2; b = i; }
        }
        _keep[a] = _keep[b] = true;
        double tol2 = (double)tol * tol;
        int sp = 0;
        PushSpan(ref sp, a, b > a ? b : b + n);
        PushSpan(ref sp, b, a > b ? a : a + n);
        while (sp > 0)
        {
            int j = _stack[--sp], i = _stack[--sp];
            if (j - i < 2) continue;
            long ax = lx[i], ay = ly[i], dx = lx[j] - ax, dy = ly[j] - ay;
            long len2 = dx * dx + dy * dy;
            // Squared distance to the segment, times len2 (constant over the span), so no division per point.
            double best = -1;
            int bestK = -1;
            for (int k = i + 1; k < j; k++)
            {
                long px = lx[k] - ax, py = ly[k] - ay;
                long dot = px * dx + py * dy;
                double m;
                if (dot <= 0 || len2 == 0) m = (double)(px * px + py * py) * Math.Max(len2, 1);
                else if (dot >= len2) { long ex = px - dx, ey = py - dy; m = (double)(ex * ex + ey * ey) * len2; }
                else { double cross = px * dy - py * dx; m = cross * cross; }
                if (m > best) { best = m; bestK = k; }
            }
            if (best > tol2 * Math.Max(len2, 1))
            {
                _keep[bestK >= n ? bestK - n : bestK] = true;
                PushSpan(ref sp, i, bestK);
                PushSpan(ref sp, bestK, j);
            }
        }

        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (!_keep[i]) continue;
            EnsureScratch(kept + 1);
            _scratchX[kept] = xs[start + i];
            _scratchY[kept] = ys[start + i];
            kept++;
        }
        kept = DropStraightCorners(kept);

        // A loop that collapsed (thin slivers, single pixels) keeps every corner instead.
        long area = 0;
        for (int i = 0, j = kept - 1; i < kept; j = i++)
            area += (long)_scratchX[j] * _scratchY[i] - (long)_scratchX[i] * _scratchY[j];
        long orig = _raw.Area2[loop];
        bool ok = kept >= 3 && Math.Sign(area) == Math.Sign(orig) && Math.Abs(area) * 2 >= Math.Abs(orig);
        if (ok)
            for (int i = 0; i < kept; i++) _simple.Add(_scratchX[i], _scratchY[i]);
        else
            for (int i = 0; i < n; i++) _simple.Add(xs[start + i], ys[start + i]);
        _simple.EndLoop();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int DropStraightCorners(int n)
    {
        // Walk once, keeping a stack of corners; a straight corner is dropped and its neighbour re-checked.
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            while (w >= 2 && PolygonDecomposer.Cross(_scratchX[w - 2], _scratchY[w - 2], _scratchX[w - 1], _scratchY[w - 1], _scratchX[i], _scratchY[i]) == 0) w--;
            _scratchX[w] = _scratchX[i];
            _scratchY[w] = _scratchY[i];
            w++;
        }
        // Close the loop: the seam corners.
        bool changed = true;
        while (changed && w >= 3)
        {
            changed = false;
            if (PolygonDecomposer.Cross(_scratchX[w - 2], _scratchY[w - 2], _scratchX[w - 1], _scratchY[w - 1], _scratchX[0], _scratchY[0]) == 0)
            {
                w--;
                changed = true;
            }
            if (w >= 3 && PolygonDecomposer.Cross(_scratchX[w - 1], _scratchY[w - 1], _scratchX[0], _scratchY[0], _scratchX[1], _scratchY[1]) == 0)
            {
                for (int k = 0; k < w - 1; k++)
                {
                    _scratchX[k] = _scratchX[k + 1];
                    _scratchY[k] = _scratchY[k + 1];
                }
                w--;
                changed = true;
            }
        }
        return w;
    }

    private void PushSpan(ref int sp, int i, int j)
    {
        if (sp + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[sp++] = i;
        _stack[sp++] = j;
    }

    private void EnsureScratch(int n)
    {
        if (_scratchX.Length >= n) return;
        Array.Resize(ref _scratchX, Math.Max(n, _scratchX.Length * 2));
        Array.Resize(ref _scratchY, _scratchX.Length);
    }

    /// <summary>Whether any two non-neighbouring edges of the group's simplified loops touch or cross.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool GroupCrosses(int firstLoop)
    {
        var xs = _simple.X;
        var ys = _simple.Y;
        for (int la = firstLoop; la < _simple.Count; la++)
        {
            int sa = _simple.Start[la], na = _simple.Length[la];
            for (int i = 0; i < na; i++)
            {
                int a0 = sa + i, a1 = sa + (i + 1) % na;
                int ax0 = xs[a0], ay0 = ys[a0], ax1 = xs[a1], ay1 = ys[a1];
                int minX = Math.Min(ax0, ax1), maxX = Math.Max(ax0, ax1), minY = Math.Min(ay0, ay1), maxY = Math.Max(ay0, ay1);
                for (int lb = la; lb < _simple.Count; lb++)
                {
                    int sb = _simple.Start[lb], nb = _simple.Length[lb];
                    for (int j = lb == la ? i + 1 : 0; j < nb; j++)
                    {
                        if (lb == la && (j == i || (j + 1) % nb == i || (i + 1) % na == j)) continue;
                        int b0 = sb + j, b1 = sb + (j + 1) % nb;
                        int bx0 = xs[b0], by0 = ys[b0], bx1 = xs[b1], by1 = ys[b1];
                        if (Math.Max(bx0, bx1) < minX || Math.Min(bx0, bx1) > maxX || Math.Max(by0, by1) < minY || Math.Min(by0, by1) > maxY) continue;
                        if (SegmentsTouch(ax0, ay0, ax1, ay1, bx0, by0, bx1, by1)) return true;
                    }
                }
            }
        }
        return false;
    }

    internal static bool SegmentsTouch(long ax, long ay, long bx, long by, long cx, long cy, long dx, long dy)
    {
        int o1 = Math.Sign(PolygonDecomposer.Cross(ax, ay, bx, by, cx, cy));
        int o2 = Math.Sign(PolygonDecomposer.Cross(ax, ay, bx, by, dx, dy));
        int o3 = Math.Sign(PolygonDecomposer.Cross(cx, cy, dx, dy, ax, ay));
        int o4 = Math.Sign(PolygonDecomposer.Cross(cx, cy, dx, dy, bx, by));
        if (o1 * o2 < 0 && o3 * o4 < 0) return true;
        return (o1 == 0 && OnSegment(ax, ay, bx, by, cx, cy)) || (o2 == 0 && OnSegment(ax, ay, bx, by, dx, dy))
            || (o3 == 0 && OnSegment(cx, cy, dx, dy, ax, ay)) || (o4 == 0 && OnSegment(cx, cy, dx, dy, bx, by));
    }

    private static bool OnSegment(long ax, long ay, long bx, long by, long px, long py) =>
        px >= Math.Min(ax, bx) && px <= Math.Max(ax, bx) && py >= Math.Min(ay, by) && py <= Math.Max(ay, by);

    // ---- output ----

    private void EmitGroup(int loops, TracedShape result, float scale, Vector2 offset)
    {
        if (loops == 0) return;
        int first = _simple.Count - loops;
        _decomposer.Begin();
        for (int l = first; l < _simple.Count; l++)
        {
            _decomposer.AddLoop(_simple.Xs(l), _simple.Ys(l));
            var xs = _simple.Xs(l);
            var ys = _simple.Ys(l);
            for (int i = 0; i < xs.Length; i++) result.AppendPathPoint(new Vector2(xs[i] * scale, ys[i] * scale) + offset);
            result.EndPath();
        }
        int pieces = _decomposer.Decompose();
        for (int p = 0; p < pieces; p++)
        {
            var ids = _decomposer.GetPiece(p);
            for (int i = 0; i < ids.Length; i++)
                result.AppendPiecePoint(new Vector2(_decomposer.X(ids[i]) * scale, _decomposer.Y(ids[i]) * scale) + offset);
            result.EndPiece();
        }
    }
}
