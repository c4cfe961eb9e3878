namespace Engine.Audio;

/// <summary>The ear of the scene (put one on the main camera); its statics are the global volume and pause of all sound.</summary>
public sealed class AudioListener : Component
{
    private static AudioMixer M => SystemCache<AudioMixer>.Get();

    /// <summary>Master volume, 0 and up (1 is unchanged).</summary>
    public static float Volume
    {
        get => M.Volume;
        set => M.Volume = value;
    }

    /// <summary>Pauses every source that does not ignore the listener's pause; positions hold while paused.</summary>
    public static bool Pause
    {
        get => M.Paused;
        set => M.Paused = value;
    }
}
