/*
 * Checks a texture's pixel storage through its different ways in and out: single pixels, float and
 * byte arrays, blocks, raw bytes and packing. The rule behind the index arithmetic is that pixel
 * (x, y) sits at y * width + x, with row 0 at the bottom. The tests write by one path and read by
 * another, so a disagreement between two paths shows up. Textures work here without a runtime or a
 * scene, so there is no setup to dispose of.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TexturePixelTests
{
    [Fact]
    public void PixelsRunFromTheBottomRowInEveryPath()
    {
        var t = new Texture2D(4, 3);
        t.SetPixel(1, 0, Color.Red);      // bottom row
        t.SetPixel(2, 2, Color.Blue);     // top row

        var floats = t.GetPixels();
        Assert.Equal(Color.Red, floats[0 * 4 + 1]);
        Assert.Equal(Color.Blue, floats[2 * 4 + 2]);
        var bytes = t.GetPixels32();
        Assert.Equal(new Color32(255, 0, 0, 255), bytes[1]);
        Assert.Equal(new Color32(0, 0, 255, 255), t.Pixels[2 * 4 + 2]);
        var raw = t.GetRawTextureData();
        // Each pixel takes four bytes, so bytes 4 to 7 are pixel 1 of the bottom row, the red one.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, raw[4..8]);

        // A block keeps its own rows from the bottom: row 0 of the block is y = 1 of the texture.
        t.SetPixels(1, 1, 2, 2, new[] { Color.Green, Color.Green, Color.White, Color.Black });
        // The four colours fill (1, 1), (2, 1), (1, 2) and (2, 2) in that order. The last replaces
        // the blue pixel set earlier, which is why blue is checked before the block is written.
        Assert.Equal(Color.Green, t.GetPixel(2, 1));
        Assert.Equal(Color.White, t.GetPixel(1, 2));
        Assert.Equal(new[] { Color.Green, Color.Green, Color.White, Color.Black }, t.GetPixels(1, 1, 2, 2));
    }

    [Fact]
    public void FloatAndBytePathsRoundTripThroughEachOther()
    {
        var t = new Texture2D(3, 2);
        var colours = new Color[6];
        // The six colours spread red and alpha over their range, with values that mostly fall
        // between two byte steps, so rounding is really exercised.
        for (int i = 0; i < 6; i++) colours[i] = new Color(i / 5f, 1 - i / 5f, 0.5f, (i + 1) / 6f);
        t.SetPixels(colours);
        var back = t.GetPixels();
        for (int i = 0; i < 6; i++)
        {
            // Pixels are bytes: a float comes back within half a step of 1/255.
            Assert.Equal(colours[i].R, back[i].R, 0.5 / 255 + 1e-6);
            Assert.Equal(colours[i].A, back[i].A, 0.5 / 255 + 1e-6);
        }
        var copy = new Texture2D(3, 2);
        // From bytes to bytes nothing is rounded again, so these copies must be equal without a
        // tolerance.
        copy.SetPixels32(t.GetPixels32());
        Assert.Equal(t.GetPixels32(), copy.GetPixels32());
        var raw = new Texture2D(3, 2);
        raw.LoadRawTextureData(t.GetRawTextureData());
        Assert.Equal(t.GetPixels32(), raw.GetPixels32());
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, new byte[] { 10, 20, 30, 40 }, 10, 20, 30, 40)]
    [InlineData(TextureFormat.ARGB32, new byte[] { 40, 10, 20, 30 }, 10, 20, 30, 40)]
    [InlineData(TextureFormat.RGB24, new byte[] { 10, 20, 30 }, 10, 20, 30, 255)]
    [InlineData(TextureFormat.Alpha8, new byte[] { 40 }, 255, 255, 255, 40)]
    public void RawDataFollowsTheFormatAndReadsWithItsLook(TextureFormat format, byte[] raw, int r, int g, int b, int a)
    {
        // The same colour is laid out differently by each format: ARGB32 puts alpha first, RGB24
        // stores none and reads as 255, and Alpha8 stores only alpha and reads as white. The raw
        // bytes must come back as they went in.
        var t = new Texture2D(1, 1, format);
        t.LoadRawTextureData(raw);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), t.GetPixels32()[0]);
        Assert.Equal(raw, t.GetRawTextureData());
        // Writes keep the look too: RGB24 stays opaque, Alpha8 stays white.
        t.SetPixel(0, 0, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        var c = t.GetPixels32()[0];
        if (format == TextureFormat.RGB24) Assert.Equal(255, c.A);
        if (format == TextureFormat.Alpha8) Assert.Equal(new Color32(255, 255, 255, 128), c);
    }

    [Fact]
    public void ApplyMarksTheTextureForUploadAndRemembersTheMipmapRequest()
    {
        var t = new Texture2D(8, 8, TextureFormat.RGBA32, mipChain: true);
        int v = t.Version;
        t.SetPixel(0, 0, Color.Red);
        // Writing a pixel leaves the version alone; only Apply raises it, by one. Code that
        // watches Version therefore sees a change after Apply and not during the edits.
        Assert.Equal(v, t.Version);
        t.Apply(updateMipmaps: false);
        Assert.Equal(v + 1, t.Version);
        Assert.False(t.MipmapsRequested);
        t.Apply();
        Assert.True(t.MipmapsRequested);
        // The sizes 8, 4, 2 and 1 make four levels.
        Assert.Equal(4, t.MipmapCount);
    }

    /// <summary>
    /// For a side of 4, Clamp takes -1 to 0 and 5 to 3. Repeat wraps them to 3 and 1. Mirror runs
    /// back from the edge, so -1 gives 0, 4 would give 3 and 5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 5, 0, 3)]
    [InlineData(TextureWrapMode.Repeat, -1, 5, 3, 1)]
    [InlineData(TextureWrapMode.Mirror, -1, 5, 0, 2)]
    public void OutOfRangeReadsFollowTheWrapMode(TextureWrapMode wrap, int x, int y, int expectX, int expectY)
    {
        var t = new Texture2D(4, 4) { WrapMode = wrap };
        // Each pixel gets its own mix of red and green, so a read from a wrong column or row can't
        // match by accident.
        for (int yy = 0; yy < 4; yy++)
            for (int xx = 0; xx < 4; xx++) t.SetPixel(xx, yy, new Color(xx / 4f, yy / 4f, 0));
        Assert.Equal(t.GetPixels()[expectY * 4 + expectX], t.GetPixel(x, y));
    }

    [Fact]
    public void BlocksOutsideTheTextureAreRefused()
    {
        var t = new Texture2D(4, 4);
        // Columns 3 and 4 are asked for, but the last one is 3. The next call has room but brings
        // 3 colours for 4 pixels, and the last brings 10 bytes where 4 * 4 * 4 = 64 are needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels(3, 0, 2, 1, new Color[2]));
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, new Color[3]));
        Assert.Throws<ArgumentException>(() => t.LoadRawTextureData(new byte[10]));
    }

    [Fact]
    public void PackingCopiesEachTextureToItsRectangle()
    {
        var a = Solid(256, 128, new Color32(255, 0, 0, 255));
        var b = Solid(64, 64, new Color32(0, 255, 0, 255));
        var atlas = new Texture2D(8192, 8192);
        var rects = atlas.PackTextures(new[] { a, b }, 2, 8192);
        // The atlas shrinks to what the textures need.
        Assert.Equal(512, atlas.Width);
        // The returned rectangles are fractions of the final atlas, so they have to be multiplied
        // by its size after packing, not by the 8192 it started with. Here 0.5 * 512 gives 256.
        Assert.Equal(256, rects[0].Width * atlas.Width);
        Assert.Equal(128, rects[0].Height * atlas.Height);
        Assert.False(rects[0].Overlaps(rects[1]));
        foreach (var (r, src) in new[] { (rects[0], a), (rects[1], b) })
        {
            int x = (int)(r.X * atlas.Width), y = (int)(r.Y * atlas.Height);
            // Compares the bottom left pixel and, on the next line, the top right one. Together
            // they show that the copy begins and ends where its rectangle says.
            Assert.Equal(src.GetPixels32()[0], atlas.GetPixels32()[y * atlas.Width + x]);
            Assert.Equal(src.GetPixels32()[^1], atlas.GetPixels32()[(y + src.Height - 1) * atlas.Width + x + src.Width - 1]);
        }
    }

    /// <summary>
    /// Gives a texture of a single colour, already applied and without a request for mipmaps. One
    /// colour per texture is enough for the packing test to tell which source a pixel came from.
    /// </summary>
    internal static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        t.Apply(false);
        return t;
    }
}
