using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>Where vertices of a camera block land on the screen, and the pixel rectangle (top-left origin) that covers them, with a pixel to spare.</summary>
internal static class ScreenBounds
{
    /// <summary>Where vertices of a block land on the screen, in top-left pixels.</summary>
    public static void Project(ReadOnlySpan<VertexPositionColorTexture> vertices, in HostBlock block, Span<Vector2> screen)
    {
        var m = block.Transform;
        var vp = block.Viewport;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i].Position;
            Project(p.X, p.Y, m, vp, out screen[i].X, out screen[i].Y);
        }
    }

    /// <summary>The rectangle covering projected points [start, end) of a block, within the draw's scissor, the block's viewport and the screen.</summary>
    public static XRect Of(Vector2[] points, int start, int end, in HostBlock block, XRect? scissor, XRect screen)
    {
        if (end <= start) return XRect.Empty;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = start; i < end; i++)
        {
            var (x, y) = (points[i].X, points[i].Y);
            if (x < x0) x0 = x;
            if (x > x1) x1 = x;
            if (y < y0) y0 = y;
            if (y > y1) y1 = y;
        }
        return Clip(x0, y0, x1, y1, block, scissor, screen);
    }

    /// <summary>The rectangle covering three projected points of a block.</summary>
    public static XRect OfTriangle(Vector2[] points, int a, int b, int c, in HostBlock block, XRect? scissor, XRect screen)
    {
        var (pa, pb, pc) = (points[a], points[b], points[c]);
        return Clip(MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)), MathF.Max(pa.X, MathF.Max(pb.X, pc.X)), MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)),
            block, scissor, screen);
    }

    /// <summary>Pixels a draw's triangles cover on the screen (from its projected points), overlaps counted twice.</summary>
    public static long TriangleArea(Vector2[] points, short[] indices, in RecordedFrame.Op op)
    {
        double sum = 0;
        for (int i = op.IndexOffset; i + 2 < op.IndexOffset + op.IndexCount; i += 3)
        {
            var a = points[op.VertexOffset + indices[i]];
            var b = points[op.VertexOffset + indices[i + 1]];
            var c = points[op.VertexOffset + indices[i + 2]];
            sum += Math.Abs((b.X - a.X) * (double)(c.Y - a.Y) - (c.X - a.X) * (double)(b.Y - a.Y)) * 0.5;
        }
        return (long)Math.Min(sum, long.MaxValue / 4);
    }

    /// <summary>
    /// The pixels (centres inside) that the largest axis-aligned quad of a draw covers whole, within its scissor, the block's
    /// viewport and the screen; empty when it has none. A quad is two triangles over four corners, split along a diagonal.
    /// </summary>
    public static XRect Cover(Vector2[] points, short[] indices, in RecordedFrame.Op op, in HostBlock block, XRect? scissor, XRect screen)
    {
        var vp = block.Viewport;
        XRect best = XRect.Empty;
        Span<float> xs = stackalloc float[6], ys = stackalloc float[6];
        for (int q = op.IndexOffset; q + 5 < op.IndexOffset + op.IndexCount; q += 6)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int k = 0; k < 6; k++)
            {
                var p = points[op.VertexOffset + indices[q + k]];
                (xs[k], ys[k]) = (p.X, p.Y);
                x0 = MathF.Min(x0, xs[k]); x1 = MathF.Max(x1, xs[k]);
                y0 = MathF.Min(y0, ys[k]); y1 = MathF.Max(y1, ys[k]);
            }
            if (!(x1 - x0 >= 1) || !(y1 - y0 >= 1) || !Halves(xs, ys, 0, x0, y0, x1, y1, out int miss0) || !Halves(xs, ys, 3, x0, y0, x1, y1, out int miss1)
                || (miss0 ^ miss1) != 3) continue;
            // Pixels whose centres lie inside, a hair kept clear of the edges.
            const float Eps = 1e-3f;
            int ix0 = (int)MathF.Ceiling(x0 - 0.5f + Eps), iy0 = (int)MathF.Ceiling(y0 - 0.5f + Eps);
            int ix1 = (int)MathF.Floor(x1 + 0.5f - Eps), iy1 = (int)MathF.Floor(y1 + 0.5f - Eps);
            var r = XRect.Intersect(new XRect(ix0, iy0, ix1 - ix0, iy1 - iy0), XRect.Intersect(vp, screen));
            if (scissor is { } s) r = XRect.Intersect(r, s);
            if (r.Width > 0 && r.Height > 0 && (long)r.Width * r.Height > (long)best.Width * best.Height) best = r;
        }
        return best;
    }

    // Whether the triangle at [at, at + 3) has three different corners of the box (bit 0: right, bit 1: bottom of the one it misses).
    private static bool Halves(Span<float> xs, Span<float> ys, int at, float x0, float y0, float x1, float y1, out int missing)
    {
        const float Tol = 1e-3f;
        int seen = 0;
        missing = 0;
        for (int k = at; k < at + 3; k++)
        {
            bool left = MathF.Abs(xs[k] - x0) <= Tol, right = MathF.Abs(xs[k] - x1) <= Tol;
            bool top = MathF.Abs(ys[k] - y0) <= Tol, bottom = MathF.Abs(ys[k] - y1) <= Tol;
            if (!(left || right) || !(top || bottom)) return false;
            seen |= 1 << ((right ? 1 : 0) | (bottom ? 2 : 0));
        }
        if (System.Numerics.BitOperations.PopCount((uint)seen) != 3) return false;
        for (int c = 0; c < 4; c++)
            if ((seen & (1 << c)) == 0) missing = c;
        return true;
    }

    private static void Project(float px, float py, in Microsoft.Xna.Framework.Matrix m, XRect vp, out float x, out float y)
    {
        float cx = px * m.M11 + py * m.M21 + m.M41, cy = px * m.M12 + py * m.M22 + m.M42, w = px * m.M14 + py * m.M24 + m.M44;
        if (w == 0) w = 1;
        x = vp.X + (cx / w * 0.5f + 0.5f) * vp.Width;
        y = vp.Y + (0.5f - cy / w * 0.5f) * vp.Height;
    }

    private static XRect Clip(float x0, float y0, float x1, float y1, in HostBlock block, XRect? scissor, XRect screen)
    {
        if (!(x0 <= x1) || !(y0 <= y1)) return XRect.Empty;
        // A pixel to spare on each side: rasterising and filtering never reach further than that.
        int ix0 = (int)MathF.Floor(Math.Max(x0, -1e6f)) - 1, iy0 = (int)MathF.Floor(Math.Max(y0, -1e6f)) - 1;
        int ix1 = (int)MathF.Ceiling(Math.Min(x1, 1e6f)) + 1, iy1 = (int)MathF.Ceiling(Math.Min(y1, 1e6f)) + 1;
        var r = XRect.Intersect(new XRect(ix0, iy0, ix1 - ix0, iy1 - iy0), XRect.Intersect(block.Viewport, screen));
        if (scissor is { } s) r = XRect.Intersect(r, s);
        return r.Width > 0 && r.Height > 0 ? r : XRect.Empty;
    }
}
