using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// Splits one polygon with holes into convex pieces of at most <see cref="TracedShape.MaxPieceVertices"/> vertices.
/// Coordinates are integers (quarter pixels for traced sprites, a fine fixed-point grid for paths set by code), so every
/// orientation test is exact: no epsilon decides whether a piece is convex or degenerate. The polygon is cut into
/// triangles by ear clipping (holes are first joined to the outline by bridges), then neighbouring triangles are merged
/// while the union stays strictly convex. Bad input (self-crossing paths) never throws: the clipper always makes
/// progress and only non-degenerate, strictly convex pieces come out.
/// </summary>
internal sealed class PolygonDecomposer
{
    // The polygon being decomposed: vertex table (id = index), loops as ranges of ids; loop 0 is the outline.
    private int[] _vx = new int[256], _vy = new int[256];
    private int _vCount;
    private int[] _loopStart = new int[16], _loopLen = new int[16];
    private int _loopCount;

    // Linked ring used by the clipper: node -> vertex id, prev, next.
    private int[] _nodeId = new int[256], _prev = new int[256], _next = new int[256];
    private int _nodeCount;
    private bool[] _removed = new bool[256];
    private bool[] _twin = new bool[256];
    private int[] _reflex = new int[256];
    private int _reflexCount;

    // Triangles, then pieces (each up to MaxPieceVertices ids).
    private const int MaxV = TracedShape.MaxPieceVertices;
    private int[] _pieceIds = new int[64 * MaxV];
    private int[] _pieceLen = new int[64];
    private int[] _alias = new int[64];
    private int _pieceCount;
    private readonly EdgeTable _edgeOwner = new();
    private long[] _diagKeys = new long[64];
    private long[] _diagLen = new long[64];
    private int _diagCount;
    private int[] _holeOrder = new int[16];
    private long[] _holeKey = new long[16];
    private readonly int[] _merged = new int[2 * MaxV + 2];

    /// <summary>Output: pieces as flat id lists into the vertex table.</summary>
    internal int PieceCount => _pieceCount;

    /// <summary>Starts a new polygon.</summary>
    internal void Begin()
    {
        _vCount = 0;
        _loopCount = 0;
    }

    /// <summary>Adds a loop: the first one is the outline (counter-clockwise), the rest are holes (clockwise).</summary>
    internal void AddLoop(ReadOnlySpan<int> xs, ReadOnlySpan<int> ys)
    {
        int n = xs.Length;
        if (n < 3) return;
        Grow(ref _vx, _vCount + n);
        Grow(ref _vy, _vCount + n);
        if (_loopCount == _loopStart.Length)
        {
            Array.Resize(ref _loopStart, _loopCount * 2);
            Array.Resize(ref _loopLen, _loopCount * 2);
        }
        _loopStart[_loopCount] = _vCount;
        _loopLen[_loopCount] = n;
        _loopCount++;
        xs.CopyTo(_vx.AsSpan(_vCount));
        ys.CopyTo(_vy.AsSpan(_vCount));
        _vCount += n;
    }

    /// <summary>X of a vertex id.</summary>
    internal int X(int id) => _vx[id];

    /// <summary>Y of a vertex id.</summary>
    internal int Y(int id) => _vy[id];

    /// <summary>Cuts the polygon added since <see cref="Begin"/>; answers the number of pieces (read with <see cref="GetPiece"/>).</summary>
    internal int Decompose()
    {
        _pieceCount = 0;
        if (_loopCount == 0) return 0;
        BuildRing();
        Triangulate();
        MergePieces();
        return CompactPieces();
    }

    /// <summary>The vertex ids of one piece, counter-clockwise.</summary>
    internal ReadOnlySpan<int> GetPiece(int index) => _pieceIds.AsSpan(index * MaxV, _pieceLen[index]);

    // ---- ring building and hole bridges ----

    private int NewNode(int id)
    {
        if (_nodeCount == _nodeId.Length)
        {
            Array.Resize(ref _nodeId, _nodeCount * 2);
            Array.Resize(ref _prev, _nodeCount * 2);
            Array.Resize(ref _next, _nodeCount * 2);
            Array.Resize(ref _removed, _nodeCount * 2);
            Array.Resize(ref _twin, _nodeCount * 2);
        }
        _nodeId[_nodeCount] = id;
        _removed[_nodeCount] = false;
        _twin[_nodeCount] = false;
        return _nodeCount++;
    }

