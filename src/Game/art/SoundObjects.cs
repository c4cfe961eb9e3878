using Engine;
using Engine.Assets;
using Engine.Audio;
using Game.Frame.Sound;

namespace Game.Art;

/// <summary>Puts the sound bank into scenes: clips in the resource catalogue, named sound objects and music objects.</summary>
public static class SoundObjects
{
    /// <summary>Names of the battle sound holder's children, in order.</summary>
    public static readonly IReadOnlyList<string> BattleSounds = new[] { "charge", "hit_fist", "earthquake_", "jetpack_loop", "jump", "jump_double" };

    /// <summary>Name of the battle sound holder's talk group, whose children are the talk lines.</summary>
    public const string WormTalk = "worms_talk";

    /// <summary>Catalogues every clip of the bank as "Sounds/" + name in a runtime's catalogue; registering again replaces the same entries.</summary>
    public static void RegisterResources(AssetCatalog catalog)
    {
        foreach (var entry in SoundBank.Entries)
        {
            string name = entry.Name;
            catalog.RegisterFactory<AudioClip>(SoundBank.ResourceFolder + name, () => SoundBank.GetClip(name)!);
        }
    }

    /// <summary>A sound object named after a bank sound, with its clip, loop flag and local volume, under an optional parent.</summary>
    public static KvSound CreateSound(string name, Transform? parent = null, float localVolume = 1f, bool useMusicVolume = false)
    {
        var entry = SoundBank.Find(name) ?? throw new ArgumentException($"The sound bank has no sound named {name}.", nameof(name));
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        // In a running scene a component wakes as soon as it is added, so the object sleeps until it is set up.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundBank.GetClip(name);
        source.Loop = entry.Loop;
        var sound = obj.AddComponent<KvSound>();
        sound._localVolume = localVolume;
        sound.useMusicVolume = useMusicVolume;
        obj.SetActive(true);
        return sound;
    }

    /// <summary>Gives an object (a scene object or a template part) a bank sound that waits to be played, through the catalogue's clip.</summary>
    public static KvSound AttachSound(SceneObject obj, string name)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Resources.Load<AudioClip>(SoundBank.ResourceFolder + name);
        return obj.AddComponent<KvSound>();
    }

    /// <summary>The battle's sound holder: the named battle sounds and the talk group with its five lines.</summary>
    public static SceneObject CreateBattleSoundHolder(Transform? parent = null, string name = "sounds")
    {
        var holder = new SceneObject(name);
        if (parent != null) holder.Transform.SetParent(parent, false);
        foreach (string s in BattleSounds) CreateSound(s, holder.Transform);
        var talk = new SceneObject(WormTalk);
        talk.Transform.SetParent(holder.Transform, false);
        talk.AddComponent<AudioSource>().PlayOnAwake = false;
        talk.AddComponent<KvSound>();
        for (int i = 1; i <= SfxSynth.WormTalkCount; i++) CreateSound(SoundBank.WormTalkPrefix + i, talk.Transform);
        return holder;
    }

    /// <summary>A music object playing a bank tune (<see cref="SoundBank.MenuMusic"/> or <see cref="SoundBank.BattleMusic"/>).</summary>
    public static KvMusic CreateMusic(string name, float localVolume = 1f)
    {
        var clip = SoundBank.GetClip(name) ?? throw new ArgumentException($"The sound bank has no music named {name}.", nameof(name));
        var obj = new SceneObject("Music");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        var music = obj.AddComponent<KvMusic>();
        music._localVolume = localVolume;
        obj.SetActive(true);
        return music;
    }
}
