/*
 * Builds a strip of water in its own runtime, disturbs it and reads back node heights, node speeds
 * and mesh corners. Node i stands at x = -40 + 0.5 i, so node 80 is at x = 0, and segment i joins
 * nodes i and i + 1; the expected indices follow from that. Build leaves the water's own animation
 * off by default, so the spring tests advance it with water.Step, while the tests of ripples and
 * falling bodies step the whole runtime.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>The water surface: node layout, splashes, the springs and their spreading, and a worm falling in.</summary>
[Collection("Runtime")]
public sealed class WaterTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fields are set before the runtime's first step, and the tests count on the result: a
    /// flat surface at 0, a bottom at -3 and no opening splash to disturb the heights.
    /// </summary>
    private Water Build(bool animate = false)
    {
        var o = new SceneObject("Water");
        var water = o.AddComponent<Water>();
        water.withFirstSplash = false;
        water.updateMeshes = animate;
        water.top_spawn = 0f;
        water.bottom_spawn = -3f;
        _game.Step();
        return water;
    }

    [Fact]
    public void The_default_strip_has_161_nodes_half_a_unit_apart_and_160_segments_down_to_the_bottom()
    {
        var water = Build();
        Assert.Equal(161, water.NodeCount);
        // The last node, 160, comes out at -40 + 80 = 40, so the strip is symmetrical about zero.
        for (int i = 0; i < water.NodeCount; i++) Assert.Equal(-40f + 0.5f * i, water.NodeX(i), 4);
        Assert.Equal(160, water.Meshes.Count);
        // The surface band down to its depth under the rest height, then the body down to the bottom.
        var quad = water.Meshes[10].Vertices;
        // Segment 10 runs from node 10 at -35 to node 11 at -34.5. Its first four corners are the
        // surface band and its last four the body, each ordered top left, top right, bottom left,
        // bottom right.
        float d = -Water.BandDepth;
        Assert.Equal(new[]
        {
            new Vector3(-35f, 0f, -1f), new Vector3(-34.5f, 0f, -1f), new Vector3(-35f, d, -1f), new Vector3(-34.5f, d, -1f),
            new Vector3(-35f, d, -1f), new Vector3(-34.5f, d, -1f), new Vector3(-35f, -3f, -1f), new Vector3(-34.5f, -3f, -1f),
        }, quad);
        Assert.Equal(161, water.Line!.PositionCount);
        // One gradient from the surface colour to the deep one: the band's foot has the colour the gradient has that deep.
        var colors = water.Meshes[10].Colors;
        // The whole depth is 3, from 0 to -3, so the band's foot lies BandDepth / 3 of the way
        // along the gradient. Corners 2 and 4 share that place and must share the colour, or a
        // seam would show.
        var foot = Color.Lerp(water.surfaceColor, water.deepColor, Water.BandDepth / 3f);
        Assert.Equal(foot.ToColor32(), colors[2].ToColor32());
        Assert.Equal(colors[2], colors[4]);
        Assert.Equal(water.deepColor.ToColor32(), colors[6].ToColor32());
    }

    [Fact]
    public void Waves_within_the_band_leave_the_body_as_built_and_a_deeper_trough_pulls_its_top_down()
    {
        var water = Build();
        // Skipping four corners leaves the body part of each segment, and ToArray keeps a copy to
        // compare with after every step.
        var body = water.Meshes.Select(m => m.Vertices.Skip(4).ToArray()).ToArray();
        // Pushes as large as the ripples': the surface moves, the body keeps its corners.
        water.Splash(-10f, 0.1f);
        water.Splash(12f, -0.1f);
        for (int step = 0; step < 200; step++)
        {
            water.Step();
            Assert.True(Enumerable.Range(0, water.NodeCount).Max(i => MathF.Abs(water.NodeHeight(i))) < Water.BandDepth);
            for (int i = 0; i < water.Meshes.Count; i++) Assert.Equal(body[i], water.Meshes[i].Vertices.Skip(4).ToArray());
        }
        // Node 60 is at x = -10, where the first push went. Its movement proves that the body
        // stayed still under real waves and not under a flat surface.
        Assert.NotEqual(0f, water.NodeHeight(60));
        // A worm's splash digs deeper than the band: the band's foot and the body's top follow the trough, never above it.
        water.Splash(0f, -3f);
        water.Step();
        // Segment 79 has node 80 on its right, so the odd corners 1, 3, 5 and 7 belong to the node
        // that was pushed down.
        var v = water.Meshes[79].Vertices;
        Assert.True(water.NodeHeight(80) < -Water.BandDepth);
        Assert.Equal(water.NodeHeight(80), v[1].Y, 5);
        Assert.Equal(water.NodeHeight(80), v[3].Y, 5);
        Assert.Equal(v[3], v[5]);
        // Only the top of the body gives way to the trough; its bottom edge stays at -3.
        Assert.Equal(-3f, v[7].Y);
    }

    [Theory]
    [InlineData(0.3f, 81)]
    [InlineData(0.2f, 80)]
    [InlineData(-40f, 0)]
    [InlineData(40f, 160)]
    // Outside the strip nothing is pushed.
    [InlineData(-40.1f, -1)]
    [InlineData(41f, -1)]
    public void A_splash_pushes_the_nearest_node(float x, int node)
    {
        // The nearest node is (x + 40) / 0.5 rounded: 0.3 gives 80.6 and so 81, 0.2 gives 80.4 and
        // so 80. A node of -1 matches no index, so every speed is then expected to be zero.
        var water = Build();
        water.Splash(x, 2f);
        for (int i = 0; i < water.NodeCount; i++) Assert.Equal(i == node ? 2f : 0f, water.NodeSpeed(i));
    }

    [Fact]
    public void A_push_spreads_to_both_neighbours_in_the_same_step_and_dies_down()
    {
        var water = Build();
        water.Splash(0f, 1f);
        water.Step();
        Assert.True(water.NodeHeight(79) > 0f && water.NodeHeight(81) > 0f, "both neighbours rise with the pushed node");
        // The push was at the middle node of the strip, so its two neighbours must rise equally.
        Assert.Equal(water.NodeHeight(79), water.NodeHeight(81), 4);
        // The quads show the heights after the spreading of the step.
        Assert.Equal(water.NodeHeight(80), water.Meshes[80].Vertices[0].Y, 5);
        Assert.Equal(water.NodeHeight(81), water.Meshes[80].Vertices[1].Y, 5);

        float early = MaxDeviation(water);
        for (int i = 0; i < 3000; i++) water.Step();
        float late = MaxDeviation(water);
        Assert.True(late < early * 0.2f, $"the wave should fade: {early} then {late}");
        // Enumerable.Max ranks NaN below every number, so a single broken node could slip past
        // MaxDeviation; each height is therefore checked by itself.
        Assert.All(Enumerable.Range(0, water.NodeCount), i => Assert.False(float.IsNaN(water.NodeHeight(i))));
    }

    [Fact]
    public void The_surface_stays_as_built_while_the_animation_is_off()
    {
        var water = Build(animate: false);
        water.Splash(0f, 1f);
        _game.Step(20);
        Assert.Equal(0f, MaxDeviation(water));
        // The push is still held as the node's speed, untouched by 20 frames, because nothing has
        // stepped the springs.
        Assert.Equal(1f, water.NodeSpeed(80));
    }

    [Fact]
    public void Ripples_keep_a_calm_surface_moving_gently()
    {
        var water = Build(animate: true);
        water.SceneObject.AddComponent<WaterRipples>().water = water;
        _game.Step(120);
        float deviation = MaxDeviation(water);
        // The lower limit shows that the ripples do move the surface, the upper one that they stay
        // small.
        Assert.InRange(deviation, 0.005f, 0.5f);
    }

    /// <summary>
    /// Build puts the rest height at 0, so the absolute height of a node is its deviation from
    /// rest.
    /// </summary>
    private static float MaxDeviation(Water water) => Enumerable.Range(0, water.NodeCount).Max(i => MathF.Abs(water.NodeHeight(i)));

    /// <summary>
    /// A speed of 35 gives a tenth of itself, 3.5. The other two rows lie at the ends of the range:
    /// a tenth would be -3 and 8, but the push is 1 and 6.
    /// </summary>
    [Theory]
    [InlineData(-30f, 1f)]
    [InlineData(35f, 3.5f)]
    [InlineData(80f, 6f)]
    public void A_worm_splashes_by_its_upward_speed(float vy, float push) => Assert.Equal(push, Water.SplashStrength(vy), 4);

    [Theory]
    [InlineData("Worms", true, true)]
    [InlineData("Untagged", true, false)]
    [InlineData("Worms", false, false)]
    public void Only_a_worm_falling_in_makes_a_splash(string tag, bool isWorm, bool splashes)
    {
        var water = Build();
        var trigger = water.SceneObject.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // With the offset of -1.5 this box covers x from -40 to 40 and y from -3 to 0, the same
        // area as the water.
        trigger.Size = new Vector2(80f, 3f);
        trigger.Offset = new Vector2(0f, -1.5f);
        var splashObject = new SceneObject("Splash");
        // The object is inactive while the particle system is added, so PlayOnAwake can be cleared
        // before activation would start it.
        splashObject.SetActive(false);
        var splash = splashObject.AddComponent<ParticleSystem>();
        splash.Main.PlayOnAwake = false;
        splashObject.SetActive(true);
        water.splash = splash;

        var body = new SceneObject("worm") { Tag = tag };
        // The circle's lower edge starts 1.2 above the surface and falls at 30 units a second,
        // reaching the water in about 0.04 s.
        body.Transform.Position = new Vector3(5.2f, 1.5f, 0f);
        body.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var rb = body.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(0f, -30f);
        if (isWorm) body.AddComponent<WormChar>();
        _game.Step(10);

        // At x = 5.2 the nearest node is 90, from 90.4. The animation is off, so the speed still
        // holds the exact push of 1 that a falling worm makes.
        Assert.Equal(splashes ? 1f : 0f, water.NodeSpeed(90));
        Assert.Equal(splashes, splash.IsPlaying);
        if (splashes) Assert.Equal(5.2f, splash.Transform.Position.X, 1);
    }
}
