using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class OggReaderTests
{
    /// <summary>A short tone encoded for these tests: 0.3 s of mono at 8 kHz, or 0.4 s of stereo at 11,025 Hz.</summary>
    internal static byte[] Tone(bool stereo) => Fixture(stereo ? "tone-stereo" : "tone-mono");

    private static byte[] Fixture(string name)
    {
        using var s = typeof(OggReaderTests).Assembly.GetManifestResourceStream("audio/" + name + ".ogg")!;
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>Starts of the file's pages, in order.</summary>
    private static List<int> Pages(byte[] file)
    {
        var pages = new List<int>();
        for (int at = file.AsSpan().IndexOf("OggS"u8); at >= 0;)
        {
            pages.Add(at);
            int next = file.AsSpan(at + 1).IndexOf("OggS"u8);
            at = next < 0 ? -1 : at + 1 + next;
        }
        return pages;
    }

    private static int PageLength(byte[] file, int at) => 27 + file[at + 26] + file.AsSpan(at + 27, file[at + 26]).ToArray().Sum(b => b);

    /// <summary>The tone with one edit, every page's checksum made right again so the edit reaches the decoder.</summary>
    private static byte[] Edited(Action<byte[]> edit, bool stereo = false)
    {
        var file = Tone(stereo);
        edit(file);
        foreach (int at in Pages(file))
        {
            if (at + 27 > file.Length || at + PageLength(file, at) > file.Length) continue;
            var page = file.AsSpan(at, PageLength(file, at));
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggPages.ComputeCrc(page));
        }
        return file;
    }

    private static int Header(byte[] file, byte type) => file.AsSpan().IndexOf([type, .."vorbis"u8]);

    private static void LastGranule(byte[] file, long granule) => BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(Pages(file)[^1] + 6), granule);

    private static AudioClip Decode(byte[] file, string name)
    {
        // A regression here would spin inside the decoder, so the read runs where a hang shows as a failure.
        var task = Task.Run(() => OggReader.Decode(file, name));
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), name + " hangs the decoder");
        return task.Result;
    }

    [Theory]
    [InlineData(false, 1, 8000, 2400)]
    [InlineData(true, 2, 11025, 4410)]
    public void TheToneDecodesToItsLengthWithinFullScale(bool stereo, int channels, int rate, int frames)
    {
        var clip = OggReader.Read(new MemoryStream(Tone(stereo)), "tone");
        Assert.Equal((channels, rate, frames), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.All(clip.Data, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Data.Max() > 0.2f, "the tone is not silent");
    }

    // A shorter vendor name leaves room for one comment, which claims 2 GB.
    private static void LongComment(byte[] f)
    {
        int h = Header(f, 3);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(h + 7), 40);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(h + 11 + 40), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(h + 15 + 40), 0x7FFFFFFF);
    }

    public static TheoryData<string, byte[], bool> BrokenFiles()
    {
        var cut = Tone(false);
        cut = cut[..(Pages(cut)[1] + 200)];
        return new()
        {
            { "rate -1", Edited(f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(Header(f, 1) + 12), 0xFFFFFFFF)), true },
            { "rate 500", Edited(f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(Header(f, 1) + 12), 500)), true },
            { "no channels", Edited(f => f[Header(f, 1) + 11] = 0), true },
            { "nine channels", Edited(f => f[Header(f, 1) + 11] = 9), true },
            { "a billion comments", Edited(f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(Header(f, 3) + 11 + BitConverter.ToInt32(f, Header(f, 3) + 7)), 0x40000000)), true },
            { "a 2 GB comment", Edited(LongComment), true },
            { "huge codebook", Edited(f => f.AsSpan(Header(f, 5) + 13, 3).Fill(0xFF)), true },
            { "cut inside a page", cut, false },
            // Found by fuzzing: the decoder keeps asking for the rest of a page the data does not hold.
            { "stuck page", Fixture("stuck-page"), false },
            { "noise", Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3)).ToArray(), false },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedAsInvalidData(string name, byte[] file, bool beforeDecoding)
    {
        var e = Assert.Throws<AggregateException>(() => Decode(file, name));
        var inner = Assert.IsType<InvalidDataException>(e.InnerException);
        Assert.StartsWith(name + ":", inner.Message);
        // Headers that would make the decoder allocate gigabytes are refused before it runs.
        if (beforeDecoding) Assert.Null(inner.InnerException);
    }

    // Without a usable end position the decoder's last block is kept whole: 2816 frames.
    [Theory]
    [InlineData(400_000_000L, 2816)]
    [InlineData(100L, 100)]
    [InlineData(0L, 2816)]
    public void TheLastPagesPositionNeitherSizesTheBuffersNorHangsTheDecoder(long granule, int frames)
    {
        var file = Edited(f => LastGranule(f, granule));
        Assert.Equal(frames, Decode(file, "granule").Samples);
        long before = GC.GetAllocatedBytesForCurrentThread();
        OggReader.Decode(file, "granule");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 32L << 20, "buffers follow the data read, not the header");
    }
}
