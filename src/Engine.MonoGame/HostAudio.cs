using System.Runtime.InteropServices;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame;

/// <summary>
/// Plays the engine's mixer through one MonoGame dynamic sound instance (44100 Hz stereo, 16-bit), topping its
/// queue up from the main thread each frame. Without a sound device the game runs silently after one log line,
/// and the mixer keeps following the frame clock.
/// </summary>
public sealed class HostAudio : IDisposable
{
    /// <summary>Frames per submitted buffer (10 ms).</summary>
    private const int ChunkFrames = AudioMixer.SampleRate / 100;
    /// <summary>Buffers kept queued: about 50 ms of latency, enough to ride out a slow frame.</summary>
    private const int QueuedChunks = 5;

    private readonly float[] _mixed = new float[ChunkFrames * AudioMixer.OutputChannels];
    private readonly byte[] _pcm = new byte[ChunkFrames * AudioMixer.OutputChannels * sizeof(short)];
    private readonly Runtime _runtime;
    private DynamicSoundEffectInstance? _instance;
    private AudioMixer? _mixer;
    private bool _silenceReported;

    /// <summary>Makes the sound output of a runtime (silent until <see cref="Start"/>).</summary>
    public HostAudio(Runtime runtime) => _runtime = runtime;

    /// <summary>True while sound goes to a device.</summary>
    public bool IsPlaying => _instance != null;

    /// <summary>Opens the sound device and starts pulling from the runtime's mixer.</summary>
    public void Start()
    {
        Stop();
        _mixer = _runtime.GetSystem<AudioMixer>();
        if (_mixer == null) return;
        try
        {
            _instance = QuietAlsa.During(() => new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo));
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
    public void Update()
    {
        if (_instance == null) return;
        try { Fill(); }
        catch (Exception e) { GoSilent(e); }
    }

    /// <summary>Stops output and hands the mixer back to the frame clock.</summary>
    public void Stop()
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

    /// <summary>Closes the device.</summary>
    public void Dispose() => Stop();

    private void Fill()
    {
        var instance = _instance!;
        var samples = MemoryMarshal.Cast<byte, short>(_pcm.AsSpan());
        while (instance.PendingBufferCount < QueuedChunks)
        {
            _mixer!.Mix(_mixed);
            for (int i = 0; i < _mixed.Length; i++)
                samples[i] = (short)Math.Clamp(MathF.Round(_mixed[i] * 32767f), -32768f, 32767f);
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < samples.Length; i++) samples[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(samples[i]);
            instance.SubmitBuffer(_pcm);
        }
    }

    private void GoSilent(Exception e)
    {
        var instance = _instance;
        _instance = null;
        try { instance?.Dispose(); } catch (Exception) { /* the device is already gone */ }
        if (_mixer != null) _mixer.ExternalOutput = false;
        if (_silenceReported) return;
        _silenceReported = true;
        Log.Warning($"No sound device ({e.GetType().Name}); the game runs silently.");
    }
}
