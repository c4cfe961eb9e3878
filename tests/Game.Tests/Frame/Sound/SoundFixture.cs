/*
 * Makes silent clips and wraps them in sound or music objects for the audio tests. Both makers
 * create an inactive object, add the audio source and then the component, fill in the fields, and
 * activate the object last, so that its Awake sees the finished settings.
 */
using Engine;
using Engine.Audio;
using Game.Frame.Sound;

namespace Game.Tests.Frame.Sound;

/// <summary>Builds sound and music objects the way a scene does: fields set before the object wakes.</summary>
internal static class SoundFixture
{
    /// <summary>A silent clip of the given length.</summary>
    public static AudioClip MakeClip(string name = "clip", float seconds = 10f) =>
        AudioClip.Create(name, new float[(int)(seconds * 44100)], 1, 44100);

    public static KvSound MakeSound(string name, bool loop = false, float local = 1f, bool music = false, bool autoPlay = false, AudioClip? clip = null)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        // Without a given clip the sound gets ten seconds of silence under its own name, long
        // enough not to run out in a short test.
        source.Clip = clip ?? MakeClip(name);
        source.Loop = loop;
        var s = go.AddComponent<KvSound>();
        s._localVolume = local;
        s.useMusicVolume = music;
        s.autoPlay = autoPlay;
        go.SetActive(true);
        return s;
    }

    public static KvMusic MakeMusic(AudioClip clip, float local = 1f, string name = "Music")
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        var m = go.AddComponent<KvMusic>();
        // The field is written directly, before activation, and so takes part in the volume the
        // music wakes with.
        m._localVolume = local;
        go.SetActive(true);
        return m;
    }
}
