using System.Buffers.Binary;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Checks that bytes are a TrueType/OpenType font whose tables lie inside the file, before the rasteriser sees them:
/// it reads through raw offsets, so a truncated or foreign file would crash the process instead of failing.
/// </summary>
public static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000, AppleTrue = 0x74727565 /* true */, OpenTypeCff = 0x4F54544F /* OTTO */;
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Tables the rasteriser reads in every font, with the least length it needs of each.</summary>
    private static readonly (string Tag, int MinLength)[] Required = { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6) };

    /// <summary>Null when the bytes are a usable font, else why not (for a warning).</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a font";
        uint version = U32(font, 0);
        if (version is not (TrueTypeVersion or AppleTrue or OpenTypeCff)) return "not a TrueType or OpenType font";
        int tableCount = U16(font, 4);
        if (tableCount == 0 || 12 + tableCount * 16 > font.Length) return "its table directory is cut off";

        var tables = new Dictionary<string, (int Offset, int Length)>(tableCount);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            ulong offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + length > (ulong)font.Length) return $"its table '{tag}' runs past the end of the file";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var (tag, min) in Required)
        {
            if (!tables.TryGetValue(tag, out var t)) return $"it has no '{tag}' table";
            if (t.Length < min) return $"its '{tag}' table is too short";
        }

        var head = tables["head"];
        if (U32(font, head.Offset + 12) != HeadMagic) return "its 'head' table is damaged";
        int glyphCount = U16(font, tables["maxp"].Offset + 4);
        int metricCount = U16(font, tables["hhea"].Offset + 34);
        if (glyphCount == 0) return "it holds no glyphs";
        if (metricCount == 0 || metricCount > glyphCount || tables["hmtx"].Length < metricCount * 4) return "its 'hmtx' table is too short";
        if (CmapProblem(font, tables["cmap"]) is string cmap) return cmap;

        if (version == OpenTypeCff) return tables.ContainsKey("CFF ") ? null : "it has no 'CFF ' table";
        if (!tables.TryGetValue("loca", out var loca) || !tables.TryGetValue("glyf", out var glyf)) return "it has no 'loca' and 'glyf' tables";
        return LocaProblem(font, loca, glyf, glyphCount, longOffsets: U16(font, head.Offset + 50) != 0);
    }

    private static string? CmapProblem(ReadOnlySpan<byte> font, (int Offset, int Length) cmap)
    {
        int count = U16(font, cmap.Offset + 2);
        if (count == 0 || 4 + count * 8 > cmap.Length) return "its 'cmap' table is cut off";
        for (int i = 0; i < count; i++)
        {
            ulong sub = U32(font, cmap.Offset + 4 + i * 8 + 4);
            // Each subtable starts with its format and length (16 bits each at least).
            if (sub + 4 > (ulong)cmap.Length) return "its 'cmap' table points outside itself";
        }
        return null;
    }

    // Every glyph's outline must lie inside 'glyf', in order.
    private static string? LocaProblem(ReadOnlySpan<byte> font, (int Offset, int Length) loca, (int Offset, int Length) glyf, int glyphCount, bool longOffsets)
    {
        int entry = longOffsets ? 4 : 2;
        if ((long)(glyphCount + 1) * entry > loca.Length) return "its 'loca' table is too short";
        long previous = 0;
        for (int i = 0; i <= glyphCount; i++)
        {
            int at = loca.Offset + i * entry;
            long offset = longOffsets ? U32(font, at) : U16(font, at) * 2L;
            if (offset < previous || offset > glyf.Length) return "its glyph locations point outside the 'glyf' table";
            previous = offset;
        }
        return null;
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
}
