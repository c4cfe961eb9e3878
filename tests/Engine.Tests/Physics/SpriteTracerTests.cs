/*
 * Feeds alpha masks to SpriteTracer and checks the TracedShape it fills. The mask tests share two
 * checks: AssertValidPieces looks at the pieces alone, and AssertCovers compares them with the
 * mask pixel by pixel. Both rest on the small geometry helpers at the end, which work out areas
 * and distances without calling the tracer. The other tests pin down the empty result, the pivot
 * and scale, the winding of outlines and holes, and how far simplification may move an outline.
 * Coordinates are in pixels with pixel (x, y) covering x to x + 1 and y to y + 1, except where a
 * test passes a pivot and scale.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class SpriteTracerTests
{
    /// <summary>
    /// Each row gives a name, a width, a height and the rule that says which pixels are solid. The
    /// name doubles as the failure message. The rows lean towards awkward topology: one-pixel
    /// slivers, pixels that touch only at corners, holes, an island inside a hole, and shapes cut
    /// by the border.
    /// </summary>
    public static TheoryData<string, int, int, Func<int, int, bool>> Patterns => new()
    {
        { "single pixel", 64, 64, (x, y) => x == 10 && y == 20 },
        { "corner pixel", 8, 8, (x, y) => x == 0 && y == 0 },
        { "full block", 64, 64, (_, _) => true },
        { "horizontal sliver", 64, 64, (_, y) => y == 30 },
        { "vertical sliver", 64, 64, (x, y) => x == 63 && y > 3 },
        { "diagonal sliver", 64, 64, (x, y) => x == y },
        { "checkerboard", 16, 16, (x, y) => ((x + y) & 1) == 0 },
        { "closed hole", 64, 64, (x, y) => Sq(x - 32) + Sq(y - 32) >= 144 },
        { "ring with island", 64, 64, (x, y) => { int d = Sq(x - 32) + Sq(y - 32); return d < 900 && (d >= 400 || d < 49); } },
        { "crater", 64, 64, (x, y) => y < 60 && Sq(x - 32) + Sq(y - 60) >= 400 },
        { "diagonal touching blocks", 8, 8, (x, y) => (x < 4) == (y < 4) },
        { "wavy ground with holes", 64, 64, (x, y) => y < 40 + 8 * Math.Sin(x * 0.3) && Sq(x - 20) + Sq(y - 20) >= 100 && Sq(x - 45) + Sq(y - 35) >= 64 },
    };

    private static int Sq(int v) => v * v;

    [Theory]
    [MemberData(nameof(Patterns))]
    public void TracesValidConvexPiecesCoveringTheSolidPixels(string name, int w, int h, Func<int, int, bool> solid)
    {
        var alpha = PhysicsKit.Alpha(w, h, solid);
        var shape = new TracedShape();
        Assert.True(new SpriteTracer().Trace(alpha, w, h, shape), name);
        AssertValidPieces(shape);
        AssertCovers(shape, alpha, w, h, 1.0f);
    }

    [Fact]
    public void RandomNoiseNeverBreaksTheTracer()
    {
        // The fixed seed makes the same 40 masks on each run, so a failure can be repeated.
        var rnd = new System.Random(7);
        // One tracer and one shape serve all the rounds, so anything left over from a larger mask
        // would show up in a later, smaller one.
        var tracer = new SpriteTracer();
        var shape = new TracedShape();
        for (int k = 0; k < 40; k++)
        {
            int w = rnd.Next(1, 48), h = rnd.Next(1, 48);
            double p = rnd.NextDouble();
            var alpha = new byte[w * h];
            // p is the share of solid pixels in this round. Solid ones get any alpha from 1 to
            // 255, since the upper bound of Next is exclusive, so even an alpha of 1 has to count
            // as solid.
            for (int i = 0; i < alpha.Length; i++) alpha[i] = rnd.NextDouble() < p ? (byte)rnd.Next(1, 256) : (byte)0;
            bool any = tracer.Trace(alpha, w, h, shape);
            Assert.Equal(alpha.Any(a => a != 0), any);
            AssertValidPieces(shape);
            // Noise gets a wider tolerance than the clean patterns, 1.5 pixels instead of 1.
            AssertCovers(shape, alpha, w, h, 1.5f);
        }
    }

    [Fact]
    public void NothingSolidGivesAnExplicitEmptyResult()
    {
        var shape = new TracedShape();
        var tracer = new SpriteTracer();
        // Fills the shape first, so the empty trace below has to clear old paths and pieces rather
        // than merely add none.
        tracer.Trace(PhysicsKit.Alpha(4, 4, (_, _) => true), 4, 4, shape);
        Assert.False(tracer.Trace(new byte[64 * 64], 64, 64, shape));
        Assert.True(shape.IsEmpty);
        Assert.Equal(0, shape.PathCount);
        Assert.Equal(0, shape.PieceCount);
        Assert.False(tracer.Trace(ReadOnlySpan<byte>.Empty, 0, 0, shape));
    }

    [Fact]
    public void PointsComeOutInLocalUnitsAroundThePivot()
    {
        var shape = new TracedShape();
        // With the pivot at (32, 32) and 32 pixels a unit, the pixel's left edge x = 10 becomes
        // (10 - 32) / 32 = -0.6875 and its right edge x = 11 becomes -0.65625.
        new SpriteTracer().Trace(PhysicsKit.Alpha(64, 64, (x, y) => x == 10 && y == 20), 64, 64, shape, new Vector2(32, 32), 32f);
        var piece = shape.GetPiece(0).ToArray();
        Assert.Equal(4, piece.Length);
        Assert.Equal((10 - 32) / 32f, piece.Min(p => p.X), 5);
        Assert.Equal((11 - 32) / 32f, piece.Max(p => p.X), 5);
        Assert.Equal((20 - 32) / 32f, piece.Min(p => p.Y), 5);
        Assert.Equal((21 - 32) / 32f, piece.Max(p => p.Y), 5);
        // One pixel is 1/32 unit on each side, so its area is 1/1024 of a square unit.
        Assert.Equal(1f / (32f * 32f), shape.PieceArea(), 6);
    }

    [Fact]
    public void OutlinesRunCounterClockwiseAndHolesClockwise()
    {
        var shape = new TracedShape();
        // A frame two pixels thick: columns and rows 2 to 29 are open in the middle, which leaves
        // a hole of 28 by 28.
        new SpriteTracer().Trace(PhysicsKit.Alpha(32, 32, (x, y) => x < 2 || x > 29 || y < 2 || y > 29), 32, 32, shape);
        Assert.Equal(2, shape.PathCount);
        // The sign of the area gives the winding. The outer outline comes first and the hole after
        // it.
        Assert.True(SignedArea(shape.GetPath(0)) > 0);
        Assert.True(SignedArea(shape.GetPath(1)) < 0);
        // A square frame needs no simplification: exactly its area.
        Assert.Equal(32 * 32 - 28 * 28, shape.PieceArea(), 3);
    }

    [Fact]
    public void SimplificationStaysWithinAboutOnePixel()
    {
        // Solid everywhere except a disc of radius 20, so path 0 is the square border and path 1
        // the round hole that the test measures.
        var alpha = PhysicsKit.Alpha(64, 64, (x, y) => Sq(x - 32) + Sq(y - 32) >= 400);
        var shape = new TracedShape();
        var tracer = new SpriteTracer();
        tracer.Trace(alpha, 64, 64, shape);
        int simplified = shape.GetPath(1).Length;
        // Zero tolerance keeps the pixel staircase, which gives the exact outline to compare with.
        tracer.Tolerance = 0;
        tracer.Trace(alpha, 64, 64, shape);
        Assert.True(shape.GetPath(1).Length > 3 * simplified, "the staircase of a round hole is simplified");
        // Every corner of the exact outline lies within a pixel of the simplified one.
        var exact = shape.GetPath(1).ToArray();
        tracer.Tolerance = 1;
        tracer.Trace(alpha, 64, 64, shape);
        var simple = shape.GetPath(1).ToArray();
        // The extra 0.01 allows for float rounding on top of the tolerance of 1.
        foreach (var p in exact) Assert.True(DistanceToLoop(p, simple) <= 1.01f, $"{p} is {DistanceToLoop(p, simple)} px away");
    }

    /// <summary>
    /// Checks that each piece has 3 to MaxPieceVertices corners, runs counter-clockwise and turns
    /// strictly left at each corner. A shape without pieces passes, so callers check emptiness
    /// separately.
    /// </summary>
    internal static void AssertValidPieces(TracedShape shape)
    {
        for (int i = 0; i < shape.PieceCount; i++)
        {
            var v = shape.GetPiece(i);
            Assert.InRange(v.Length, 3, TracedShape.MaxPieceVertices);
            Assert.True(SignedArea(v) > 1e-6f, $"piece {i} has area {SignedArea(v)}");
            for (int k = 0; k < v.Length; k++)
            {
                var a = v[k];
                var b = v[(k + 1) % v.Length];
                var c = v[(k + 2) % v.Length];
                // Twice the signed area of triangle a, b, c. It is positive for a left turn and
                // zero when the three points are in line, so a redundant point on a straight edge
                // fails too.
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                Assert.True(cross > 1e-6f, $"piece {i} is not strictly convex at vertex {(k + 1) % v.Length} ({cross})");
            }
        }
    }

    /// <summary>Solid pixel centres lie inside or within the tolerance of the pieces; empty ones far from solid pixels lie outside.</summary>
    internal static void AssertCovers(TracedShape shape, byte[] alpha, int w, int h, float tolerance)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = new Vector2(x + 0.5f, y + 0.5f);
                float d = float.MaxValue;
                // Takes the distance to the nearest piece and stops at the first piece that
                // contains the centre, as nothing can be nearer than 0.
                for (int i = 0; i < shape.PieceCount && d > 0; i++) d = Math.Min(d, DistanceToConvex(c, shape.GetPiece(i)));
                if (alpha[y * w + x] != 0) Assert.True(d <= tolerance, $"solid pixel ({x}, {y}) is {d} px from the shape");
                else if (d == 0) Assert.True(NearSolid(alpha, w, h, x, y, tolerance), $"empty pixel ({x}, {y}) is inside the shape");
            }
    }

    /// <summary>
    /// Looks for a solid pixel in the square block around (x, y), cut off at the mask's borders. A
    /// tolerance of 1 searches one pixel each way, diagonals included, and 1.5 rounds up to two.
    /// </summary>
    private static bool NearSolid(byte[] alpha, int w, int h, int x, int y, float tolerance)
    {
        int r = (int)MathF.Ceiling(tolerance);
        for (int j = Math.Max(0, y - r); j <= Math.Min(h - 1, y + r); j++)
            for (int i = Math.Max(0, x - r); i <= Math.Min(w - 1, x + r); i++)
                if (alpha[j * w + i] != 0 && MathF.Max(Math.Abs(i - x), Math.Abs(j - y)) <= tolerance + 0.5f) return true;
        return false;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> v)
    {
        float s = 0;
        // Shoelace sum in which j trails i and starts at the last point, so the closing edge is
        // counted. The square (0,0), (1,0), (1,1), (0,1) sums to 2 and returns 1; in reverse order
        // it returns -1.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++) s += v[j].X * v[i].Y - v[i].X * v[j].Y;
        return s * 0.5f;
    }

    private static float DistanceToConvex(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        bool inside = true;
        float best = float.MaxValue;
        for (int i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            // A negative value puts p to the right of this edge, which is outside only because the
            // pieces run counter-clockwise. A point exactly on an edge counts as inside.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) inside = false;
            best = Math.Min(best, SegmentDistance(p, a, b));
        }
        return inside ? 0 : best;
    }

    /// <summary>
    /// Measures to the line of the loop itself, so a point well inside still has a positive
    /// distance, unlike in DistanceToConvex.
    /// </summary>
    private static float DistanceToLoop(Vector2 p, Vector2[] loop)
    {
        float best = float.MaxValue;
        for (int i = 0; i < loop.Length; i++) best = Math.Min(best, SegmentDistance(p, loop[i], loop[(i + 1) % loop.Length]));
        return best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp holds the nearest point between a and b. The lower bound on the divisor avoids
        // 0 / 0 when both ends coincide; t is then 0 and the result is the distance to a.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }
}
