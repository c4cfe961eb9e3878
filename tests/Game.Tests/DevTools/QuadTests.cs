/*
 * Checks quads whose vertices track four corner transforms, and a note line that samples a curve
 * into a strip of such quads. Flexible and NoteLine set up a component and its inputs before a
 * frame is stepped, because meshes and nodes are built when the runtime runs the component, not
 * when it is added. Later steps then show what follows a moved corner, a lost mesh, a key press or
 * a flattening curve. The bare runtime is enough here, with no game registration.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.DevTools.Quads;

namespace Game.Tests.DevTools;

/// <summary>The flexible quads' corners and meshes, and the note line's quads, nodes and flattening.</summary>
[Collection("Runtime")]
public sealed class QuadTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    private static Transform Corner(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// A given shared mesh is put on the filter before the component is added, so the component
    /// starts from that mesh. Corners are assigned after AddComponent, and callers must step once
    /// before reading the mesh.
    /// </summary>
    private static T Flexible<T>(Mesh? shared = null) where T : FlexibleQuad, new()
    {
        var obj = QuadPrimitive.Create();
        if (shared != null) obj.GetComponent<MeshFilter>()!.SharedMesh = shared;
        var q = obj.AddComponent<T>();
        // The four corners are at different points, so a swapped pair shows up in the vertex
        // array. This assignment order is also the vertex order the first test expects: up right,
        // bottom left, up left, bottom right.
        q.up_right = Corner("ur", new Vector3(2, 3, 0));
        q.bottom_left = Corner("bl", new Vector3(-1, -2, 0));
        q.up_left = Corner("ul", new Vector3(-2, 2, 0));
        q.bottom_right = Corner("br", new Vector3(3, -1, 0));
        return q;
    }

    /// <summary>
    /// Vertices are rewritten in each frame tested here, while texture coordinates are copied from
    /// corner X and Y at start and afterwards follow only when stretchUVs is set.
    /// </summary>
    [Fact]
    public void Vertices_follow_the_corners_in_quad_order_and_texture_coordinates_take_them_once_at_start()
    {
        var q = Flexible<FlexibleQuad>();
        _game.Step();
        var mesh = q.mesh!;
        var expected = new[] { new Vector3(2, 3, 0), new Vector3(-1, -2, 0), new Vector3(-2, 2, 0), new Vector3(3, -1, 0) };
        Assert.Equal(expected, mesh.Vertices);
        Assert.Equal(expected.Select(v => new Vector2(v.X, v.Y)), mesh.Uv);
        q.up_right!.Position = new Vector3(5, 5, 0);
        _game.Step();
        Assert.Equal(new Vector3(5, 5, 0), mesh.Vertices[0]);
        // stretchUVs is clear: the texture coordinates stay where the start put them.
        Assert.Equal(new Vector2(2, 3), mesh.Uv[0]);
        // Turning the flag on at run time is enough: the next frame copies the moved corner (5, 5)
        // into entry 0, which had stayed at (2, 3).
        q.stretchUVs = true;
        _game.Step();
        Assert.Equal(new Vector2(5, 5), mesh.Uv[0]);
    }

    [Fact]
    public void A_lost_mesh_is_taken_again_from_the_own_instance_or_for_realtime_editing_from_the_shared_mesh()
    {
        var shared = QuadPrimitive.CreateMesh();
        var flexible = Flexible<FlexibleQuad>(shared);
        var realtime = Flexible<RealtimeQuadEditing>(shared);
        _game.Step();
        var before = shared.Vertices;
        // Both started on their own instances; lose them and point the filters at the common mesh again.
        foreach (var q in new FlexibleQuad[] { flexible, realtime })
        {
            q.mesh = null;
            q.GetComponent<MeshFilter>()!.SharedMesh = shared;
        }
        // Different target points tell the two writers apart: (9, 9, 0) in the shared mesh can
        // only come from the realtime quad, and (7, 7, 0) would have come from the flexible one.
        flexible.up_right!.Position = new Vector3(7, 7, 0);
        realtime.up_right!.Position = new Vector3(9, 9, 0);
        _game.Step();
        // The base quad recovers through the filter's own instance, so editing it leaves the
        // common mesh untouched. The realtime variant takes the common mesh itself, so its edits
        // reach whatever else uses that mesh.
        Assert.NotSame(shared, flexible.mesh);
        Assert.Same(shared, realtime.mesh);
        Assert.Equal(new Vector3(9, 9, 0), shared.Vertices[0]);
        Assert.NotEqual(before[0], shared.Vertices[0]);
    }

    [Fact]
    public void The_test_quad_makes_a_new_test_sprite_on_every_T_and_leaves_the_shared_sprite_material_alone()
    {
        var obj = QuadPrimitive.Create();
        obj.AddComponent<FlexibleQuadTest>();
        _game.Step();
        var input = _game.Runtime.RequireSystem<InputSystem>();
        // The key is released for a frame between the presses, so that the second round is a new
        // press. Two presses must give two children named "new".
        for (int i = 0; i < 2; i++)
        {
            input.SetKey(KeyCode.T, true);
            _game.Step();
            input.SetKey(KeyCode.T, false);
            _game.Step();
        }
        var made = obj.Transform.Children.Where(c => c.SceneObject.Name == "new").ToList();
        Assert.Equal(2, made.Count);
        var sr = made[0].SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("sprite_new", sr.Sprite!.Name);
        Assert.Equal(500, sr.Material.MainTexture!.Width);
        // The 500-pixel texture sits on the renderer's material. The default sprite material must
        // stay without one, or other sprites using it would show the test texture.
        Assert.Null(Material.DefaultSprite.MainTexture);
        Assert.Contains(_game.Logged, l => l == "FlexibleQuadTest: 0 vertex colours");
    }

    /// <summary>
    /// Sets the curve and quality first and then steps one frame, in which the quads and nodes are
    /// built. Quality acts as samples per unit of curve time, so keys from 0 to 1 at quality 10
    /// give 10 quads.
    /// </summary>
    private QuadNoteLine NoteLine(params Keyframe[] keys)
    {
        var note = new SceneObject("NoteLine").AddComponent<QuadNoteLine>();
        note.upper = new AnimationCurve(keys);
        note.quality = 10f;
        _game.Step();
        return note;
    }

    [Fact]
    public void Keys_at_0_and_1_at_quality_10_give_ten_quads_and_eleven_nodes_a_side()
    {
        var note = NoteLine(new Keyframe(0, 0), new Keyframe(1, 1));
        Assert.Equal(10, note.count);
        Assert.Equal(Enumerable.Range(0, 10).Select(k => "quad" + k), note.quads.Select(q => q.SceneObject.Name));
        Assert.Equal(Enumerable.Range(0, 11).Select(k => "top" + k), note.verticles_top.Select(t => t.SceneObject.Name));
        Assert.Equal(Enumerable.Range(0, 11).Select(k => "bottom" + k), note.verticles_bottom.Select(t => t.SceneObject.Name));
        // Neighbouring quads share nodes: the right side of quad k uses nodes k + 1, which are the
        // left side of quad k + 1. That is why ten quads need eleven nodes a side, and why moving
        // one node leaves no gap.
        for (int k = 0; k < 10; k++)
        {
            var q = note.quads[k];
            Assert.Same(note.verticles_top[k], q.up_left);
            Assert.Same(note.verticles_bottom[k], q.bottom_left);
            Assert.Same(note.verticles_top[k + 1], q.up_right);
            Assert.Same(note.verticles_bottom[k + 1], q.bottom_right);
            Assert.Same(note.quadsParent, q.Transform.Parent);
        }
        // Each quad owns its mesh.
        _game.Step();
        Assert.Equal(10, note.quads.Select(q => q.mesh).Distinct().Count());
        // Nodes follow the curve with the band's thickness below.
        Assert.Equal(new Vector3(1, 1, 0), note.verticles_top[10].Position);
        // The last top node is at (1, 1), the curve's end, and its bottom partner is at (1, 0), so
        // the band is 1 thick.
        Assert.Equal(new Vector3(1, 0, 0), note.verticles_bottom[10].Position);
    }

    [Fact]
    public void Keys_at_0_and_0_1_give_a_single_quad()
    {
        // A span of 0.1 at quality 10 is exactly one quad, the smallest strip, with two nodes a
        // side. The float 0.1 must not round the count down to 0.
        var note = NoteLine(new Keyframe(0, 0), new Keyframe(0.1f, 1));
        Assert.Equal(1, note.count);
        Assert.Single(note.quads);
        Assert.Equal(2, note.verticles_top.Count);
    }

    /// <summary>
    /// A single key spans no time, so there is nothing to sample. The error must appear once over
    /// six frames, not once a frame, and no parent object is left behind.
    /// </summary>
    [Fact]
    public void A_curve_with_fewer_than_two_samples_logs_once_and_makes_no_quads()
    {
        var note = NoteLine(new Keyframe(2, 1));
        _game.Step(5);
        Assert.Empty(note.quads);
        Assert.Null(note.quadsParent);
        Assert.Single(_game.Errors);
    }

    /// <summary>
    /// Lerp multiplies by 1 - speed: 1, 0.9, 0.81, and 0.9 to the power 20 is about 0.1216. Move
    /// subtracts speed and stops at 0. With both, lerp comes first: 1 * 0.9 - 0.1 = 0.8, then 0.8 *
    /// 0.9 - 0.1 = 0.62; the other order would give 0.81 after one frame. The speed applies per
    /// frame and is not scaled by frame time.
    /// </summary>
    [Theory]
    // lerp, move, speed, value after 1, 2 and 20 frames of flattening (from 1)
    [InlineData(true, false, 0.1f, 0.9f, 0.81f, 0.12157665f)]
    [InlineData(false, true, 0.1f, 0.9f, 0.8f, 0f)]
    [InlineData(true, true, 0.1f, 0.8f, 0.62f, 0f)]
    public void Flattening_moves_every_key_towards_zero_once_a_frame_with_flat_tangents(bool lerp, bool move, float speed, float one, float two, float twenty)
    {
        // The flags are set after the helper's build frame, so flattening begins with the loop and
        // after[0] is the value one frame on. The steep tangents are there to prove that they get
        // cleared.
        var note = NoteLine(new Keyframe(0, 1, 3, 3), new Keyframe(1, 1, -2, -2));
        (note.leprToZero, note.moveToZero, note.speed) = (lerp, move, speed);
        var after = new List<float>();
        for (int f = 1; f <= 20; f++)
        {
            _game.Step();
            after.Add(note.upper[0].Value);
        }
        Assert.Equal(one, after[0], 4);
        Assert.Equal(two, after[1], 4);
        Assert.Equal(twenty, after[19], 4);
        Assert.Equal((0f, 0f), (note.upper[0].InTangent, note.upper[1].OutTangent));
        // Flattening changes values and tangents but must keep key times, since the length of the
        // strip depends on them.
        Assert.Equal(1f, note.upper[1].Time);
    }
}
