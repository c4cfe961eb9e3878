using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files (through NVorbis) into clips held in memory.</summary>
public static class OggReader
{
    /// <summary>Decoded samples allowed per byte of file: several times what encoders reach on sound, so mostly broken files meet it.</summary>
    internal const int MaxSamplesPerByte = 48;

    /// <summary>Decoded samples every file may reach whatever its size (short quiet sounds compress very well).</summary>
    internal const int BaseSamples = 1 << 20;

    // The longest Vorbis block is 8192 samples: the most a file's last page may cut off the decoded end.
    private const int MaxBlock = 8192;
    private const int ChunkSamples = 1 << 16;

    /// <summary>Reads a whole Ogg Vorbis stream into a clip; throws InvalidDataException when it cannot be decoded.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return DecodeOwned(copy.ToArray(), name);
    }

    /// <summary>Decodes Ogg Vorbis bytes into a clip; throws InvalidDataException for anything it cannot read.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name) => DecodeOwned(file.ToArray(), name);

    // Takes the array over: its page flags are rewritten.
    private static AudioClip DecodeOwned(byte[] file, string name)
    {
        try
        {
            return DecodeUnchecked(file, name);
        }
        catch (InvalidDataException e) when (e.Message.StartsWith(name + ":", StringComparison.Ordinal))
        {
            throw;
        }
        catch (Exception e)
        {
            // The decoder reports damaged data through many exception types; callers get one.
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis file ({e.GetType().Name}: {e.Message}).", e);
        }
    }

    private static AudioClip DecodeUnchecked(byte[] file, string name)
    {
        VorbisHeaders.Check(file, name);
        // The decoder can spin forever when the end-of-stream page's position lies before what it has decoded;
        // without the flag it simply drains, and the end is cut to that position below.
        long lastGranule = OggPages.ClearEndOfStream(file);
        using var reader = new VorbisReader(new EndBoundStream(file), closeOnDispose: true);
        int channels = reader.Channels;
        int rate = reader.SampleRate;
        if (channels is < 1 or > 8) throw new InvalidDataException($"{name}: {channels} channels.");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"{name}: sample rate {rate}.");

        // Buffers grow with what is decoded, never with what the headers claim.
        long limit = (long)file.Length * MaxSamplesPerByte + BaseSamples;
        var chunks = new List<float[]>();
        int chunkLength = ChunkSamples / channels * channels;
        long total = 0;
        while (true)
        {
            var chunk = new float[chunkLength];
            int filled = 0;
            while (filled < chunk.Length)
            {
                int got = reader.ReadSamples(chunk, filled, chunk.Length - filled);
                if (got <= 0) break;
                filled += got;
            }
            if (filled == 0) break;
            total += filled;
            if (total > limit) throw new InvalidDataException($"{name}: decodes to more samples than a file of {file.Length} bytes can hold.");
            if (filled < chunk.Length) Array.Resize(ref chunk, filled);
            chunks.Add(chunk);
            if (filled < chunkLength) break;
        }

        long frames = total / channels;
        if (lastGranule > 0 && lastGranule < frames && frames - lastGranule <= MaxBlock) frames = lastGranule;
        var data = new float[frames * channels];
        int at = 0;
        foreach (var chunk in chunks)
        {
            int n = Math.Min(chunk.Length, data.Length - at);
            if (n <= 0) break;
            // Damaged packets can decode to anything; the mixer expects finite samples within full scale.
            for (int i = 0; i < n; i++, at++)
            {
                float v = chunk[i];
                data[at] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
        }
        return AudioClip.Wrap(name, data, channels, rate);
    }
}
