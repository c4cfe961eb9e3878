/*
 * Checks how `ConfigDataParser` turns a provider name and a slash-separated path into a typed
 * value. A test publishes a small tree through `AdapterFixture`, sets the language where it
 * matters, and then looks at three separate results: the returned value, the failure flag and the
 * error log. These do not move together, since some failures are silent and others write a line.
 * The alias and provider name tests read no published tree, and `PlainStringTests` checks the text
 * shortcut without any runtime.
 */
using System.Text.Json.Nodes;
using Engine.Devices;
using Game.Frame.Localization;
using Game.Services.Adapter;

namespace Game.Tests.Services.Adapter;

/// <summary>The typed reads: path, regional and language fallbacks, the moxwell layout and the conversion test.</summary>
[Collection("Runtime")]
public sealed class ConfigParserTests
{
    /// <summary>
    /// Holds look-alikes on purpose: "Annulla" and "nullable" contain the letters of null yet are
    /// real values, while the exact text "null" reads as missing. "5" and "true" in quotes sit
    /// beside the real number and boolean.
    /// </summary>
    private const string Offers = """
        {"offer":{"title":{"EN":"Hi","default":"Yo"},"plain":"Hi","word":"Annulla","nullable":"nullable","missing":"null","five":5,"fivetext":"5",
         "yes":true,"yestext":"true","block":{"EN":{"x":1},"default":"Fallback"},"blank":"  "}}
        """;

    // (language, path, expected text, expected failure)
    public static TheoryData<SystemLanguage, string, string?, bool> Strings => new()
    {
        { SystemLanguage.English, "offer/plain", "Hi", false },
        { SystemLanguage.English, "offer/title/US", "Hi", false },
        { SystemLanguage.German, "offer/title/US", "Hi", false },
        { SystemLanguage.Chinese, "offer/title/US", "Yo", false },
        { SystemLanguage.English, "offer/word", "Annulla", false },
        { SystemLanguage.English, "offer/nullable", "nullable", false },
        { SystemLanguage.English, "offer/missing", null, true },
        { SystemLanguage.English, "offer/blank", "", false },
        { SystemLanguage.English, "offer/block/US", "Fallback", false },
        { SystemLanguage.English, "offer/gone", null, true },
    };

