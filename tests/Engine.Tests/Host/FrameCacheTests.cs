using System.Numerics;
using Engine.MonoGame.Graphics;
using Engine.Rendering;

namespace Engine.Tests.Host;

public sealed class FrameCacheTests
{
    private const int W = 256, H = 192;

    private sealed record Box(int Id, float X, float Y, float Size, Color Color);

    // The same frames drawn two ways: straight to a plain device each frame, and through the recorder into a device with a frame cache.
    private sealed class Pair
    {
        public readonly PixelBackend Plain = new(W, H);
        public readonly PixelBackend.Cached Cached = new(W, H);
        public readonly FrameRecorder Recorder;
        private readonly DrawBatcher _plainBatcher, _cachedBatcher;

        private readonly bool _keepsPixels;

        public Pair(bool keepsPixels = false)
        {
            _keepsPixels = keepsPixels;
            Recorder = new FrameRecorder(Cached) { ScreenKeepsPixels = keepsPixels };
            _plainBatcher = new DrawBatcher(Plain, new TexturePages(Plain));
            _cachedBatcher = new DrawBatcher(Recorder, new TexturePages(Recorder));
        }

        // Each side has its own white texture: two texture caches would keep taking a shared one from each other.
        private readonly Texture2D _plainWhite = White(), _cachedWhite = White();

        private static Texture2D White()
        {
            var t = new Texture2D(2, 2) { Name = "white" };
            t.Fill(new Color32(255, 255, 255, 255));
            t.Apply(false);
            return t;
        }

        public bool Frame(Action<DrawBatcher, Texture2D> draw, bool mustDraw = false)
        {
            Array.Clear(Plain.Screen);
            _plainBatcher.BeginFrame(W, H);
            draw(_plainBatcher, _plainWhite);
            _plainBatcher.EndFrame();
            Recorder.BeginFrame(() => Cached.ClearDamage(Microsoft.Xna.Framework.Color.Black), W, H);
            _cachedBatcher.BeginFrame(W, H);
            draw(_cachedBatcher, _cachedWhite);
            _cachedBatcher.EndFrame();
            return Recorder.EndFrame(mustDraw);
        }

        /// <summary>What the window shows: the last presented picture.</summary>
        public readonly Microsoft.Xna.Framework.Color[] Shown = new Microsoft.Xna.Framework.Color[W * H];

        // A present shows the back buffer; one that does not keep its pixels leaves anything in it for the next frame.
        public void Presented(bool drawn)
        {
            if (!drawn) return;
            Cached.Screen.CopyTo(Shown, 0);
            if (!_keepsPixels) Cached.Scramble();
        }
    }

    // With opaque set, the backdrop and every third box are drawn opaque: they hide what lies under them.
    private static void DrawBoxes(DrawBatcher b, Texture2D white, IReadOnlyList<Box> boxes, Vector2 pan, int liveFrom, bool opaque = false)
    {
        // A world block that pans, then the screen block on top; the live part (if any) begins at a box of the screen block.
        var world = new CameraView
        {
            ViewProjection = Matrix4x4.CreateOrthographicOffCenter(pan.X, pan.X + 32, pan.Y, pan.Y + 24, -1, 1),
            PixelViewport = new Rect(0, 0, W, H),
            Clear = true,
            ClearColor = new Color(0.1f, 0.2f, 0.3f, 1f),
        };
        b.BeginCamera(world);
        // Two layers over the whole view, as a backdrop has: a frame drawn whole costs more than a copy and the changes.
        b.DrawQuad(QuadCommand.Axis(white, new Rect(0, 0, 2, 2), new Rect(pan.X - 1, pan.Y - 1, 34, 26), new Color(0.3f, 0.4f, 0.9f, 1f),
            opaque ? BlendMode.Opaque : BlendMode.Normal));
        b.DrawQuad(QuadCommand.Axis(white, new Rect(0, 0, 2, 2), new Rect(pan.X - 1, pan.Y - 1, 34, 13), new Color(0.9f, 0.9f, 0.9f, 0.5f)));
        b.DrawQuad(QuadCommand.Axis(white, new Rect(0, 0, 2, 2), new Rect(4, 4, 10, 6), new Color(0.2f, 0.8f, 0.2f, 1f)));
        b.EndCamera();
        b.BeginCamera(CameraView.ScreenSpace(W, H));
        for (int i = 0; i < boxes.Count; i++)
        {
            if (i == liveFrom) b.BeginLive();
            var x = boxes[i];
            b.DrawQuad(QuadCommand.Axis(white, new Rect(0, 0, 2, 2), new Rect(x.X, x.Y, x.Size, x.Size), x.Color,
                opaque && x.Id % 3 == 0 ? BlendMode.Opaque : BlendMode.Normal));
        }
        b.EndCamera();
    }

