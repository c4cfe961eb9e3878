using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.DevTools.Ground;

namespace Game.DevTools.Geometry;

/// <summary>The scenes of the geometry tests: "Spline", "CurveTest", "MeshTest" and "NormalTest".</summary>
public static class GeometryScenes
{
    /// <summary>The spline scene's knots.</summary>
    public static readonly double[] KnotX = { 0, 0.6, 1.9, 2.5, 3.7, 4.4, 5.8, 6.3, 8 }, KnotY = { 0, 1.5, 0.4, -1.2, 0.2, 1.8, 1, -0.6, 0.3 };

    /// <summary>"Spline": the spline test over nine knots; B builds and draws it in red (once at the start too).</summary>
    public static void Spline()
    {
        // The test draws sample j at x = j, every knot's value twice: the view spans the 2·L samples.
        DevSceneKit.Camera(new Vector2(8.5f, 0.3f), 5f);
        var test = new SceneObject("CubicSplineTest").AddComponent<CubicSplineTest>();
        test.x = (double[])KnotX.Clone();
        test.y = (double[])KnotY.Clone();
        test.n = KnotX.Length;
        test.SceneObject.AddComponent<SplineShow>();
        DevSceneKit.Hint("Spline · B builds the spline through the blue knots and draws its whole-number samples in red for a second · Esc list");
    }

    /// <summary>"CurveTest": a marker moved along the two default curves, over and over.</summary>
    public static void Curve()
    {
        DevSceneKit.Camera(new Vector2(0.5f, 0.5f), 1.2f);
        var ball = new SceneObject("CurveTest");
        ball.AddComponent<SpriteRenderer>().Sprite = DevSceneKit.Dot(new Color(1f, 0.55f, 0.2f, 1f), 0.15f);
        ball.AddComponent<CurveTest>();
        var guide = new SceneObject("Guide").AddComponent<LineRenderer>();
        guide.SetPositions(new[] { Vector3.Zero, new Vector3(1f, 1f, 0f) });
        guide.StartWidth = guide.EndWidth = 0.01f;
        guide.StartColor = guide.EndColor = new Color(1f, 1f, 1f, 0.3f);
        DevSceneKit.Hint("CurveTest · the marker follows (x(t), y(t)) from t = 0 to 1, then starts over · Esc list");
    }

    /// <summary>"MeshTest": a mesh filled with random height points across the battlefield, the points drawn in blue.</summary>
    public static void Mesh()
    {
        // The points become the mesh's local vertices as they are, so the object stands at the origin and its profile runs
        // from x = -1 to 76 (and back to the fixed 40 and 41).
        DevSceneKit.Camera(new Vector2(37.5f, 9f), 22f);
        var obj = new SceneObject("MeshTest");
        // Triangles as a fan from the first point over the next twenty-one, so the profile shows filled.
        var mesh = obj.AddComponent<MeshFilter>().Mesh;
        mesh.Vertices = new Vector3[23];
        var fan = new List<int>();
        for (int i = 1; i < 21; i++) fan.AddRange(new[] { 0, i, i + 1 });
        mesh.Triangles = fan.ToArray();
        var earth = DevGroundArt.Fill(0);
        earth.WrapMode = TextureWrapMode.Repeat;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(MaterialEffect.Sprite) { MainTexture = earth, MainTextureScale = new Vector2(0.25f, 0.25f) };
        obj.AddComponent<MeshTest>();
        DevSceneKit.Hint("MeshTest · the ground generator's height points as a mesh · Esc list");
    }

    /// <summary>"NormalTest": a turning ray caster inside a room of walls; its bounces are drawn in red.</summary>
    public static void Normal()
    {
        DevSceneKit.Camera(Vector2.Zero, 5f);
        (Vector2 At, Vector2 Size)[] walls = { (new(0, 4.2f), new(16, 0.4f)), (new(0, -4.2f), new(16, 0.4f)), (new(-8, 0), new(0.4f, 8.8f)), (new(8, 0), new(0.4f, 8.8f)), (new(2.5f, 1f), new(0.4f, 3f)) };
        foreach (var (at, size) in walls)
        {
            var w = new SceneObject("Wall");
            w.Transform.Position = new Vector3(at, 0f);
            var box = w.AddComponent<BoxCollider2D>();
            box.Size = size;
            var sr = w.AddComponent<SpriteRenderer>();
            sr.Sprite = Engine.Rendering.Sprite.Create(Texture2D.WhiteTexture, new Rect(0, 0, Texture2D.WhiteTexture.Width, Texture2D.WhiteTexture.Height), new Vector2(0.5f, 0.5f), 1f);
            sr.Color = new Color(0.45f, 0.5f, 0.62f, 1f);
            w.Transform.LocalScale = new Vector3(size.X / Texture2D.WhiteTexture.Width, size.Y / Texture2D.WhiteTexture.Height, 1f);
        }
        var caster = new SceneObject("NormalTest");
        caster.Transform.Position = new Vector3(-3f, -1f, 0f);
        caster.AddComponent<SpriteRenderer>().Sprite = DevSceneKit.Dot(new Color(1f, 0.3f, 0.3f, 1f), 0.3f);
        caster.AddComponent<NormalTest>();
        caster.AddComponent<Turning>();
        DevSceneKit.Hint("NormalTest · a ray bounces off the walls, at most ten casts a frame · Esc list");
    }

    /// <summary>Our spline scene's start: the spline built once so the curve shows, and each knot drawn in blue where the test's doubled x axis puts it.</summary>
    public sealed class SplineShow : Component
    {
        /// <inheritdoc/>
        protected override void Start() => GetComponent<CubicSplineTest>()?.BuildAndDraw();

        /// <inheritdoc/>
        protected override void Update()
        {
            var t = GetComponent<CubicSplineTest>();
            if (t == null) return;
            for (int i = 0; i < t.n && i < t.x.Length; i++) DebugDraw.DrawCircle(new Vector3(2f * (float)t.x[i] + 0.5f, (float)t.y[i], 0f), 0.12f, Color.Blue);
        }
    }

    /// <summary>Our normal scene's motion: the caster turns slowly.</summary>
    public sealed class Turning : Component
    {
        /// <inheritdoc/>
        protected override void Update() => Transform.Rotation = QuaternionUtil.FromZ(25f + Time.TimeSeconds * 12f);
    }
}
