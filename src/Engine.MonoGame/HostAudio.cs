using System.Runtime.InteropServices;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame;

/// <summary>
/// Plays the engine's mixer through one MonoGame dynamic sound instance (44100 Hz stereo, 16-bit), topping its
/// queue up from the main thread each frame. Without a sound device the game runs silently after one log line,
/// and the mixer keeps following the frame clock.
/// </summary>
public static class HostAudio
{
    /// <summary>Frames per submitted buffer (10 ms).</summary>
    private const int ChunkFrames = AudioMixer.SampleRate / 100;
    /// <summary>Buffers kept queued: about 50 ms of latency, enough to ride out a slow frame.</summary>
    private const int QueuedChunks = 5;

    private static readonly float[] Mixed = new float[ChunkFrames * AudioMixer.OutputChannels];
    private static readonly byte[] Pcm = new byte[ChunkFrames * AudioMixer.OutputChannels * sizeof(short)];
    private static DynamicSoundEffectInstance? _instance;
    private static AudioMixer? _mixer;
    private static bool _silenceReported;

    /// <summary>True while sound goes to a device.</summary>
    public static bool IsPlaying => _instance != null;

    /// <summary>Opens the sound device and starts pulling from the runtime's mixer.</summary>
    public static void Start(Runtime runtime)
    {
        Stop();
        _mixer = runtime.GetSystem<AudioMixer>();
        if (_mixer == null) return;
        try
        {
            _instance = new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo);
            _mixer.ExternalOutput = true;
            Fill();
            _instance.Play();
        }
        catch (Exception e)
        {
            // Any failure of the native audio stack (no device, no OpenAL library) means silence, not a crash.
            GoSilent(e);
        }
    }

    /// <summary>Keeps the device's queue filled; call once a frame after the loop has stepped.</summary>
    public static void Update()
    {
        if (_instance == null) return;
        try { Fill(); }
        catch (Exception e) { GoSilent(e); }
    }

    /// <summary>Stops output and hands the mixer back to the frame clock.</summary>
    public static void Stop()
    {
        var instance = _instance;
        _instance = null;
        if (instance != null)
        {
            try
            {
                instance.Stop();
                instance.Dispose();
            }
            catch (Exception e) { Log.Warning("Sound device did not close cleanly: " + e.Message); }
        }
        if (_mixer != null) _mixer.ExternalOutput = false;
        _mixer = null;
    }

    private static void Fill()
    {
        var instance = _instance!;
        var samples = MemoryMarshal.Cast<byte, short>(Pcm.AsSpan());
        while (instance.PendingBufferCount < QueuedChunks)
        {
            _mixer!.Mix(Mixed);
            for (int i = 0; i < Mixed.Length; i++)
                samples[i] = (short)Math.Clamp(MathF.Round(Mixed[i] * 32767f), -32768f, 32767f);
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < samples.Length; i++) samples[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(samples[i]);
            instance.SubmitBuffer(Pcm);
        }
    }

    private static void GoSilent(Exception e)
    {
        var instance = _instance;
        _instance = null;
        try { instance?.Dispose(); } catch (Exception) { /* the device is already gone */ }
        if (_mixer != null) _mixer.ExternalOutput = false;
        if (_silenceReported) return;
        _silenceReported = true;
        Log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game runs silently.");
    }
}
