/*
 * Checks the ray, line and overlap queries of Physics2D against shapes whose hit points can be
 * worked out by hand. Tests build static boxes, balls or a block carved from pixels, then compare
 * the collider, distance or count a query returns. Several run queries right after code moves,
 * relayers or destroys something, with no physics step in between, because a query has to see the
 * change by itself. Others step first, to check that contacts and bodies agree with what the
 * queries report.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class QueryTests
{
    // A 64 x 64 px block at 32 px/unit centred on the origin (x and y from -1 to 1), with a crater of radius 20 px
    // carved into its top edge and a closed round hole of radius 8 px near its bottom-left.
    private static byte[] CarvedBlock() => PhysicsKit.Alpha(64, 64, (x, y) =>
    {
        // Distances are taken from pixel centres, hence the 0.5. The crater's centre is (32, 64),
        // the middle of the top edge, and the hole's is (16, 16). The limits are squared radii, 20
        // * 20 = 400 and 8 * 8 = 64, and a centre exactly on a circle stays solid.
        float cx = x + 0.5f - 32f, cy = y + 0.5f - 64f;
        float hx = x + 0.5f - 16f, hy = y + 0.5f - 16f;
        return cx * cx + cy * cy >= 400f && hx * hx + hy * hy >= 64f;
    });

    [Fact]
    public void RayPassesThroughTheCarvedHoleAndStopsAtTheGround()
    {
        using var rt = new TestRuntime();
        var block = PhysicsKit.Block("block", CarvedBlock(), 64, 64, Vector2.Zero, 32f);
        var collider = block.GetComponent<PolygonCollider2D>()!;

        // Down the middle of the crater: ground at 64 - 20 = 44 px, that is y = 44 / 32 - 1 = 0.375.
        var hit = Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY);
        Assert.True(hit);
        Assert.Same(collider, hit.Collider);
        // The traced outline only follows the circle to within about a pixel, so one pixel, 1/32
        // unit, is allowed either way.
        Assert.InRange(hit.Point.Y, 0.375f - 1f / 32f, 0.375f + 1f / 32f);
        Assert.Equal(0f, hit.Point.X, 4);
        Assert.Equal(5f - hit.Point.Y, hit.Distance, 4);
        Assert.True(hit.Normal.Y > 0.95f, $"normal {hit.Normal}");

        // Beside the crater the ray stops on the block's top edge.
        var side = Physics2D.Raycast(new Vector2(-0.9f, 5), -Vector2.UnitY, 10f);
        Assert.Equal(1f, side.Point.Y, 3);
        // The ray runs 4 of its 10 units, from y = 5 to y = 1, so the fraction is 0.4. The crater
        // begins at pixel 12, well to the right of this ray at pixel 3.2.
        Assert.Equal(0.4f, side.Fraction, 3);
        Assert.Equal(Vector2.UnitY, side.Normal);

        // From inside the closed hole (centre at -0.5, -0.5; radius 0.25) down to its floor.
        var inHole = Physics2D.Raycast(new Vector2(-0.5f, -0.5f), -Vector2.UnitY, 2f);
        // The ray starts in empty space enclosed by solid ground. If the hole had been filled in,
        // the distance would be 0, as in the case below.
        Assert.InRange(inHole.Distance, 0.25f - 1f / 32f, 0.25f + 1f / 32f);
        Assert.True(inHole.Normal.Y > 0.9f);

        // A ray starting in solid ground hits at once.
        var inside = Physics2D.Raycast(new Vector2(0.9f, -0.9f), Vector2.UnitX);
        Assert.Same(collider, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(0f, inside.Fraction);
        Assert.Equal(new Vector2(0.9f, -0.9f), inside.Point);
    }

    [Fact]
    public void MissesAreDefaultAndFalse()
    {
        using var rt = new TestRuntime();
        PhysicsKit.StaticBox("box", new Vector2(0, 0), Vector2.One);
        var miss = Physics2D.Raycast(new Vector2(0, 5), Vector2.UnitY);
        Assert.False(miss);
        Assert.Null(miss.Collider);
        Assert.False(Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY, 3f)); // stops 1.5 short
        // A zero direction counts as a miss and does not throw.
        Assert.False(Physics2D.Raycast(new Vector2(0, 5), Vector2.Zero));
        // The line passes at y = 3, above the box top at 0.5.
        Assert.Null(Physics2D.Linecast(new Vector2(-3, 3), new Vector2(3, 3)).Collider);
    }

    [Fact]
    public void RaycastAllReportsEachColliderOnceNearestFirst()
    {
        using var rt = new TestRuntime();
        var far = PhysicsKit.StaticBox("far", new Vector2(6, 0), Vector2.One);
        var near = PhysicsKit.StaticBox("near", new Vector2(2, 0), Vector2.One);
        // A traced block made of many convex pieces still counts once.
        var ground = PhysicsKit.Block("ground", CarvedBlock(), 64, 64, new Vector2(4, 0), 32f).GetComponent<PolygonCollider2D>()!;
        Assert.True(ground.PieceCount > 1);
        // At y = -0.2 the ray crosses the block at pixel row 25.6, above the closed hole, which
        // ends at 24, and below the crater floor at 44. It therefore enters at the block's left
        // edge, x = 3. The far box was created first, so creation order cannot pass for distance
        // order.
        var hits = Physics2D.RaycastAll(new Vector2(-1, -0.2f), Vector2.UnitX, 20f);
        Assert.Equal(new Collider2D[] { near, ground, far }, hits.Select(h => (Collider2D)h.Collider!).ToArray());
        // From x = -1 the left faces lie at 1.5, 3 and 5.5, giving distances of 2.5, 4 and 6.5.
        Assert.Equal(2.5f, hits[0].Distance, 4);
        Assert.Equal(4f, hits[1].Distance, 3);
        Assert.Equal(6.5f, hits[2].Distance, 4);

        var line = Physics2D.Linecast(new Vector2(-1, -0.2f), new Vector2(1.6f, -0.2f));
        Assert.Same(near, line.Collider);
        // The near box starts at x = 1.5, so a line ending at 1.6 enters it and one ending at 1.4
        // stops 0.1 short.
        Assert.False(Physics2D.Linecast(new Vector2(-1, -0.2f), new Vector2(1.4f, -0.2f)));
    }

    [Fact]
    public void OverlapsFilterByLayerMask()
    {
        using var rt = new TestRuntime();
        Physics2D.SetLayerName(8, "Worms");
        Physics2D.SetLayerName(9, "Earth");
        var worm = PhysicsKit.StaticBox("worm", new Vector2(0, 0), new Vector2(0.5f, 0.5f), LayerMask.NameToLayer("Worms"));
        var earth = PhysicsKit.StaticBox("earth", new Vector2(1, 0), new Vector2(1, 1), LayerMask.NameToLayer("Earth"));
        var ignored = PhysicsKit.StaticBox("ignored", new Vector2(-1, 0), new Vector2(1, 1), 2);

        int wormsOnly = LayerMask.GetMask("Worms");
        Assert.Equal(1 << 8, wormsOnly);
        Assert.Equal(new Collider2D[] { worm }, Physics2D.OverlapCircleAll(new Vector2(0.5f, 0), 1f, wormsOnly));
        var both = Physics2D.OverlapCircleAll(new Vector2(0.5f, 0), 1f, LayerMask.GetMask("Worms", "Earth"));
        Assert.Equal(2, both.Length);
        Assert.Contains(earth, both);
        // The default mask leaves out "Ignore Raycast"; all layers finds it.
        Assert.DoesNotContain(ignored, Physics2D.OverlapCircleAll(new Vector2(0, 0), 3f));
        Assert.Contains(ignored, Physics2D.OverlapCircleAll(new Vector2(0, 0), 3f, Physics2D.AllLayers));

        Assert.Same(earth, Physics2D.OverlapPoint(new Vector2(1.4f, 0.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.4f, 0.4f), wormsOnly));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 2f), 0.5f));
        // The circle reaches down to 0.74 - 0.5 = 0.24, just below the worm's top at 0.25.
        Assert.Same(worm, Physics2D.OverlapCircle(new Vector2(0, 0.74f), 0.5f, wormsOnly));
        // A box turned by 45 degrees reaches 0.35 from its centre, an upright one 0.25.
        Assert.Same(earth, Physics2D.OverlapBox(new Vector2(1.8f, 0), new Vector2(0.5f, 0.5f), 45f));
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.8f, 0), new Vector2(0.5f, 0.5f), 0f));
        // This box spans x from 0.05 to 0.55, so it overlaps the worm, which ends at 0.25, and the
        // earth, which starts at 0.5.
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(0.3f, 0), new Vector2(0.5f, 0.5f), 0f).Length);
    }

    // A 4 x 4 box centred on the origin against circles: wholly inside, across an edge, past a corner, clear of it.
    [Theory]
    [InlineData(0.5f, -0.7f, 0.2f, true)]
    [InlineData(2.1f, 0f, 0.2f, true)]
    [InlineData(2.2f, 2.2f, 0.2f, false)]
    [InlineData(2.1f, 2.1f, 0.2f, true)]
    [InlineData(0f, 2.5f, 0.2f, false)]
    public void ACircleOverlapsAPolygonItLiesInOrTouches(float x, float y, float radius, bool overlaps)
    {
        using var rt = new TestRuntime();
        var box = PhysicsKit.StaticBox("box", Vector2.Zero, new Vector2(4, 4));
        var center = new Vector2(x, y);
        // The corner cases need the true distance to the corner at (2, 2). A centre at (2.2, 2.2)
        // is 0.283 away and misses with radius 0.2, though its bounding square overlaps the box;
        // (2.1, 2.1) is 0.141 away and touches.
        Assert.Equal(overlaps, Physics2D.OverlapCircle(center, radius) == box);
        Assert.Equal(overlaps, Physics2D.OverlapCircleAll(center, radius).Length == 1);
    }

    [Fact]
    public void MovingAColliderToAnotherLayerRefiltersQueriesAndContacts()
    {
        using var rt = new TestRuntime();
        var box = PhysicsKit.StaticBox("box", Vector2.Zero, new Vector2(4, 0.5f));
        var ball = PhysicsKit.Ball("ball", new Vector2(0, 1));
        ball.SceneObject.Layer = 10;
        Physics2D.IgnoreLayerCollision(0, 10);
        Assert.True(Physics2D.GetIgnoreLayerCollision(10, 0));
        rt.Steps(60);
        Assert.True(ball.Transform.Position.Y < -1f, "fell through the ignored layer");

        ball.Transform.Position = new Vector3(0, 1, 0);
        // Without this the ball would keep the speed of its fall and would not start the second
        // drop from rest.
        ball.Velocity = Vector2.Zero;
        ball.SceneObject.Layer = 0;
        rt.Steps(60);
        // The ball rests at the box's half height plus its own radius, 0.25 + 0.25 = 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, 1 << 10));
        box.SceneObject.Layer = 10;
        // No step runs after the layer change, so the query itself must use the new layer.
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero, 1 << 10));
    }

    [Fact]
    public void TriggersAreSkippedUnlessTheQueryAsks()
    {
        using var rt = new TestRuntime();
        var trigger = PhysicsKit.StaticBox("water", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var solid = PhysicsKit.StaticBox("ground", new Vector2(0, -3), new Vector2(2, 2));

        // The trigger spans y from -1 to 1, above the ground's top at -2, so the ray has to pass
        // through it to reach the solid box.
        Assert.Same(solid, Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY).Collider);
        Assert.Same(trigger, Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY, triggers: QueryTriggers.Collide).Collider);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(trigger, Physics2D.OverlapPoint(Vector2.Zero, triggers: QueryTriggers.Collide));
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(0, 5), -Vector2.UnitY, triggers: QueryTriggers.Collide).Length);

        Physics2D.QueriesHitTriggers = true;
        Assert.Same(trigger, Physics2D.OverlapPoint(Vector2.Zero));
        // The global setting only decides for queries that don't say; an explicit Ignore still
        // wins over it.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, triggers: QueryTriggers.Ignore));
    }

    /// <summary>
    /// Ways to move the box so that it covers (6, 0): directly, through its parent, by scaling the
    /// parent, or by changing parents, with the rigidbody absent, on the box itself or on the
    /// parent.
    /// </summary>
    public static TheoryData<string> Moves() => new() { "static", "parent", "scale", "body", "child of body", "reparent" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void QueriesBetweenStepsSeeWhatCodeMoved(string move)
    {
        using var rt = new TestRuntime();
        var holder = new SceneObject("holder");
        var o = new SceneObject("box");
        o.Transform.SetParent(holder.Transform, false);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        Rigidbody2D? rb = null;
        if (move is "body" or "child of body")
        {
            rb = (move == "body" ? o : holder).AddComponent<Rigidbody2D>();
            rb.GravityScale = 0;
        }
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(7, 0, 0);
        rt.Steps(2);
        // The steps and this query settle the starting pose first, so that what follows tests a
        // later move and not the first placement.
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
        // A query with nothing moved in between must not hide the next move.
        Assert.Null(Physics2D.Linecast(new Vector2(6, -1), new Vector2(6, 1)).Collider);

        switch (move)
        {
            case "static": case "body": o.Transform.Position = new Vector3(6, 0, 0); break;
            case "parent": case "child of body": holder.Transform.Position = new Vector3(6, 0, 0); break;
            // The box is 0.5 wide, so a scale of 26 stretches it to 13, from -6.5 to 6.5. It
            // reaches x = 6 and still covers the origin, which is why only this case expects a hit
            // there.
            case "scale": holder.Transform.LocalScale = new Vector3(26, 1, 1); break;
            // The new parent stands at x = 7, so a local x of -1 puts the box at 6.
            case "reparent": o.Transform.SetParent(other.Transform, false); o.Transform.LocalPosition = new Vector3(-1, 0, 0); break;
        }
        Assert.Same(box, Physics2D.Linecast(new Vector2(6, -1), new Vector2(6, 1)).Collider);
        Assert.Equal(move == "scale", Physics2D.OverlapPoint(Vector2.Zero) == box);
        rt.Steps(1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(6, 0)));
        // The step must carry the moved transform into the body, not put the object back at the
        // body's old place.
        if (rb != null) Assert.Equal(6f, rb.Position.X, 4);
    }

    [Fact]
    public void DestroyedCollidersLeaveQueriesAtOnce()
    {
        using var rt = new TestRuntime();
        var box = PhysicsKit.StaticBox("box", Vector2.Zero, Vector2.One);
        SceneObject.Destroy(box);
        // No step has run since the destroy, yet the query must already miss the box.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        rt.Steps(1);
        Assert.Equal(0, rt.Rt.GetSystem<PhysicsWorld>()!.ColliderCount);
    }

    [Fact]
    public void ColliderBoundsAndPointTestFollowScaleAndRotation()
    {
        using var rt = new TestRuntime();
        var box = PhysicsKit.StaticBox("box", new Vector2(1, 1), new Vector2(2, 1));
        box.Offset = new Vector2(0.5f, 0);
        box.Transform.EulerAngles = new Vector3(0, 0, 90);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // Local x (scaled by 2, offset 0.5) now runs along world y.
        var b = box.Bounds;
        // The offset of 0.5 doubles to 1 and turns to point up, so the centre moves from (1, 1) to
        // (1, 2). The scaled half width of 2 runs along y, giving 0 to 4, and the half height of
        // 0.5 runs along x, giving 0.5 to 1.5.
        Assert.Equal(0.5f, b.Min.X, 3);
        Assert.Equal(1.5f, b.Max.X, 3);
        Assert.Equal(0f, b.Min.Y, 3);
        Assert.Equal(4f, b.Max.Y, 3);
        Assert.True(box.OverlapPoint(new Vector2(1, 3.9f)));
        Assert.False(box.OverlapPoint(new Vector2(1.6f, 1)));
    }
}
