using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files (through NVorbis) into clips held in memory.</summary>
public static class OggReader
{
    /// <summary>Reads a whole Ogg Vorbis stream into a clip; throws InvalidDataException when it cannot be decoded.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        VorbisReader reader;
        try { reader = new VorbisReader(stream, closeOnDispose: false); }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or EndOfStreamException or IOException)
        {
            throw new InvalidDataException($"{name}: not an Ogg Vorbis file ({e.Message}).", e);
        }
        using (reader)
        {
            int channels = reader.Channels;
            long total = reader.TotalSamples;
            var data = new float[total > 0 && total * channels < int.MaxValue ? total * channels : channels * 65536];
            int count = 0;
            while (true)
            {
                if (count == data.Length)
                {
                    if (reader.IsEndOfStream) break;
                    Array.Resize(ref data, data.Length * 2);
                }
                int want = (data.Length - count) / channels * channels;
                int got = reader.ReadSamples(data, count, want);
                if (got <= 0) break;
                count += got;
            }
            count -= count % channels;
            if (count != data.Length) Array.Resize(ref data, count);
            return AudioClip.Wrap(name, data, channels, reader.SampleRate);
        }
    }
}
