/*
 * Checks the debug drawings of a developer run and the mesh of the unit quad. Drawings are made
 * through the static DebugDraw, held by DebugDrawSystem, and turned into untextured triangles when
 * RenderSystem renders. The tests therefore look at two places, the system's count or snapshot and
 * the commands in a recording sink. Each test makes its own TestRuntime, with dev set where
 * drawings should be kept.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The development view's drawings (their lifetimes, where they draw, none outside a developer run) and the unit quad.</summary>
[Collection("Runtime")]
public sealed class DevelopmentViewTests
{
    private static Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam.AddComponent<Camera>();
    }

    /// <summary>The debug draw in each camera block: the triangles drawn without a texture after the camera's renderables.</summary>
    private static List<RecordingRenderSink.Command> DebugDraws(Runtime rt)
    {
        // Renders directly instead of stepping, so no frame passes and no drawing ages between the
        // count and this check.
        var sink = new RecordingRenderSink();
        rt.RequireSystem<RenderSystem>().Render(sink);
        return sink.OfKind(RecordingRenderSink.Kind.Triangles).Where(c => c.Texture == null).ToList();
    }

    [Theory]
    // duration, frames stepped after the frame that drew it, still shown
    [InlineData(0f, 0, true)]
    [InlineData(0f, 1, false)]
    [InlineData(1f, 50, true)]
    [InlineData(1f, 70, false)]
    public void A_drawing_lasts_its_duration_and_a_zero_duration_one_frame(float duration, int framesAfter, bool shown)
    {
        using var t = new TestRuntime(dev: true);
        MainCamera();
        // The line is drawn from within Update, once, so its age is counted from a known frame.
        new SceneObject("Drawer").AddComponent<DrawOnce>().Draw = () => DebugDraw.DrawLine(Vector3.Zero, new Vector3(2, 0, 0), Color.Red, duration);
        t.Step();
        // The one-second rows sit on both sides of the expiry, at 50 and 70 frames, and so do not
        // depend on the exact frame in which the line goes.
        t.Step(framesAfter);
        Assert.Equal(shown ? 1 : 0, t.Rt.RequireSystem<DebugDrawSystem>().Count);
        Assert.Equal(shown ? 1 : 0, DebugDraws(t.Rt).Count);
    }

    [Fact]
    public void Lines_rays_and_circles_draw_over_the_scene_in_their_places()
    {
        using var t = new TestRuntime(dev: true);
        MainCamera();
        var box = new SceneObject("Box");
        box.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(Texture2D.WhiteTexture, 1f);
        // The step comes before the drawings, so they are still fresh when the render below picks
        // them up.
        t.Step();
        DebugDraw.DrawLine(new Vector3(-1, -1, 0), new Vector3(1, 1, 0), Color.Blue);
        DebugDraw.DrawRay(new Vector3(1, 0, 0), new Vector3(0, 3, 0), Color.Red);
        DebugDraw.DrawSphere(new Vector3(2, 2, 0), 0.5f, Color.Blue);

        var shapes = t.Rt.RequireSystem<DebugDrawSystem>().Snapshot();
        // A ray is stored as a line whose end is origin plus direction: (1, 0) + (0, 3) = (1, 3).
        Assert.Equal(new Vector2(1, 3), shapes[1].B);
        Assert.Equal(DebugShapeKind.Circle, shapes[2].Kind);
        Assert.Equal(0.5f, shapes[2].Radius);

        var sink = new RecordingRenderSink();
        t.Rt.RequireSystem<RenderSystem>().Render(sink);
        var draws = sink.Commands.Where(c => c.Kind is RecordingRenderSink.Kind.Triangles or RecordingRenderSink.Kind.Quad).ToList();
        // The debug triangles must be the final draw, after the box, or the scene would cover
        // them.
        var last = draws[^1];
        Assert.Null(last.Texture);
        // Two lines and a circle of 32 segments, each segment a quad of two triangles.
        Assert.Equal((2 + DebugDrawSystem.CircleSegments) * 6, last.Indices.Length);
        // The circle's points lie on its radius (within the line's half thickness).
        foreach (var v in last.Vertices.Skip(8))
            Assert.InRange(Vector2.Distance(v.Position, new Vector2(2, 2)), 0.45f, 0.55f);
    }

    [Fact]
    public void Without_the_developer_flag_nothing_is_kept_or_drawn()
    {
        using var t = new TestRuntime();
        MainCamera();
        t.Step();
        // Ten seconds is far longer than the two frames stepped, so a count of zero cannot come
        // from expiry.
        new SceneObject("Drawer").AddComponent<DrawOnce>().Draw = () =>
        {
            DebugDraw.DrawLine(Vector3.Zero, Vector3.One, Color.Red, 10f);
            DebugDraw.DrawCircle(Vector3.Zero, 1f, Color.Red, 10f);
        };
        t.Step(2);
        Assert.Equal(0, t.Rt.RequireSystem<DebugDrawSystem>().Count);
        Assert.Empty(DebugDraws(t.Rt));
    }

    [Fact]
    public void A_scene_load_clears_the_drawings()
    {
        using var t = new TestRuntime(dev: true);
        t.Rt.Scenes.Register("A", () => MainCamera());
        t.Rt.Scenes.Register("B", () => MainCamera());
        t.Rt.Scenes.LoadScene("A");
        t.Step();
        // The long duration again rules out expiry, which leaves the load of scene B as the reason
        // the line is gone.
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, Color.Red, 10f);
        t.Rt.Scenes.LoadScene("B");
        t.Step(2);
        Assert.Equal(0, t.Rt.RequireSystem<DebugDrawSystem>().Count);
    }

    [Fact]
    public void The_unit_quad_has_four_corners_two_triangles_uvs_and_a_mesh_collider_2D_physics_never_meets()
    {
        using var t = new TestRuntime();
        var quad = QuadPrimitive.Create();
        var mesh = quad.GetComponent<MeshFilter>()!.SharedMesh!;
        // The order of the corners matters, because the triangle indices and the UVs refer to
        // vertices by position in this array.
        Assert.Equal(new[] { new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0) }, mesh.Vertices);
        // Each UV is its corner moved by half a unit, so (-0.5, -0.5) maps to (0, 0) and (0.5,
        // 0.5) to (1, 1).
        Assert.Equal(mesh.Vertices.Select(v => new Vector2(v.X + 0.5f, v.Y + 0.5f)), mesh.Uv);
        var tris = mesh.Triangles;
        Assert.Equal(6, tris.Length);
        // The two triangles cover the square once: their areas add up to 1.
        float area = 0f;
        for (int i = 0; i < 6; i += 3)
        {
            var a = mesh.Vertices[tris[i]]; var b = mesh.Vertices[tris[i + 1]]; var c = mesh.Vertices[tris[i + 2]];
            // Half the cross product is a triangle's area, 0.5 for each half of the square. The
            // absolute value means that either winding passes.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        Assert.Equal(1f, area, 4);
        Assert.NotNull(quad.GetComponent<MeshRenderer>());
        Assert.Same(mesh, quad.GetComponent<MeshCollider>()!.SharedMesh);
        // Each quad owns its mesh.
        Assert.NotSame(mesh, QuadPrimitive.Create().GetComponent<MeshFilter>()!.SharedMesh);
        t.Step();
        // The ray runs along y = 0 from x = -3 to x = 7, straight across the quad at the origin,
        // and still reports no hit.
        Assert.False(Physics2D.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10f));
    }

    /// <summary>
    /// Runs the given action in the next Update and then forgets it.
    /// </summary>
    private sealed class DrawOnce : Component
    {
        public Action? Draw;

        protected internal override void Update()
        {
            Draw?.Invoke();
            // Without this the action would draw again each frame, and a line of zero duration
            // would never seem to disappear.
            Draw = null;
        }
    }
}
