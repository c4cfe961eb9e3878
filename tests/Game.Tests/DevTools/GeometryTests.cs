/*
 * Checks the developer scripts that interpolate, move or draw geometry by running them in a seeded
 * game runtime and reading back their fields, meshes and debug shapes. The component tests build a
 * SceneObject, add the script, advance frames with Step and then inspect the object or what Drawn
 * returns. The spline tests call the static CubicSpline directly; the last spline built stays in
 * static state, so the order of BuildSpline and Interpolate matters. For the ray tests, Wall has
 * to be called before Caster, because Caster steps the game itself.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.DevTools.Geometry;

namespace Game.Tests.DevTools;

/// <summary>The cubic spline and its test, the curve, mesh and normal tests.</summary>
[Collection("Runtime")]
public sealed class GeometryTests : IDisposable
{
    private readonly GameRuntime _game = new(seed: 3, dev: true);

    public void Dispose() => _game.Dispose();

    private IReadOnlyList<DebugShape> Drawn() => _game.Runtime.RequireSystem<DebugDrawSystem>().Snapshot();

    [Fact]
    public void Before_any_build_the_spline_is_NaN_and_three_knots_give_the_known_values()
    {
        // Has to come before BuildSpline, which fills the static splines that Interpolate reads.
        Assert.True(double.IsNaN(CubicSpline.Interpolate(0.5)));
        Assert.True(CubicSpline.BuildSpline(new double[] { 0, 1, 2 }, new double[] { 0, 1, 0 }, 3));
        // c is the second derivative at the knot. With zero at both ends, 4c = 6 * (-1 - 1) gives
        // -3, and the first span is 1.5x - 0.5x³, so 0.5 gives 0.75 - 0.0625 = 0.6875.
        Assert.Equal(-3, CubicSpline.splines![1].c, 12);
        (double X, double Y)[] table = { (0.5, 0.6875), (1, 1), (-5, 0), (2, 0), (1.5, 0.6875) };
        foreach (var (x, y) in table) Assert.Equal(y, CubicSpline.Interpolate(x), 12);
    }

    [Fact]
    public void Two_knots_give_the_straight_line_continued_rightwards_and_held_leftwards()
    {
        // The slope is (6 - 2) / (3 - 1) = 2, so x = 5 continues to 6 + 2 * 2 = 10, while x = -4
        // keeps the first knot's 2.
        CubicSpline.BuildSpline(new double[] { 1, 3 }, new double[] { 2, 6 }, 2);
        Assert.Equal(4, CubicSpline.Interpolate(2), 12);
        Assert.Equal(10, CubicSpline.Interpolate(5), 12);
        Assert.Equal(2, CubicSpline.Interpolate(-4), 12);
    }

    /// <summary>
    /// In turn: too few knots, x shorter than n, y shorter than n, a repeated x and a falling x.
    /// The knots must rise strictly.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0, 1, 2 }, new double[] { 0, 1, 0 }, 1)]
    [InlineData(new double[] { 0, 1 }, new double[] { 0, 1, 0 }, 3)]
    [InlineData(new double[] { 0, 1, 2 }, new double[] { 0, 1 }, 3)]
    [InlineData(new double[] { 0, 1, 1 }, new double[] { 0, 1, 0 }, 3)]
    [InlineData(new double[] { 0, 2, 1 }, new double[] { 0, 1, 0 }, 3)]
    public void A_bad_build_is_refused_with_an_error_and_the_previous_spline_kept(double[] x, double[] y, int n)
    {
        // A good spline goes in first, so that 0.6875 at the end proves the refused build left it
        // alone.
        CubicSpline.BuildSpline(new double[] { 0, 1, 2 }, new double[] { 0, 1, 0 }, 3);
        Assert.False(CubicSpline.BuildSpline(x, y, n));
        Assert.Single(_game.Errors);
        Assert.Equal(0.6875, CubicSpline.Interpolate(0.5), 12);
    }

    [Fact]
    public void The_spline_test_samples_every_knot_twice_leaves_the_last_entry_and_draws_red_lines_for_a_second()
    {
        var test = new SceneObject("Spline").AddComponent<CubicSplineTest>();
        (test.x, test.y, test.n) = (new double[] { 0, 1, 2 }, new double[] { 0, 1, 0 }, 3);
        _game.Step();
        test.BuildAndDraw();
        Assert.Equal(new double[] { 0, 0, 1, 1, 0, 0 }, test.results);
        _game.Step(30);
        var lines = Drawn();
        // Line i joins (i, results[i]) to (i + 1, results[i + 1]), so the fourth runs from (3, 1)
        // to (4, 0) and the sixth entry gets no line.
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.Equal(Color.Red, l.Color));
        Assert.Equal((new Vector2(3, 1), new Vector2(4, 0)), (lines[3].A, lines[3].B));
        _game.Step(40);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void The_curve_test_moves_towards_t_t_at_most_a_unit_a_frame_then_starts_over()
    {
        var obj = new SceneObject("Curve");
        obj.Transform.Position = new Vector3(-5, 0, 3);
        var test = obj.AddComponent<CurveTest>();
        _game.Step();
        // From (-5, 0) one unit towards (t, t), z dropped.
        Assert.Equal(-4f, obj.Transform.Position.X, 2);
        Assert.Equal(0f, obj.Transform.Position.Z);
        // About five units remain at one unit a frame, so 20 steps are enough to catch up with (t,
        // t) and then follow it exactly.
        _game.Step(20);
        float t = test.time;
        Assert.Equal(t, obj.Transform.Position.X, 3);
        Assert.Equal(t, obj.Transform.Position.Y, 3);
        _game.Step(60);
        Assert.True(test.time <= 1f + 1f / 30f);
    }

    [Fact]
    public void The_mesh_test_fills_its_mesh_with_the_height_points_and_keeps_its_triangles()
    {
        var obj = new SceneObject("Mesh");
        var mesh = obj.AddComponent<MeshFilter>().Mesh;
        // One vertex for each of the 23 height points, so the triangle indices stay valid when the
        // script replaces the vertices.
        mesh.Vertices = new Vector3[23];
        mesh.Triangles = new[] { 0, 1, 2 };
        var test = obj.AddComponent<MeshTest>();
        _game.Step();
        Assert.Equal(23, test.drawPoints.Count);
        var own = obj.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(test.drawPoints.Select(p => new Vector3(p, 0)), own.Vertices);
        Assert.Equal(test.drawPoints, own.Uv);
        Assert.Equal(new[] { 0, 1, 2 }, own.Triangles);
        // 23 spheres and the closed outline of 23 lines.
        Assert.Equal(46, Drawn().Count);
    }

    /// <summary>
    /// x and y are the centre, so Wall(3.5, 0, 1, 10) has its left face at x = 3.
    /// </summary>
    private static void Wall(float x, float y, float w, float h)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
    }

    private NormalTest Caster(float angle)
    {
        var o = new SceneObject("Caster");
        o.Transform.Rotation = QuaternionUtil.FromZ(angle);
        var test = o.AddComponent<NormalTest>();
        _game.Step(2);
        return test;
    }

    [Fact]
    public void Facing_one_wall_the_normal_test_draws_a_line_to_it_and_a_ten_unit_ray_back()
    {
        Wall(3.5f, 0, 1, 10);
        var test = Caster(0f);
        var shapes = Drawn();
        Assert.Equal(2, shapes.Count);
        // The first cast meets the face at x = 3. The second starts 0.1 in front of it, at 2.9,
        // hits nothing and is drawn as the ten-unit ray.
        Assert.Equal((Vector2.Zero, new Vector2(3, 0)), (shapes[0].A, shapes[0].B));
        Assert.Equal(new Vector2(2.9f, 0), shapes[1].A);
        Assert.Equal(10f, Vector2.Distance(shapes[1].A, shapes[1].B), 3);
        Assert.True(shapes[1].B.X < shapes[1].A.X);
        Assert.Equal(2, test.Casts);
    }

    [Fact]
    public void Between_two_walls_the_normal_test_stops_at_ten_casts_and_with_none_draws_one_ray()
    {
        Wall(2.5f, 0, 1, 10);
        Wall(-2.5f, 0, 1, 10);
        var test = Caster(0f);
        Assert.Equal(10, test.Casts);
        // The inner faces are at x = 2 and -2, so every cast hits and no line reaches 5 units. Ten
        // casts leave nine shapes, as one cast draws nothing.
        Assert.Equal(9, Drawn().Count);
        Assert.All(Drawn(), s => Assert.True(Vector2.Distance(s.A, s.B) < 5f));
    }

    [Fact]
    public void With_nothing_to_hit_the_normal_test_draws_one_ray()
    {
        var test = Caster(90f);
        Assert.Equal(1, test.Casts);
        var ray = Assert.Single(Drawn());
        // A quarter turn points the ray up, but the rotation's rounding can leave x slightly off
        // zero, hence the tolerant comparer.
        Assert.Equal(new Vector2(0, 10), ray.B, new Vec2Near());
    }

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
