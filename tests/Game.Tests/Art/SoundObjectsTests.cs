/*
 * Builds the battle's sound objects and single sounds, then checks that they carry the bank's own
 * clips and the right volume and loop settings. Sounds are reached both through the object
 * hierarchy and by registered name, and the two routes must agree.
 */
using Engine;
using Engine.Audio;
using Game.Art;
using Game.Frame.Sound;

namespace Game.Tests.Art;

[Collection("Runtime")]
public sealed class SoundObjectsTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheBattleSoundHolderCarriesEveryNamedSoundAndFiveTalkLines()
    {
        var holder = SoundObjects.CreateBattleSoundHolder();
        foreach (string name in new[] { "charge", "hit_fist", "earthquake_", "jetpack_loop", "jump", "jump_double" })
        {
            var child = holder.Transform.Find(name);
            Assert.NotNull(child);
            var sound = child!.SceneObject.GetComponent<KvSound>()!;
            Assert.Same(SoundBank.GetClip(name), sound.audioSource.Clip);
            // The lookup by name must return this very component, so a second sound registered
            // under the same name would fail here.
            Assert.Same(sound, KvSound.GetSound(name));
        }
        Assert.True(holder.Transform.Find("jetpack_loop")!.SceneObject.GetComponent<AudioSource>()!.Loop);
        var talk = holder.Transform.Find(SoundObjects.WormTalk)!;
        Assert.Equal(5, talk.ChildCount);
        for (int i = 0; i < 5; i++)
            Assert.NotNull(talk.GetChild(i).SceneObject.GetComponent<KvSound>()!.audioSource.Clip);
    }

    [Fact]
    public void SoundsAndMusicTakeTheirSettingsAndTheClipsAreCatalogued()
    {
        Prefs.SetFloat(KvSound.VolumeKey, 0.5f);
        var win = SoundObjects.CreateSound("Win", localVolume: 0.8f);
        // The stored volume multiplies the local one: 0.5 × 0.8 gives 0.4. The music below is
        // expected to scale by the same setting, 0.5 × 0.6 = 0.3.
        Assert.Equal(0.4f, win.audioSource.Volume, 4);
        Assert.False(win.audioSource.Loop);

        var music = SoundObjects.CreateMusic(SoundBank.MenuMusic, 0.6f);
        Assert.Same(music, KvMusic.instance);
        Assert.True(music.audioSource.IsPlaying && music.audioSource.Loop);
        Assert.Equal(0.5f * 0.6f, music.audioSource.Volume, 4);

        SoundObjects.RegisterResources(_rt.Runtime.RequireSystem<Engine.Assets.AssetCatalog>());
        // Loading by path must give the bank's own clip object, not a second copy of it.
        Assert.Same(SoundBank.GetClip("pickup"), Resources.Load<AudioClip>(SoundBank.ResourceFolder + "pickup"));
        Assert.Throws<ArgumentException>(() => SoundObjects.CreateSound("no_such_sound"));
    }
}
