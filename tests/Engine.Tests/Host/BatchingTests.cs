using Engine.MonoGame.Graphics;
using Engine.Rendering;

namespace Engine.Tests.Host;

public sealed class BatchingTests
{
    private readonly CountingBackend _gpu = new() { KeepDraws = true };
    private readonly DrawBatcher _batcher;

    public BatchingTests() => _batcher = new DrawBatcher(_gpu, new TexturePages(_gpu));

    private static Texture2D Tex(int w = 64, int h = 64, string name = "t")
    {
        var t = new Texture2D(w, h) { Name = name };
        t.Fill(new Color32(200, 100, 50, 255));
        t.Apply(false);
        return t;
    }

    private void Frame(Action<DrawBatcher> draw)
    {
        _gpu.Reset();
        _batcher.BeginFrame(1280, 720);
        _batcher.BeginCamera(CameraView.ScreenSpace(1280, 720));
        draw(_batcher);
        _batcher.EndCamera();
        _batcher.EndFrame();
    }

    private static QuadCommand Quad(Texture2D? t, BlendMode blend = BlendMode.Normal) =>
        QuadCommand.Axis(t, new Rect(0, 0, t?.Width ?? 1, t?.Height ?? 1), new Rect(10, 10, 64, 64), Color.White, blend);

    [Fact]
    public void ManySmallTexturesShareAPageAndOneDrawCall()
    {
        var textures = Enumerable.Range(0, 600).Select(i => Tex(name: "b" + i)).ToArray();
        Frame(b => { foreach (var t in textures) b.DrawQuad(Quad(t)); b.DrawQuad(Quad(null)); });
        Assert.Equal(1, _gpu.DrawCalls);
        Assert.Equal(1, _batcher.Pages.PageCount);
        Assert.Equal(0, _batcher.Pages.OwnCount);
    }

