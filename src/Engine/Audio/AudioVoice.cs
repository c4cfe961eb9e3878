namespace Engine.Audio;

/// <summary>One playing instance of a clip on a source: the main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    /// <summary>Bits of fraction in <see cref="Position"/>.</summary>
    public const int FractionBits = 32;
    /// <summary>One sample frame in <see cref="Position"/> units.</summary>
    public const long One = 1L << FractionBits;

    public AudioClip? Clip;
    /// <summary>Read position in clip frames, 32.32 fixed point: whole frames stay exact however long it plays.</summary>
    public long Position;
    /// <summary>Output frames of silence before the voice starts (a delayed play).</summary>
    public long DelayFrames;
    /// <summary>Extra gain of a one-shot.</summary>
    public float VolumeScale = 1f;
    public bool Active;
    public bool Paused;

    public void Reset()
    {
        Clip = null;
        Position = 0;
        DelayFrames = 0;
        VolumeScale = 1f;
        Active = Paused = false;
    }
}
