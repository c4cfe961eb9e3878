/*
 * Checks the order in which the render loop hands draws to a sink: sorting layer, order within the
 * layer, z, camera depth and finally screen overlays, together with culling and nested clips. Cam
 * and Sprite put objects into the scene, the loop of the runtime in _t renders into a
 * RecordingRenderSink, and the test compares what was recorded. Sprites are recognised by the
 * names of their textures, which DrawnNames reads back in draw order. The clip test drives the
 * sink directly and needs no scene.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters because the tests reach
/// shared state through statics such as SortingLayers.
/// </summary>
[Collection("Runtime")]
public sealed class DrawOrderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own
    /// runtime and Dispose ends it. Scene objects are created without being handed this runtime,
    /// yet its loop renders them.
    /// </summary>
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The camera stands at z = -10, so sprites at z = 3 and z = -1 are both in front of it. The
    /// default mask of -1 has all bits set and therefore lets all layers through.
    /// </summary>
    private static Camera Cam(string name, float depth, int mask = -1)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    /// <summary>
    /// The name goes on the texture as well as the object, because a recorded quad carries the
    /// texture and DrawnNames has nothing else to tell sprites apart by.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer, int order, float z = 0, float x = 0)
    {
        var tex = new Texture2D(4, 4) { Name = name };
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, z);
        var sr = o.AddComponent<SpriteRenderer>();
        // The type needs its full name here: inside this class plain Sprite means the helper
        // method.
        sr.Sprite = Engine.Rendering.Sprite.Create(tex, 4);
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    private List<string> DrawnNames(RecordingRenderSink sink) =>
        sink.DrawnTextures().Select(t => t?.Name ?? "?").ToList();

    [Fact]
    public void SortingLayerThenOrderThenFarthestZFirst()
    {
        // Layers rank in the order they are added, after the built-in Default, so Background comes
        // before Worms. The sprites below are created out of order, so creation order can't give
        // the expected list.
        SortingLayers.Add("Background");
        SortingLayers.Add("Worms");
        Cam("cam", 0);
        Sprite("worm", "Worms", 0);
        Sprite("sky", "Background", 5);
        Sprite("hill", "Background", 6);
        Sprite("near", "Default", 1, z: -1);
        Sprite("far", "Default", 1, z: 3);
        Sprite("first", "Default", 0);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        // Default comes first: "first" has order 0, then "far" and "near" tie at 1 and z decides,
        // 3 being farther from the camera than -1. Background follows with 5 before 6, and "worm"
        // is last although its order is 0, because the layer outranks the order.
        Assert.Equal(new[] { "first", "far", "near", "sky", "hill", "worm" }, DrawnNames(sink));
    }

    [Fact]
    public void LayersAddedLaterSortAfterAndUnknownNamesSortAsDefault()
    {
        Cam("cam", 0);
        // The layer isn't registered yet, so this sprite sorts as Default and its order 0 puts it
        // ahead of "plain" with 5.
        var fg = Sprite("fg", "Foreground", 0);
        Sprite("plain", "Default", 5);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        Assert.Equal(new[] { "fg", "plain" }, DrawnNames(sink));
        SortingLayers.Add("Foreground");
        // Without clearing, the names of the first frame would still stand in front of those of
        // the second.
        sink.Clear();
        _t.Rt.Loop.Render(sink);
        Assert.Equal(new[] { "plain", "fg" }, DrawnNames(sink));
        // The renderer was not touched after the layer was added, so its layer name is resolved
        // again rather than fixed at assignment.
        Assert.Equal(1, fg.SortingLayerId);
    }

    [Fact]
    public void CamerasDrawByDepthAndSkipMaskedLayers()
    {
        // Bit 5 alone, so this camera draws only objects on layer 5. It is created first but has
        // the higher depth, so it must draw second.
        Cam("front", 1, mask: 1 << 5);
        Cam("back", -1);
        var ui = Sprite("ui", "Default", 0);
        // This is the object's layer, which the culling mask tests; it has nothing to do with the
        // sorting layer.
        ui.SceneObject.Layer = 5;
        Sprite("world", "Default", 0);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        var begins = sink.OfKind(RecordingRenderSink.Kind.BeginCamera).ToList();
        Assert.Equal(2, begins.Count);
        // The back camera (depth -1) draws both; the front one only layer 5.
        Assert.Equal(new[] { "ui", "world", "ui" }, DrawnNames(sink));
        // Block counts the BeginCamera calls from zero: two quads belong to the back camera and
        // one to the front. "ui" and "world" tie on layer, order and z, and come out in the order
        // they were created.
        Assert.Equal(new[] { 0, 0, 1 }, sink.Commands.Where(c => c.Kind == RecordingRenderSink.Kind.Quad).Select(c => c.Block));
    }

    [Fact]
    public void HiddenDisabledAndOffscreenRenderersAreNotDrawn()
    {
        Cam("cam", 0);
        Sprite("shown", "Default", 0);
        Sprite("disabled", "Default", 0).Enabled = false;
        Sprite("hidden", "Default", 0).ForceVisible = false;
        Sprite("away", "Default", 0, x: 500);
        Sprite("inactive", "Default", 0).SceneObject.SetActive(false);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        Assert.Equal(new[] { "shown" }, DrawnNames(sink));
        // Only "away", at x = 500, counts as culled. The disabled, hidden and inactive sprites are
        // left out without being counted.
        Assert.Equal(1, _t.Rt.Rendering().LastFrame.Culled);
    }

    private sealed class FakeOverlay : IScreenOverlayRenderer
    {
        private readonly List<string> _log;
        public FakeOverlay(string name, int order, List<string> log, int hierarchy = 0) { Name = name; SortingOrder = order; _log = log; HierarchyOrder = hierarchy; }
        public string Name { get; }
        public int SortingOrder { get; set; }
        public int HierarchyOrder { get; }
        public bool IsVisible { get; set; } = true;
        public void Draw(IRenderSink sink)
        {
            // The quad below has no texture, so the sink couldn't tell one overlay from another;
            // the shared log keeps the order of the Draw calls instead.
            _log.Add(Name);
            sink.DrawQuad(QuadCommand.Axis(null, default, new Rect(0, 0, 10, 10), Color.White));
        }
    }

    [Fact]
    public void OverlaysDrawAfterEveryCameraBySortingOrderThenHierarchy()
    {
        Cam("cam", 0);
        // Order 100 is above that of the overlays, yet the sprite is drawn before them, since
        // sorting orders of sprites and overlays are not compared with each other.
        Sprite("world", "Default", 100);
        var log = new List<string>();
        var rs = _t.Rt.Rendering();
        // Overlays are added in the reverse of the expected order, so the result must come from
        // sorting: 0 before 10, and hierarchy 1 before 2 where the orders tie.
        rs.AddOverlay(new FakeOverlay("popup", 10, log));
        rs.AddOverlay(new FakeOverlay("hud-b", 0, log, hierarchy: 2));
        rs.AddOverlay(new FakeOverlay("hud-a", 0, log, hierarchy: 1));
        var hidden = new FakeOverlay("hidden", 5, log) { IsVisible = false };
        rs.AddOverlay(hidden);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        Assert.Equal(new[] { "hud-a", "hud-b", "popup" }, log);
        var blocks = sink.OfKind(RecordingRenderSink.Kind.BeginCamera).Select(c => c.View).ToList();
        // One block is for the camera and one is shared by the overlays; they don't get a block
        // each.
        Assert.Equal(2, blocks.Count);
        Assert.False(blocks[0].IsScreenSpace);
        Assert.True(blocks[1].IsScreenSpace);
        // The screen block maps pixels one to one, origin bottom-left.
        Assert.Equal(new Vector2(1280, 720), blocks[1].ToPixels(new Vector2(1280, 720)));
        // Three quads, not four: the overlay with IsVisible false is never asked to draw.
        Assert.Equal(3, sink.Commands.Count(c => c.Kind == RecordingRenderSink.Kind.Quad && c.Block == 1));
    }

    [Fact]
    public void ClipsNestByIntersection()
    {
        var sink = new RecordingRenderSink();
        sink.BeginCamera(CameraView.ScreenSpace(100, 100));
        sink.PushClip(new Rect(0, 0, 50, 50));
        // This rectangle spans 25 to 75 on both axes and the outer one 0 to 50, so what remains is
        // 25 to 50, a 25 by 25 square. Each pop brings back the clip before it, and after the last
        // there is none, recorded as null.
        sink.PushClip(new Rect(25, 25, 50, 50));
        sink.DrawQuad(default);
        sink.PopClip();
        sink.DrawQuad(default);
        sink.PopClip();
        sink.DrawQuad(default);
        var clips = sink.OfKind(RecordingRenderSink.Kind.Quad).Select(c => c.Clip).ToList();
        Assert.Equal(new Rect?[] { new Rect(25, 25, 25, 25), new Rect(0, 0, 50, 50), null }, clips);
    }
}
