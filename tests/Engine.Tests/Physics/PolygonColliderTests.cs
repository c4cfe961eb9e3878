/*
 * Checks colliders built from outlines: polygon paths set by code, polygons traced from sprite
 * pixels, and an open edge chain. The tests set a shape, then probe it with point queries, rays or
 * a falling ball. Where the split into pieces matters, ShapeOf copies the collider's pieces into a
 * TracedShape, so that the sprite tracer's validity check and the area sum can be applied to them.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class PolygonColliderTests
{
    /// <summary>
    /// Corners run counter-clockwise from the lower left. Reversing the array keeps the same square
    /// and flips only its winding.
    /// </summary>
    private static Vector2[] Square(float half, bool clockwise = false)
    {
        var pts = new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };
        if (clockwise) Array.Reverse(pts);
        return pts;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void APathInsideAnotherIsAHoleWhateverTheWinding(bool outerClockwise, bool holeClockwise)
    {
        using var rt = new TestRuntime();
        var poly = new SceneObject("frame").AddComponent<PolygonCollider2D>();
        poly.PathCount = 2;
        poly.SetPath(0, Square(2, outerClockwise));
        poly.SetPath(1, Square(1, holeClockwise));
        Assert.Equal(2, poly.PathCount);
        Assert.Equal(Square(1, holeClockwise), poly.GetPath(1));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(1.5f, 0.3f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.5f, 0)));
        SpriteTracerTests.AssertValidPieces(ShapeOf(poly));
        // The outer square covers 4 x 4 = 16 and the hole 2 x 2 = 4, which leaves 12. Overlapping
        // pieces or a filled hole would change the sum.
        Assert.Equal(12f, ShapeOf(poly).PieceArea(), 3);

        // A third path inside the hole is solid again.
        poly.SetPath(2, Square(0.5f));
        Assert.Same(poly, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void ACrossingPathDoesNotThrowAndGivesValidPieces()
    {
        using var rt = new TestRuntime();
        var poly = new SceneObject("bow tie").AddComponent<PolygonCollider2D>();
        // The edges (0,0)-(2,2) and (2,0)-(0,2) cross at (1,1). That point is also listed twice,
        // giving an edge of zero length, and the closing edge runs back over the first one.
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2), new Vector2(1, 1), new Vector2(1, 1) });
        SpriteTracerTests.AssertValidPieces(ShapeOf(poly));
        // Three points on one line enclose no area, so the pieces of the previous path must go and
        // none may replace them.
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) });
        Assert.True(poly.IsEmpty);
        Assert.Equal(0, poly.ShapeCount);
    }

    [Fact]
    public void ASpriteWithNothingSolidTracesNothing()
    {
        using var rt = new TestRuntime();
        var o = PhysicsKit.Block("empty", new byte[32 * 32], 32, 32, Vector2.Zero, 32f);
        var poly = o.GetComponent<PolygonCollider2D>()!;
        Assert.True(poly.IsEmpty);
        Assert.Equal(0, poly.PathCount);
        Assert.Equal(0, poly.ShapeCount);
        Assert.False(poly.TraceFromSprite(o.GetComponent<SpriteRenderer>()!.Sprite!));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, Physics2D.AllLayers));
    }

    [Fact]
    public void ATracedBlockCopiedByInstantiateHasItsOwnShape()
    {
        using var rt = new TestRuntime();
        // The pixels form a square with its upper right corner cut off. At 32 px per unit the
        // block spans -0.5 to 0.5 about its position, so (-0.3, -0.3) is solid.
        var original = PhysicsKit.Block("block", PhysicsKit.Alpha(32, 32, (x, y) => x + y < 40), 32, 32, Vector2.Zero, 32f);
        var copy = SceneObject.Instantiate(original, new Vector3(10, 0, 0), Quaternion.Identity);
        var a = original.GetComponent<PolygonCollider2D>()!;
        var b = copy.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(a.PieceCount, b.PieceCount);
        Assert.Same(b, Physics2D.OverlapPoint(new Vector2(9.7f, -0.3f)));
        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(-0.3f, -0.3f)));
        // Rebuilding the copy leaves the original alone.
        b.SetPath(0, Square(0.1f));
        // This point is pixel (25.6, 3.2), whose sum of 28.8 is below 40, so it is solid in the
        // traced shape but outside the copy's new square of half size 0.1.
        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(0.3f, -0.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.3f, -0.4f)));
        rt.Steps(2);
        Assert.Empty(rt.Failures());
    }

    [Fact]
    public void EdgeColliderStopsBodiesAlongItsSegments()
    {
        using var rt = new TestRuntime();
        var edge = new SceneObject("floor").AddComponent<EdgeCollider2D>();
        edge.SetPoints(new[] { new Vector2(-5, 0), new Vector2(0, -1), new Vector2(5, 0) });
        var ball = PhysicsKit.Ball("ball", new Vector2(0, 2));
        rt.Steps(100);
        // The ball rests in the V, touching both slopes of 1 in 5. Its centre is 0.25 * sqrt(1 +
        // 0.04) = 0.255 above the lowest point at -1, so near -0.745.
        Assert.InRange(ball.Transform.Position.Y, -0.8f, -0.7f);
        var hit = Physics2D.Raycast(new Vector2(2.5f, 3), -Vector2.UnitY);
        Assert.Same(edge, hit.Collider);
        // x = 2.5 is halfway along the right segment, which climbs from -1 to 0.
        Assert.Equal(-0.5f, hit.Point.Y, 3);
    }

    private static TracedShape ShapeOf(PolygonCollider2D poly)
    {
        var s = new TracedShape();
        for (int i = 0; i < poly.PieceCount; i++) s.AddPiece(poly.GetPiece(i));
        return s;
    }
}
