/*
 * Exercises the static Localizator inside a fresh GameRuntime: a test registers XML tables as text
 * assets named loc, user_loc and fake_update_loc, sets the device language, then starts the import
 * through Init or a first read. Those inputs have to be in place before that first call, because
 * the import and the choice of language happen then. Results are checked through returned strings,
 * the public language tables, stored Prefs and the messages that the runtime collects in Logged
 * and Errors. A second class imports the tables embedded in the game assembly and checks their
 * content instead of the import rules.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Assets;
using Engine.Devices;
using Game.Frame;
using Game.Frame.Localization;

namespace Game.Tests.Frame.Localization;

/// <summary>
/// Localizator, Resources, Prefs and Platform are static, so tests that touch them must not
/// overlap. xUnit runs the classes of one collection one after another, which keeps them apart.
/// </summary>
[Collection("Runtime")]
public sealed class LocalizatorTests : IDisposable
{
    /// <summary>
    /// Declares only three languages. The eleven others that the tests see, such as ES or CZ, are
    /// added by Localizator itself after these.
    /// </summary>
    private const string Languages = "<Languages><English tag=\"EN\"/><Russian tag=\"RU\"/><German tag=\"DE\"/></Languages>";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// runtime, and Dispose ends it.
    /// </summary>
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Call this before the first lookup, since the device language is read when Localizator
    /// initialises.
    /// </summary>
    private void Device(SystemLanguage language) => _rt.Runtime.RequireSystem<PlatformServices>().LanguageOverride = language;

    /// <summary>
    /// A null xml leaves the asset unregistered, which is how the failure cases express an absent
    /// table.
    /// </summary>
    private static void Table(string name, string? xml)
    {
        if (xml != null) Resources.Register(name, new TextAsset(name, xml));
    }

    /// <summary>
    /// Builds a main table. It differs from Ext by the Languages element, which the import demands
    /// of loc but not of the two extension tables.
    /// </summary>
    private static string Loc(string lines, string languages = Languages) => $"<body>{languages}<Text>{lines}</Text></body>";

    private static string Ext(string lines) => $"<body><Text>{lines}</Text></body>";

    /// <summary>
    /// A null ru leaves the RU element out altogether, which is not the same as an empty one: a
    /// missing translation falls back to another language. Nothing is escaped here, so arguments
    /// must already be valid inside XML.
    /// </summary>
    private static string Line(string key, string en, string? ru = null) =>
        $"<Line text=\"{key}\"><EN>{en}</EN>" + (ru != null ? $"<RU>{ru}</RU>" : "") + "</Line>";

    /// <summary>
    /// Both Chinese variants fold into Chinese. Czech is accepted although the XML does not declare
    /// it, because Localizator adds it; Polish is in neither list and ends as English.
    /// </summary>
    public static TheoryData<SystemLanguage, SystemLanguage> DeviceLanguages => new()
    {
        { SystemLanguage.ChineseTraditional, SystemLanguage.Chinese },
        { SystemLanguage.ChineseSimplified, SystemLanguage.Chinese },
        { SystemLanguage.Russian, SystemLanguage.Russian },
        { SystemLanguage.Czech, SystemLanguage.Czech },
        { SystemLanguage.Polish, SystemLanguage.English },
        { SystemLanguage.Unknown, SystemLanguage.English },
    };

    [Theory]
    [MemberData(nameof(DeviceLanguages))]
    public void TheCurrentLanguageIsTheFoldedDeviceLanguageWhenAvailableElseEnglish(SystemLanguage device, SystemLanguage expected)
    {
        Device(device);
        Table("loc", Loc(Line("a", "A")));
        // This read is what triggers initialisation, so it has to come before the checks on
        // IsInited, the language list and the log.
        Assert.Equal(expected, Localizator.CurrentLanguage);
        Assert.True(Localizator.IsInited);
        Assert.True(Localizator.DefLangLoaded);
        // Three languages from the XML plus the eleven that Localizator adds.
        Assert.Equal(14, Localizator.languages.Count);
        Assert.Contains("Localizator: Язык системы устройства " + device, _rt.Logged);
        // Polish to English gives true, so the three fallback lines must be logged; Russian to
        // Russian gives false, so they must be absent and the line naming the default language
        // must appear instead.
        bool fallback = expected == SystemLanguage.English && device != SystemLanguage.English;
        string[] fallbackLines =
        {
            "Localizator: Дефолтный язык не загружен",
            "Localizator: Несовместимость: Можем выставить английский",
            "Localizator: Несовместимый: DefaultLanguage is English",
        };
        foreach (string line in fallbackLines)
            Assert.Equal(fallback, _rt.Logged.Contains(line));
        Assert.Equal(!fallback, _rt.Logged.Contains("Localizator: Дефолтный язык " + expected));
    }

    [Fact]
    public void InitialisationLogsTokensAndLanguagesAndRaisesTheEventOnce()
    {
        Device(SystemLanguage.German);
        Table("loc", Loc(Line("a", "A")));
        int inited = 0;
        // Subscribed before the first lookup because GetString initialises on demand. The Localize
        // call afterwards shows that a second entry point does not raise the event again.
        Localizator.onInitedEvent += () => inited++;
        Localizator.GetString("a");
        Localizator.Localize("[a]");
        Assert.Equal(1, inited);
        // The order matters in this exact text: the tags from the XML come first, in document
        // order, then the added ones.
        Assert.Contains("Localizator: доступные токены языков: EN; RU; DE; ES; FR; ZH; JP; KR; IT; PT; AR; VI; TR; CZ; ", _rt.Logged);
        Assert.Contains("Localizator: Языки сконвертированы: English; Russian; German; Spanish; French; Chinese; Japanese; Korean; " +
                        "Italian; Portuguese; Arabic; Vietnamese; Turkish; Czech; ", _rt.Logged);
        Assert.Contains("Localizator: Итоговый язык German", _rt.Logged);
    }

    [Fact]
    public void HasStringAndSettersDoNotInitialise()
    {
        Table("loc", Loc(Line("a", "A")));
        // False even though the table holds the key, because HasString looks only at what has been
        // imported and does not start the import.
        Assert.False(Localizator.HasString("a"));
        Localizator.SetEditorDebug(false);
        Assert.False(Localizator.IsInited);
        Assert.Contains("Editor Debug Set State: False", _rt.Logged);
        // The default passed is 1, so a result of 0 proves that the setter really stored the
        // value.
        Assert.Equal(0, Prefs.GetInt(Localizator.EditorDebugEntry, 1));
    }

    /// <summary>
    /// The device language is Russian, so a lookup tries the requested language, then Russian, then
    /// English. German for 'both' therefore gives the Russian text, and 'en' gives its English one.
    /// 'de' has neither, so it is found only when German is asked for. HasString checks the one
    /// given language without any fallback.
    /// </summary>
    [Fact]
    public void LookupsFallBackToTheDefaultLanguageThenEnglish()
    {
        Device(SystemLanguage.Russian);
        Table("loc", Loc(Line("both", "Hi", "Привет") + Line("en", "Only") + "<Line text=\"de\"><DE>Nur</DE></Line>"));
        Assert.Equal("Привет", Localizator.GetString("both", SystemLanguage.German));
        Assert.Equal("Привет", Localizator.GetString("both"));
        Assert.Equal("Hi", Localizator.GetString("both", SystemLanguage.English));
        Assert.Equal("Only", Localizator.GetString("en", SystemLanguage.German));
        Assert.Equal("Only", Localizator.GetString("en"));
        Assert.Equal("String 'de' не найдена (dl: True)", Localizator.GetString("de"));
        Assert.Equal("Nur", Localizator.GetString("de", SystemLanguage.German));
        Assert.True(Localizator.HasString("de", SystemLanguage.German));
        Assert.False(Localizator.HasString("de", SystemLanguage.Russian));
    }

    [Fact]
    public void AnAbsentKeyAnswersAndLogsTheNotFoundText()
    {
        Table("loc", Loc(Line("a", "A")));
        Assert.Equal("String 'nope' не найдена (dl: True)", Localizator.GetString("nope"));
        Assert.Contains("Localizator: String 'nope' не найдена (dl: True)", _rt.Errors);
    }

    /// <summary>
    /// Both ways of writing an empty element count as a translation that is present but blank, so
    /// the key itself is shown and not the not-found message.
    /// </summary>
    [Fact]
    public void AnEmptyTranslationAnswersTheKey()
    {
        Table("loc", Loc("<Line text=\"Title\"><EN></EN><RU/></Line>"));
        Assert.Equal("Title", Localizator.GetString("Title", SystemLanguage.English));
        Assert.Equal("Title", Localizator.GetString("Title", SystemLanguage.Russian));
    }

    /// <summary>
    /// Two opposite rules apply. Inside one table a later line or element replaces an earlier one,
    /// so 'dup' is "second" and 'twice' is "two". Between tables the first to define a key keeps
    /// it, in the order loc, user_loc, fake_update_loc. The unknown XX tag is passed over without
    /// an error.
    /// </summary>
    [Fact]
    public void TheLastLineOfAFileWinsAndEarlierTablesWinOverLaterOnes()
    {
        Table("loc", Loc(Line("dup", "first") + Line("dup", "second") + Line("shared", "loc") +
                         "<Line text=\"twice\"><EN>one</EN><EN>two</EN><XX>ignored</XX></Line>"));
        Table("user_loc", Ext(Line("shared", "user") + Line("userOnly", "u") + Line("both", "user")));
        Table("fake_update_loc", Ext(Line("both", "fake") + Line("fakeOnly", "f", "ф")));
        Device(SystemLanguage.English);
        Assert.Equal("second", Localizator.GetString("dup"));
        Assert.Equal("two", Localizator.GetString("twice"));
        Assert.Equal("loc", Localizator.GetString("shared"));
        Assert.Equal("u", Localizator.GetString("userOnly"));
        Assert.Equal("user", Localizator.GetString("both"));
        Assert.Equal("ф", Localizator.GetString("fakeOnly", SystemLanguage.Russian));
        Assert.Empty(_rt.Errors);
    }

    /// <summary>
    /// EN is claimed by English and then German, and stays with English. Russian is declared with X
    /// and then Y, so only Y remains valid for it, and the line's X text is dropped in favour of
    /// "y".
    /// </summary>
    [Fact]
    public void LanguageTagsKeepTheFirstLanguageOfATagAndTheLastTagOfALanguage()
    {
        Table("loc", Loc("<Line text=\"k\"><EN>e</EN><X>x</X><Y>y</Y></Line>",
            "<Languages><English tag=\"EN\"/><German tag=\"EN\"/><Russian tag=\"X\"/><Russian tag=\"Y\"/></Languages>"));
        Localizator.Init();
        Assert.Equal(SystemLanguage.English, Localizator.languageTags["EN"]);
        Assert.Equal(SystemLanguage.English, Localizator.languageTags[""]);
        Assert.Equal(SystemLanguage.Russian, Localizator.languageTags["Y"]);
        Assert.False(Localizator.languageTags.ContainsKey("X"));
        Assert.Equal("y", Localizator.GetString("k", SystemLanguage.Russian));
    }

    /// <summary>
    /// What survives depends on how far loc got. If loc has no body, no Languages, an unknown
    /// language or broken XML, nothing is imported, not even a valid user_loc. Once the languages
    /// are known, a missing Text or a line without a key costs only the table concerned, including
    /// the good lines already read from it: key 'a' is lost when a keyless line follows it.
    /// </summary>
    public static TheoryData<string, string?, string?, string[], string> ImportFailures => new()
    {
        // loc, user_loc, fake_update_loc, keys that survive, error logged
        { "", null, null, new string[0], "Localizator: Не загружен loc.xml файл! Убедитесь в его наличии в папках Resources!" },
        { "<root/>", Ext(Line("u", "U")), null, new string[0], "Localizator: <body> tag в loc файле не найден!" },
        { Loc(Line("a", "A")), "<root/>", Ext(Line("f", "F")), new[] { "a", "f" }, "Localizator: <body> tag в user_loc файле не найден!" },
        { Loc(Line("a", "A")), null, "<x/>", new[] { "a" }, "Localizator: <body> tag в user_loc файле не найден!" },
        // A table without its Text element is skipped; the others stay.
        { Loc(Line("a", "A")), "<body/>", Ext(Line("f", "F")), new[] { "a", "f" }, "Localizator: Не загружен loc файл по причине (<Text> tag в user_loc не найден" },
        { $"<body>{Languages}</body>", Ext(Line("u", "U")), null, new[] { "u" }, "Localizator: Не загружен loc файл по причине (<Text> tag в loc не найден" },
        // Any other failure drops only the table it happened in.
        { Loc(Line("a", "A")), Ext("<Line><EN>no key</EN></Line>" + Line("u", "U")), Ext(Line("f", "F")), new[] { "a", "f" }, "Localizator: Не загружен loc файл по причине (строка без ключа (атрибут text)" },
        { Loc(Line("a", "A") + "<Line><EN>no key</EN></Line>"), Ext(Line("u", "U")), null, new[] { "u" }, "Localizator: Не загружен loc файл по причине (строка без ключа (атрибут text)" },
        { "<body><Text>" + Line("a", "A") + "</Text></body>", Ext(Line("u", "U")), null, new string[0], "Localizator: Не загружен loc файл по причине (<Languages> tag в loc файле не найден" },
        { Loc(Line("a", "A"), "<Languages><English tag=\"EN\"/><Klingon tag=\"KL\"/></Languages>"), Ext(Line("u", "U")), null, new string[0], "Localizator: Не загружен loc файл по причине (Язык Klingon не найден в списке языков" },
        { Loc(Line("a", "A")), "<body><Text>", Ext(Line("f", "F")), new[] { "a", "f" }, "Localizator: Не загружен loc файл по причине (" },
        { Loc(Line("a", "A")), null, "<a b\U0001F600", new[] { "a" }, "Localizator: Не загружен loc файл по причине (" },
        { "<a b\U0001F600", Ext(Line("u", "U")), null, new string[0], "Localizator: Не загружен loc файл по причине (" },
        { Loc(Line("a", "A")), Nested(PlainXml.MaxDepth + 1), Ext(Line("f", "F")), new[] { "a", "f" }, "Localizator: Не загружен loc файл по причине (Elements nested deeper than" },
        { Loc(Line("a", "A")), Nested(20000), null, new[] { "a" }, "Localizator: Не загружен loc файл по причине (Elements nested deeper than" },
    };

    // A table whose only line sits inside elements nested this deep.
    private static string Nested(int depth) =>
        string.Concat(Enumerable.Repeat("<n>", depth)) + Ext(Line("deep", "D")) + string.Concat(Enumerable.Repeat("</n>", depth));

    /// <summary>
    /// Whatever goes wrong, Init must return normally and leave IsInited true. Keys are sorted on
    /// both sides because their order is not part of the rule, and errors are matched by prefix
    /// because the parser's own wording may follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(ImportFailures))]
    public void ImportFailuresKeepWhatTheRulesKeep(string loc, string? user, string? fake, string[] kept, string error)
    {
        // The loc column is not nullable, so an empty string plays the part that null plays for
        // the other two tables.
        if (loc.Length > 0) Table("loc", loc);
        Table("user_loc", user);
        Table("fake_update_loc", fake);
        Localizator.Init();
        Assert.True(Localizator.IsInited);
        Assert.Equal(kept.OrderBy(k => k), Localizator.GetStrings().Keys.OrderBy(k => k));
        Assert.Contains(_rt.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void TablesNestedAsDeepAsAllowedStillImport()
    {
        Table("loc", Loc(Line("a", "A")));
        // Body, Text, Line and EN add four levels of their own, so MaxDepth - 4 wrappers put the
        // innermost element exactly at the limit. The failure case with MaxDepth + 1 wrappers
        // covers the far side of it.
        Table("user_loc", Nested(PlainXml.MaxDepth - 4));
        Localizator.Init();
        Assert.Equal("D", Localizator.GetString("deep"));
        Assert.Empty(_rt.Errors);
    }

    /// <summary>
    /// The text holds 4000 failing lookups but only two distinct missing keys, so exactly two
    /// errors may appear, in order of first use. The returned text still carries the not-found
    /// message each time, and the later GetString adds no third entry.
    /// </summary>
    [Fact]
    public void AMissingKeyIsLoggedOncePerRunWithoutAStack()
    {
        Table("loc", Loc(Line("a", "XX")));
        string many = string.Concat(Enumerable.Repeat("[nope][a][other]", 2000));
        string once = "String 'nope' не найдена (dl: True)XXString 'other' не найдена (dl: True)";
        string stacks = "";
        // Gathers the stack passed with each message. It must stay empty, as building one for each
        // bad key would be costly.
        _rt.Runtime.Logger.MessageLogged += (text, stack, _) => stacks += stack;

        Assert.Equal(string.Concat(Enumerable.Repeat(once, 2000)), Localizator.Localize(many));
        Assert.Equal("String 'nope' не найдена (dl: True)", Localizator.GetString("nope"));
        _rt.Step();
        Assert.Equal(new[] { "Localizator: String 'nope' не найдена (dl: True)", "Localizator: String 'other' не найдена (dl: True)" }, _rt.Errors);
        Assert.Equal("", stacks);
    }

    [Fact]
    public void ADoctypeIsNotProcessed()
    {
        Table("loc", "<?xml version=\"1.0\"?><!DOCTYPE body [<!ENTITY big \"boom\">]>" + Loc(Line("a", "A")));
        Assert.Equal("A", Localizator.GetString("a"));
    }

    /// <summary>
    /// A run is replaced only if it sits directly between brackets and consists of word characters
    /// and whitespace; a dot disqualifies it. In "[[a]]" only the inner pair is consumed. "[c]"
    /// yields "[a]", which is not scanned again. "[]" counts as a run with an empty key, so it
    /// gives the not-found text.
    /// </summary>
    public static TheoryData<string, string> LocalizeCases => new()
    {
        { "[a] word [b]", "XX word Y" },
        { "[a][b]", "XXY" },
        { "no brackets here", "no brackets here" },
        { "[a.b] stays", "[a.b] stays" },
        { "[[a]]", "[XX]" },
        { "[c]", "[a]" },
        { "[two words]!", "TW!" },
        { "[a", "[a" },
        { "a]", "a]" },
        { "[]", "String '' не найдена (dl: True)" },
        { "[Привет]", "мир" },
    };

    [Theory]
    [MemberData(nameof(LocalizeCases))]
    public void LocalizeReplacesBracketedRunsOfTheSourceOnly(string source, string expected)
    {
        Table("loc", Loc(Line("a", "XX") + Line("b", "Y") + Line("c", "[a]") + Line("two words", "TW") + Line("Привет", "мир")));
        Assert.Equal(expected, Localizator.Localize(source));
    }

    [Fact]
    public void LocalizeFindsTheSameRunsAsTheBacktrackingPatternOnShortTexts()
    {
        // The original pattern backtracks exponentially, so it is only run on short texts here.
        var original = new Regex(@"(?<=\[)(\w*\s*\d*)*(?=\])", RegexOptions.None, TimeSpan.FromSeconds(5));
        // The fixed seed gives the same 400 texts on each run, so a failure can be repeated. Next
        // excludes its upper bound, which makes the lengths 1 to 12.
        var rng = new System.Random(7);
        const string alphabet = "[]a b.Ж_1";
        var sources = Enumerable.Range(0, 400)
            .Select(_ => new string(Enumerable.Range(0, rng.Next(1, 13)).Select(_ => alphabet[rng.Next(alphabet.Length)]).ToArray()))
            .ToList();
        // Each key's text tells its length, so the result shows which runs were replaced.
        var keys = sources.SelectMany(src => original.Matches(src).Select(m => m.Value)).Distinct();
        // The angle brackets are escaped so that the parser reads "<3>" as text and not as an
        // element.
        Table("loc", Loc(string.Concat(keys.Select(k => $"<Line text=\"{k}\"><EN>&lt;{k.Length}&gt;</EN></Line>"))));
        foreach (string src in sources)
        {
            var expected = new StringBuilder();
            int copied = 0;
            foreach (Match m in original.Matches(src))
            {
                // The match leaves out its brackets, so copying stops one character before it and
                // resumes one past its end. For "[a]b" the match has index 1 and length 1: nothing
                // is copied, "<1>" is appended, copying resumes at 3, and the tail gives "<1>b".
                expected.Append(src, copied, m.Index - 1 - copied).Append('<').Append(m.Length).Append('>');
                copied = m.Index + m.Length + 1;
            }
            expected.Append(src, copied, src.Length - copied);
            Assert.Equal(expected.ToString(), Localizator.Localize(src));
        }
    }

    /// <summary>
    /// Long unclosed runs are the worst input for a backtracking matcher, so this guards the
    /// running time as well as the result. The first text has 10000 characters and no closing
    /// bracket; in the second only the last of 3001 opening brackets is closed, and only that run
    /// changes.
    /// </summary>
    [Fact]
    public void LocalizeOfALongTextWithAnUnclosedBracketComesBackUnchanged()
    {
        Table("loc", Loc(Line("a", "XX")));
        string unclosed = "[" + new string('a', 5000) + " " + new string('b', 4998);
        Assert.Equal(unclosed, Localizator.Localize(unclosed));
        string many = string.Concat(Enumerable.Repeat("[a ", 3000)) + "[a]";
        Assert.Equal(string.Concat(Enumerable.Repeat("[a ", 3000)) + "XX", Localizator.Localize(many));
    }

    [Fact]
    public void AManualChangeTakesEffectOnTheNextLookupAndIsStored()
    {
        Device(SystemLanguage.English);
        Table("loc", Loc(Line("hi", "Hi", "Привет")));
        // Initialises first, so the change below acts on a Localizator already in use.
        Assert.Equal("Hi", Localizator.GetString("hi"));
        int changed = 0;
        Localizator.onChangedLang += () => changed++;

        Localizator.CurrentLanguage = SystemLanguage.Russian;
        Assert.Equal(1, changed);
        Assert.Equal("Привет", Localizator.GetString("hi"));
        Assert.Contains("Localizator: Произведено изменение языка вручную на Russian", _rt.Errors);
        Assert.Equal("Russian", Prefs.GetString(Localizator.KEY_PREFS_LANG));

        // Polish is not among the languages, so the setter puts English in its place, stores that
        // name and still raises the change event.
        Localizator.CurrentLanguage = SystemLanguage.Polish;
        Assert.Equal(2, changed);
        Assert.Equal(SystemLanguage.English, Localizator.CurrentLanguage);
        Assert.Contains("Localizator: Не получилось установить язык Polish извне, выставлен English", _rt.Errors);
        Assert.Equal("English", Prefs.GetString(Localizator.KEY_PREFS_LANG));
    }

    /// <summary>
    /// The device is English in each case, so a Russian result can only come from the stored
    /// choice. It counts only in the editor, and a name that is no known language leaves English.
    /// </summary>
    [Theory]
    [InlineData("Russian", false, SystemLanguage.English)]
    [InlineData("Russian", true, SystemLanguage.Russian)]
    [InlineData("Klingon", true, SystemLanguage.English)]
    [InlineData("30", false, SystemLanguage.English)]
    public void AStoredChoicePresetsOnlyTheEditorsDebugLanguage(string stored, bool editor, SystemLanguage expected)
    {
        Prefs.SetString(Localizator.KEY_PREFS_LANG, stored);
        Platform.IsEditor = editor;
        Device(SystemLanguage.English);
        Table("loc", Loc(Line("hi", "Hi", "Привет")));
        Assert.Equal(expected, Localizator.CurrentLanguage);
        Assert.Equal(expected == SystemLanguage.Russian ? "Привет" : "Hi", Localizator.GetString("hi"));
    }

    [Fact]
    public void TheEditorDebugModeWithoutAStoredChoiceUsesTheDebugLanguage()
    {
        // The device is Russian and nothing is stored, so an English answer shows that this mode
        // ignores the device.
        Platform.IsEditor = true;
        Device(SystemLanguage.Russian);
        Table("loc", Loc(Line("hi", "Hi", "Привет")));
        Assert.Equal(SystemLanguage.English, Localizator.CurrentLanguage);
        // Checked before any lookup: reading CurrentLanguage in this mode does not fill the list.
        // Even after GetString the line listing the available tokens stays out of the log.
        Assert.Empty(Localizator.languages);
        Assert.Equal("Hi", Localizator.GetString("hi"));
        Assert.DoesNotContain(_rt.Logged, l => l.StartsWith("Localizator: доступные", StringComparison.Ordinal));
    }
}

[Collection("Runtime")]
public sealed class StringTableContentTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheShippedTablesImportCleanlyWithEveryTextInEnglishAndRussian()
    {
        // A new runtime holds no string tables, so the embedded ones have to be registered before
        // they can be loaded or imported.
        _rt.Runtime.RequireSystem<AssetCatalog>().RegisterEmbeddedText(typeof(Localizator).Assembly);
        foreach (string name in new[] { "loc", "user_loc", "fake_update_loc" })
            Assert.NotNull(Resources.Load<TextAsset>(name));
        Localizator.Init();
        Assert.Empty(_rt.Errors);
        var strings = Localizator.GetStrings();
        Assert.Contains("Level", strings.Keys);
        Assert.Contains("UpdateNow", strings.Keys);
        foreach (var (key, texts) in strings)
        {
            // The key is passed as the failure message, so a failing run names the entry to
            // correct.
            Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(SystemLanguage.English)), key);
            string ru = texts.GetValueOrDefault(SystemLanguage.Russian) ?? "";
            Assert.False(string.IsNullOrWhiteSpace(ru), key);
            // Localize recognises only word characters and whitespace between brackets, so a key
            // with a dot or a hyphen could never be replaced inside a text.
            Assert.Matches(@"^[\w\s]+$", key);
        }
        // Russian texts are translations, not copies (a brand name may stay as it is).
        int cyrillic = strings.Values.Count(t => t[SystemLanguage.Russian].Any(c => c is >= 'А' and <= 'я'));
        // One Cyrillic letter is enough for a text to count. Two texts may have none: with 50
        // strings, at least 48 must contain one.
        Assert.True(cyrillic >= strings.Count - 2, $"{strings.Count - cyrillic} Russian texts have no Cyrillic");
    }
}
