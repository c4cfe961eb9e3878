/*
 * Tests the line smoother and the tool that turns a chain of vertices into textured line segments
 * or baked ground. Tool makes a tool with a 64 x 32 texture; SetVertexes then gives it a chain,
 * which the smoothing and baking methods replace or extend. Renderer i draws the segment from
 * vertex i to vertex i + 1. Texture scales and the distance list are refreshed by a frame, so
 * tests that read them call Step first.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Ground;
using Game.DevTools.Lines;

namespace Game.Tests.DevTools;

/// <summary>The smoother's sampling and the line tool's chains, smoothing, repeat counts, bakes and refusals.</summary>
[Collection("Runtime")]
public sealed class LineToolTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The optional position is applied before the tool is added, and a tool without one stays
    /// where a new object starts.
    /// </summary>
    private static LineRendererRepeat Tool(Vector3? at = null)
    {
        var obj = new SceneObject("Tool");
        if (at is { } p) obj.Transform.Position = p;
        var tool = obj.AddComponent<LineRendererRepeat>();
        tool.textureSource = new Texture2D(64, 32);
        tool.material = new Material(MaterialEffect.Line);
        return tool;
    }

    [Fact]
    public void Smoothing_from_0_to_10_at_quality_3_gives_31_samples_and_the_tool_s_line_ends_at_the_30th()
    {
        // Ten units at three samples a unit make 30 steps and so 31 samples, each 1/3 apart.
        var s = LineSmoother.ListOfPointSmooth(new[] { new Vector3(0, 0, 0), new Vector3(5, 2, 0), new Vector3(10, 0, 0) }, 3f);
        Assert.Equal(31, s.Count);
        for (int i = 0; i < 31; i++) Assert.Equal(i / 3f, s[i].X, 4);

        var tool = Tool(new Vector3(-2, 1, 0));
        tool.SetVertexes(new[] { new Vector2(0, 0), new Vector2(5, 2), new Vector2(10, 0) }, true);
        tool.ListOfPointSmooth();
        Assert.True(tool.lineIsSmoothed);
        Assert.Equal(new[] { "vertex0", "vertex1" }, tool.vertexes.Select(v => v.Name));
        var r0 = tool.lineRenderer[0];
        Assert.Equal(31, r0.PositionCount);
        // Position 30, the last of the 31, holds sample 29 at x = 29 / 3 = 9.67, so the drawn line
        // stops one sample short of the end at 10.
        Assert.Equal(29f / 3f, r0.GetPosition(30).X, 4);
        Assert.Equal(s[0], tool.vertexes[1].Transform.Position);
        // The stored length leaves out the last segment.
        float length = 0f;
        // Adds 29 of the 30 segments, the last from s[28] to s[29], which matches where the drawn
        // line stops.
        for (int j = 0; j <= 28; j++) length += Vector3.Distance(s[j], s[j + 1]);
        Assert.Equal(length, tool.lineRenderDistances[r0], 3);
        _game.Step();
        // After a frame the distance list takes the stored curve length, not the straight distance
        // between the two vertices.
        Assert.Equal(length, tool.distance[0], 3);
    }

    [Fact]
    public void Points_given_right_to_left_sample_rightwards_from_the_first_with_the_ping_pong_wrap()
    {
        // The span counts as 10 whatever its direction, so one sample a unit gives 11. They start
        // at the first point's x and go up, from 10 to 20, not down to 0.
        var s = LineSmoother.ListOfPointSmooth(new[] { new Vector3(10, 0, 0), new Vector3(0, 5, 0) }, 1f);
        Assert.Equal(Enumerable.Range(10, 11).Select(x => (float)x), s.Select(p => p.X));
        var curve = LineSmoother.Curve(new[] { new Vector3(10, 0, 0), new Vector3(0, 5, 0) });
        // Beyond the keys the time is mirrored back inside them: 11 reads as 9, 20 as 0.
        Assert.Equal(curve.Evaluate(9f), s[1].Y, 4);
        Assert.Equal(5f, s[10].Y, 4);
        Assert.Equal(0f, s[0].Y, 4);
    }

    [Theory]
    // length, rounded, repeat count (texture 64 x 32: each repetition is 2 units long)
    [InlineData(5f, true, 2f)]
    [InlineData(7f, true, 4f)]
    [InlineData(5f, false, 2.5f)]
    [InlineData(7f, false, 3.5f)]
    public void Repeat_counts_round_half_to_even(float length, bool round, float expected)
    {
        var tool = Tool();
        tool.round = round;
        tool.SetVertexes(new[] { Vector2.Zero, new Vector2(length, 0) }, true);
        Assert.Equal(2f, tool.texScalingPow);
        // 5 / 2 = 2.5 goes to 2 and 7 / 2 = 3.5 goes to 4. The row for 5 is the one that tells
        // this from rounding halves up, which would give 3.
        Assert.Equal(expected, tool.RepeatCount(length));
    }

    /// <summary>
    /// The signs run against the names: an unset flip gives -1 and a set one gives 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1f, -1f)]
    [InlineData(true, false, 1f, -1f)]
    [InlineData(true, true, 1f, 1f)]
    public void The_chain_update_repeats_the_texture_by_length_with_the_flip_signs(bool flipX, bool flipY, float sx, float sy)
    {
        var tool = Tool();
        (tool.flipX, tool.flipY) = (flipX, flipY);
        tool.width = 0.5f;
        // The segments are 6 and 8 long, so at 2 units a repetition they take 3 and 4. Both are
        // whole numbers, so the round setting cannot affect the result.
        tool.SetVertexes(new[] { Vector2.Zero, new Vector2(6, 0), new Vector2(6, 8) }, true);
        _game.Step();
        Assert.Equal(new Vector2(sx * 3f, sy), tool.lineRenderer[0].Material.MainTextureScale);
        Assert.Equal(new Vector2(sx * 4f, sy), tool.lineRenderer[1].Material.MainTextureScale);
        Assert.Equal(0.5f, tool.lineRenderer[1].StartWidth);
        Assert.Equal(new Vector3(6, 8, 0), tool.lineRenderer[1].GetPosition(1));
    }

    [Fact]
    public void World_points_ignore_the_tool_s_transform_and_local_points_follow_it()
    {
        var tool = Tool(new Vector3(3, 1, 0));
        tool.Transform.LocalScale = new Vector3(2, 2, 1);
        tool.SetVertexes(new[] { new Vector2(1, 1) }, true);
        Assert.Equal(new Vector3(1, 1, 0), tool.vertexes[0].Transform.Position);
        tool.SetVertexes(new[] { new Vector2(1, 1) }, false);
        // The local point is scaled first and then moved: 1 * 2 + 3 = 5 and 1 * 2 + 1 = 3.
        Assert.Equal(new Vector3(5, 3, 0), tool.vertexes[0].Transform.Position);
        // Only the chain made by SetVertexes leaves its renderers out of the stored lengths.
        Assert.Empty(tool.lineRenderDistances);
    }

    [Fact]
    public void Added_points_and_the_three_point_smoothing_s_duplicate_vertex_are_numbered_on()
    {
        var tool = Tool();
        tool.SetVertexes(new[] { Vector2.Zero, new Vector2(3, 1), new Vector2(6, 0) }, true);
        // The name comes from the place in the chain: the fourth vertex has index 3.
        Assert.Equal("vertex3", tool.AddPoint(new Vector2(9, 2)).Name);
        Assert.Equal(new Vector3(9, 2, 0), tool.vertexes[3].Transform.Position);
        tool.ThreePointSmooth();
        // The smoothing appends a copy of the last vertex, so four become five and the final two
        // share a position.
        Assert.Equal(5, tool.vertexes.Count);
        Assert.Equal(tool.vertexes[3].Transform.Position, tool.vertexes[4].Transform.Position);
        // Segment 0 runs from vertex 0 towards vertex 1 at three samples a unit.
        Assert.Equal(10, tool.lineRenderVertexLength[tool.lineRenderer[0]]);
        Assert.True(tool.lineIsSmoothed);
    }

    [Fact]
    public void A_smoothed_segment_with_no_stored_length_takes_its_straight_length()
    {
        var tool = Tool();
        tool.round = false;
        tool.SetVertexes(new[] { Vector2.Zero, new Vector2(3, 0), new Vector2(6, 4) }, true);
        tool.ThreePointSmooth();
        // The last segment (vertex 2 to its duplicate) was made by SetVertexes and smoothed by no run; the duplicate is then moved.
        tool.vertexes[3].Transform.Position = new Vector3(9, 8, 0);
        _game.Step();
        Assert.False(tool.lineRenderDistances.ContainsKey(tool.lineRenderer[2]));
        // From (6, 4) to (9, 8) is 3 across and 4 up, so the straight length is 5.
        Assert.Equal(5f, tool.distance[2], 4);
        Assert.Equal(new Vector3(9, 8, 0), tool.lineRenderer[2].GetPosition(1));
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// At three samples a unit, 0.1 units is less than one step, so there is no second sample to
    /// draw to. The empty chain has no samples at all.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0f, 0.1f })]
    [InlineData(new float[0])]
    public void A_chain_that_smooths_to_fewer_than_two_samples_is_refused_and_kept(float[] xs)
    {
        var tool = Tool();
        tool.SetVertexes(xs.Select(x => new Vector2(x, 1)).ToArray(), true);
        // A copy of the list, so that a replaced vertex shows up as a difference even if the tool
        // changes its own list in place.
        var before = tool.vertexes.ToArray();
        tool.ListOfPointSmooth();
        Assert.Null(tool.GenerateQuadsLine(1f));
        Assert.Equal(before, tool.vertexes);
        Assert.False(tool.lineIsSmoothed);
        // One error for each refused call, the smoothing and the bake.
        Assert.Equal(2, _game.Errors.Count);
        Assert.Null(SceneObject.Find(LineRendererRepeat.QuadLineName));
    }

    [Fact]
    public void A_quad_line_bakes_every_segment_but_the_last_with_its_offset()
    {
        var tool = Tool();
        tool.SetVertexes(new[] { Vector2.Zero, new Vector2(2, 1), new Vector2(4, 0) }, true);
        var line = tool.GenerateQuadsLine(0.5f)!;
        _game.Step();
        // 13 samples from 0 to 4: 11 quads.
        var quads = line.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(11, quads.Count);
        Assert.Equal(new Vector3(0.99f, 0.99f, 0f), line.Transform.LocalScale);
        for (int i = 0; i < quads.Count; i++)
        {
            Assert.Equal(GroundBlocks.Tag, quads[i].Tag);
            // Each quad shifts the texture by its own index, so the offsets run from 0 to 10 along
            // the line.
            Assert.Equal(new Vector2(i, 0), quads[i].GetComponent<MeshRenderer>()!.Material.MainTextureOffset);
            Assert.Null(quads[i].GetComponent<MeshCollider>());
        }
        // Baking smooths the chain on the way, so the three vertices given come back as two.
        Assert.Equal(new[] { "vertex0", "vertex1" }, tool.vertexes.Select(v => v.Name));
    }

    [Fact]
    public void A_sprite_line_s_sprites_are_ground_with_a_single_triangle()
    {
        var tool = Tool();
        tool.textureSource!.Fill(new Color32(200, 120, 60, 255));
        tool.SetVertexes(new[] { Vector2.Zero, new Vector2(1, 0.2f), new Vector2(2, 0) }, true);
        var line = tool.GenerateSpriteLine()!;
        var sprites = line.Transform.Children.Select(c => c.SceneObject).ToList();
        // Two units give 2 * 3 + 1 = 7 samples and six segments, and the last one is left out,
        // which leaves five sprites.
        Assert.Equal(5, sprites.Count);
        var first = sprites[0];
        Assert.Equal("top_new", first.Name);
        Assert.Equal(GroundBlocks.Tag, first.Tag);
        Assert.Equal(1, first.Layer);
        var sprite = first.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal("top_sprite_new", sprite.Name);
        Assert.Equal(new ushort[] { 0, 1, 2 }, sprite.Triangles);
        Assert.NotNull(first.GetComponent<DestructibleTerrian>());
    }
}
