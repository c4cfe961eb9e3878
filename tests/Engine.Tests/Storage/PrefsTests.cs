/*
 * Checks PrefsStore, which keeps typed values in one JSON file, both on its own and as a system of
 * a runtime behind the static Prefs. A store on its own writes as soon as Save is called, while
 * under a runtime Save only marks the work, and the end of the frame or the runtime's disposal
 * writes it. Tests place a file, or something in its way, in a unique temporary folder, act on the
 * store, and often read the result back with a second PrefsStore. They cover damaged files, locked
 * files, failed writes and leftovers.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection("Runtime")]
public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Within this class the name File means this path, so the framework's type has to be written
    /// System.IO.File.
    /// </summary>
    private string File => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Tests that do not save may leave no folder, and the DirectoryNotFoundException that
        // follows is an IOException.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void EachKeyHasOneTypeAndOtherTypesReadTheDefault()
    {
        var s = new PrefsStore(File);
        s.SetInt("gold", 5);
        Assert.Equal(5, s.GetInt("gold"));
        // The key exists but holds an int, so the caller's default comes back; nothing is
        // converted.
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
        // JSON has no number for NaN or infinity, so these two check that the form the store gives
        // them survives the round trip.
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
    public void SaveReplacesTheFileWholeAndClearsLeftoverTemporaryFiles()
    {
        Directory.CreateDirectory(_dir);
        // Two leftover names are planted, one plain and one with a longer middle part; the last
        // check shows that both are gone after saving.
        System.IO.File.WriteAllText(File + ".tmp", "half-written garbage from a crash");
        System.IO.File.WriteAllText(File + ".4242-0123456789abcdef.tmp", "another crash's leftover");
        var s = new PrefsStore(File);
        s.SetInt("a", 1);
        Assert.True(s.SaveNow());
        s.SetInt("a", 2);
        s.Save();
        Assert.Equal(2, new PrefsStore(File).GetInt("a"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The second and third cases are valid JSON but have no object at the root, and count as
    /// unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("")]
    public void ContentThatDoesNotParseIsMovedAsideAndTheStoreStartsClean(string content)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, content);
        using var t = new TestRuntime(dataDir: _dir);
        Assert.Equal(9, Prefs.GetInt("a", 9));
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));
        Assert.Contains(t.Lines(), l => l.Contains("unreadable"));

        Prefs.SetInt("a", 3);
        Prefs.Save();
        t.Step();
        Assert.Equal(3, new PrefsStore(File).GetInt("a"));
    }

    /// <summary>
    /// The file holds one object per type, with the keys inside. The bad entries are a text, a
    /// fraction and a number above int.MaxValue (2147483647) among the ints, a bool as float and a
    /// null string. In the last case the whole float section has the wrong shape, so the log must
    /// name the section.
    /// </summary>
    public static TheoryData<string, string> FilesWithOneBadEntry => new()
    {
        { """{"int": {"keep": 7, "bad": "text"}, "string": {"name": "Worm"}}""", "bad" },
        { """{"int": {"keep": 7, "bad": 1.5}, "string": {"name": "Worm"}}""", "bad" },
        { """{"int": {"keep": 7, "bad": 99999999999}, "string": {"name": "Worm"}}""", "bad" },
        { """{"int": {"keep": 7}, "float": {"bad": true}, "string": {"name": "Worm"}}""", "bad" },
        { """{"int": {"keep": 7}, "string": {"name": "Worm", "bad": null}}""", "bad" },
        { """{"int": {"keep": 7}, "float": [1, 2], "string": {"name": "Worm"}}""", "float" },
    };

    [Theory]
    [MemberData(nameof(FilesWithOneBadEntry))]
    public void OneBadEntryIsDroppedAndEveryOtherKeyIsKept(string content, string badName)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, content);
        using var t = new TestRuntime(dataDir: _dir);
        Assert.Equal(7, Prefs.GetInt("keep"));
        Assert.Equal("Worm", Prefs.GetString("name"));
        Assert.False(Prefs.HasKey("bad"));
        Assert.Contains(t.Lines(), l => l.Contains("dropped") && l.Contains(badName));
        // The original stays whole beside the file, and the file itself is still in place until the next save.
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));
        Assert.True(System.IO.File.Exists(File));
    }

    [Fact]
    public void AFileThatStartsWithAByteOrderMarkIsRead()
    {
        Directory.CreateDirectory(_dir);
        // GetBytes writes no byte order mark, so its three bytes are put in front by hand.
        System.IO.File.WriteAllBytes(File, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"int": {"gold": 120}, "string": {"lang": "Русский"}}""")]);
        var s = new PrefsStore(File);
        Assert.Equal(120, s.GetInt("gold"));
        Assert.Equal("Русский", s.GetString("lang"));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverMovedAsideNorWrittenOver()
    {
        Directory.CreateDirectory(_dir);
        const string good = """{"int": {"gold": 120}}""";
        System.IO.File.WriteAllText(File, good);
        // Building the runtime does not read the file yet; the first Get does, and it falls inside
        // the lock below. Were the file read here, the result would be 120 and not 0.
        using var t = new TestRuntime(dataDir: _dir);
        // Another holder's exclusive lock makes every read fail with an I/O error, as a file another writer holds would.
        using (new FileStream(File, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(0, Prefs.GetInt("gold"));
        Assert.Contains(t.Failures(), l => l.Contains("could not be read"));

        Prefs.SetInt("gold", 1);
        var store = t.Rt.RequireSystem<PrefsStore>();
        // The store has only its own 1 in memory and did not see the 120, so a save would lose it;
        // saving is refused after the failed read.
        Assert.False(store.SaveNow());
        Assert.NotNull(store.LastSaveError);
        // Quit writes unsaved changes in other cases, and has to hold back here as well.
        t.Rt.Quit();
        Assert.Equal(good, System.IO.File.ReadAllText(File));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public async Task AReadBlockedForAMomentIsRetried()
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, """{"int": {"gold": 120}}""");
        var holder = new FileStream(File, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // The lock goes after about 20 ms on another thread, and until then the store's read
        // cannot succeed.
        var release = Task.Delay(20).ContinueWith(_ => holder.Dispose());
        var s = new PrefsStore(File);
        Assert.Equal(120, s.GetInt("gold"));
        // Waits for the handle to close before Dispose deletes the folder, and lets an error in
        // the release show.
        await release;
    }

    [Fact]
    public void SavesAskedForInOneFrameAreWrittenOnceAtItsEnd()
    {
        using var t = new TestRuntime(dataDir: _dir);
        for (int i = 1; i <= 5; i++)
        {
            Prefs.SetInt("weapon", i);
            Prefs.Save();
        }
        Assert.False(System.IO.File.Exists(File));
        var store = t.Rt.RequireSystem<PrefsStore>();
        // Five calls leave one pending mark, and the step below writes the last value, 5.
        Assert.True(store.SavePending);
        t.Step();
        Assert.False(store.SavePending);
        Assert.Equal(5, new PrefsStore(File).GetInt("weapon"));
        // The write time serves in place of a count of writes: an idle frame that saved would
        // change it.
        var written = System.IO.File.GetLastWriteTimeUtc(File);

        t.Step(3); // nothing asked for: nothing written
        Assert.Equal(written, System.IO.File.GetLastWriteTimeUtc(File));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir, "prefs*").Select(Path.GetFileName));
    }

    [Fact]
    public void ASaveStillPendingIsWrittenWhenTheRuntimeGoesAway()
    {
        using (var t = new TestRuntime(dataDir: _dir))
        {
            Prefs.SetInt("gold", 40);
            // No step follows, so leaving the using block has to do the writing.
            Prefs.Save();
        }
        Assert.Equal(40, new PrefsStore(File).GetInt("gold"));
    }

    [Fact]
    public void AFailedSaveIsReportedToTheCallerAndLogged()
    {
        Directory.CreateDirectory(File); // a folder where the file should be: the rename cannot replace it
        using var t = new TestRuntime(dataDir: _dir);
        var store = t.Rt.RequireSystem<PrefsStore>();
        Prefs.SetInt("gold", 1);
        Assert.False(store.SaveNow());
        Assert.Contains("could not save", store.LastSaveError);
        Assert.Contains(t.Failures(), l => l.Contains("could not save"));
        // The change stays marked as unsaved, so a later save can still write it.
        Assert.True(store.IsDirty);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void EveryFailedSaveTellsItsListenersWhyAndTheNextSaveTriesAgain()
    {
        Directory.CreateDirectory(File);
        using var t = new TestRuntime(dataDir: _dir);
        var store = t.Rt.RequireSystem<PrefsStore>();
        var reasons = new List<string>();
        store.SaveFailed += reasons.Add;
        Prefs.SetInt("gold", 1);
        Prefs.Save();
        t.Step();
        // Nothing was set since the first try; the store is still dirty after the failure, so it
        // tries and reports again.
        Prefs.Save();
        t.Step();
        Assert.Equal(new[] { "prefs.json is a folder", "prefs.json is a folder" }, reasons);

        Directory.Delete(File);
        Prefs.Save();
        t.Step();
        Assert.Equal(2, reasons.Count);
        // A successful save clears the last error and calls no listener.
        Assert.Null(store.LastSaveError);
        Assert.Equal(1, new PrefsStore(File).GetInt("gold"));
    }

    [Theory]
    [InlineData("No space left on device", 28, true, "the disk is full")]
    [InlineData("Disk quota exceeded", 122, true, "the disk is full")]
    [InlineData("There is not enough space on the disk.", unchecked((int)0x80070070), true, "the disk is full")]
    [InlineData("Input/output error", 5, false, "Input/output error")]
    public void AFullDiskIsToldApartFromOtherWriteFailures(string message, int code, bool full, string reason)
    {
        var e = new IOException(message, code);
        Assert.Equal(full, SaveProblem.IsDiskFull(e));
        // A full disk gets one fixed phrase whatever the system's wording, while the other error
        // keeps its own message.
        Assert.Equal(reason, SaveProblem.Describe(e, File));
        // The words alone do not decide: this exception is not an IOException and is not taken for
        // a full disk.
        Assert.False(SaveProblem.IsDiskFull(new UnauthorizedAccessException("No space left")));
    }

    [Fact]
    public void UnsavedChangesAreSavedAtQuit()
    {
        using (var t = new TestRuntime(dataDir: _dir))
        {
            Prefs.SetString("name", "Worm");
            Assert.False(System.IO.File.Exists(File));
            // Save is not called in this test; Quit itself writes what is still dirty.
            t.Rt.Quit();
        }
        Assert.Equal("Worm", new PrefsStore(File).GetString("name"));
    }
}
