/*
 * Tests reading and writing WAV data through AudioClip, WavReader and WavWriter, plus the refusal
 * of broken or unsupported input. Wav builds a small stereo file byte by byte from Values, and
 * most tests decode that file or damage it at known offsets first. Those offsets depend on the
 * chunk order and sizes Wav writes, so a change to its layout must be carried into BrokenFiles.
 * Other audio tests call Wav too.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class WavReaderTests
{
    /// <summary>Three stereo frames every format can hold exactly.</summary>
    private static readonly float[] Values = [-1f, -0.5f, 0f, 0.5f, 0.25f, -0.25f];

    /// <summary>A WAV file written by hand: format chunk, an odd-sized chunk the reader must skip with its pad byte, then the data.</summary>
    internal static byte[] Wav(int formatTag, int bits, bool extensible, int rate = 22050)
    {
        // Bytes per sample. Values holds interleaved channels, so its six entries take 6 * width
        // bytes and make three frames.
        int width = bits / 8;
        var data = new byte[Values.Length * width];
        for (int i = 0; i < Values.Length; i++)
        {
            var s = data.AsSpan(i * width);
            double v = Values[i];
            if (formatTag == 3 && width == 4) BinaryPrimitives.WriteSingleLittleEndian(s, (float)v);
            else if (formatTag == 3) BinaryPrimitives.WriteDoubleLittleEndian(s, v);
            else
            {
                // Scales to the signed integer range: at 16 bits 0.5 becomes 16384 and -1 becomes
                // -32768. A value of +1 would give 32768, one past the largest 16-bit sample, so
                // Values must stay below it.
                long q = (long)(v * (1L << (bits - 1)));
                // WAV stores 8-bit samples unsigned with silence at 128, so -1 becomes 0 and 0.5
                // becomes 192. Wider samples are signed and written low byte first.
                if (width == 1) s[0] = (byte)(q + 128);
                else for (int b = 0; b < width; b++) s[b] = (byte)(q >> (8 * b));
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // The plain format body is 16 bytes; the extensible one adds a 2-byte length and the 22
        // bytes it announces, 40 in all.
        w.Write(extensible ? 40 : 16);
        w.Write((ushort)(extensible ? 0xFFFE : formatTag));
        w.Write((ushort)2);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 22050 Hz gives 88200 and 4.
        w.Write(rate * 2 * width);
        w.Write((ushort)(2 * width));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(3); // front left and right
            // In the extensible layout the header's tag only says "extensible"; the real format is
            // in the first two bytes of this 16-byte identifier, and the fourteen bytes after it
            // are fixed.
            w.Write((ushort)formatTag);
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("LIST"u8);
        // The size counts the three content bytes but not the pad byte that follows. A reader that
        // steps by the size alone would land one byte early and miss the data chunk.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the eight bytes of the tag and of the size field itself, and is
        // known only once the whole file is written.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(1, 16, false)]
    [InlineData(1, 24, false)]
    [InlineData(1, 32, false)]
    [InlineData(3, 32, false)]
    [InlineData(3, 64, false)]
    [InlineData(1, 16, true)]
    [InlineData(3, 32, true)]
    public void EveryPcmAndFloatLayoutDecodesToTheSameSamples(int formatTag, int bits, bool extensible)
    {
        var clip = AudioClip.LoadWav(new MemoryStream(Wav(formatTag, bits, extensible)), "tone");
        Assert.Equal(("tone", 2, 22050, 3), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(3 / 22050f, clip.Length);
        var back = new float[Values.Length];
        Assert.True(clip.GetData(back, 0));
        // Exact comparison works because each value is a multiple of 1/4, which even 8-bit samples
        // hold without rounding.
        Assert.Equal(Values, back);
    }

    [Fact]
    public void TheWriterRoundTripsThroughTheReader()
    {
        var source = new float[2000];
        for (int i = 0; i < source.Length; i++) source[i] = MathF.Sin(i * 0.05f) * 0.9f;
        var clip = AudioClip.Create("sine", source, 2, 44100);
        foreach (int bits in new[] { 16, 32 })
        {
            using var ms = new MemoryStream();
            WavWriter.Write(clip, ms, bits);
            ms.Position = 0;
            var back = AudioClip.LoadWav(ms, "sine");
            // 2000 interleaved floats over two channels are 1000 frames.
            Assert.Equal((2, 44100, 1000), (back.Channels, back.Frequency, back.Samples));
            var data = new float[source.Length];
            back.GetData(data, 0);
            // 32-bit output must come back exactly; 16-bit output may be off by two quantization
            // steps of 1/32768.
            for (int i = 0; i < source.Length; i++) Assert.Equal(source[i], data[i], bits == 32 ? 0f : 2f / 32768f);
        }
    }

    [Fact]
    public void LoadPicksTheDecoderByExtensionAndNamesTheClipAfterTheFile()
    {
        string dir = Directory.CreateTempSubdirectory("wav").FullName;
        try
        {
            // The upper-case extension also checks that the decoder is chosen regardless of letter
            // case.
            string path = Path.Combine(dir, "Explosion.WAV");
            File.WriteAllBytes(path, Wav(1, 16, false));
            Assert.Equal("Explosion", AudioClip.Load(path).Name);
            // The content does not matter here, because the extension alone must lead to the
            // refusal.
            File.WriteAllBytes(Path.Combine(dir, "x.mp3"), [1]);
            Assert.Throws<NotSupportedException>(() => AudioClip.Load(Path.Combine(dir, "x.mp3")));
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var adpcm = Wav(1, 16, false);
        // Byte 20 is the low byte of the format tag: 12 bytes of RIFF header and 8 of chunk header
        // come before it. Tag 2 is ADPCM, a compressed format.
        adpcm[20] = 2;
        // The file ends with 12 sample bytes after the data chunk's 4-byte size, so cutting 16
        // bytes leaves only the chunk's name.
        var noData = Wav(1, 16, false)[..^16];
        noData.AsSpan(noData.Length - 8, 4).Fill((byte)'x');
        return new()
        {
            { "not RIFF", "RIFX...."u8.ToArray() },
            { "truncated header", "RIFF"u8.ToArray() },
            { "compressed", adpcm },
            { "no data", noData },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedWithAReadableError(string what, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(new MemoryStream(bytes), what));
        Assert.StartsWith(what + ":", e.Message);
    }

    [Fact]
    public void ACorruptOggIsRefusedAsInvalidData()
    {
        var bytes = new byte[4096];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new System.Random(1).NextBytes(bytes);
        Assert.Throws<InvalidDataException>(() => AudioClip.LoadOgg(new MemoryStream(bytes), "noise"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void FloatSamplesOutsideFullScaleAreClampedAndNonFiniteOnesSilenced(int width)
    {
        double[] stored = [double.NaN, double.PositiveInfinity, double.NegativeInfinity, 5.0, -7.0, 0.5, 1e300, -0.25];
        // 1e300 does not fit a float: stored at width 4 it becomes infinity and is silenced to 0,
        // while at width 8 it stays finite and is clamped to 1.
        float[] expected = [0f, 0f, 0f, 1f, -1f, 0.5f, width == 4 ? 0f : 1f, -0.25f];
        var file = Wav(3, width * 8, false);
        // The first sample lies eight bytes past the start of the chunk's name, after the name and
        // the size.
        int data = file.AsSpan().IndexOf("data"u8) + 8;
        Array.Resize(ref file, data + stored.Length * width);
        // The chunk grows from six samples to eight, so its size field, just before the samples,
        // must grow too or the last two would not be read.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(data - 4), stored.Length * width);
        for (int i = 0; i < stored.Length; i++)
        {
            if (width == 4) BinaryPrimitives.WriteSingleLittleEndian(file.AsSpan(data + i * 4), (float)stored[i]);
            else BinaryPrimitives.WriteDoubleLittleEndian(file.AsSpan(data + i * 8), stored[i]);
        }
        Assert.Equal(expected, WavReader.Decode(file, "loud").Data);
    }
}
