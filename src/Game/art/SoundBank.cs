using System.Collections.Concurrent;
using Engine.Audio;

namespace Game.Art;

/// <summary>The game's synthesized sounds and music by name, generated once on first use and kept for the process as clips.</summary>
public static class SoundBank
{
    /// <summary>Resource folder the clips are catalogued under ("Sounds/" + name).</summary>
    public const string ResourceFolder = "Sounds/";

    /// <summary>Name of the menu music.</summary>
    public const string MenuMusic = "music_menu";

    /// <summary>Name of the battle music.</summary>
    public const string BattleMusic = "music_battle";

    /// <summary>Prefix of the worms' talk lines, numbered from 1.</summary>
    public const string WormTalkPrefix = "worms_talk_";

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();

    /// <summary>Every sound of the bank, in catalogue order.</summary>
    public static IReadOnlyList<SoundBankEntry> Entries { get; } = BuildEntries();

    private static readonly Dictionary<string, SoundBankEntry> ByName = Entries.ToDictionary(e => e.Name);

    private static SoundBankEntry[] BuildEntries()
    {
        var list = new List<SoundBankEntry>
        {
            new("Win", false, -14f, SfxSynth.Win),
            new("Lose", false, -15f, SfxSynth.Lose),
            new("jump", false, -19f, SfxSynth.Jump),
            new("jump_double", false, -19f, SfxSynth.JumpDouble),
            new("charge", false, -19f, SfxSynth.Charge),
            new("hit_fist", false, -14f, SfxSynth.HitFist),
            new("earthquake_", false, -16f, SfxSynth.Earthquake),
            new("jetpack_loop", true, -20f, SfxSynth.JetpackLoop),
            new("fuse_loop", true, -24f, SfxSynth.FuseLoop),
            new("explosion_small", false, -13f, () => SfxSynth.Explosion(0)),
            new("explosion_medium", false, -12f, () => SfxSynth.Explosion(1)),
            new("explosion_large", false, -11f, () => SfxSynth.Explosion(2)),
            new("splash", false, -15f, SfxSynth.Splash),
            new("pickup", false, -16f, SfxSynth.Pickup),
            new("tap_down", false, -21f, SfxSynth.TapDown),
            new("tap_up", false, -21f, SfxSynth.TapUp),
            new("popup_open", false, -22f, SfxSynth.PopupOpen),
            new("popup_close", false, -22f, SfxSynth.PopupClose),
            new("land", false, -19f, BattleSfx.Land),
            new("walk_step", false, -24f, BattleSfx.Step),
            new("launch", false, -15f, BattleSfx.Launch),
            new("whistle_loop", true, -26f, BattleSfx.WhistleLoop),
            new("hit", false, -16f, BattleSfx.Hit),
            new("death", false, -16f, BattleSfx.Death),
            new("shot_uzi", false, -15f, BattleSfx.ShotUzi),
            new("shot_shotgun", false, -13f, BattleSfx.ShotShotgun),
            new("thunder", false, -13f, BattleSfx.Thunder),
            new("teleport", false, -17f, BattleSfx.Teleport),
            new("heal", false, -17f, BattleSfx.Heal),
            new("girder", false, -17f, BattleSfx.Girder),
            new("clock_tick", false, -20f, BattleSfx.Tick),
        };
        for (int i = 0; i < SfxSynth.WormTalkCount; i++)
        {
            int line = i;
            list.Add(new(WormTalkPrefix + (i + 1), false, -17f, () => SfxSynth.WormTalk(line)));
        }
        list.Add(new(MenuMusic, true, null, () => MusicSynth.Render(MusicScore.Menu)));
        list.Add(new(BattleMusic, true, null, () => MusicSynth.Render(MusicScore.Battle)));
        return list.ToArray();
    }

    /// <summary>Whether the bank holds a sound of that name.</summary>
    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// <summary>The entry of a name, or null.</summary>
    public static SoundBankEntry? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>A copy of the finished samples of a sound, or null for an unknown name.</summary>
    public static float[]? GetSamples(string name)
    {
        var clip = GetClip(name);
        if (clip == null) return null;
        var pcm = new float[clip.Samples];
        clip.GetData(pcm, 0);
        return pcm;
    }

    /// <summary>
    /// The clip of a sound (one shared clip per name), or null for an unknown name. The clip is the only copy the bank
    /// keeps, as 16-bit samples (what the output plays anyway): half the memory of floats, and the music alone is megabytes.
    /// </summary>
    public static AudioClip? GetClip(string name)
    {
        if (!ByName.TryGetValue(name, out var entry)) return null;
        return Clips.GetOrAdd(name, n => new Lazy<AudioClip>(() =>
        {
            return AudioClip.CreateCompact(n, Finish(entry), 1, Synth.SampleRate);
        })).Value;
    }

    /// <summary>Forgets every generated sound (tests).</summary>
    public static void ClearCache()
    {
        Clips.Clear();
    }

    private static float[] Finish(SoundBankEntry entry)
    {
        var pcm = entry.Generate();
        if (entry.LevelDb is float db) SoundLevels.MatchLevel(pcm, db);
        return pcm;
    }
}
