/*
 * Checks that damaged or foreign bytes are recognised before being used as a font, and that a bad
 * font setting still leaves a usable one. Problem returns null for a good file and something else
 * for a bad one. The bad inputs are made by cutting or patching a real font, so the tests need the
 * DejaVu file to be installed.
 */
using Engine.MonoGame.Graphics;

namespace Engine.Tests.Host;

[Collection("Runtime")]
public sealed class FontFileCheckTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static byte[] Font() => File.ReadAllBytes(DejaVu);

    [Fact]
    public void TheSystemFontPasses()
    {
        Assert.Null(FontFileCheck.Problem(Font()));
    }

    /// <summary>
    /// Every case is a function, so the font is read only when the case runs, and each gets a fresh
    /// array that patching may alter.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> NotFonts => new()
    {
        { "empty", () => [] },
        { "text file", () => "root:x:0:0:root:/root:/bin/bash\n"u8.ToArray() },
        { "header only", () => Font()[..12] },
        { "cut in the table directory", () => Font()[..100] },
        { "cut in half", () => Font()[..(Font().Length / 2)] },
        { "one byte short", () => Font()[..^1] },
        { "zero tables", () => Patch(Font(), 4, 0, 0) },
        { "damaged head magic", () => PatchTable(Font(), "head", 12, 0, 0, 0, 0) },
        { "glyph location past glyf", () => PatchTable(Font(), "loca", 4, 0xFF, 0xFF) },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void DamagedOrForeignFilesAreRefusedBeforeTheRasteriserSeesThem(string what, Func<byte[]> bytes)
    {
        Assert.NotNull(FontFileCheck.Problem(bytes()));
        Assert.NotEmpty(what);
    }

    [Fact]
    public void AFontSettingThatIsNotAFontFallsBackToTheSystemFont()
    {
        string bad = Path.Combine(Path.GetTempPath(), "craterfall-bad-" + Guid.NewGuid().ToString("N") + ".ttf");
        // The first 4096 bytes keep a genuine header but lose most of the tables, so the start of
        // the file alone does not give it away.
        File.WriteAllBytes(bad, Font()[..4096]);
        try
        {
            using var fonts = new FontLibrary(bad);
            Assert.NotEqual(bad, fonts.FileOf(Engine.Rendering.FontStyle.Normal));
            Assert.True(fonts.LineHeight(Engine.Rendering.Font.Default, 20) > 0);
        }
        finally { File.Delete(bad); }
    }

    /// <summary>
    /// Overwrites the array in place and returns that same array for chaining.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, params byte[] values)
    {
        values.CopyTo(b, at);
        return b;
    }

    /// <summary>
    /// Patches bytes at an offset counted from the start of the named table. Font numbers are
    /// big-endian: the table count is in bytes 4 and 5, and 16-byte records follow the 12-byte
    /// header, so the third record starts at 44. A record holds its tag first and the table's file
    /// offset 8 bytes in.
    /// </summary>
    private static byte[] PatchTable(byte[] b, string tag, int at, params byte[] values)
    {
        int count = (b[4] << 8) | b[5];
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(b, record, 4) != tag) continue;
            int offset = (b[record + 8] << 24) | (b[record + 9] << 16) | (b[record + 10] << 8) | b[record + 11];
            return Patch(b, offset + at, values);
        }
        throw new InvalidOperationException("no table " + tag);
    }
}
