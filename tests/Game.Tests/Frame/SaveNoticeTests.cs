using Engine;
using Engine.UI;
using Game.Scenes;

namespace Game.Tests.Frame;

/// <summary>A save that cannot be written is told to the player once, and the game keeps trying.</summary>
[Collection("Runtime")]
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-notice-" + Guid.NewGuid().ToString("N"));
    private readonly GameRuntime _rt;

    public SaveNoticeTests()
    {
        // A folder where the save file belongs: every write fails.
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.json"));
        _rt = new GameRuntime(_dir);
        GameSetup.Register(_rt.Runtime);
        Engine.Scenes.LoadScene("Menu");
        _rt.Step(5);
    }

    public void Dispose()
    {
        _rt.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static SceneObject[] Banners() => SceneObject.FindObjectsOfType<Canvas>(true).Where(c => c.Name == SaveNotice.ObjectName).Select(c => c.SceneObject).ToArray();

    private void FailASave(string key)
    {
        Prefs.SetInt(key, 1);
        Prefs.Save();
        _rt.Step(2);
    }

    [Fact]
    public void TheFirstFailedSaveShowsTheReasonOnceOverEveryScreenAndLaterSavesStillTry()
    {
        FailASave("a");
        var banner = Assert.Single(Banners());
        var text = banner.GetComponentsInChildren<Text>().Single(t => t.Name == "Message").Value;
        Assert.Equal("Your progress cannot be saved: prefs.json is a folder", text);

        // It stays over the next screen, and a second failure adds nothing.
        Engine.Scenes.LoadScene("ModeSliderLS");
        _rt.Step(5);
        FailASave("b");
        Assert.Same(banner, Assert.Single(Banners()));
        Assert.True(_rt.Errors.Count(l => l.Contains("could not save", StringComparison.Ordinal)) >= 2, "each save tries again");

        // Dismissed, it does not come back; once the folder is gone the next save goes through.
        banner.GetComponentsInChildren<Button>().Single(b => b.Name == "Dismiss").OnClick.Invoke();
        _rt.Step();
        FailASave("c");
        Assert.Empty(Banners());
        Directory.Delete(Path.Combine(_dir, "prefs.json"));
        FailASave("d");
        Assert.Equal(1, new Engine.Storage.PrefsStore(Path.Combine(_dir, "prefs.json")).GetInt("c"));
    }
}
