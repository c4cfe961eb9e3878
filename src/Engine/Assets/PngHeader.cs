using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Checks a PNG file's signature and header before any decoding, so a damaged or hostile file costs nothing.</summary>
public static class PngHeader
{
    /// <summary>Largest width and height accepted.</summary>
    public const int MaxSize = 4096;

    // Deflate cannot expand data by more than about 1032 times.
    private const long MaxInflateRatio = 1032;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The image's width and height; throws InvalidDataException for anything that is not a PNG of an acceptable size.</summary>
    public static (int Width, int Height) Check(ReadOnlySpan<byte> file, string name)
    {
        // The image decoder picks a format by content, so anything without the signature is refused here.
        if (file.Length < 33 || !file[..8].SequenceEqual(Signature))
            throw new InvalidDataException($"{name}: not a PNG file.");
        if (BinaryPrimitives.ReadUInt32BigEndian(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{name}: the PNG header chunk is missing.");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(file[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(file[20..]);
        if (width == 0 || height == 0) throw new InvalidDataException($"{name}: image of {width} x {height} pixels.");
        if (width > MaxSize || height > MaxSize)
            throw new InvalidDataException($"{name}: image of {width} x {height} pixels, more than {MaxSize} x {MaxSize}.");
        byte depth = file[24], colour = file[25];
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16))
            throw new InvalidDataException($"{name}: colour type {colour} at {depth} bits.");
        long compressed = CompressedLength(file, name);
        // Each row starts with a filter byte; rows that the compressed data cannot fill mean a damaged file.
        long raw = height * (1 + (width * channels * depth + 7) / 8);
        if (raw > compressed * MaxInflateRatio)
            throw new InvalidDataException($"{name}: {width} x {height} pixels cannot fit in {compressed} bytes of image data.");
        return ((int)width, (int)height);
    }

    /// <summary>The image data's total length; every chunk must lie inside the file, since the decoder sizes buffers from the lengths.</summary>
    private static long CompressedLength(ReadOnlySpan<byte> file, string name)
    {
        long total = 0;
        int pos = 8;
        // A chunk header cut short at the end still counts: the decoder reads its length before finding the data missing.
        while (pos + 8 <= file.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[pos..]);
            var type = file.Slice(pos + 4, 4);
            if (length > file.Length - pos - 12L) throw new InvalidDataException($"{name}: a PNG chunk runs past the end of the file.");
            if (type.SequenceEqual("IDAT"u8)) total += length;
            if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + (int)length;
        }
        return total;
    }
}
