using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.DevTools;

/// <summary>
/// An engine-only scene for checking the renderer by eye and by the screenshot checker: solid sprites at known places,
/// draw order, an Alpha8 texture, a line, a mesh, particles, a glow, and world and screen text in Latin and Cyrillic.
/// The camera sees x -8.9..8.9 and y -5..5 on a 1280x720 screen (72 pixels per unit).
/// </summary>
public static class RenderTestScene
{
    /// <summary>Background colour the checker expects where nothing is drawn.</summary>
    public static readonly Color Background = new(0.1f, 0.15f, 0.3f, 1f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Background;

        Square("Red", new Vector2(-6, 2), 2f, new Color32(255, 0, 0, 255), 0);
        Square("Green", new Vector2(-3, 2), 2f, new Color32(0, 255, 0, 255), 0);
        // Draw order: the yellow square has the higher order and covers the magenta one where they overlap.
        Square("Yellow", new Vector2(0.5f, 2.5f), 1f, new Color32(255, 255, 0, 255), 1);
        Square("Magenta", new Vector2(0, 2), 2f, new Color32(255, 0, 255, 255), 0);

        // An Alpha8 texture draws as white with alpha, so the tint shows as is.
        var alpha = new Texture2D(32, 32, TextureFormat.Alpha8) { Name = "alpha8" };
        alpha.Fill(new Color32(0, 0, 0, 255));
        alpha.Apply(false);
        var alphaObj = new SceneObject("Alpha8");
        alphaObj.Transform.Position = new Vector3(6, 2, 0);
        var ar = alphaObj.AddComponent<SpriteRenderer>();
        ar.Sprite = Sprite.Create(alpha, 16f);
        ar.Color = new Color(1f, 0.5f, 0f, 1f);

        var lineObj = new SceneObject("Line");
        var line = lineObj.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-8, -3, 0), new Vector3(-5, -3, 0), new Vector3(-2, -3, 0) });
        line.StartWidth = line.EndWidth = 0.5f;

        var meshObj = new SceneObject("Mesh");
        meshObj.Transform.Position = new Vector3(3, 2, 0);
        var mesh = meshObj.AddComponent<MeshFilter>().Mesh;
        mesh.Vertices = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) };
        mesh.Colors = new[] { new Color(0, 1, 1), new Color(0, 1, 1), new Color(0, 1, 1), new Color(0, 1, 1) };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        meshObj.AddComponent<MeshRenderer>();

        var psObj = new SceneObject("Particles");
        psObj.Transform.Position = new Vector3(4, -3, 0);
        var ps = psObj.AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.Main.StartLifetime = 2f;
        ps.Main.StartSpeed = 1.5f;
        ps.Main.StartSize = 0.4f;
        ps.Main.StartColor = new Color(1f, 0.8f, 0.2f, 1f);
        ps.Emission.RateOverTime = 40f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.3f;
        ps.SharedMaterial = Material.DefaultAdditive;
        ps.Simulate(1.5f, true, true);
        ps.Play();

        var glowObj = new SceneObject("Glow");
        glowObj.Transform.Position = new Vector3(7, -3, 0);
        var glow = glowObj.AddComponent<Light>();
        glow.Color = new Color(0.3f, 0.6f, 1f);
        glow.Range = 1.2f;

        var latin = new SceneObject("LatinText");
        latin.Transform.Position = new Vector3(-8, -0.5f, 0);
        var lt = latin.AddComponent<TextMesh>();
        lt.Text = "Craterfall render test";
        lt.CharacterSize = 0.05f;
        lt.FontSize = 100;

        var cyr = new SceneObject("CyrillicText");
        cyr.Transform.Position = new Vector3(-8, -1.5f, 0);
        var ct = cyr.AddComponent<TextMesh>();
        ct.Text = "Проверка текста: съешь ещё";
        ct.CharacterSize = 0.05f;
        ct.FontSize = 100;
        ct.Color = new Color(1f, 0.9f, 0.5f);

        new SceneObject("Overlay").AddComponent<OverlayBanner>();
    }

    private static void Square(string name, Vector2 at, float size, Color32 color, int order)
    {
        var tex = new Texture2D(64, 64) { Name = name, FilterMode = FilterMode.Point };
        tex.Fill(color);
        tex.Apply(false);
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, 64f / size);
        sr.SortingOrder = order;
    }

    /// <summary>A screen-space overlay: a clipped bar with text along the top of the screen.</summary>
    private sealed class OverlayBanner : Component, IScreenOverlayRenderer
    {
        public int SortingOrder => 0;
        public bool IsVisible => IsActiveAndEnabled;

        protected override void OnEnable() => SceneObject.Runtime.RequireSystem<RenderSystem>().AddOverlay(this);
        protected override void OnDisable() => SceneObject.Runtime.RequireSystem<RenderSystem>().RemoveOverlay(this);

        public void Draw(IRenderSink sink)
        {
            int w = Screen.Width, h = Screen.Height;
            // The bar is wider than the clip; only the clipped part may show.
            sink.PushClip(new Rect(0, h - 60, w / 2f, 60));
            sink.DrawQuad(QuadCommand.Axis(null, default, new Rect(0, h - 60, w, 60), new Color(0.2f, 0.2f, 0.2f, 1f)));
            sink.DrawText(new TextCommand(Font.Default, 28, "Overlay: Привет", new Vector2(12, h - 14), Color.White));
            sink.PopClip();
        }
    }
}
