/*
 * Renders UI canvases into a recording sink and checks the commands that come out: their order,
 * pixel positions, colours, clips and camera block. Each test builds a small scene on a UiFixture,
 * and Render advances it by a frame and returns what was recorded, which Draws narrows to visible
 * output. Expected positions are worked out from the centre of the view, because the elements are
 * centred unless an offset is given. The last test also sends clicks, to show that input goes
 * through the same camera mapping as drawing.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class CanvasDrawTests
{
    /// <summary>
    /// Steps before rendering so that changes made by the test have been through a frame. The sink
    /// is new on each call, so the commands belong to this render alone.
    /// </summary>
    private static RecordingRenderSink Render(UiFixture ui)
    {
        ui.Step();
        var sink = new RecordingRenderSink();
        ui.Runtime.Rt.Loop.Render(sink);
        return sink;
    }

    /// <summary>
    /// Drops camera and clip commands, leaving triangles and text in the order they were issued.
    /// </summary>
    private static List<RecordingRenderSink.Command> Draws(RecordingRenderSink sink) =>
        sink.Commands.Where(c => c.Kind is RecordingRenderSink.Kind.Triangles or RecordingRenderSink.Kind.Text).ToList();

    [Fact]
    public void GraphicsDrawInHierarchyOrderInPixelsAndCanvasesBySortingOrder()
    {
        using var ui = new UiFixture(1280, 720); // scale 2/3
        var back = ui.Add<Image>("Back", new Vector2(300, 150));
        back.Color = Color.Red;
        var label = ui.Add<Text>("Label", new Vector2(300, 60), default, back.Transform);
        label.Value = "Hi";
        label.FontSize = 20;
        var overlay = SceneObject.Create("Overlay", typeof(RectTransform));
        var overCanvas = overlay.AddComponent<Canvas>();
        overCanvas.SortingOrder = 10;
        var top = ui.Add<Image>("Top", new Vector2(30, 30), default, overlay.Transform);
        top.Color = Color.Blue;

        var draws = Draws(Render(ui));
        Assert.Equal(3, draws.Count);
        var first = draws[0];
        Assert.Equal(new Color32(255, 0, 0, 255), first.Vertices[0].Color);
        // At scale 2/3 the 300x150 image is 200x100 pixels round the centre (640, 360), and its
        // first vertex is the corner with the lowest x and y.
        Assert.Equal(new Vector2(640 - 100, 360 - 50), first.Vertices[0].Position);
        Assert.Equal(RecordingRenderSink.Kind.Text, draws[1].Kind);
        Assert.Equal(20f * 2f / 3f, draws[1].Text.Size, 3); // canvas units to pixels
        Assert.Equal(new Color32(0, 0, 255, 255), draws[2].Vertices[0].Color);

        // Below the order of the fixture's canvas, the overlay must now be drawn first.
        overCanvas.SortingOrder = -1;
        draws = Draws(Render(ui));
        Assert.Equal(new Color32(0, 0, 255, 255), draws[0].Vertices[0].Color);
    }

    [Fact]
    public void RectMasksClipTheirSubtreeAndCanvasGroupsFadeIt()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", new Vector2(400, 200));
        panel.SceneObject.AddComponent<RectMask2D>();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // Twice as wide as the panel, so it overhangs the mask on both sides.
        var inner = ui.Add<Image>("Inner", new Vector2(800, 50), default, panel.Transform);
        var solo = ui.Add<Image>("Solo", new Vector2(10, 10), default, inner.Transform);
        var soloGroup = solo.SceneObject.AddComponent<CanvasGroup>();
        soloGroup.IgnoreParentGroups = true;
        var after = ui.Add<Image>("After", new Vector2(10, 10), new Vector2(700, 0));

        var sink = Render(ui);
        var kinds = sink.Commands.Where(c => c.Kind != RecordingRenderSink.Kind.BeginCamera && c.Kind != RecordingRenderSink.Kind.EndCamera)
            .Select(c => c.Kind).ToArray();
        // The clip opens before the panel's own triangles and closes after its last descendant, so
        // the panel, Inner and Solo are drawn inside it and After outside.
        Assert.Equal(new[]
        {
            RecordingRenderSink.Kind.PushClip, RecordingRenderSink.Kind.Triangles, RecordingRenderSink.Kind.Triangles,
            RecordingRenderSink.Kind.Triangles, RecordingRenderSink.Kind.PopClip, RecordingRenderSink.Kind.Triangles,
        }, kinds);
        var clip = sink.Commands.First(c => c.Kind == RecordingRenderSink.Kind.PushClip).Clip!.Value;
        Assert.Equal(new Engine.Rect(960 - 200, 540 - 100, 400, 200), clip);
        var tris = sink.Commands.Where(c => c.Kind == RecordingRenderSink.Kind.Triangles).ToArray();
        // Half of 255 is 127.5, which rounds to 128. Inner has no group of its own and takes the
        // panel's alpha.
        Assert.Equal(128, tris[0].Vertices[0].Color.A);
        Assert.Equal(128, tris[1].Vertices[0].Color.A);
        Assert.Equal(255, tris[2].Vertices[0].Color.A);   // ignores the parent group
        Assert.Null(tris[3].Clip);

        // At zero alpha the panel and Inner issue no draw command at all, rather than invisible
        // ones.
        group.Alpha = 0;
        Assert.Equal(2, Draws(Render(ui)).Count); // only the group-ignoring child and the unclipped one
    }

    [Fact]
    public void AWorldSpaceCanvasDrawsThroughTheCameraInWorldUnits()
    {
        using var ui = new UiFixture();
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        camObj.AddComponent<Camera>();
        var world = SceneObject.Create("WorldCanvas", typeof(RectTransform));
        var canvas = world.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)world.Transform;
        // 200x100 units at a scale of 0.01 make a canvas of 2x1 world units round (2, 1). The
        // 100x50 sign is then 1x0.5, which puts its first corner at (1.5, 0.75).
        rt.SizeDelta = new Vector2(200, 100);
        rt.Position = new Vector3(2, 1, 0);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var img = ui.Add<Image>("Sign", new Vector2(100, 50), default, rt);

        var sink = Render(ui);
        // Single also proves that the sign was drawn once; the bound on x keeps out geometry
        // placed far off in pixel coordinates.
        var tri = sink.Commands.Single(c => c.Kind == RecordingRenderSink.Kind.Triangles && c.Vertices[0].Position.X < 100);
        Assert.Equal(0, tri.Block); // the camera's block, not the overlay block
        Assert.Equal(1.5f, tri.Vertices[0].Position.X, 4);
        Assert.Equal(0.75f, tri.Vertices[0].Position.Y, 4);
        _ = img;
    }

    [Fact]
    public void AScreenSpaceCameraCanvasFillsTheCamerasViewAndTakesClicksThroughIt()
    {
        using var ui = new UiFixture(1920, 1080);
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(3, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // The size is half the view's height, so the view is 10 units high and 10 * 16/9 wide.
        // With the camera at x = 3, its left edge lies at about -5.89.
        cam.OrthographicSize = 5;
        var co = SceneObject.Create("CamCanvas", typeof(RectTransform));
        var canvas = co.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        co.AddComponent<CanvasScaler>();
        var clicks = 0;
        var b = ui.Add<Image>("B", new Vector2(200, 200), default, co.Transform).SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks++);
        ui.Step();

        Assert.Equal(new Vector2(1920, 1080), canvas.Size);
        var corners = canvas.RectTransform.GetWorldCorners();
        Assert.Equal(3 - 5 * 16f / 9f, corners[0].X, 3);
        Assert.Equal(-5, corners[0].Y, 3);
        Assert.Equal(90, corners[0].Z, 3); // at the plane distance in front of the camera

        ui.Click(new Vector2(960, 540));
        // The button reaches 100 pixels either side of the centre, so a click 150 to the right
        // misses and the count stays at one.
        ui.Click(new Vector2(960 + 150, 540));
        Assert.Equal(1, clicks);
    }
}
