using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Walks the pages of an Ogg file in memory: checks their checksums and clears end-of-stream flags.</summary>
internal static class OggPages
{
    private const int HeaderSize = 27;
    private const byte EndOfStreamFlag = 0x04;
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Clears the end-of-stream flag of every intact page (fixing its checksum) and answers the granule position of the
    /// last intact page of the first stream, or -1. Damaged pages are left as they are; the decoder skips them.
    /// </summary>
    public static long ClearEndOfStream(Span<byte> file)
    {
        long lastGranule = -1;
        uint? serial = null;
        int pos = 0;
        while (NextIntactPage(file, ref pos, out int length))
        {
            var page = file.Slice(pos, length);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            serial ??= pageSerial;
            if (pageSerial == serial)
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
                if (granule >= 0) lastGranule = granule;
            }
            if ((page[5] & EndOfStreamFlag) != 0)
            {
                page[5] &= unchecked((byte)~EndOfStreamFlag);
                BinaryPrimitives.WriteUInt32LittleEndian(page[22..], ComputeCrc(page));
            }
            pos += length;
        }
        return lastGranule;
    }

    /// <summary>The first packets of the first stream, put together from its intact pages; fewer when the data ends first.</summary>
    public static List<byte[]> FirstPackets(ReadOnlySpan<byte> file, int count)
    {
        var packets = new List<byte[]>();
        var current = new List<byte>();
        uint? serial = null;
        int pos = 0;
        while (packets.Count < count && NextIntactPage(file, ref pos, out int length))
        {
            var page = file.Slice(pos, length);
            pos += length;
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            serial ??= pageSerial;
            if (pageSerial != serial) continue;
            int segments = page[26];
            int at = HeaderSize + segments;
            for (int i = 0; i < segments && packets.Count < count; i++)
            {
                int lace = page[HeaderSize + i];
                foreach (byte b in page.Slice(at, lace)) current.Add(b);
                at += lace;
                if (lace < 255)
                {
                    packets.Add(current.ToArray());
                    current.Clear();
                }
            }
        }
        return packets;
    }

    /// <summary>Moves to the next page at or after a position whose checksum holds, answering its length; false when none is left.</summary>
    private static bool NextIntactPage(ReadOnlySpan<byte> file, ref int pos, out int length)
    {
        while (pos + HeaderSize <= file.Length)
        {
            int found = file[pos..].IndexOf("OggS"u8);
            if (found < 0) break;
            pos += found;
            length = PageLength(file, pos);
            if (length > 0 && ComputeCrc(file.Slice(pos, length)) == BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 22, 4))) return true;
            pos++;
        }
        length = 0;
        return false;
    }

    /// <summary>The page's whole length from its header and segment table, or 0 when it runs past the data.</summary>
    private static int PageLength(ReadOnlySpan<byte> file, int pos)
    {
        if (pos + HeaderSize > file.Length) return 0;
        int segments = file[pos + 26];
        int header = HeaderSize + segments;
        if (pos + header > file.Length) return 0;
        int body = 0;
        foreach (byte b in file.Slice(pos + HeaderSize, segments)) body += b;
        return pos + header + body <= file.Length ? header + body : 0;
    }

    /// <summary>The Ogg checksum of a page, taken with its checksum field as zeros.</summary>
    public static uint ComputeCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
