/*
 * Builds the fuzz targets: each joins a name and seed inputs to an action that feeds bytes to one
 * reader, and to a test on exceptions. All creates the seeds at once, so the scratch folder must
 * already exist. The actions for levels and strings replace a resource and drop the state built
 * from the previous input, so they need a current runtime when they run. Ogg inputs also get
 * RepairOgg, which renews page checksums after mutation.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;
using Random = System.Random;
using Engine.Assets;
using Engine.Audio;
using Engine.MonoGame.Graphics;
using Game.Campaign;
using Game.Frame.Localization;

namespace Fuzz;

/// <summary>The readers of outside data and their seeds.</summary>
internal static class Targets
{
    /// <summary>
    /// RepairOgg writes one of these into a page's granule position; in Ogg, -1 marks a page on
    /// which no packet ends.
    /// </summary>
    private static readonly long[] Granules = { 0, 1, 100, 4096, 400_000_000, long.MaxValue, -1, -2 };

    /// <summary>Every target; the game's XML readers run inside the given headless runtime.</summary>
    public static List<FuzzTarget> All(string scratch) => new()
    {
        new FuzzTarget("wav", WavSeeds(), bytes => CheckClip(WavReader.Decode(bytes, "fuzz")), e => e is InvalidDataException, text: false),
        new FuzzTarget("ogg", OggSeeds(), bytes => CheckClip(OggReader.Decode(bytes, "fuzz")), e => e is InvalidDataException, text: false)
        {
            Repair = RepairOgg,
        },
        new FuzzTarget("png", PngSeeds(scratch), bytes => PngTextureLoader.Decode(bytes, "fuzz"), e => e is InvalidDataException, text: false),
        new FuzzTarget("levels", new[] { Embedded("text/levels.xml"), "<root><transitions><l transitions=\"1,2\"/></transitions><levels><l/></levels></root>"u8.ToArray() },
            ReadLevels, _ => false, text: true),
        new FuzzTarget("loc", new[] { Embedded("text/loc.xml"), Embedded("text/user_loc.xml") }, ReadStrings, _ => false, text: true),
        new FuzzTarget("localize", new[] { "[a] word [b]"u8.ToArray(), "[Level] [nope] [two words]"u8.ToArray(), "[a"u8.ToArray() }, bytes =>
        {
            // GetString replaces malformed bytes with U+FFFD and does not throw, so an exception
            // here comes from Localize.
            Localizator.Localize(Encoding.UTF8.GetString(bytes));
        }, _ => false, text: true),
    };

    /// <summary>
    /// Checks input that a decoder accepted. A breach throws InvalidOperationException, which the
    /// wav and ogg exception tests do not match, as they match only InvalidDataException.
    /// </summary>
    private static void CheckClip(AudioClip clip)
    {
        if (clip.Channels is < 1 or > 8 || clip.Frequency is < 1000 or > 384000)
            throw new InvalidOperationException($"clip of {clip.Channels} channels at {clip.Frequency} Hz accepted");
        // NaN needs the IsFinite test, since comparing it with the limit is always false. The
        // limit slightly above 1 leaves room for rounding.
        foreach (float s in clip.Data)
            if (!float.IsFinite(s) || Math.Abs(s) > 1.0001f) throw new InvalidOperationException($"sample {s} accepted");
    }

    private static void ReadLevels(byte[] bytes)
    {
        // Each input is a fresh levels file: the campaign state reads it again on its next use.
        Runtime.Current.States.Drop<CampaignState>();
        Resources.Register("levels", new TextAsset("levels", bytes));
        // The value is discarded; the access itself is the use that makes the newly registered
        // file be read.
        _ = LevelManager.instance;
    }

    private static void ReadStrings(byte[] bytes)
    {
        // Each input is a fresh string table: the frame state (the localiser's tables) starts again.
        Runtime.Current.States.Drop<Game.Frame.FrameState>();
        Resources.Register("loc", new TextAsset("loc", bytes));
        Localizator.Init();
        // Looks keys up in the tables just built, so damage that Init let through can still
        // surface.
        Localizator.Localize("[Level] [nope]");
    }

    private static byte[] Embedded(string name)
    {
        // A missing resource gives null, so the game's assembly is tried first, then this one, and
        // a wrong name fails loudly.
        using var stream = typeof(Localizator).Assembly.GetManifestResourceStream(name)
            ?? typeof(Targets).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException(name);
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return ms.ToArray();
    }

    private static List<byte[]> WavSeeds()
    {
        var seeds = new List<byte[]>();
        foreach (var (channels, bits) in new[] { (1, 16), (2, 16), (1, 32), (2, 32) })
        {
            var samples = new float[400 * channels];
            // The 0.8 amplitude keeps the seed well inside the range that CheckClip allows.
            for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.8f;
            using var ms = new MemoryStream();
            WavWriter.Write(AudioClip.Create("seed", samples, channels, 22050), ms, bits);
            seeds.Add(ms.ToArray());
        }
        return seeds;
    }

    // The long tone is mostly audio packets; the short ones are mostly headers.
    private static List<byte[]> OggSeeds() => new() { Embedded("seeds/tone-mono.ogg"), Embedded("seeds/tone-stereo.ogg"), Embedded("seeds/tone-long.ogg") };

    private static List<byte[]> PngSeeds(string scratch)
    {
        var seeds = new List<byte[]>();
        foreach (var (w, h) in new[] { (1, 1), (16, 16), (7, 3) })
        {
            var px = new byte[w * h * 4];
            // The cast wraps at 256, so byte 7 is 259 - 256 = 3 and neighbouring bytes differ.
            for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37);
            string path = Path.Combine(scratch, $"seed-{w}x{h}.png");
            // PngWriter is given a path here, so each image goes through a scratch file and is
            // read back as bytes.
            PngWriter.Write(path, w, h, px);
            seeds.Add(File.ReadAllBytes(path));
        }
        return seeds;
    }

    /// <summary>Sometimes sets a page position to an extreme, then fixes every intact-looking page's checksum.</summary>
    private static byte[] RepairOgg(byte[] data, Random rng)
    {
        // One input in eight keeps its stale checksums, so the reader's handling of bad ones is
        // exercised too.
        if (rng.Next(8) == 0) return data;
        var span = data.AsSpan();
        int pos = 0;
        // A page header has 27 fixed bytes, the last being the segment count; a table of that many
        // lengths follows.
        while (pos + 27 <= span.Length)
        {
            int found = span[pos..].IndexOf("OggS"u8);
            if (found < 0) break;
            pos += found;
            if (pos + 27 > span.Length) break;
            int segments = span[pos + 26];
            if (pos + 27 + segments > span.Length) break;
            int body = 0;
            // The body length is the sum of the table: segments of 255, 255 and 10 give 520, so
            // the page takes 27 + 3 + 520 = 550 bytes.
            foreach (byte b in span.Slice(pos + 27, segments)) body += b;
            int length = 27 + segments + body;
            // The page claims more than is left, so it stays as it is; stepping one byte on lets
            // the search find a later "OggS".
            if (pos + length > span.Length) { pos++; continue; }
            var page = span.Slice(pos, length);
            // The position must be changed before the checksum is computed, because the checksum
            // covers it.
            if (rng.Next(8) == 0) BinaryPrimitives.WriteInt64LittleEndian(page[6..], Granules[rng.Next(Granules.Length)]);
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggPages.ComputeCrc(page));
            pos += length;
        }
        return data;
    }
}
