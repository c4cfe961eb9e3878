/*
 * Feeds hand-written "offers" trees through the stored preferences and checks what the
 * configuration reader makes of them. The usual path is to create records and a reader, store a
 * tree, then call a getter or VlmParse and compare the records, switches and lists. The order
 * matters because the section is read once per process and the result is held in static state: a
 * tree stored after the first read is ignored. The last tests cover neighbours of the reader: the
 * custom parser, which looks up single values by path, and the registry of records.
 */
using Engine;
using Game.Services.Ads.Windows;

namespace Game.Tests.Services.Windows;

/// <summary>The "offers" section read into records, switches, cycle and start-window versions, and single values read by path.</summary>
[Collection("Runtime")]
public sealed class WindowConfigTests : IDisposable
{
    /// <summary>
    /// The two switches start with opposite values, so a test can tell a switch that was set from
    /// one that kept its asset value.
    /// </summary>
    private readonly WindowsFixture _f = new(("menu", true), ("result", false));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Joins the ids with commas and writes "-" for a missing record, which keeps an entry without
    /// a record distinct from an empty list.
    /// </summary>
    private static string Ids(IEnumerable<InterstitialData?> records) => string.Join(",", records.Select(r => r?.id ?? "-"));

    /// <summary>
    /// All cases share the cycles [w1,w2] and [w2] and the start windows w3 and w1. In the first
    /// case session one names cycle 0 and start 1, giving "0:w1,w2" and "1:w1". An entry that names
    /// nothing usable is skipped, so 7, "0", 1.5 or a plain "x" adds nothing, while the entries
    /// after it still count.
    /// </summary>
    public static TheoryData<string, string, string, string> Sessions => new()
    {
        // sessions, cycles (version: ids) read for the sessions in order, start windows in order
        { "the example", "[{\"Cycles\":0,\"StartInterstitial\":1},{\"Cycles\":1,\"StartInterstitial\":0}]", "0:w1,w2|1:w2", "1:w1|0:w3" },
        { "one entry lacks its start window", "[{\"Cycles\":1},{\"Cycles\":0,\"StartInterstitial\":0}]", "1:w2|0:w1,w2", "0:w3" },
        { "a number names no version", "[{\"Cycles\":7,\"StartInterstitial\":5},{\"Cycles\":0,\"StartInterstitial\":0}]", "0:w1,w2", "0:w3" },
        { "members that are not numbers", "[{\"Cycles\":\"0\",\"StartInterstitial\":1.5},\"x\",{\"Cycles\":1}]", "1:w2", "" },
        { "not an array", "{\"Cycles\":0}", "", "" },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void TheSessionsTakeTheVersionsTheirEntriesName(string what, string sessions, string cycles, string starts)
    {
        var reader = WindowsFixture.Reader(_f.Record("w1"), _f.Record("w2"), _f.Record("w3"));
        WindowsFixture.StoreOffers("{\"Cycles\":[[\"w1\",\"w2\"],[\"w2\"]],\"StartInterstitial\":[\"w3\",\"w1\"],\"InterstitialOnSessions\":" + sessions + "}");
        // VlmParse is not called first: the getter itself has to read the section stored just
        // above.
        var gotCycles = reader.GetInterstitialCycles();
        var gotStarts = reader.GetStartInterstitialDatas();
        // The case's name serves as the failure message.
        Assert.True(QelInfoManager.IsInitialized, what);
        Assert.Equal(cycles, string.Join("|", gotCycles.Select(c => c.NumberOfVersion + ":" + Ids(c.interstitialData))));
        Assert.Equal(starts, string.Join("|", gotStarts.Select(s => s.NumberOfVersion + ":" + Ids(new[] { s.interstitialData }))));
        Assert.Equal("v3", QelInfoManager.OffersVersion);
    }

    /// <summary>
    /// With a default, the unknown "nope" becomes dflt; without one it is dropped. The number 5
    /// matches the record with id "5", while an object matches none. In the last case the first
    /// element is no array, yet it keeps its place as an empty cycle, so the second cycle does not
    /// move up.
    /// </summary>
    public static TheoryData<string, bool, string> Elements => new()
    {
        // cycles, with a default record or none → the cycles read
        { "[[\"w1\",\"nope\"],[\"nope\"]]", true, "w1,dflt|dflt" },
        { "[[\"w1\",\"nope\"],[\"nope\"]]", false, "w1|" },
        { "[[5, {\"a\":1}, \"w1\"]]", false, "5,w1" },
        { "{\"w1\":1}", true, "" },
        { "[\"w1\", [\"w1\"]]", false, "|w1" },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void UnknownIdsFallBackToTheDefaultRecordOrAreDropped(string cycles, bool withDefault, string expected)
    {
        var reader = WindowsFixture.Reader(_f.Record("w1"), _f.Record("5"));
        if (withDefault) reader.defaultInterstitial = _f.Record("dflt");
        // Two sessions name cycles 0 and 1 in every case; where the tree holds a single cycle, the
        // second session adds nothing.
        var sessions = string.Join(",", Enumerable.Range(0, 2).Select(i => "{\"Cycles\":" + i + "}"));
        WindowsFixture.StoreOffers("{\"Cycles\":" + cycles + ",\"InterstitialOnSessions\":[" + sessions + "]}");
        // A cycle whose elements are all dropped stays, empty.
        Assert.Equal(expected, string.Join("|", reader.GetInterstitialCycles().Select(c => Ids(c.interstitialData))));
    }

    /// <summary>
    /// Unlike an unknown id in a cycle, an unknown start window is not dropped: with no default
    /// set, "zz" leaves an entry whose record is null, shown as "-".
    /// </summary>
    [Fact]
    public void AStartWindowThatNamesNoRecordHasTheDefaultOrNone()
    {
        var reader = WindowsFixture.Reader(_f.Record("w1"));
        WindowsFixture.StoreOffers("{\"StartInterstitial\":[\"zz\",\"w1\"],\"InterstitialOnSessions\":[{\"StartInterstitial\":0},{\"StartInterstitial\":1}]}");
        Assert.Equal("-,w1", Ids(reader.GetStartInterstitialDatas().Select(s => s.interstitialData)));
    }

    /// <summary>
    /// Values of the wrong kind are ignored: "90" as text and 1e12, too large for an int, leave the
    /// interval at 60, and "false" as text or 1 leaves a switch alone. Names match by exact case,
    /// so "Menu" does not touch "menu", and the unknown "extra" has no effect.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Values => new()
    {
        // the "Interstitial" and "InterstitialKeys" members → w1's interval, and the switches of "menu" and "result"
        { "{\"Interstitial\":{\"w1\":{\"interval\":90}},\"InterstitialKeys\":{\"menu\":false,\"result\":true,\"extra\":true}}", 90, false, true },
        { "{\"Interstitial\":{\"w1\":{\"interval\":\"90\"}},\"InterstitialKeys\":{\"menu\":\"false\",\"result\":1}}", 60, true, false },
        { "{\"Interstitial\":{\"w1\":{\"interval\":1e12}},\"InterstitialKeys\":[]}", 60, true, false },
        { "{\"Interstitial\":{\"w1\":{\"interval\":-5}},\"InterstitialKeys\":{\"Menu\":false}}", -5, true, false },
        { "{\"Interstitial\":{\"w1\":90}}", 60, true, false },
        { "{}", 60, true, false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void IntervalsAndSwitchesTakeWholeNumbersAndBooleansAndKeepTheirAssetValuesOtherwise(string config, int interval, bool menu, bool result)
    {
        var w1 = _f.Record("w1");
        // No configuration names w2, so its 45 must survive every case.
        var w2 = _f.Record("w2", interval: 45);
        var reader = WindowsFixture.Reader(w1, w2);
        WindowsFixture.StoreOffers(config);
        reader.VlmParse();
        Assert.Equal(interval, w1.interval);
        Assert.Equal(45, w2.interval);
        Assert.Equal(new[] { menu, result }, _f.Marks.InterstitialKeys.Select(k => k.isShowing));
        // A negative interval is kept but restarts nothing.
        InterstitialTimerManager.AddTime(w1.interval);
        // 60 and 90 start the timer; -5 leaves it over.
        Assert.Equal(interval > 0, !InterstitialTimerManager.TimeIsOver);
    }

    /// <summary>
    /// Covers a missing key, empty text, broken JSON, a root that is no object, a section that is
    /// no object, and a section with a version but no config.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("[1,2]")]
    [InlineData("{\"offers\":\"text\"}")]
    [InlineData("{\"offers\":{\"version\":4}}")]
    public void WithoutAReadableSectionTheListsAreEmptyAndTheSectionCountsAsRead(string? stored)
    {
        // Null means that the key is not stored at all, as opposed to an empty string.
        if (stored != null) Prefs.SetString("default_storage_config", stored);
        var w1 = _f.Record("w1", interval: 70);
        var reader = WindowsFixture.Reader(w1);
        Assert.Empty(reader.GetInterstitialCycles());
        Assert.Empty(reader.GetStartInterstitialDatas());
        Assert.True(QelInfoManager.IsInitialized);
        Assert.Equal(70, w1.interval);
        // The numeric version 4 is read as the text "4", even though the section has no config;
        // the other inputs leave the version empty.
        Assert.Equal(stored?.Contains("version") == true ? "4" : "", QelInfoManager.OffersVersion);
        // Read once per process: a later tree is not read.
        WindowsFixture.StoreOffers("{\"Interstitial\":{\"w1\":{\"interval\":90}}}");
        reader.VlmParse();
        Assert.Equal(70, w1.interval);
        Assert.Empty(_f.Rt.Errors);
    }

    /// <summary>
    /// The stored "{}" must be replaced by the packaged file's exact text, so other code that reads
    /// the preference sees the same tree.
    /// </summary>
    [Fact]
    public void LocalModeStoresThePackagedTreeForEveryReaderBeforeReadingIt()
    {
        Prefs.SetString("default_storage_config", "{}");
        var reader = WindowsFixture.Reader(_f.Record("tower"));
        reader.local = true;
        reader.VlmParse();
        string packaged = File.ReadAllText(Path.Combine(Platform.DataPath, "default_storage_config.json"));
        Assert.Equal(packaged, Prefs.GetString("default_storage_config"));
        Assert.NotEmpty(reader.GetInterstitialCycles());
    }

    [Fact]
    public void TheModeIsCopiedWhenTheReaderIsCreated()
    {
        var obj = new SceneObject("Reader");
        // While the object is inactive the component's creation code does not run, so the field
        // can be set first. Activation then copies it into the static mode.
        obj.SetActive(false);
        obj.AddComponent<QelInfoManager>().isTavsystemsTimer = true;
        Assert.False(QelInfoManager.IsTavsystemsTimer);
        obj.SetActive(true);
        Assert.True(QelInfoManager.IsTavsystemsTimer);
    }

    /// <summary>
    /// The result is JSON text: a missing value is the word null and a string keeps its quotes.
    /// Misses are not remembered, so each call looks at the stored tree again until a value is
    /// found.
    /// </summary>
    [Fact]
    public void TheCustomParserKeepsAFoundValueAndLooksAgainForAMissingOne()
    {
        var parser = new SceneObject("P").AddComponent<CustomDataParser>();
        parser.dataLink = "demo/mode";
        Assert.Equal("null", parser.GetElement());
        Prefs.SetString("default_storage_config", "not json");
        Assert.Equal("null", parser.GetElement());
        WindowsFixture.StoreOffers("{\"demo\":{\"other\":1}}");
        Assert.Equal("null", parser.GetElement());
        WindowsFixture.StoreOffers("{\"demo\":{\"mode\":\"Once\"}}");
        Assert.Equal("\"Once\"", parser.GetElement());
        // The short link "demo/mode" is looked up below the offers section's config.
        Assert.Equal(new[] { "offers", "config", "demo", "mode" }, parser.dataLinkArray);
        WindowsFixture.StoreOffers("{\"demo\":{\"mode\":5}}");
        Assert.Equal("\"Once\"", parser.GetElement());
        // An explicit Parse drops the kept "Once" and reads the current tree, which now holds 5.
        parser.Parse("demo/mode");
        Assert.Equal("5", parser.GetElement());
    }

    /// <summary>
    /// The second container stays alive but does not replace the first as Instance. The lookup is
    /// case-sensitive and gives null for an unknown id.
    /// </summary>
    [Fact]
    public void TheRegistryFindsRecordsByExactIdAndRegistersOnce()
    {
        var first = new SceneObject("R1").AddComponent<InterstitialContainer>();
        first.interstitialDatas.Add(_f.Record("Chest"));
        var second = new SceneObject("R2").AddComponent<InterstitialContainer>();
        Assert.Same(first, InterstitialContainer.Instance);
        Assert.False(second.IsDestroyed);
        Assert.NotNull(InterstitialContainer.Instance!["Chest"]);
        Assert.Null(InterstitialContainer.Instance["chest"]);
    }
}