    [Theory]
    [InlineData(1, -1, false)]
    [InlineData(2, -1, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 0, true)]
    [InlineData(5, 3, true)]
    [InlineData(6, -1, true, true)]
    [InlineData(7, 3, true, true)]
    [InlineData(8, -1, false, true)]
    [InlineData(9, 0, false, true)]
    public void The_cached_screen_is_always_the_whole_frame(int seed, int liveFrom, bool keepsPixels, bool opaque = false)
    {
        var rng = new System.Random(seed);
        var pair = new Pair(keepsPixels);
        var boxes = new List<Box>();
        int ids = 0;
        Box Make() => new(ids++, rng.Next(-8, W), rng.Next(-8, H), rng.Next(4, 40),
            new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), rng.Next(3) == 0 ? 0.5f : 1f));
        for (int i = 0; i < 12; i++) boxes.Add(Make());
        var pan = Vector2.Zero;
        var kinds = new HashSet<FrameRecorder.FrameKind>();
        for (int frame = 0; frame < 300; frame++)
        {
            switch (rng.Next(10))
            {
                case 0: if (boxes.Count < 20) boxes.Insert(rng.Next(boxes.Count + 1), Make()); break;
                case 1: if (boxes.Count > 2) boxes.RemoveAt(rng.Next(boxes.Count)); break;
                case 2:
                    int a = rng.Next(boxes.Count), c = rng.Next(boxes.Count);
                    (boxes[a], boxes[c]) = (boxes[c], boxes[a]);
                    break;
                case 3: pan += new Vector2(rng.Next(-1, 2) * 0.25f, 0); break;
                case 4: case 5:
                    int k = rng.Next(boxes.Count);
                    boxes[k] = boxes[k] with { X = boxes[k].X + rng.Next(-3, 4), Y = boxes[k].Y + rng.Next(-3, 4) };
                    break;
                case 6:
                    int m = rng.Next(boxes.Count);
                    boxes[m] = boxes[m] with { Color = new Color(rng.NextSingle(), 0.5f, 0.5f, 1f) };
                    break;
                default: break;
            }
            bool drawn = pair.Frame((b, t) => DrawBoxes(b, t, boxes, pan, liveFrom, opaque), mustDraw: frame % 17 == 0);
            kinds.Add(pair.Recorder.LastKind);
            Assert.True(drawn || pair.Recorder.LastKind == FrameRecorder.FrameKind.Skipped);
            pair.Presented(drawn);
            Assert.True(pair.Plain.Screen.AsSpan().SequenceEqual(pair.Shown), $"frame {frame} ({pair.Recorder.LastKind}) differs");
        }
        // A frame with no live part on a screen that keeps its pixels is redrawn on the screen itself.
        Assert.Contains(keepsPixels && liveFrom < 0 ? FrameRecorder.FrameKind.Direct : FrameRecorder.FrameKind.Partial, kinds);
        Assert.Contains(FrameRecorder.FrameKind.Skipped, kinds);
    }

    [Fact]
    public void On_a_screen_that_keeps_its_pixels_a_change_is_drawn_once_over_an_opaque_backdrop_and_the_cache_comes_back_for_a_live_part()
    {
        var pair = new Pair(keepsPixels: true);
        var boxes = new List<Box> { new(1, 10, 10, 8, Color.Red), new(2, 140, 100, 8, Color.Blue) };
        void Frame(int liveFrom)
        {
            pair.Presented(pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, liveFrom, opaque: true)));
            Assert.True(pair.Plain.Screen.AsSpan().SequenceEqual(pair.Shown), $"{pair.Recorder.LastKind} differs");
        }
        Frame(-1);
        boxes[0] = boxes[0] with { X = 11 };
        pair.Cached.PixelsWritten = 0;
        Frame(-1);
        Assert.Equal(FrameRecorder.FrameKind.Direct, pair.Recorder.LastKind);
        // The backdrop and the pale band over it once over the changed tiles, and the box (less than a clear or a copy more).
        long area = pair.Recorder.Damage.Area;
        Assert.InRange(area, 1, W * H / 8);
        Assert.InRange(pair.Cached.PixelsWritten, area, 3 * area - 1);
        // A live part changes the frame's structure (drawn whole), then the cache is filled and used again.
        for (int i = 0; i < 3; i++)
        {
            boxes[0] = boxes[0] with { X = 12 + i };
            Frame(1);
        }
        Assert.Equal(FrameRecorder.FrameKind.Partial, pair.Recorder.LastKind);
        boxes[0] = boxes[0] with { X = 20 };
        Frame(-1);
        boxes[0] = boxes[0] with { X = 21 };
        Frame(-1);
        Assert.Equal(FrameRecorder.FrameKind.Direct, pair.Recorder.LastKind);
    }

    [Fact]
    public void A_changed_rectangle_is_sent_only_the_triangles_that_reach_it()
    {
        var pair = new Pair(keepsPixels: true);
        // Two rows of small boxes: still ones, then live ones, each row one draw of many triangles.
        var boxes = new List<Box>();
        for (int i = 0; i < 40; i++) boxes.Add(new(i, (i % 20) * 12, i < 20 ? 40 : 120, 8, new Color(0.9f, 0.3f, 0.2f + i * 0.01f, 1f)));
        void Frame()
        {
            pair.Presented(pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, 20)));
            Assert.True(pair.Plain.Screen.AsSpan().SequenceEqual(pair.Shown), $"{pair.Recorder.LastKind} differs");
        }
        // The first change fills the cache.
        Frame();
        boxes[0] = boxes[0] with { X = 1 };
        Frame();
        foreach (int moved in new[] { 5, 25 })
        {
            boxes[moved] = boxes[moved] with { Y = boxes[moved].Y + 1 };
            pair.Cached.TrianglesSent = 0;
            Frame();
            Assert.Equal(FrameRecorder.FrameKind.Partial, pair.Recorder.LastKind);
            // The moved box and its neighbours within the rounded-out rectangle, the backdrop's few quads: not the rows' 80.
            Assert.InRange(pair.Cached.TrianglesSent, 2, 24);
        }
    }

    [Fact]
    public void A_small_change_redraws_a_small_part_and_an_unchanged_frame_is_only_copied_when_it_must_be_drawn()
    {
        var pair = new Pair();
        var boxes = new List<Box> { new(0, 0, 0, 256, Color.White), new(1, 10, 10, 8, Color.Red), new(2, 140, 100, 8, Color.Blue) };
        pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, -1));
        boxes[1] = boxes[1] with { X = 11 };
        // The first frame after one drawn straight to the screen fills the cache whole.
        pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, -1));
        Assert.Equal(FrameRecorder.FrameKind.WholeCached, pair.Recorder.LastKind);
        boxes[1] = boxes[1] with { X = 12 };
        pair.Cached.PixelsWritten = 0;
        pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, -1));
        Assert.Equal(FrameRecorder.FrameKind.Partial, pair.Recorder.LastKind);
        // The moved box's old and new places, rounded out to tiles: a fraction of the screen, then one copy of it.
        Assert.InRange(pair.Recorder.Damage.Area, 1, W * H / 2);
        Assert.InRange(pair.Cached.PixelsWritten, W * H, W * H * 2);
        Assert.False(pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, -1)));
        Assert.True(pair.Frame((b, t) => DrawBoxes(b, t, boxes, Vector2.Zero, -1), mustDraw: true));
        Assert.Equal(FrameRecorder.FrameKind.Copied, pair.Recorder.LastKind);
        Assert.True(pair.Plain.Screen.AsSpan().SequenceEqual(pair.Cached.Screen));
    }
}
