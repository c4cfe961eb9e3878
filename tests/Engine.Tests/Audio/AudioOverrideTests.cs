/*
 * Checks that audio files in the asset catalog's override folder take the place of clips
 * registered under the same resource path. Each test writes files below the test runtime's data
 * directory, points the catalog at that folder, registers the audio loaders, then registers
 * generated clips and loads them back by path. The clip's name tells which one came back, since a
 * decoded clip is named after its file. Loaders are registered through static calls, so each test
 * clears them in a finally block.
 */
using Engine.Assets;
using Engine.Audio;

namespace Engine.Tests.Audio;

[Collection("Runtime")]
public sealed class AudioOverrideTests
{
    [Fact]
    public void AWavInTheAssetsFolderReplacesTheGeneratedSoundOfItsPath()
    {
        using var t = new TestRuntime();
        string folder = Path.Combine(t.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(folder, "Sounds"));
        File.WriteAllBytes(Path.Combine(folder, "Sounds", "jump.wav"), WavReaderTests.Wav(1, 16, false));
        t.Rt.RequireSystem<AssetCatalog>().OverrideFolder = folder;
        AudioClip.RegisterOverrideLoaders();
        try
        {
            Resources.Register("Sounds/jump", AudioClip.Create("generated", new float[10], 1, 44100));
            // No splash file is written, so this path shows that the registered clip is kept when
            // the folder has nothing for it.
            Resources.Register("Sounds/splash", AudioClip.Create("generated", new float[10], 1, 44100));
            Assert.Equal("jump", Resources.Load<AudioClip>("Sounds/jump")!.Name);
            Assert.Equal("generated", Resources.Load<AudioClip>("Sounds/splash")!.Name);
        }
        finally
        {
            AssetCatalog.RegisterFileLoader(".wav", null);
            AssetCatalog.RegisterFileLoader(".ogg", null);
        }
    }

    [Theory]
    [MemberData(nameof(OggReaderTests.BrokenFiles), MemberType = typeof(OggReaderTests))]
    public void ABrokenOggInTheAssetsFolderIsLoggedAndTheGeneratedSoundStays(string name, byte[] file, bool _)
    {
        using var t = new TestRuntime();
        string folder = Path.Combine(t.DataDir, "assets");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "boom.ogg"), file);
        // An intact file beside the broken one proves that the loader really runs and that one
        // failed read does not stop the next.
        File.WriteAllBytes(Path.Combine(folder, "tone.ogg"), OggReaderTests.Tone(false));
        t.Rt.RequireSystem<AssetCatalog>().OverrideFolder = folder;
        AudioClip.RegisterOverrideLoaders();
        try
        {
            var generated = AudioClip.Create("generated", new float[10], 1, 44100);
            Resources.Register("boom", generated);
            Resources.Register("tone", AudioClip.Create("generated", new float[10], 1, 44100));
            // Compares references, so a clip built from the broken file would fail here whatever
            // its name.
            Assert.Same(generated, Resources.Load<AudioClip>("boom"));
            Assert.Equal("tone", Resources.Load<AudioClip>("tone")!.Name);
            Assert.True(t.Lines().Any(l => l.Contains("boom.ogg could not be read: boom:", StringComparison.Ordinal)), name + " is not reported");
            Assert.Empty(t.Failures());
            t.Step();
        }
        finally
        {
            AssetCatalog.RegisterFileLoader(".wav", null);
            AssetCatalog.RegisterFileLoader(".ogg", null);
        }
    }
}
