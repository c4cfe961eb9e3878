namespace Engine.Audio;

/// <summary>A sound in memory: interleaved float PCM in -1..1, from a WAV or OGG file or synthesized by code.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>Name of the clip (the file name without extension for loaded files).</summary>
    public string Name { get; set; }

    /// <summary>Channels interleaved in the data (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples; the mixer reads them directly.</summary>
    internal float[] Data { get; }

    /// <summary>Makes a clip from interleaved samples (copied), e.g. a synthesized sound.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        return new AudioClip(name ?? "", (float[])samples.Clone(), channels, sampleRate);
    }

    /// <summary>Copies samples out, starting at a sample frame; answers false when the range is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > Data.Length) return false;
        Array.Copy(Data, start, data, 0, data.Length);
        return true;
    }

    /// <summary>Overwrites samples, starting at a sample frame; answers false when the range is outside the clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > Data.Length) return false;
        Array.Copy(data, 0, Data, start, data.Length);
        return true;
    }

    /// <summary>Reads a WAV file (PCM 8, 16, 24, 32-bit or float) from a stream.</summary>
    public static AudioClip LoadWav(Stream stream, string name) => WavReader.Read(stream, name);

    /// <summary>Reads an Ogg Vorbis file from a stream.</summary>
    public static AudioClip LoadOgg(Stream stream, string name) => OggReader.Read(stream, name);

    /// <summary>Lets .wav and .ogg files of the assets override folder replace the sounds of the same path.</summary>
    public static void RegisterOverrideLoaders()
    {
        static object? LoadIfClip(string file, Type requested) =>
            requested == typeof(AudioClip) || requested == typeof(object) ? Load(file) : null;
        Assets.AssetCatalog.RegisterFileLoader(".wav", LoadIfClip);
        Assets.AssetCatalog.RegisterFileLoader(".ogg", LoadIfClip);
    }

    /// <summary>Loads a .wav or .ogg file; the clip is named after the file.</summary>
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        using var stream = File.OpenRead(path);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => WavReader.Read(stream, name),
            ".ogg" => OggReader.Read(stream, name),
            var ext => throw new NotSupportedException($"Audio files of type '{ext}' are not supported ({path})."),
        };
    }

    /// <summary>Makes a clip around decoded samples without copying them (loaders).</summary>
    internal static AudioClip Wrap(string name, float[] data, int channels, int frequency) => new(name, data, channels, frequency);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