    [Fact]
    public void BlendClipAndOwnTexturesBreakBatchesButOrderIsKept()
    {
        var a = Tex(name: "a");
        var big = Tex(512, 512, "big");
        var tiled = Tex(name: "tiled");
        tiled.WrapMode = TextureWrapMode.Repeat;
        Frame(b =>
        {
            b.DrawQuad(Quad(a));
            b.DrawQuad(Quad(a, BlendMode.Additive));   // 2
            b.DrawQuad(Quad(big));                      // 3: a texture of its own
            b.DrawQuad(Quad(tiled));                    // 4: repeats, so its own too
            b.PushClip(new Rect(0, 0, 100, 100));
            b.DrawQuad(Quad(a));                        // 5: clipped
            b.PopClip();
            b.DrawQuad(Quad(a));                        // 6
        });
        Assert.Equal(6, _gpu.DrawCalls);
        Assert.Equal(new[] { BlendMode.Normal, BlendMode.Additive, BlendMode.Normal, BlendMode.Normal, BlendMode.Normal, BlendMode.Normal },
            _gpu.Draws.Select(d => d.State.Blend));
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 620, 100, 100), _gpu.Draws[4].State.Scissor);
        Assert.Equal(SamplerKind.LinearWrap, _gpu.Draws[3].State.Sampler);
        Assert.Equal(2, _batcher.Pages.OwnCount);
    }

    [Fact]
    public void NestedClipsScissorTheirIntersectionAndPoppingRestoresTheOuterOne()
    {
        var a = Tex(name: "a");
        Frame(b =>
        {
            b.PushClip(new Rect(0, 0, 100, 100));
            b.DrawQuad(Quad(a));
            b.PushClip(new Rect(50, 50, 100, 100));
            b.DrawQuad(Quad(a));
            b.PopClip();
            b.DrawQuad(Quad(a));
            b.PopClip();
            b.DrawQuad(Quad(a));
        });
        // Screen rows run down: a rect whose top is y = 100 starts 620 rows from the top of the 720-row screen.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle?[]
        {
            new(0, 620, 100, 100), new(50, 620, 50, 50), new(0, 620, 100, 100), null,
        }, _gpu.Draws.Select(d => d.State.Scissor));
    }

    [Fact]
    public void ATextureIsUploadedOnlyWhenChangedAndAtMostOncePerFrame()
    {
        var t = Tex();
        Frame(b => { b.DrawQuad(Quad(t)); b.DrawQuad(Quad(t)); });
        Assert.Equal(2, _batcher.Pages.UploadsThisFrame);      // the texture and the new page's white texel
        Frame(b => b.DrawQuad(Quad(t)));
        Assert.Equal(0, _batcher.Pages.UploadsThisFrame);
        t.SetPixel(0, 0, Color.Black);
        Frame(b => b.DrawQuad(Quad(t)));
        Assert.Equal(0, _batcher.Pages.UploadsThisFrame);      // written but not applied
        t.Apply(false);
        Frame(b => { b.DrawQuad(Quad(t)); b.DrawQuad(Quad(t)); });
        Assert.Equal(1, _batcher.Pages.UploadsThisFrame);
    }

    [Fact]
    public void UvsPointInsideTheTexturesCellAndSurviveAPageGrowing()
    {
        var first = Tex(name: "first");
        var rest = Enumerable.Range(0, 1000).Select(i => Tex(name: "r" + i)).ToArray();
        Frame(b => b.DrawQuad(Quad(first)));
        var before = _gpu.Draws[0].Vertices;
        // A thousand more cells overflow the first page size: it grows to twice as wide mid-frame (queued draws are flushed first).
        Frame(b => { foreach (var t in rest) b.DrawQuad(Quad(t)); });
        Assert.Equal(1, _batcher.Pages.PageGrowths);
        Assert.Equal(1, _batcher.Pages.PageCount);
        Frame(b => b.DrawQuad(Quad(first)));
        Assert.Equal(0, _batcher.Pages.UploadsThisFrame);       // re-sent when the page grew, not again
        var after = _gpu.Draws[0].Vertices;
        // The cell keeps its pixel place while the page widens, so u halve and v stay.
        Assert.Equal(before[0].TextureCoordinate.X / 2, after[0].TextureCoordinate.X, 5);
        Assert.Equal(before[2].TextureCoordinate.Y, after[2].TextureCoordinate.Y, 5);
        // Bottom-left of the source is the bottom of the cell: larger v than the top (GPU rows run down).
        Assert.True(after[0].TextureCoordinate.Y > after[2].TextureCoordinate.Y);
        Frame(b => { foreach (var t in rest) b.DrawQuad(Quad(t)); b.DrawQuad(Quad(first)); });
        Assert.Equal(1, _gpu.DrawCalls);
    }

    [Fact]
    public void ColoursArePremultipliedForBlending()
    {
        Frame(b => b.DrawQuad(QuadCommand.Axis(null, default, new Rect(0, 0, 1, 1), new Color(1, 0.5f, 0, 0.5f))));
        var c = _gpu.Draws[0].Vertices[0].Color;
        Assert.Equal(new Microsoft.Xna.Framework.Color(128, 64, 0, 128), c);
    }

    [Theory]
    // A blended draw with no alpha anywhere changes nothing on screen, so nothing is sent.
    [InlineData(BlendMode.Normal, 0, 0, false)]
    [InlineData(BlendMode.Additive, 0, 0, false)]
    // One corner with alpha still shows.
    [InlineData(BlendMode.Normal, 0, 1, true)]
    // An opaque draw writes its (black) colour whatever the alpha.
    [InlineData(BlendMode.Opaque, 0, 0, true)]
    public void ADrawWithoutAlphaIsLeftOutUnlessItIsOpaque(BlendMode blend, byte alpha, byte oneCorner, bool drawn)
    {
        var t = Tex();
        var q = Quad(t, blend);
        q.SetTint(new Color32(255, 255, 255, alpha));
        q.ColorTopLeft = new Color32(255, 255, 255, oneCorner);
        var verts = new[]
        {
            new RenderVertex(new System.Numerics.Vector2(0, 0), default, new Color32(9, 9, 9, alpha)),
            new RenderVertex(new System.Numerics.Vector2(9, 0), default, new Color32(9, 9, 9, alpha)),
            new RenderVertex(new System.Numerics.Vector2(0, 9), default, new Color32(9, 9, 9, oneCorner)),
        };
        Frame(b => b.DrawQuad(q));
        Assert.Equal(drawn ? 1 : 0, _gpu.DrawCalls);
        Frame(b => b.DrawTriangles(t, blend, verts, new[] { 0, 1, 2 }));
        Assert.Equal(drawn ? 1 : 0, _gpu.DrawCalls);
        // What is left out does not break the batch around it.
        Frame(b => { b.DrawQuad(Quad(t)); b.DrawQuad(q); b.DrawQuad(Quad(t)); });
        Assert.Equal(drawn && blend != BlendMode.Normal ? 3 : 1, _gpu.DrawCalls);
    }

    // 16 x 16, clear but for pixels in columns 4-7 and rows 2-5 (rows from the bottom).
    private static Texture2D Sparse()
    {
        var t = new Texture2D(16, 16) { Name = "sparse" };
        t.Fill(new Color32(0, 0, 0, 0));
        for (int x = 4; x < 8; x++)
            for (int y = 2; y < 6; y++) t.SetPixel(x, y, Color.White);
        t.Apply(false);
        return t;
    }

    [Fact]
    public void A_whole_texture_quad_shrinks_to_its_visible_pixels_and_a_texel_more_with_colours_kept_linear()
    {
        var t = Sparse();
        var q = QuadCommand.Axis(t, new Rect(0, 0, 16, 16), new Rect(0, 0, 160, 160), Color.White);
        // Colours that change linearly: red grows to the right, alpha upwards.
        q.ColorBottomLeft = new Color32(0, 0, 0, 255);
        q.ColorBottomRight = new Color32(160, 0, 0, 255);
        q.ColorTopLeft = new Color32(0, 0, 0, 95);
        q.ColorTopRight = new Color32(160, 0, 0, 95);
        Frame(b => b.DrawQuad(q));
        var v = _gpu.Draws.Single().Vertices;
        // Columns 3-8 and rows 1-6 of 16, at 10 pixels a texel.
        Assert.Equal(new[] { 30f, 90f, 90f, 30f }, v.Select(p => p.Position.X));
        Assert.Equal(new[] { 10f, 10f, 70f, 70f }, v.Select(p => p.Position.Y));
        Assert.Equal(30, v[0].Color.R * 255 / v[0].Color.A);
        Assert.Equal(255 - 160 / 16 * 1, v[0].Color.A);
        Assert.Equal(255 - 160 / 16 * 7, v[2].Color.A);
    }

    [Fact]
    public void Quads_that_cannot_shrink_exactly_keep_their_size_and_a_clear_texture_draws_nothing()
    {
        var t = Sparse();
        var whole = new Rect(0, 0, 16, 16);
        var target = new Rect(0, 0, 160, 160);
        var opaque = QuadCommand.Axis(t, whole, target, Color.White, BlendMode.Opaque);
        var part = QuadCommand.Axis(t, new Rect(0, 0, 8, 8), target, Color.White);
        var uneven = QuadCommand.Axis(t, whole, target, Color.White);
        uneven.ColorTopRight = new Color32(255, 255, 255, 10);
        var skewed = QuadCommand.Axis(t, whole, target, Color.White);
        skewed.TopRight += new System.Numerics.Vector2(30f, 0f);
        foreach (var q in new[] { opaque, part, uneven, skewed })
        {
            Frame(b => b.DrawQuad(q));
            Assert.Equal(new[] { q.BottomLeft.X, q.BottomRight.X, q.TopRight.X, q.TopLeft.X }, _gpu.Draws.Single().Vertices.Select(p => p.Position.X));
        }
        t.Fill(new Color32(0, 0, 0, 0));
        t.Apply(false);
        Frame(b => b.DrawQuad(QuadCommand.Axis(t, whole, target, Color.White)));
        Assert.Equal(0, _gpu.DrawCalls);
    }

    [Fact]
    public void Textures_applied_as_unreadable_lose_their_pixels_after_upload_and_draw_the_same()
    {
        var gpu = new CountingBackend { KeepDraws = true };
        var batcher = new DrawBatcher(gpu, new TexturePages(gpu) { ReleaseUnreadable = true });
        var large = new Texture2D(300, 20) { Name = "large" };
        large.Fill(new Color32(0, 0, 0, 0));
        for (int x = 100; x < 200; x++) large.SetPixel(x, 5, Color.White);
        large.Apply(false, makeNoLongerReadable: true);
        var small = Tex(32, 32, "small");
        small.Apply(false, makeNoLongerReadable: true);
        var kept = Tex(300, 20, "kept");
        var whole = new Rect(0, 0, 300, 20);
        void Draw(DrawBatcher b)
        {
            b.DrawQuad(QuadCommand.Axis(large, whole, whole, Color.White));
            b.DrawQuad(Quad(small));
            b.DrawQuad(QuadCommand.Axis(kept, whole, whole, Color.White));
        }
        for (int frame = 0; frame < 2; frame++)
        {
            gpu.Reset();
            batcher.BeginFrame(1280, 720);
            batcher.BeginCamera(CameraView.ScreenSpace(1280, 720));
            Draw(batcher);
            batcher.EndCamera();
            batcher.EndFrame();
            // The released texture still shrinks to its visible row, from bounds worked out before its pixels went.
            var v = gpu.Draws.First().Vertices;
            Assert.Equal(new[] { 99f, 201f, 201f, 99f }, v.Select(p => MathF.Round(p.Position.X, 3)));
        }
        Assert.False(large.IsReadable);
        Assert.Throws<InvalidOperationException>(() => large.GetPixel(0, 0));
        // A paged texture loses them too (a growing page copies its texels on the GPU); one applied plainly keeps them.
        Assert.False(small.IsReadable);
        Assert.True(kept.IsReadable);
        Assert.Equal(200, kept.GetPixel(0, 0).ToColor32().R);
        // A new size makes the texture writable and readable again.
        large.Reinitialize(8, 8);
        large.Fill(new Color32(1, 2, 3, 255));
        Assert.Equal(1, large.GetPixel(7, 7).ToColor32().R);
    }
}
