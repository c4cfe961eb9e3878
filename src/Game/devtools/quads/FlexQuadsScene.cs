using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.DevTools.Ground;

namespace Game.DevTools.Quads;

/// <summary>
/// The "FlexQuads" scene: the three flexible quads side by side over the ground's earth, their corner markers circling so
/// the quads bend; the test quad on the right makes a test sprite "new" on T.
/// </summary>
public static class FlexQuadsScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        DevSceneKit.Camera(Vector2.Zero, 4f);
        var fill = DevGroundArt.Fill(0);
        var material = new Material(MaterialEffect.Sprite) { MainTexture = fill };
        var dot = DevSceneKit.Dot(new Color(1f, 0.85f, 0.3f, 1f), 0.25f);

        var flexible = Quad("FlexibleQuad", new Vector2(-4.5f, 0f), material, dot, out var c1);
        var fq = flexible.AddComponent<FlexibleQuad>();
        (fq.up_right, fq.bottom_left, fq.up_left, fq.bottom_right) = (c1[0], c1[1], c1[2], c1[3]);

        var realtime = Quad("RealtimeQuadEditing", new Vector2(0f, 0f), material, dot, out var c2);
        var rq = realtime.AddComponent<RealtimeQuadEditing>();
        rq.stretchUVs = true;
        (rq.up_right, rq.bottom_left, rq.up_left, rq.bottom_right) = (c2[0], c2[1], c2[2], c2[3]);

        var test = Quad("FlexibleQuadTest", new Vector2(4.5f, 0f), material, dot, out var c3);
        var tq = test.AddComponent<FlexibleQuadTest>();
        tq.stretchVerticles = true;
        (tq.up_right, tq.bottom_left, tq.up_left, tq.bottom_right) = (c3[0], c3[1], c3[2], c3[3]);

        DevSceneKit.Hint("FlexQuads · FlexibleQuad · RealtimeQuadEditing (texture follows) · FlexibleQuadTest (T: test sprite) · Esc list");
    }

    // A unit quad scaled to 3 units with four corner markers under it that circle round their corners.
    private static SceneObject Quad(string name, Vector2 at, Material material, Sprite dot, out Transform[] corners)
    {
        var quad = QuadPrimitive.Create(name);
        quad.Transform.Position = new Vector3(at, 0f);
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var holder = new SceneObject(name + "Corners");
        holder.Transform.Position = quad.Transform.Position;
        corners = new Transform[4];
        for (int k = 0; k < 4; k++)
        {
            var v = QuadPrimitive.Vertices[k] * 3f;
            var c = new SceneObject("corner" + k);
            c.Transform.SetParent(holder.Transform, false);
            c.Transform.LocalPosition = v;
            c.AddComponent<SpriteRenderer>().Sprite = dot;
            c.GetComponent<SpriteRenderer>()!.SortingOrder = 3;
            var wobble = c.AddComponent<Circling>();
            wobble.center = v;
            wobble.phase = k * 1.7f;
            corners[k] = c.Transform;
        }
        // The corners' local positions become the vertices: the holder stands where the quad stands.
        return quad;
    }

    /// <summary>Our scene's motion: a marker circling round its rest position.</summary>
    public sealed class Circling : Component
    {
        /// <summary>The rest position (local).</summary>
        public Vector3 center;
        /// <summary>Where on the circle it starts.</summary>
        public float phase;
        /// <summary>Radius of the circle.</summary>
        public float radius = 0.5f;

        /// <inheritdoc/>
        protected override void Update()
        {
            float a = Time.TimeSeconds * 1.3f + phase;
            Transform.LocalPosition = center + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
        }
    }
}
