using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.Rendering;

namespace Engine.Tests.Host;

/// <summary>
/// A renderer clipped to several parts is walked once and each part gets only the triangles that can reach it: the
/// picture is the one drawing it whole once per part gives, pixel for pixel.
/// </summary>
[Collection("Runtime")]
public sealed class ClipPartsTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static Camera Cam()
    {
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(0.13f, -0.27f, -10);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = 5f;
        return c;
    }

    // Thin strips across the view like a silhouette's, some crossing the parts' edges, plus loose triangles.
    private static MeshRenderer Strips(System.Random rng)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        void Quad(float x0, float y0, float x1, float y1, Color c)
        {
            int b = vertices.Count;
            vertices.AddRange(new[] { new Vector3(x0, y0, 0), new Vector3(x1, y0, 0), new Vector3(x1, y1, 0), new Vector3(x0, y1, 0) });
            colors.AddRange(new[] { c, c, c, c });
            triangles.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        for (float x = -12f; x < 12f; x += 0.173f)
            Quad(x, -6f, x + 0.173f, -1f + (float)rng.NextDouble() * 5f, new Color((float)rng.NextDouble(), 0.5f, 0.8f, 0.7f));
        for (int i = 0; i < 60; i++)
        {
            int b = vertices.Count;
            for (int k = 0; k < 3; k++) vertices.Add(new Vector3((float)rng.NextDouble() * 20f - 10f, (float)rng.NextDouble() * 12f - 6f, 0));
            var c = new Color(0.9f, (float)rng.NextDouble(), 0.2f, 0.5f);
            colors.AddRange(new[] { c, c, c });
            triangles.AddRange(new[] { b, b + 1, b + 2 });
        }
        var o = new SceneObject("strips");
        var mesh = new Mesh { Vertices = vertices.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        return o.AddComponent<MeshRenderer>();
    }

    private static List<Rect> Parts(System.Random rng)
    {
        var parts = new List<Rect>();
        float x = -9.5f;
        while (x < 9.5f)
        {
            float w = 0.3f + (float)rng.NextDouble() * 2.5f, y = -5f + (float)rng.NextDouble() * 6f;
            parts.Add(Rect.MinMax(x, y, x + w, 6f));
            x += w;
        }
        // One off the view and one overlapping its neighbours.
        parts.Add(Rect.MinMax(30f, 0f, 40f, 9f));
        parts.Add(Rect.MinMax(-1.37f, -3.11f, 2.29f, 1.03f));
        return parts;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Parts_show_the_same_pixels_as_the_whole_renderer_drawn_in_each_and_send_less(int seed)
    {
        var cam = Cam();
        var rng = new System.Random(seed);
        var strips = Strips(rng);
        var parts = Parts(rng);
        strips.ClipRects = parts;
        int w = Screen.Width, h = Screen.Height;

        var split = new PixelBackend(w, h);
        var splitBatcher = new DrawBatcher(split, new TexturePages(split));
        splitBatcher.BeginFrame(w, h);
        _t.Rt.Loop.Render(splitBatcher);
        splitBatcher.EndFrame();

        // The renderer drawn whole in each part in view, as a walk per part does.
        var whole = new PixelBackend(w, h);
        var wholeBatcher = new DrawBatcher(whole, new TexturePages(whole));
        wholeBatcher.BeginFrame(w, h);
        wholeBatcher.BeginCamera(cam.GetView());
        foreach (var p in parts.Where(p => p.Overlaps(cam.WorldViewRect)))
        {
            wholeBatcher.PushClip(p);
            strips.Draw(wholeBatcher, cam);
            wholeBatcher.PopClip();
        }
        wholeBatcher.EndCamera();
        wholeBatcher.EndFrame();

        Assert.Equal(whole.Screen, split.Screen);
        Assert.Contains(split.Screen, c => c.A != 0 && c != split.Screen[0]);

        // Each part was sent only the triangles near it: far fewer than the whole mesh for every part in view.
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        int sent = sink.OfKind(RecordingRenderSink.Kind.Triangles).Sum(c => c.Indices.Length / 3);
        int inView = parts.Count(p => p.Overlaps(cam.WorldViewRect));
        Assert.True(sent * 3 < inView * strips.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length / 3, $"{sent} triangles sent for {inView} parts");
        Assert.Equal(inView, sink.OfKind(RecordingRenderSink.Kind.PushClip).Count());
    }

    [Fact]
    public void A_triangle_within_a_pixel_of_a_part_is_sent_to_it_and_one_further_away_is_not()
    {
        var cam = Cam();
        float px = 2f * cam.OrthographicSize / cam.PixelHeight;
        var o = new SceneObject("two");
        var mesh = new Mesh
        {
            Vertices = new[]
            {
                // Just right of the first part's edge at x = 0, inside the margin; then two pixels right of it.
                new Vector3(0.6f * px, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0),
                new Vector3(2.5f * px, 0, 0), new Vector3(1, 0, 0), new Vector3(1, -1, 0),
            },
            Triangles = new[] { 0, 1, 2, 3, 4, 5 },
        };
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.ClipRects = new[] { Rect.MinMax(-3f, -3f, 0f, 3f), Rect.MinMax(0f, -3f, 3f, 3f) };
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);

        var draws = sink.OfKind(RecordingRenderSink.Kind.Triangles).ToList();
        Assert.Equal(2, draws.Count);
        Assert.Equal(3, draws[0].Indices.Length);
        Assert.Equal(0.6f * px, draws[0].Vertices[0].Position.X, 5);
        Assert.Equal(Rect.MinMax(-3f, -3f, 0f, 3f), draws[0].Clip);
        // The part that holds both gets the mesh as it is.
        Assert.Equal(6, draws[1].Indices.Length);
        Assert.Equal(6, draws[1].Vertices.Length);
    }
}
