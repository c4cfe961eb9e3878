/*
 * Tests how TexturePages packs many small textures onto one GPU page and what their cells hold
 * after that page has grown. StoringBackend plays the GPU by keeping texels in arrays, and
 * Patterned makes textures with recognisable texels. The tests resolve textures one at a time
 * until the page has grown, then find each cell through its slot and compare it with the source.
 * Fixed random seeds keep the sizes, and so the growth steps, the same from run to run.
 */
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Tests.Host;

public sealed class TexturePagesTests
{
    /// <summary>A backend that keeps what was uploaded to each GPU texture, so a test can read a cell back.</summary>
    private sealed class StoringBackend : IGpuBackend
    {
        /// <summary>
        /// Keyed by the handle CreateTexture returned. Pixels holds W texels per row, and a
        /// deconstructed tuple still refers to the same array, so writing to it changes the stored
        /// texture.
        /// </summary>
        public readonly Dictionary<object, (int W, int H, Color32[] Pixels)> Textures = new();
        private int _next;

        public int MaxTextureSize => 1024;
        public object CreateTexture(int width, int height, bool mipmaps)
        {
            var key = $"tex{++_next}";
            Textures[key] = (width, height, new Color32[width * height]);
            return key;
        }
        public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
        {
            var (w, h, px) = Textures[texture];
            // Checked by hand because the array is flat: an upload past the right edge would
            // otherwise spill into the next row without an exception.
            Assert.True(x >= 0 && y >= 0 && x + width <= w && y + height <= h, $"upload {x},{y} {width}x{height} outside {w}x{h}");
            for (int row = 0; row < height; row++) pixels.Slice(row * width, width).CopyTo(px.AsSpan((y + row) * w + x, width));
        }
        public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Color32> pixels) { }
        public void CopyTexture(object source, object target, int width, int height)
        {
            var (sw, sh, from) = Textures[source];
            var (tw, th, to) = Textures[target];
            Assert.True(width <= sw && height <= sh && width <= tw && height <= th, $"copy {width}x{height} from {sw}x{sh} to {tw}x{th}");
            for (int row = 0; row < height; row++) from.AsSpan(row * sw, width).CopyTo(to.AsSpan(row * tw, width));
        }
        /// <summary>
        /// Remove returns false for an unknown handle, so destroying a texture twice fails the
        /// test. Destroyed pages also leave the dictionary, which is what lets the tests count the
        /// live ones.
        /// </summary>
        public void DestroyTexture(object texture) => Assert.True(Textures.Remove(texture));
        public void BeginBlock(in HostBlock block) { }
        public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount) { }
    }

    // An opaque texture whose every pixel tells its texture and place apart from any other's.
    private static Texture2D Patterned(int id, int w, int h)
    {
        // The first two channels hold the low and high byte of the id, the third a value from the
        // position, cut to a byte: id 5 at x 2, y 1 gives (5, 0, 17, 255).
        var t = new Texture2D(w, h) { Name = "p" + id };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.Pixels[y * w + x] = new Color32((byte)id, (byte)(id >> 8), (byte)(x * 7 + y * 3), 255);
        t.Apply(false);
        return t;
    }

    [Fact]
    public void A_page_widens_then_squares_as_it_fills_and_every_texture_on_it_keeps_its_pixels()
    {
        var gpu = new StoringBackend();
        var pages = new TexturePages(gpu, firstPageSize: 256);
        var rnd = new System.Random(5);
        var textures = new List<Texture2D>();
        var seen = new List<(int, int)>();
        for (int i = 0; i < 220; i++)
        {
            var t = Patterned(i, rnd.Next(8, 60), rnd.Next(8, 60));
            textures.Add(t);
            pages.Resolve(t);
            // Single throws unless there is exactly one page, so every step also proves that
            // growth replaced the page instead of adding another.
            var size = pages.PageSizes.Single();
            if (seen.Count == 0 || seen[^1] != size) seen.Add(size);
        }
        // Each growth doubles one side, the narrower first, so the page is never more than twice what it needs.
        Assert.Equal(new[] { (256, 256), (512, 256), (512, 512), (1024, 512) }, seen);
        Assert.Equal(3, pages.PageGrowths);
        Assert.Single(gpu.Textures);

        // Every cell on the final page already holds its texture's pixels (rows from the top), its border repeating the edge:
        // a growing page sends its textures again at once.
        foreach (var t in textures)
        {
            var slot = (TexturePages.TextureSlot)t.HostData!;
            Assert.Equal(t.Version, slot.UploadedVersion);
            var (w, h, px) = gpu.Textures[slot.Gpu!];
            Assert.Equal((w, h), (slot.GpuWidth, slot.GpuHeight));
            // Running from -1 up to and including Height and Width covers the one-texel border
            // around the cell as well.
            for (int row = -1; row <= t.Height; row++)
                for (int col = -1; col <= t.Width; col++)
                {
                    // Source rows count from the bottom and page rows from the top, hence the
                    // flip. Clamp sends border texels to the nearest edge: with a height of 10,
                    // rows -1 and 0 both read source row 9, and row 10 reads source row 0.
                    var want = t.Pixels[(t.Height - 1 - Math.Clamp(row, 0, t.Height - 1)) * t.Width + Math.Clamp(col, 0, t.Width - 1)];
                    Assert.Equal(want, px[(slot.Y + row) * w + slot.X + col]);
                }
        }
    }

    [Fact]
    public void Textures_whose_pixels_were_dropped_after_upload_keep_their_texels_when_their_page_grows()
    {
        var gpu = new StoringBackend();
        var pages = new TexturePages(gpu, firstPageSize: 256) { ReleaseUnreadable = true };
        var rnd = new System.Random(9);
        var placed = new List<(Texture2D Texture, Color32[] Pixels)>();
        for (int i = 0; i < 120; i++)
        {
            var t = Patterned(i, rnd.Next(8, 60), rnd.Next(8, 60));
            // Copied before Apply and Resolve, since the texture's own pixels may be gone
            // afterwards and the final comparison still needs them.
            var pixels = t.Pixels.ToArray();
            // Every other one is kept readable, as ground blocks are.
            if (i % 2 == 0) t.Apply(false, makeNoLongerReadable: true);
            pages.Resolve(t);
            placed.Add((t, pixels));
        }
        Assert.True(pages.PageGrowths >= 2, $"the page grew {pages.PageGrowths} times");
        Assert.Single(gpu.Textures);

        foreach (var (t, pixels) in placed)
        {
            // The index is read back from the name, "p7" giving 7. Odd ones were left readable,
            // even ones were not.
            Assert.Equal(int.Parse(t.Name[1..]) % 2 != 0, t.IsReadable);
            var slot = pages.Resolve(t);
            var (w, _, px) = gpu.Textures[slot.Gpu!];
            for (int row = -1; row <= t.Height; row++)
                for (int col = -1; col <= t.Width; col++)
                {
                    var want = pixels[(t.Height - 1 - Math.Clamp(row, 0, t.Height - 1)) * t.Width + Math.Clamp(col, 0, t.Width - 1)];
                    Assert.Equal(want, px[(slot.Y + row) * w + slot.X + col]);
                }
        }

        // A new filter on a texture without pixels leaves it where it is, sampled the new way.
        var released = placed[0].Texture;
        // Index 0 is even, so this texture has given up its pixels. Its slot is fetched before the
        // filter changes, so that Same can show it was not packed anew.
        var before = (TexturePages.TextureSlot)released.HostData!;
        released.FilterMode = FilterMode.Point;
        var after = pages.Resolve(released);
        Assert.Same(before, after);
        Assert.Equal(SamplerKind.PointClamp, after.Sampler);
    }
}
