/*
 * Pins down the exact text that ArrayPrefs writes into Prefs for arrays, vectors and colours, and
 * what it answers when that text is damaged or missing. Numeric and bool values are Base64 of a
 * type byte followed by the data, while string arrays put a Base64 header before a bar and the
 * joined characters after it. Most tests write a value, compare the raw text in Prefs and read it
 * back. The damage tests write raw text straight into Prefs instead, then expect an empty array
 * and a message in the runtime's Errors.
 */
using Engine;
using Game.Campaign;

namespace Game.Tests.Campaign;

[Collection("Runtime")]
public sealed class ArrayPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own runtime and Dispose ends it.
    /// </summary>
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Spaces are dropped, so the vectors can group their hex digits by field.
    /// </summary>
    private static string B64(string hex) => Convert.ToBase64String(Convert.FromHexString(hex.Replace(" ", "")));

    /// <summary>
    /// Type byte 01, then four bytes for each value, lowest byte first: 50 is 32000000 and
    /// int.MinValue is 00000080. The number of elements is not stored and follows from the length.
    /// </summary>
    public static TheoryData<int[], string> IntVectors => new()
    {
        { Array.Empty<int>(), "01" },
        { new[] { 1, 2 }, "01 01000000 02000000" },
        { new[] { 50, 50, 50 }, "01 32000000 32000000 32000000" },
        { new[] { -1, int.MinValue }, "01 FFFFFFFF 00000080" },
    };

    [Theory]
    [MemberData(nameof(IntVectors))]
    public void IntArraysHaveTheirGoldenBytesAndReadBack(int[] values, string hex)
    {
        Assert.True(ArrayPrefs.SetIntArray("k", values));
        Assert.Equal(B64(hex), Prefs.GetString("k"));
        Assert.Equal(values, ArrayPrefs.GetIntArray("k"));
    }

    /// <summary>
    /// Type byte 02, a four-byte count, then the bools packed eight to a byte from the lowest bit
    /// up: true, false, true is binary 101, stored as 05. The count is needed because the last byte
    /// may be partly filled. Eight bools fill one byte exactly and add no second one.
    /// </summary>
    public static TheoryData<bool[], string> BoolVectors => new()
    {
        { Array.Empty<bool>(), "02 00000000" },
        { new[] { true, false, true }, "02 03000000 05" },
        // Nine bools take two bytes; element 8 is bit 0 of byte 6.
        { new[] { false, false, false, false, false, false, false, false, true }, "02 09000000 00 01" },
        { Enumerable.Repeat(true, 8).ToArray(), "02 08000000 FF" },
    };

    [Theory]
    [MemberData(nameof(BoolVectors))]
    public void BoolArraysHaveTheirGoldenBytesAndReadBack(bool[] values, string hex)
    {
        Assert.True(ArrayPrefs.SetBoolArray("k", values));
        Assert.Equal(B64(hex), Prefs.GetString("k"));
        Assert.Equal(values, ArrayPrefs.GetBoolArray("k"));
    }

    [Fact]
    public void FloatArrayHasItsGoldenBytes()
    {
        Assert.True(ArrayPrefs.SetFloatArray("k", new[] { 1.5f, -2f }));
        // Type byte 00 and then IEEE single floats, lowest byte first: 1.5 is 3FC00000, written as
        // 0000C03F.
        Assert.Equal(B64("00 0000C03F 000000C0"), Prefs.GetString("k"));
        Assert.Equal(new[] { 1.5f, -2f }, ArrayPrefs.GetFloatArray("k"));
    }

    [Fact]
    public void VectorIsTwoFloatsAndColoursAreFourEach()
    {
        ArrayPrefs.SetVector2("v", new System.Numerics.Vector2(1.5f, -2f));
        // The same bytes as the float array of the test above, so a vector carries no type byte of
        // its own.
        Assert.Equal(B64("00 0000C03F 000000C0"), Prefs.GetString("v"));
        Assert.Equal(new System.Numerics.Vector2(1.5f, -2f), ArrayPrefs.GetVector2("v"));

        var colours = new[] { new Color(1, 0, 0.5f, 1), new Color(0, 1, 0, 0.25f) };
        ArrayPrefs.SetColorArray("c", colours);
        // One type byte, then two colours of four floats at four bytes each: 1 + 2 * 4 * 4 = 33.
        Assert.Equal(1 + 32, Convert.FromBase64String(Prefs.GetString("c")).Length);
        Assert.Equal(7, Convert.FromBase64String(Prefs.GetString("c"))[0]);
        Assert.Equal(colours, ArrayPrefs.GetColorArray("c"));
    }

    /// <summary>
    /// The header holds type byte 03 and one length byte for each string, counted in characters and
    /// not in encoded bytes, so "Жук" has length 3. Base64 never contains a bar, so the first bar
    /// ends the header and later ones, as in "a|b", belong to the strings.
    /// </summary>
    public static TheoryData<string[], string> StringVectors => new()
    {
        { Array.Empty<string>(), B64("03") + "|" },
        { new[] { "Mr.White", "null" }, B64("03 08 04") + "|Mr.Whitenull" },
        { new[] { "", "a|b", "" }, B64("03 00 03 00") + "|a|b" },
        { new[] { "Жук", "x" }, B64("03 03 01") + "|Жукx" },
    };

    [Theory]
    [MemberData(nameof(StringVectors))]
    public void StringArraysHaveTheirGoldenTextAndReadBack(string[] values, string stored)
    {
        Assert.True(ArrayPrefs.SetStringArray("k", values));
        Assert.Equal(stored, Prefs.GetString("k"));
        Assert.Equal(values, ArrayPrefs.GetStringArray("k"));
    }

    [Fact]
    public void StringOf255IsStoredAnd256IsRefusedKeepingTheOldValue()
    {
        // 255 is the largest length that fits the single length byte.
        var longest = new string('w', 255);
        Assert.True(ArrayPrefs.SetStringArray("k", new[] { longest }));
        // One bad entry refuses the whole array: the valid "ok" before it is not stored either.
        Assert.False(ArrayPrefs.SetStringArray("k", new[] { "ok", new string('w', 256) }));
        Assert.Contains("Strings cannot be longer than 255 characters when setting k", _rt.Errors);
        Assert.Equal(new[] { longest }, ArrayPrefs.GetStringArray("k"));
    }

    [Fact]
    public void NullEntryIsRefusedKeepingTheOldValue()
    {
        ArrayPrefs.SetStringArray("k", new[] { "A" });
        Assert.False(ArrayPrefs.SetStringArray("k", new[] { "B", null }));
        Assert.Contains("Can't save null entries in the string array when setting k", _rt.Errors);
        Assert.Equal(new[] { "A" }, ArrayPrefs.GetStringArray("k"));
    }

    /// <summary>
    /// Each row gives the raw text, the read to try and the message expected. The checks run in
    /// order. For ints the data after the type byte must be a multiple of four: 9 bytes leave 8 and
    /// get as far as the type check, 6 bytes leave 5 and are reported as corrupt. "Aw|x" fails
    /// because its Base64 lacks padding. In the last block with readable lengths, 2 + 5 = 7
    /// characters are promised and only 4 are there.
    /// </summary>
    public static TheoryData<string, Func<int>, string> DamagedValues => new()
    {
        // A 9-byte bool block (25..32 bools) passes the int length test and fails on its type code.
        { B64("02 19000000 FFFFFFFF"), () => ArrayPrefs.GetIntArray("k").Length, "k is not a Int32 array" },
        // A 6-byte bool block fails the length test first.
        { B64("02 03000000 05"), () => ArrayPrefs.GetIntArray("k").Length, "Corrupt preference file for k" },
        { B64("01 01000000"), () => ArrayPrefs.GetFloatArray("k").Length, "k is not a Float array" },
        { B64("01 01000000"), () => ArrayPrefs.GetBoolArray("k").Length, "k is not a boolean array" },
        { B64("02 0000"), () => ArrayPrefs.GetBoolArray("k").Length, "Corrupt preference file for k" },
        // A count beyond the packed bits present, or a negative one, is damage, not a longer array.
        { B64("02 09000000 FF"), () => ArrayPrefs.GetBoolArray("k").Length, "Corrupt preference file for k" },
        { B64("02 FFFFFFFF FF"), () => ArrayPrefs.GetBoolArray("k").Length, "Corrupt preference file for k" },
        { "not base64!", () => ArrayPrefs.GetIntArray("k").Length, "Corrupt preference file for k" },
        { "not base64!", () => ArrayPrefs.GetBoolArray("k").Length, "Corrupt preference file for k" },
        { "", () => ArrayPrefs.GetIntArray("k").Length, "Corrupt preference file for k" },
        { "Aw|x", () => ArrayPrefs.GetStringArray("k").Length, "Corrupt preference file for k" },
        { "no bar at all", () => ArrayPrefs.GetStringArray("k").Length, "Corrupt preference file for k" },
        { B64("01 02") + "|ab", () => ArrayPrefs.GetStringArray("k").Length, "k is not a string array" },
        // The second string would run past the end: never a partial array.
        { B64("03 02 05") + "|abcd", () => ArrayPrefs.GetStringArray("k").Length, "Corrupt preference file for k" },
        { "@@@@|abc", () => ArrayPrefs.GetStringArray("k").Length, "Corrupt preference file for k" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedValuesReadEmptyWithTheirMessage(string stored, Func<int> read, string message)
    {
        // Bypasses the setters, which would not produce such text. The read is a delegate so that
        // it runs only after this line.
        Prefs.SetString("k", stored);
        Assert.Equal(0, read());
        Assert.Contains(message, _rt.Errors);
    }

    [Fact]
    public void StringCharactersAfterTheLastOneAreIgnored()
    {
        Prefs.SetString("k", B64("03 02") + "|abcdef");
        // The header promises 2 characters and 6 are present. Extra text is tolerated, whereas too
        // little is damage.
        Assert.Equal(new[] { "ab" }, ArrayPrefs.GetStringArray("k"));
    }

    [Fact]
    public void MissingKeysReadEmptyAndDefaultsAreNeverStored()
    {
        Assert.Empty(ArrayPrefs.GetIntArray("none"));
        Assert.Empty(ArrayPrefs.GetBoolArray("none"));
        Assert.Empty(ArrayPrefs.GetStringArray("none"));
        // With a default and a size, a missing key reads as that many copies of the default: 50
        // and 3 give 50, 50, 50.
        Assert.Equal(new[] { 0, 0, 0 }, ArrayPrefs.GetIntArray("keysCount", 0, 3));
        Assert.Equal(new[] { 50, 50, 50 }, ArrayPrefs.GetIntArray("wormsCost", 50, 3));
        Assert.False(Prefs.HasKey("keysCount"));
        Assert.False(Prefs.HasKey("wormsCost"));
        // A missing key is an ordinary case, unlike damaged text, and reports no error.
        Assert.Empty(_rt.Errors);
    }
}
