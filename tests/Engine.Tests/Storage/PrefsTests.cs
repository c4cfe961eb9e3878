using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection("Runtime")]
public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-prefs-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void EachKeyHasOneTypeAndOtherTypesReadTheDefault()
    {
        var s = new PrefsStore(File);
        s.SetInt("gold", 5);
        Assert.Equal(5, s.GetInt("gold"));
        Assert.Equal(1.5f, s.GetFloat("gold", 1.5f));
        Assert.Equal("none", s.GetString("gold", "none"));
        Assert.False(s.HasKey("Gold")); // keys are case-sensitive
        Assert.Equal(0, s.GetInt("Gold"));

        s.SetFloat("gold", 2.5f); // the key takes the new type
        Assert.Equal(7, s.GetInt("gold", 7));
        Assert.Equal(2.5f, s.GetFloat("gold"));
        Assert.Equal("", s.GetString("missing"));

        s.DeleteKey("gold");
        Assert.False(s.HasKey("gold"));
        s.SetString("a", "x");
        s.SetInt("b", 1);
        s.DeleteAll();
        Assert.Empty(s.Keys());
    }

    [Fact]
    public void SavedValuesComeBackWithTheirTypes()
    {
        var s = new PrefsStore(File);
        s.SetInt("int", int.MinValue);
        s.SetFloat("float", 0.1f);
        s.SetFloat("nan", float.NaN);
        s.SetFloat("inf", float.NegativeInfinity);
        s.SetString("ru", "Русский \"текст\" <b>");
        s.SetString("empty", "");
        s.Save();
        Assert.False(s.IsDirty);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
        Assert.Contains("Русский", System.IO.File.ReadAllText(File)); // kept readable, not escaped

        var again = new PrefsStore(File);
        Assert.Equal(int.MinValue, again.GetInt("int"));
        Assert.Equal(0.1f, again.GetFloat("float"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("Русский \"текст\" <b>", again.GetString("ru"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal(0, again.GetInt("ru"));
    }

    [Fact]
    public void SaveReplacesTheFileWholeAndIgnoresALeftoverTemporaryFile()
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File + ".tmp", "half-written garbage from a crash");
        var s = new PrefsStore(File);
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        s.Save();
        Assert.Equal(2, new PrefsStore(File).GetInt("a"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"a\": \"text\"}}")]
    [InlineData("{\"int\": {\"a\": 1.5}}")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsClean(string content)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, content);
        using var t = new TestRuntime(dataDir: _dir);
        Assert.Equal(9, Prefs.GetInt("a", 9));
        Assert.False(Prefs.HasKey("a"));
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));
        Assert.Contains(t.Lines(), l => l.Contains("unreadable"));

        Prefs.SetInt("a", 3);
        Prefs.Save();
        Assert.Equal(3, new PrefsStore(File).GetInt("a"));
    }

    [Fact]
    public void UnsavedChangesAreSavedAtQuit()
    {
        using (var t = new TestRuntime(dataDir: _dir))
        {
            Prefs.SetString("name", "Worm");
            Assert.False(System.IO.File.Exists(File));
            t.Rt.Quit();
        }
        Assert.Equal("Worm", new PrefsStore(File).GetString("name"));
    }
}
