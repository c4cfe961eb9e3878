/*
 * Turns the bytes of a WAV file into an AudioClip of float samples. Read buffers the whole stream
 * and hands it to Decode, which walks the chunks, remembers the fields of the format chunk and
 * stops at the first data chunk. DecodeSamples then checks those fields and scales each sample to
 * -1..1. The format chunk must come before the data, and no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Decodes RIFF WAVE files: integer PCM of 8, 16, 24 and 32 bits and IEEE float of 32 and 64 bits, plain or extensible.</summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a whole WAV file from a stream into a clip.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        // GetBuffer returns the stream's backing array, which can be longer than what was written,
        // so the span is cut to Length.
        return Decode(copy.GetBuffer().AsSpan(0, (int)copy.Length), name);
    }

    /// <summary>Decodes WAV bytes into a clip; throws InvalidDataException for anything it cannot read.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        // The length test comes first so that the slices after it stay in range. The size field in
        // bytes 4 to 7 is not checked.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file.");
        int pos = 12;
        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            // Held as a long so that sizes above int.MaxValue stay positive and the sum for the
            // next chunk cannot overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // Files written while recording may leave the size too large; take what is there.
            int available = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException($"{name}: format chunk too short.");
                var f = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The extensible form keeps the real format code in the first two bytes of its
                    // sub-format field, at offset 24, hence at least 26 bytes.
                    if (available < 26) throw new InvalidDataException($"{name}: extensible format chunk too short.");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"{name}: data before the format chunk.");
                return DecodeSamples(file.Slice(body, available), name, format, channels, rate, blockAlign, bits);
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26.
            long next = body + size + (size & 1);
            // Stopping here also keeps the cast to int below within range.
            if (next > file.Length) break;
            pos = (int)next;
        }
        throw new InvalidDataException($"{name}: no data chunk.");
    }

    private static AudioClip DecodeSamples(ReadOnlySpan<byte> data, string name, ushort format, int channels, int rate, int blockAlign, int bits)
    {
        if (channels is < 1 or > 8) throw new InvalidDataException($"{name}: {channels} channels.");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"{name}: sample rate {rate}.");
        // Bytes per sample come from the block size, not from the bit count. A block of 6 for 2
        // channels gives 3, while 5 gives 2 and fails the next check. The channel check above
        // rules out division by zero.
        int width = blockAlign / channels;
        if (width * channels != blockAlign || width < 1) throw new InvalidDataException($"{name}: block size {blockAlign} for {channels} channels.");
        if (format != FormatPcm && format != FormatFloat) throw new InvalidDataException($"{name}: format {format} is not PCM or float.");
        if (format == FormatPcm && (width > 4 || bits > width * 8)) throw new InvalidDataException($"{name}: {bits}-bit PCM in {width} bytes.");
        if (format == FormatFloat && width != 4 && width != 8) throw new InvalidDataException($"{name}: {bits}-bit float.");

        // Integer division drops an incomplete last frame: 10 bytes in blocks of 4 give 2 frames.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // Integers are divided by half their range. One-byte samples are unsigned around 128,
            // so 0 becomes -1 and 128 becomes 0. For three bytes, the sbyte cast carries the sign
            // upwards, so FF FF FF reads as -1 before scaling.
            samples[i] = format == FormatFloat
                ? Sanitize(width == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadDoubleLittleEndian(s))
                : width switch
                {
                    1 => (s[0] - 128) / 128f,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    3 => (s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return AudioClip.Wrap(name, samples, channels, rate);
    }

    // Float files may hold anything; the mixer expects finite samples within full scale.
    private static float Sanitize(double v) => double.IsFinite(v) ? (float)Math.Clamp(v, -1.0, 1.0) : 0f;
}