    private int LinkLoop(int loop)
    {
        int start = _loopStart[loop], n = _loopLen[loop];
        int first = -1, last = -1;
        for (int i = 0; i < n; i++)
        {
            int node = NewNode(start + i);
            if (first < 0) first = node;
            else { _next[last] = node; _prev[node] = last; }
            last = node;
        }
        _next[last] = first;
        _prev[first] = last;
        return first;
    }

    private int _ring;

    private void BuildRing()
    {
        _nodeCount = 0;
        Grow(ref _nodeId, _vCount + 2 * _loopCount + 4);
        Grow(ref _prev, _nodeId.Length);
        Grow(ref _next, _nodeId.Length);
        if (_removed.Length < _nodeId.Length)
        {
            _removed = new bool[_nodeId.Length];
            _twin = new bool[_nodeId.Length];
        }
        _ring = LinkLoop(0);
        int holes = _loopCount - 1;
        if (holes <= 0) return;

        // Join holes from the rightmost inward, so each bridge sees the outline as already extended.
        Grow(ref _holeOrder, holes);
        Grow(ref _holeKey, holes);
        for (int h = 0; h < holes; h++)
        {
            int loop = h + 1, best = _loopStart[loop];
            for (int i = 1; i < _loopLen[loop]; i++)
            {
                int id = _loopStart[loop] + i;
                if (_vx[id] > _vx[best] || (_vx[id] == _vx[best] && _vy[id] < _vy[best])) best = id;
            }
            _holeOrder[h] = loop;
            _holeKey[h] = -(((long)_vx[best] << 32) - _vy[best]);
        }
        Array.Sort(_holeKey, _holeOrder, 0, holes);
        for (int h = 0; h < holes; h++) BridgeHole(_holeOrder[h]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BridgeHole(int loop)
    {
        int first = LinkLoop(loop);
        // M: the hole's rightmost vertex.
        int m = first;
        for (int node = _next[first]; node != first; node = _next[node])
        {
            int id = _nodeId[node], mid = _nodeId[m];
            if (_vx[id] > _vx[mid] || (_vx[id] == _vx[mid] && _vy[id] < _vy[mid])) m = node;
        }
        int mx = _vx[_nodeId[m]], my = _vy[_nodeId[m]];

        // Nearest crossing of the ray from M toward +x with an upward edge of the outline.
        double bestX = double.MaxValue;
        int edge = -1;
        int a = _ring;
        do
        {
            int b = _next[a];
            int ay = _vy[_nodeId[a]], by = _vy[_nodeId[b]];
            if (ay <= my && my <= by && ay != by)
            {
                int ax = _vx[_nodeId[a]], bx = _vx[_nodeId[b]];
                double ix = ax + (double)(my - ay) * (bx - ax) / (by - ay);
                if (ix >= mx && ix < bestX) { bestX = ix; edge = a; }
            }
            a = b;
        } while (a != _ring);
        if (edge < 0) return; // the hole lies outside the outline: drop it

        int ea = edge, eb = _next[edge];
        int p;
        int eaId = _nodeId[ea], ebId = _nodeId[eb];
        if (_vy[eaId] == my && _vx[eaId] == bestX) p = ea;
        else if (_vy[ebId] == my && _vx[ebId] == bestX) p = eb;
        else
        {
            p = _vx[eaId] > _vx[ebId] ? ea : eb;
            // A reflex outline vertex inside triangle (M, I, P) may block the view of P: take the one closest in angle.
            int px = _vx[_nodeId[p]], py = _vy[_nodeId[p]];
            int best = p;
            long bdx = px - mx, bdy = Math.Abs(py - my);
            int node = _ring;
            do
            {
                if (node != p)
                {
                    int id = _nodeId[node];
                    int rx = _vx[id], ry = _vy[id];
                    if (rx >= mx && (rx != mx || ry != my) && Orient(_prev[node], node, _next[node]) < 0
                        && InTriangleEither(mx, my, bestX, my, px, py, rx, ry))
                    {
                        long dx = rx - mx, dy = Math.Abs(ry - my);
                        // Smaller angle: dy/dx < bdy/bdx; ties go to the nearer vertex.
                        long lhs = dy * bdx, rhs = bdy * dx;
                        if (lhs < rhs || (lhs == rhs && dx * dx + dy * dy < bdx * bdx + bdy * bdy))
                        {
                            best = node; bdx = dx; bdy = dy;
                        }
                    }
                }
                node = _next[node];
            } while (node != _ring);
            p = best;
        }
        p = PickSectorTwin(p, mx, my);

        // P -> M -> ...hole... -> M' -> P' -> next of P.
        int m2 = NewNode(_nodeId[m]);
        int p2 = NewNode(_nodeId[p]);
        int pNext = _next[p], mPrev = _prev[m];
        _next[p] = m; _prev[m] = p;
        _next[mPrev] = m2; _prev[m2] = mPrev;
        _next[m2] = p2; _prev[p2] = m2;
        _next[p2] = pNext; _prev[pNext] = p2;
        // Bridge ends share points with their twins: the ear test must always check them.
        _twin[m] = _twin[m2] = _twin[p] = _twin[p2] = true;
    }

    /// <summary>Among ring nodes at the same point as <paramref name="p"/> (earlier bridges), the one whose interior angle holds M.</summary>
    private int PickSectorTwin(int p, int mx, int my)
    {
        int pid = _nodeId[p];
        int node = _ring;
        do
        {
            int id = _nodeId[node];
            if (_vx[id] == _vx[pid] && _vy[id] == _vy[pid] && SectorContains(node, mx, my)) return node;
            node = _next[node];
        } while (node != _ring);
        return p;
    }

    private bool SectorContains(int node, int x, int y)
    {
        int a = _nodeId[_prev[node]], b = _nodeId[node], c = _nodeId[_next[node]];
        long toNext = Cross(_vx[b], _vy[b], _vx[c], _vy[c], x, y);
        long fromPrev = Cross(_vx[a], _vy[a], _vx[b], _vy[b], x, y);
        return Cross(_vx[a], _vy[a], _vx[b], _vy[b], _vx[c], _vy[c]) >= 0 ? toNext > 0 && fromPrev > 0 : toNext > 0 || fromPrev > 0;
    }

    // ---- ear clipping ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Triangulate()
    {
        int count = 0;
        int node = _ring;
        // Only corners that are not convex can lie inside an ear; clipping never makes a convex corner reflex.
        Grow(ref _reflex, _nodeCount);
        _reflexCount = 0;
        do
        {
            count++;
            if (Orient(_prev[node], node, _next[node]) <= 0 || _twin[node]) _reflex[_reflexCount++] = node;
            node = _next[node];
        } while (node != _ring);

        int tested = 0;
        while (count > 3)
        {
            int a = _prev[node], c = _next[node];
            long o = Orient(a, node, c);
            if (o == 0)
            {
                Unlink(node); count--;
                node = c; tested = 0;
                continue;
            }
            if (o > 0 && IsEar(a, node, c))
            {
                AddTriangle(a, node, c);
                Unlink(node); count--;
                node = _next[c]; tested = 0;
                continue;
            }
            node = c;
            if (++tested <= count) continue;

            // A full turn without an ear: the input was not simple. Clip the first convex corner anyway.
            int cut = node;
            do
            {
                if (Orient(_prev[cut], cut, _next[cut]) > 0) break;
                cut = _next[cut];
            } while (cut != node);
            a = _prev[cut]; c = _next[cut];
            if (Orient(a, cut, c) > 0) AddTriangle(a, cut, c);
            Unlink(cut); count--;
            node = c; tested = 0;
        }
        if (count == 3 && Orient(_prev[node], node, _next[node]) > 0) AddTriangle(_prev[node], node, _next[node]);
    }

    private void Unlink(int node)
    {
        _removed[node] = true;
        int a = _prev[node], c = _next[node];
        _next[a] = c;
        _prev[c] = a;
        if (_ring == node) _ring = c;
    }

    private bool IsEar(int a, int b, int c)
    {
        int ia = _nodeId[a], ib = _nodeId[b], ic = _nodeId[c];
        int ax = _vx[ia], ay = _vy[ia], bx = _vx[ib], by = _vy[ib], cx = _vx[ic], cy = _vy[ic];
        int minX = Math.Min(ax, Math.Min(bx, cx)), maxX = Math.Max(ax, Math.Max(bx, cx));
        int minY = Math.Min(ay, Math.Min(by, cy)), maxY = Math.Max(ay, Math.Max(by, cy));
        for (int i = 0; i < _reflexCount; i++)
        {
            int p = _reflex[i];
            if (_removed[p] || (!_twin[p] && Orient(_prev[p], p, _next[p]) > 0))
            {
                _reflex[i--] = _reflex[--_reflexCount];
                continue;
            }
            if (p == a || p == b || p == c) continue;
            int id = _nodeId[p];
            int px = _vx[id], py = _vy[id];
            if (px < minX || px > maxX || py < minY || py > maxY) continue;
            if ((px == ax && py == ay) || (px == bx && py == by) || (px == cx && py == cy)) continue;
            if (InTriangle(ax, ay, bx, by, cx, cy, px, py)) return false;
        }
        return true;
    }

    private void AddTriangle(int a, int b, int c)
    {
        int t = NewPiece();
        int o = t * MaxV;
        _pieceIds[o] = _nodeId[a];
        _pieceIds[o + 1] = _nodeId[b];
        _pieceIds[o + 2] = _nodeId[c];
        _pieceLen[t] = 3;
    }

    private int NewPiece()
    {
        if (_pieceCount == _pieceLen.Length)
        {
            Array.Resize(ref _pieceLen, _pieceCount * 2);
            Array.Resize(ref _alias, _pieceCount * 2);
            Array.Resize(ref _pieceIds, _pieceCount * 2 * MaxV);
        }
        _alias[_pieceCount] = _pieceCount;
        return _pieceCount++;
    }

    // ---- merging triangles into convex pieces ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MergePieces()
    {
        int tris = _pieceCount;
        if (tris < 2) return;
        _edgeOwner.Clear();
        for (int t = 0; t < tris; t++)
        {
            int o = t * MaxV;
            for (int k = 0; k < 3; k++)
                _edgeOwner.TryAdd(EdgeKey(_pieceIds[o + k], _pieceIds[o + (k + 1) % 3]), t);
        }

        // Shared edges are the diagonals; dropping the long ones first gives fewer, fatter pieces.
        _diagCount = 0;
        for (int t = 0; t < tris; t++)
        {
            int o = t * MaxV;
            for (int k = 0; k < 3; k++)
            {
                int a = _pieceIds[o + k], b = _pieceIds[o + (k + 1) % 3];
                if (a >= b || !_edgeOwner.ContainsKey(EdgeKey(b, a))) continue;
                if (_diagCount == _diagKeys.Length)
                {
                    Array.Resize(ref _diagKeys, _diagCount * 2);
                    Array.Resize(ref _diagLen, _diagCount * 2);
                }
                long dx = _vx[a] - _vx[b], dy = _vy[a] - _vy[b];
                _diagKeys[_diagCount] = EdgeKey(a, b);
                _diagLen[_diagCount] = -(dx * dx + dy * dy);
                _diagCount++;
            }
        }
        Array.Sort(_diagLen, _diagKeys, 0, _diagCount);

        for (int d = 0; d < _diagCount; d++)
        {
            long key = _diagKeys[d];
            int a = (int)(key >> 32), b = (int)(key & 0xffffffff);
            int pa = Find(_edgeOwner[key]);
            int pb = Find(_edgeOwner[EdgeKey(b, a)]);
            if (pa == pb) continue;
            TryMerge(pa, pb, a, b);
        }
    }

    private int Find(int p)
    {
        while (_alias[p] != p)
        {
            _alias[p] = _alias[_alias[p]];
            p = _alias[p];
        }
        return p;
    }

    /// <summary>Merges piece pb into pa across the edge a-b (a to b in pa, b to a in pb) when the union stays convex.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TryMerge(int pa, int pb, int a, int b)
    {
        int na = _pieceLen[pa], nb = _pieceLen[pb];
        int oa = pa * MaxV, ob = pb * MaxV;
        int ia = -1, ib = -1;
        for (int k = 0; k < na; k++)
            if (_pieceIds[oa + k] == a && _pieceIds[oa + (k + 1) % na] == b) { ia = k; break; }
        for (int k = 0; k < nb; k++)
            if (_pieceIds[ob + k] == b && _pieceIds[ob + (k + 1) % nb] == a) { ib = k; break; }
        if (ia < 0 || ib < 0) return;

        // pa from b round to a, then pb strictly between a and b.
        int n = 0;
        for (int k = 0; k < na; k++) _merged[n++] = _pieceIds[oa + (ia + 1 + k) % na];
        for (int k = 2; k < nb; k++) _merged[n++] = _pieceIds[ob + (ib + k) % nb];

        // Drop straight corners (only possible where the pieces meet), then require strict convexity.
        for (int pass = 0; pass < 2 && n >= 3; pass++)
        {
            for (int k = 0; k < n && n >= 3; k++)
            {
                int prev = _merged[(k + n - 1) % n], cur = _merged[k], next = _merged[(k + 1) % n];
                if (cur != a && cur != b) continue;
                if (Cross(_vx[prev], _vy[prev], _vx[cur], _vy[cur], _vx[next], _vy[next]) == 0)
                {
                    for (int j = k; j < n - 1; j++) _merged[j] = _merged[j + 1];
                    n--;
                    k--;
                }
            }
        }
        if (n < 3 || n > MaxV) return;
        for (int k = 0; k < n; k++)
        {
            int prev = _merged[(k + n - 1) % n], cur = _merged[k], next = _merged[(k + 1) % n];
            if (Cross(_vx[prev], _vy[prev], _vx[cur], _vy[cur], _vx[next], _vy[next]) <= 0) return;
            for (int j = k + 1; j < n; j++) if (_merged[j] == cur) return;
        }
        for (int k = 0; k < n; k++) _pieceIds[oa + k] = _merged[k];
        _pieceLen[pa] = n;
        _pieceLen[pb] = 0;
        _alias[pb] = pa;
    }

    /// <summary>Moves live pieces to the front; answers their number.</summary>
    private int CompactPieces()
    {
        int w = 0;
        for (int p = 0; p < _pieceCount; p++)
        {
            int n = _pieceLen[p];
            if (n < 3 || Find(p) != p) continue;
            if (w != p) Array.Copy(_pieceIds, p * MaxV, _pieceIds, w * MaxV, n);
            _pieceLen[w] = n;
            w++;
        }
        _pieceCount = w;
        return w;
    }

    // ---- exact predicates ----

    private static long EdgeKey(int a, int b) => ((long)a << 32) | (uint)b;

    private long Orient(int na, int nb, int nc)
    {
        int a = _nodeId[na], b = _nodeId[nb], c = _nodeId[nc];
        return Cross(_vx[a], _vy[a], _vx[b], _vy[b], _vx[c], _vy[c]);
    }

    /// <summary>Twice the signed area of triangle abc: positive when counter-clockwise.</summary>
    internal static long Cross(long ax, long ay, long bx, long by, long cx, long cy) =>
        (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);

    /// <summary>Whether p lies inside or on triangle abc of either orientation (the bridge search, with a fractional corner).</summary>
    private static bool InTriangleEither(double ax, double ay, double bx, double by, double cx, double cy, double px, double py)
    {
        double d1 = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
        double d2 = (cx - bx) * (py - by) - (cy - by) * (px - bx);
        double d3 = (ax - cx) * (py - cy) - (ay - cy) * (px - cx);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    /// <summary>Whether p lies inside or on the counter-clockwise triangle abc.</summary>
    private static bool InTriangle(long ax, long ay, long bx, long by, long cx, long cy, long px, long py) =>
        Cross(ax, ay, bx, by, px, py) >= 0 && Cross(bx, by, cx, cy, px, py) >= 0 && Cross(cx, cy, ax, ay, px, py) >= 0;

    private static void Grow(ref int[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, Math.Max(n, a.Length * 2));
    }

    private static void Grow(ref long[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, Math.Max(n, a.Length * 2));
    }
}
