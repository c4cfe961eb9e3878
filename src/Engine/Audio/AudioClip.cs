namespace Engine.Audio;

/// <summary>
/// A sound in memory: interleaved PCM in -1..1, from a WAV or OGG file or synthesized by code, kept as floats or as 16-bit
/// samples (half the memory; the output is 16-bit anyway, and the mixer reads both alike).
/// </summary>
public sealed class AudioClip
{
    private const float ShortScale = 32767f;
    private readonly float[]? _data;

    private AudioClip(string name, float[]? data, short[]? compact, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Compact = compact;
        Channels = channels;
        Frequency = frequency;
        Samples = (data?.Length ?? compact!.Length) / channels;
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

    /// <summary>The interleaved float samples of a clip kept as floats; the mixer reads them directly.</summary>
    internal float[] Data => _data ?? throw new InvalidOperationException($"The clip {Name} keeps 16-bit samples.");

    /// <summary>The interleaved 16-bit samples of a compact clip, else null.</summary>
    internal short[]? Compact { get; }

    /// <summary>Whether the clip keeps 16-bit samples.</summary>
    public bool IsCompact => Compact != null;

    /// <summary>Makes a clip from interleaved samples (copied), e.g. a synthesized sound.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        Check(samples, channels, sampleRate);
        return new AudioClip(name ?? "", (float[])samples.Clone(), null, channels, sampleRate);
    }

    /// <summary>Makes a clip that keeps interleaved samples as 16 bits (rounded, clamped to -1..1): half the memory of floats.</summary>
    public static AudioClip CreateCompact(string name, float[] samples, int channels, int sampleRate)
    {
        Check(samples, channels, sampleRate);
        var compact = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) compact[i] = ToShort(samples[i]);
        return new AudioClip(name ?? "", null, compact, channels, sampleRate);
    }

    private static void Check(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
    }

    private static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * ShortScale), -ShortScale, ShortScale);

    /// <summary>Interleaved sample <paramref name="index"/> in -1..1.</summary>
    internal float SampleAt(int index) => Compact is { } c ? c[index] / ShortScale : _data![index];

    private int Length32 => _data?.Length ?? Compact!.Length;

    /// <summary>Copies samples out, starting at a sample frame; answers false when the range is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > Length32) return false;
        if (_data != null) Array.Copy(_data, start, data, 0, data.Length);
        else for (int i = 0; i < data.Length; i++) data[i] = SampleAt((int)start + i);
        return true;
    }

    /// <summary>Overwrites samples, starting at a sample frame; answers false when the range is outside the clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > Length32) return false;
        if (_data != null) Array.Copy(data, 0, _data, start, data.Length);
        else for (int i = 0; i < data.Length; i++) Compact![start + i] = ToShort(data[i]);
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
    internal static AudioClip Wrap(string name, float[] data, int channels, int frequency) => new(name, data, null, channels, frequency);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
