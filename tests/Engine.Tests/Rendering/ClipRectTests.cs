/*
 * Renders small scenes into a RecordingRenderSink and checks which clips are pushed, in what
 * order, and what gets culled. Cam and Sprite set up the scene, the runtime's loop renders it, and
 * the recorded commands are then compared with the expected ones. Draws are told apart by texture
 * name and ordered by sorting order.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>A world renderable's clip: pushed around its draw, and a clip outside the view draws nothing.</summary>
[Collection("Runtime")]
public sealed class ClipRectTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The view is centred on the origin and reaches from y = -5 to y = 5, which decides whether
    /// the clips below count as in view.
    /// </summary>
    private static Camera Cam()
    {
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = 5f;
        return c;
    }

    /// <summary>
    /// The texture carries the name because the recorded commands hold a texture, not a renderer.
    /// This method hides the Sprite type inside the class, hence the full name in the call to
    /// Create.
    /// </summary>
    private static SpriteRenderer Sprite(string name, int order)
    {
        var sr = new SceneObject(name).AddComponent<SpriteRenderer>();
        sr.Sprite = Engine.Rendering.Sprite.Create(new Texture2D(4, 4) { Name = name }, 4);
        sr.SortingOrder = order;
        return sr;
    }

    [Fact]
    public void A_clip_surrounds_only_its_own_renderer_and_one_outside_the_view_culls_it()
    {
        Cam();
        var clipped = Sprite("clipped", 0);
        // Starts at y = 1, below the view's top edge at 5, so part of the clip is visible. The
        // hidden sprite's clip starts at y = 6 and misses the view altogether.
        clipped.ClipRect = Rect.MinMax(-20f, 1f, 20f, 20f);
        var hidden = Sprite("hidden", 1);
        hidden.ClipRect = Rect.MinMax(-20f, 6f, 20f, 20f);
        Sprite("plain", 2);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);

        // Leaves out the camera's begin and end commands, so that the list holds only clips and
        // draws in the order they were issued.
        var kinds = sink.Commands.Where(c => c.Kind != RecordingRenderSink.Kind.BeginCamera && c.Kind != RecordingRenderSink.Kind.EndCamera)
            .Select(c => (c.Kind, c.Texture?.Name)).ToList();
        Assert.Equal(new (RecordingRenderSink.Kind, string?)[]
        {
            (RecordingRenderSink.Kind.PushClip, null), (RecordingRenderSink.Kind.Quad, "clipped"), (RecordingRenderSink.Kind.PopClip, null),
            (RecordingRenderSink.Kind.Quad, "plain"),
        }, kinds);
        var quads = sink.OfKind(RecordingRenderSink.Kind.Quad).ToList();
        Assert.Equal(clipped.ClipRect, quads[0].Clip);
        // The plain sprite comes after the pop, so the first sprite's clip must not leak into it.
        Assert.Null(quads[1].Clip);
        // The one culled renderer is the hidden sprite, dropped for its clip although the sprite
        // stands at the origin like the others.
        Assert.Equal(1, _t.Rt.RequireSystem<RenderSystem>().LastFrame.Culled);
    }

    [Fact]
    public void A_clip_set_as_the_camera_starts_applies_to_that_frame_and_a_canvas_takes_one_too()
    {
        var cam = Cam();
        var sprite = Sprite("sprite", 0);
        var canvasObject = SceneObject.Create("canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(4f, 4f);
        canvas.SortingOrder = 1;
        var image = SceneObject.Create("image", typeof(RectTransform));
        image.Transform.SetParent(canvasObject.Transform, false);
        image.AddComponent<Image>();
        var render = _t.Rt.RequireSystem<RenderSystem>();
        var seen = new List<Camera>();
        // The handler runs during the render, after the scene is built and before the camera
        // draws. Clips set here have to show up in the same frame, so the renderer cannot rely on
        // values read earlier.
        render.BeforeCamera += c =>
        {
            seen.Add(c);
            sprite.ClipRect = Rect.MinMax(-1f, -1f, 1f, 1f);
            canvas.ClipRect = Rect.MinMax(0f, 0f, 2f, 2f);
        };
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);

        Assert.Equal(new[] { cam }, seen);
        // The sprite has sorting order 0 and the canvas 1, so their clips are pushed in that
        // order.
        Assert.Equal(new Rect?[] { sprite.ClipRect, canvas.ClipRect }, sink.OfKind(RecordingRenderSink.Kind.PushClip).Select(c => c.Clip));
        Assert.All(sink.Commands.Where(c => c.Kind is RecordingRenderSink.Kind.Quad or RecordingRenderSink.Kind.Triangles), c => Assert.NotNull(c.Clip));
    }

    [Fact]
    public void A_renderer_with_parts_is_drawn_once_in_each_part_in_view_and_not_at_all_with_none()
    {
        Cam();
        var parts = Sprite("parts", 0);
        parts.ClipRect = Rect.MinMax(-20f, -2f, 20f, 20f);
        // The first two parts lie within the renderer's own clip, so nesting leaves them
        // unchanged. They reach y = 9, past the view's top at 5, and the recorded clips keep that
        // value rather than being cut to the view.
        parts.ClipRects = new[] { Rect.MinMax(-9f, -1f, 0f, 9f), Rect.MinMax(0f, 3f, 9f, 9f), Rect.MinMax(30f, 0f, 40f, 9f) };
        var none = Sprite("none", 1);
        // An empty array means there is no part to draw in. It differs from never setting
        // ClipRects, which draws the sprite normally.
        none.ClipRects = Array.Empty<Rect>();
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);

        var quads = sink.OfKind(RecordingRenderSink.Kind.Quad).ToList();
        Assert.All(quads, q => Assert.Equal("parts", q.Texture!.Name));
        // The part off to the right of the view is skipped; each part nests inside the renderer's own clip.
        Assert.Equal(new Rect?[] { Rect.MinMax(-9f, -1f, 0f, 9f), Rect.MinMax(0f, 3f, 9f, 9f) }, quads.Select(q => q.Clip));
        // Only the renderer with no parts counts as culled. Skipping one part of the other does
        // not add to the number.
        Assert.Equal(1, _t.Rt.RequireSystem<RenderSystem>().LastFrame.Culled);
    }
}