    /// <summary>
    /// For `offer/title/US` there is no "US" member, so the language decides. German has no entry
    /// and ends at "EN", giving "Hi"; Chinese finds neither its key nor an alias and ends at
    /// "default", giving "Yo". The blank text comes back empty but is not a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strings))]
    public void String_reads_follow_the_region_then_the_language_then_default(SystemLanguage language, string path, string? expected, bool failure)
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        SetLanguage(language);
        // Clears whatever start-up and the language change logged, so the last check speaks for
        // the read alone: even a missing value logs no error here.
        f.Game.ClearLog();
        Assert.Equal(expected, ConfigDataParser.GetStringElement(path, "offers", out bool parsingFailure));
        Assert.Equal(failure, parsingFailure);
        Assert.Empty(f.Errors);
    }

    /// <summary>Sets the game's language after the localiser's own first choice.</summary>
    internal static void SetLanguage(SystemLanguage language)
    {
        // Reading the property first lets the localiser make its own choice, so the assignment
        // below comes second and stands.
        _ = Localizator.CurrentLanguage;
        Localizator.CurrentLanguage = language;
    }

    [Fact]
    public void Numbers_and_booleans_convert_only_from_json_numbers_and_booleans()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        Assert.Equal(5, ConfigDataParser.GetIntElement("offer/five", "offers", out bool failed));
        Assert.False(failed);
        Assert.Equal(5f, ConfigDataParser.GetFloatElement("offer/five", "offers", out failed));
        Assert.True(ConfigDataParser.GetBoolElement("offer/yes", "offers", out failed));
        Assert.Empty(f.Errors);

        // Quoted values are not converted. The read returns the type's zero value, raises the flag
        // and logs one line, so the two bad reads give two errors.
        Assert.Equal(0, ConfigDataParser.GetIntElement("offer/fivetext", "offers", out failed));
        Assert.True(failed);
        Assert.False(ConfigDataParser.GetBoolElement("offer/yestext", "offers", out failed));
        Assert.True(failed);
        Assert.Equal(2, f.Errors.Count);
        Assert.All(f.Errors, e => Assert.StartsWith("Ошибка конвертации типа. Сообщение: ", e));
    }

    [Fact]
    public void A_path_without_a_parent_fails_with_the_parse_line()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        // A path of one segment has no parent to read from. Unlike `offer/gone`, which gives null
        // in silence, it returns an empty string and logs an error.
        Assert.Equal("", ConfigDataParser.GetStringElement("gone", "offers", out bool failed));
        Assert.True(failed);
        Assert.StartsWith("Не получилось распарсить конфиг с провайдером offers и id gone, пожалуйста проверьте путь до конфига и/или его наличие в QELСообщение об ошибке: ",
            Assert.Single(f.Errors));
    }

    [Fact]
    public void Moxwell_items_are_found_by_type_and_the_first_entry_wins()
    {
        // The first path segment picks an item by its "type" and the rest walks down its
        // "options". Two banners share a type and differ in "enabled", so the result true shows
        // that the first was taken.
        var tree = JsonNode.Parse("""
            {"moxwell_behaviour":{"config":{"content_global_settings":{"items":[
              {"type":"banner","options":{"enabled":true,"size":{"w":3}}},{"type":"banner","options":{"enabled":false}}]}}}}
            """);
        using var f = new AdapterFixture(tree);
        Assert.True(ConfigDataParser.GetBoolElement("banner/enabled", "moxwell_behaviour", out bool failed));
        Assert.False(failed);
        Assert.Equal(3, ConfigDataParser.GetIntElement("banner/size/w", "moxwell_behaviour", out _));
        Assert.False(ConfigDataParser.GetBoolElement("popup/enabled", "moxwell_behaviour", out failed));
        Assert.True(failed);
        Assert.True(ConfigDataParser.cachedMoxwell);
    }

    [Fact]
    public void A_language_member_that_is_an_object_falls_through_to_default()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        SetLanguage(SystemLanguage.English);
        // The path carries no region segment here. "EN" holds an object, not text, so the read
        // moves on to "default"; in `offer/title` the "EN" member is text and is used.
        Assert.Equal("Fallback", ConfigDataParser.GetLocalizeText("offer/block", "offers", out bool failed));
        Assert.False(failed);
        Assert.Equal("Hi", ConfigDataParser.GetLocalizeText("offer/title", "offers", out _));
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, "CN")]
    [InlineData(SystemLanguage.ChineseTraditional, "CN")]
    [InlineData(SystemLanguage.Czech, "CZ")]
    [InlineData(SystemLanguage.Japanese, "JA")]
    [InlineData(SystemLanguage.Dutch, "EN")]
    public void Language_keys_and_their_aliases(SystemLanguage language, string key)
    {
        Assert.Equal(key, ConfigLanguageParser.TryGetKey(language));
        // The second lookup gives the key to try when the first is absent: CN leads to ZH and JA
        // to JP, while CZ and EN lead to EN.
        Assert.Equal(key switch { "CN" => "ZH", "JA" => "JP", _ => "EN" }, ConfigDataParser.TryCheckDuplicateRegions(key));
    }

    [Fact]
    public void A_provider_outside_the_enumeration_is_refused()
    {
        Assert.Equal("moxwell_behaviour", GroupQelType.moxwell_behaviour.ToProviderString());
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ((GroupQelType)3).ToProviderString());
        // Compares the start only, because `ArgumentOutOfRangeException` can append the parameter
        // name to its message.
        Assert.StartsWith("Не нужно просто так расширять Enum!", e.Message);
    }
}

/// <summary>The string reads' shortcut for strings with nothing escaped must give what the compact text gives.</summary>
public sealed class PlainStringTests
{
    [Fact]
    public void Every_character_the_shortcut_takes_is_written_unescaped()
    {
        var wrong = new List<int>();
        // The counter is an int because a char would wrap round after 0xFFFF and the loop would
        // not end. The range takes in lone surrogates too.
        for (int c = 0x20; c <= 0xFFFF; c++)
        {
            char ch = (char)c;
            // The shortcut may refuse a character that needs no escape, which costs only speed.
            // The reverse would produce wrong text, so that is what gets collected.
            if (!Game.Services.Remote.TreeText.WritesUnescaped(ch.ToString())) continue;
            if (Game.Services.Remote.TreeText.Compact(JsonValue.Create(ch.ToString())) != "\"" + ch + "\"") wrong.Add(c);
        }
        Assert.Empty(wrong);
        // Guards against an empty pass: a shortcut that refused everything would satisfy the loop
        // above but fails here.
        Assert.True(Game.Services.Remote.TreeText.WritesUnescaped("Neue Türme, Окопайся!"));
        Assert.False(Game.Services.Remote.TreeText.WritesUnescaped("a\"b"));
    }
}
