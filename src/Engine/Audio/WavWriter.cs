/*
 * Writes an AudioClip to a stream as a 44-byte header followed by little-endian samples. All sizes
 * are computed from the clip first, so the stream is written front to back without seeking.
 * Samples then pass in blocks through one reused buffer, and the stream is left open for the
 * caller.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Writes clips as WAV files (16-bit PCM or 32-bit float), to listen to synthesized sounds outside the game.</summary>
public static class WavWriter
{
    /// <summary>Writes a clip; <paramref name="bitsPerSample"/> is 16 (PCM) or 32 (float).</summary>
    public static void Write(AudioClip clip, Stream output, int bitsPerSample = 16)
    {
        if (bitsPerSample is not (16 or 32)) throw new ArgumentOutOfRangeException(nameof(bitsPerSample), "16 or 32 bits.");
        int width = bitsPerSample / 8;
        // Counts values over all channels: 1000 samples in stereo give 2000 values, or 4000 bytes
        // at 16 bits.
        int length = clip.Samples * clip.Channels;
        int dataBytes = length * width;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes, so 44 - 8 = 36 header bytes count.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], (ushort)(bitsPerSample == 32 ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.Frequency * clip.Channels * width);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(clip.Channels * width));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], (ushort)bitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        output.Write(header);

        var buffer = new byte[4096 * width];
        for (int i = 0; i < length;)
        {
            int n = Math.Min(4096, length - i);
            for (int j = 0; j < n; j++)
            {
                float v = clip.SampleAt(i + j);
                // Floats go out unclamped. For 16 bits the clamp stops values beyond full scale
                // from wrapping in the cast: 1.5 becomes 32767.
                if (width == 4) BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(j * 4), v);
                else BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(j * 2), (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f));
            }
            output.Write(buffer, 0, n * width);
            i += n;
        }
    }
}
