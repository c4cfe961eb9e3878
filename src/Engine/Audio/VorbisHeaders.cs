using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Checks the three Vorbis header packets before the decoder sees them: the decoder sizes arrays from their counts
/// (comments, codebook entries) without comparing them with the data, so a few bytes could ask for gigabytes.
/// </summary>
internal static class VorbisHeaders
{
    /// <summary>Most codebook entries (times their dimensions, all books together) a file may declare.</summary>
    public const long MaxCodebookValues = 1 << 22;

    /// <summary>Throws InvalidDataException when a header packet is present but impossible.</summary>
    public static void Check(ReadOnlySpan<byte> file, string name)
    {
        var packets = OggPages.FirstPackets(file, 3);
        if (packets.Count > 0) CheckIdentification(packets[0], name);
        if (packets.Count > 1) CheckComments(packets[1], name);
        if (packets.Count > 2) CheckCodebooks(packets[2], name);
    }

    private static bool IsHeader(byte[] packet, byte type) =>
        packet.Length >= 7 && packet[0] == type && packet.AsSpan(1, 6).SequenceEqual("vorbis"u8);

    private static void CheckIdentification(byte[] p, string name)
    {
        if (!IsHeader(p, 1) || p.Length < 30) throw new InvalidDataException($"{name}: no Vorbis identification header.");
        int channels = p[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(p.AsSpan(12));
        int block0 = p[28] & 15, block1 = p[28] >> 4;
        if (channels is < 1 or > 8) throw new InvalidDataException($"{name}: {channels} channels.");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"{name}: sample rate {rate}.");
        if (block0 is < 6 or > 13 || block1 is < 6 or > 13 || block0 > block1)
            throw new InvalidDataException($"{name}: block sizes 2^{block0} and 2^{block1}.");
    }

    private static void CheckComments(byte[] p, string name)
    {
        if (!IsHeader(p, 3)) return;
        long at = 7;
        long vendor = at + 4 <= p.Length ? BinaryPrimitives.ReadUInt32LittleEndian(p.AsSpan((int)at)) : -1;
        at += 4 + vendor;
        // Every comment takes at least its four-byte length.
        long count = vendor >= 0 && at + 4 <= p.Length ? BinaryPrimitives.ReadUInt32LittleEndian(p.AsSpan((int)at)) : -1;
        if (count < 0 || count * 4 > p.Length - at - 4) throw new InvalidDataException($"{name}: damaged comment header.");
        at += 4;
        // The decoder allocates each comment at the length it claims.
        for (long i = 0; i < count; i++)
        {
            long length = BinaryPrimitives.ReadUInt32LittleEndian(p.AsSpan((int)at));
            at += 4 + length;
            if (at > p.Length || (i + 1 < count && at + 4 > p.Length)) throw new InvalidDataException($"{name}: damaged comment header.");
        }
    }

    private static void CheckCodebooks(byte[] p, string name)
    {
        if (!IsHeader(p, 5)) return;
        var bits = new BitReader(p, 7, name);
        int books = (int)bits.Read(8) + 1;
        long values = 0;
        for (int b = 0; b < books; b++)
        {
            if (bits.Read(24) != 0x564342) throw new InvalidDataException($"{name}: damaged codebook {b}.");
            long dimensions = bits.Read(16);
            long entries = bits.Read(24);
            values += entries * Math.Max(dimensions, 1);
            if (values > MaxCodebookValues) throw new InvalidDataException($"{name}: codebooks of more than {MaxCodebookValues} values.");
            if (bits.Read(1) == 0)
            {
                bool sparse = bits.Read(1) == 1;
                for (long e = 0; e < entries; e++)
                    if (!sparse || bits.Read(1) == 1) bits.Read(5);
            }
            else
            {
                bits.Read(5);
                for (long e = 0; e < entries;)
                {
                    e += bits.Read(Log2(entries - e));
                    if (e > entries) throw new InvalidDataException($"{name}: damaged codebook {b}.");
                }
            }
            long lookup = bits.Read(4);
            if (lookup == 0) continue;
            if (lookup > 2) throw new InvalidDataException($"{name}: codebook lookup type {lookup}.");
            bits.Read(32);
            bits.Read(32);
            int valueBits = (int)bits.Read(4) + 1;
            bits.Read(1);
            long lookupValues = lookup == 1 ? Lookup1Values(entries, dimensions) : entries * dimensions;
            bits.Skip(lookupValues * valueBits);
        }
    }

    // Bits needed to hold a value (0 for 0).
    private static int Log2(long v)
    {
        int n = 0;
        while (v > 0) { n++; v >>= 1; }
        return n;
    }

    // The largest r with r^dimensions <= entries.
    private static long Lookup1Values(long entries, long dimensions)
    {
        if (dimensions == 0) return 0;
        long r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (r > 0 && Math.Pow(r, dimensions) > entries) r--;
        while (Math.Pow(r + 1, dimensions) <= entries) r++;
        return r;
    }

    /// <summary>Reads bits least significant first, as Vorbis packs them; running past the end is a damaged header.</summary>
    private ref struct BitReader(byte[] data, int start, string name)
    {
        private long _bit = start * 8L;

        public long Read(int count)
        {
            if (_bit + count > data.Length * 8L) throw new InvalidDataException($"{name}: the setup header ends early.");
            long v = 0;
            for (int i = 0; i < count; i++, _bit++)
                v |= (long)((data[_bit >> 3] >> (int)(_bit & 7)) & 1) << i;
            return v;
        }

        public void Skip(long count)
        {
            if (count < 0 || _bit + count > data.Length * 8L) throw new InvalidDataException($"{name}: the setup header ends early.");
            _bit += count;
        }
    }
}
