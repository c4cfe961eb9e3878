/*
 * Checks how PNG files become textures and how they replace registered assets. Good files come
 * from PngWriter; broken ones are built by hand or by overwriting bytes of a good one, and go
 * straight to PngTextureLoader.Decode. The last test takes the longer path: files on disk, the
 * catalog's override folder, the registered loader, then Resources.Load, which falls back to the
 * registered asset when the file can't be read.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.MonoGame.Graphics;
using Engine.Rendering;

namespace Engine.Tests.Assets;

[Collection("Runtime")]
public sealed class PngOverrideTests
{
    /// <summary>
    /// PngWriter writes to a path, so the bytes pass through a uniquely named temporary file,
    /// deleted even if reading it fails. The pixel bytes rise by 13 and wrap at 256, so the first
    /// pixel is 0, 13, 26, 39.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        string path = Path.Combine(Path.GetTempPath(), "craterfall-png-" + Guid.NewGuid().ToString("N") + ".png");
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 13);
        PngWriter.Write(path, width, height, px);
        try { return File.ReadAllBytes(path); }
        finally { File.Delete(path); }
    }

    private static byte[] WithHeader(uint width, uint height)
    {
        var file = Png(4, 4);
        // A PNG has 8 signature bytes, then the header chunk's 4-byte length and 4-byte type,
        // which puts the width at 16 and the height at 20. The chunk's checksum is left as it was.
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(20), height);
        return file;
    }

    // The header of a BMP claiming 16 x 8,585,228 pixels, padded to 235 bytes.
    private static byte[] HugeBmp()
    {
        var file = new byte[235];
        "BM"u8.CopyTo(file);
        // At 24 bits a pixel the claimed size comes to 16 * 3 * 8,585,228 bytes, about 412 MB,
        // from a 235-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(2), 235);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(18), 16);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(22), 8_585_228);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(28), 24);
        return file;
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var longChunk = Png(4, 4);
        // Offset 33 is the 8 signature bytes plus the 25-byte header chunk, so this sets the next
        // chunk's length to 1 GiB.
        BinaryPrimitives.WriteUInt32BigEndian(longChunk.AsSpan(33), 0x40000000);
        // No end chunk, and the header of a 64 MB chunk cut off after its type.
        byte[] cutChunk = [.. Png(4, 4)[..^12], 0x04, 0x00, 0x00, 0x0E, .. "IDAT"u8, 0x78, 0x01];
        return new()
        {
            { "truncated jpeg", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 } },
            { "huge bmp", HugeBmp() },
            { "zero width", WithHeader(0, 4) },
            { "zero height", WithHeader(4, 0) },
            { "too wide", WithHeader(5000, 4) },
            { "more pixels than data", WithHeader(4096, 4096) },
            { "chunk past the end", longChunk },
            { "chunk header at the end", cutChunk },
            { "cut", Png(4, 4)[..20] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedBeforeDecoding(string name, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => PngTextureLoader.Decode(file, name));
        Assert.StartsWith(name + ":", e.Message);
        // The refusal must be the loader's own, not a decoder's exception wrapped in another.
        Assert.Null(e.InnerException);
    }

    [Fact]
    public void AGoodPngDecodesWithRowsFromTheBottom()
    {
        var t = PngTextureLoader.Decode(Png(7, 3), "good");
        Assert.Equal((7, 3), (t.Width, t.Height));
        // The top-left pixel of the file is the first row from the top, so the last row of the texture.
        Assert.Equal(new Color32(0, 13, 26, 39), t.Pixels[2 * 7]);
    }

    [Fact]
    public void ABadOverrideIsLoggedAndTheGameKeepsItsOwnAsset()
    {
        using var t = new TestRuntime();
        string folder = Path.Combine(t.DataDir, "assets");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "photo.png"), new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 });
        File.WriteAllBytes(Path.Combine(folder, "good.png"), Png(2, 2));
        t.Rt.RequireSystem<AssetCatalog>().OverrideFolder = folder;
        PngTextureLoader.Register();
        try
        {
            // The registered textures are 8 pixels wide and the good file 2, so the width tells
            // which one was loaded.
            var own = new Texture2D(8, 8);
            Resources.Register("photo", own);
            Resources.Register("good", new Texture2D(8, 8));
            Assert.Same(own, Resources.Load<Texture2D>("photo"));
            Assert.Equal(2, Resources.Load<Texture2D>("good")!.Width);
            Assert.Contains(t.Lines(), l => l.Contains("photo.png could not be read: photo: not a PNG file.", StringComparison.Ordinal));
        }
        finally
        {
            // The loader was registered through a static call, so it is taken out again even when
            // an assertion fails.
            AssetCatalog.RegisterFileLoader(".png", null);
        }
    }
}
