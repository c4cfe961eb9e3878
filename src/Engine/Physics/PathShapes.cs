/*
 * Build snaps float paths to an integer grid, counts how many other loops hold each loop's first
 * point, and takes even counts as solid outlines and odd counts as holes. Each outline goes to the
 * decomposer with its direct holes, and the convex pieces are scaled back to floats in the result.
 * The decomposer and loop buffers are kept per thread and refilled on each call.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Turns paths set by code (any orientation, holes as nested paths) into convex pieces.</summary>
internal static class PathShapes
{
    /// <summary>
    /// A thread-static initialiser would run on one thread only, so Build creates both buffers on
    /// each thread's first use.
    /// </summary>
    [ThreadStatic] private static PolygonDecomposer? _decomposer;
    [ThreadStatic] private static IntLoops? _loops;

    /// <summary>Fills <paramref name="result"/> with the paths as given and the pieces that cover them (even-odd nesting).</summary>
    internal static void Build(IReadOnlyList<Vector2[]> paths, TracedShape result)
    {
        var dec = _decomposer ??= new PolygonDecomposer();
        var loops = _loops ??= new IntLoops();
        result.Clear();
        // Paths are stored before any filtering, so the result keeps them even when no piece comes
        // out.
        foreach (var p in paths) result.AddPath(p);

        // A power-of-two grid fine enough for the largest coordinate, so orientation tests stay exact in 64 bits.
        float maxAbs = 1e-6f;
        foreach (var p in paths)
            foreach (var v in p) maxAbs = Math.Max(maxAbs, Math.Max(Math.Abs(v.X), Math.Abs(v.Y)));
        // With a largest coordinate of 10, 4194304 / 10 has a log2 of about 18.7, so the scale is
        // 2^18 and 10 becomes 2621440. Coordinates stay within 2^22, so cross products fit easily
        // in a long.
        float scale = MathF.Pow(2f, MathF.Floor(MathF.Log2((1 << 22) / maxAbs)));
        // A NaN or infinite coordinate ends here, with paths but no pieces.
        if (!float.IsFinite(scale) || scale <= 0) return;

        loops.Clear();
        foreach (var p in paths)
        {
            loops.BeginLoop(0);
            int lastX = int.MinValue, lastY = int.MinValue, firstX = 0, firstY = 0, n = 0;
            foreach (var v in p)
            {
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) continue;
                int x = (int)MathF.Round(v.X * scale), y = (int)MathF.Round(v.Y * scale);
                // Points that round to the same cell as the one before would make zero-length
                // edges.
                if (x == lastX && y == lastY) continue;
                if (n == 0) { firstX = x; firstY = y; }
                loops.Add(x, y);
                lastX = x; lastY = y; n++;
            }
            // A path that repeats its first point at the end is closed already; the loop format
            // closes itself.
            if (n > 1 && lastX == firstX && lastY == firstY) { loops.PointCount--; n--; }
            if (n < 3) { loops.CancelLoop(); continue; }
            loops.EndLoop();
        }

        int count = loops.Count;
        Span<int> depth = count <= 64 ? stackalloc int[count] : new int[count];
        Span<int> parent = count <= 64 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++)
        {
            depth[i] = 0;
            parent[i] = -1;
            int px = loops.X[loops.Start[i]], py = loops.Y[loops.Start[i]];
            for (int j = 0; j < count; j++)
            {
                if (j == i || !Contains(loops, j, px, py)) continue;
                depth[i]++;
            }
        }
        // A hole belongs to the smallest loop around it that is one level shallower. For three
        // nested squares the depths are 0, 1 and 2: the second is a hole of the first, and the
        // third is a new solid outline.
        for (int i = 0; i < count; i++)
        {
            if ((depth[i] & 1) == 0) continue;
            int px = loops.X[loops.Start[i]], py = loops.Y[loops.Start[i]];
            long best = long.MaxValue;
            for (int j = 0; j < count; j++)
            {
                if (j == i || depth[j] != depth[i] - 1 || !Contains(loops, j, px, py)) continue;
                long a = Math.Abs(loops.Area2[j]);
                if (a < best) { best = a; parent[i] = j; }
            }
        }

        float inv = 1f / scale;
        for (int outer = 0; outer < count; outer++)
        {
            if ((depth[outer] & 1) != 0) continue;
            dec.Begin();
            AddOriented(dec, loops, outer, true);
            for (int h = 0; h < count; h++)
                if (parent[h] == outer) AddOriented(dec, loops, h, false);
            int pieces = dec.Decompose();
            for (int k = 0; k < pieces; k++)
            {
                var ids = dec.GetPiece(k);
                foreach (var id in ids) result.AppendPiecePoint(new Vector2(dec.X(id) * inv, dec.Y(id) * inv));
                result.EndPiece();
            }
        }
    }

    /// <summary>
    /// Outlines go in counter-clockwise and holes clockwise; a loop with the wrong sign of Area2 is
    /// added from reversed copies.
    /// </summary>
    private static void AddOriented(PolygonDecomposer dec, IntLoops loops, int loop, bool counterClockwise)
    {
        var xs = loops.Xs(loop);
        var ys = loops.Ys(loop);
        if ((loops.Area2[loop] > 0) == counterClockwise)
        {
            dec.AddLoop(xs, ys);
            return;
        }
        int n = xs.Length;
        int[] rx = new int[n], ry = new int[n];
        for (int i = 0; i < n; i++) { rx[i] = xs[n - 1 - i]; ry[i] = ys[n - 1 - i]; }
        dec.AddLoop(rx, ry);
    }

    /// <summary>Even-odd test of a point against one loop (points on the boundary count as inside).</summary>
    private static bool Contains(IntLoops loops, int loop, long px, long py)
    {
        var xs = loops.Xs(loop);
        var ys = loops.Ys(loop);
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            long xi = xs[i], yi = ys[i], xj = xs[j], yj = ys[j];
            long cross = (xj - xi) * (py - yi) - (yj - yi) * (px - xi);
            if (cross == 0 && px >= Math.Min(xi, xj) && px <= Math.Max(xi, xj) && py >= Math.Min(yi, yj) && py <= Math.Max(yi, yj)) return true;
            // Each edge that crosses the point's height to its right flips the answer. For (1,1)
            // in a square from (0,0) to (4,4), only the edge at x = 4 counts, so one flip gives
            // inside.
            if ((yi > py) != (yj > py))
            {
                // x of the edge at py, compared without division: px < xi + (py - yi) * (xj - xi) / (yj - yi)
                bool left = (yj > yi) ? cross > 0 : cross < 0;
                if (left) inside = !inside;
            }
        }
        return inside;
    }
}
