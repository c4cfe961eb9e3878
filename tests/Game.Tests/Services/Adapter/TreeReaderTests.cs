/*
 * Checks the readers that look up values in the published provider tree by a slash-separated path,
 * and the components that show such values. Most tests hand a JSON text to AdapterFixture as the
 * offers config, call the static readers and compare both the result and the exact lines in
 * Errors. One test leaves the config out to see the state before the tree is published, and the
 * version label test works on a started ServiceRun instead. Tree and labels are static state, so
 * both classes join the "Runtime" collection, whose tests do not run in parallel with each other.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Services.Remote;

namespace Game.Tests.Services.Adapter;

/// <summary>The provider tree's readers by path, their error lines and the version label.</summary>
[Collection("Runtime")]
public sealed class TreeReaderTests
{
    /// <summary>
    /// A raw literal, so the four backslashes in "tail" reach the JSON parser, which reads them as
    /// two. The empty key under "a" gives paths an empty segment to find, and numbers appear both
    /// as JSON numbers and as text, so the typed readers meet both forms.
    /// </summary>
    private const string Config = """{"play":"Play","five":5,"twelve":"12","half":"1.5","yes":"yes","flag":" TRUE ","num":1.5,"a":{"":{"b":"deep"}},"tail":"end\\\\","list":[1,2]}""";

    [Fact]
    public void Paths_keep_empty_segments_and_the_element_texts_are_trimmed()
    {
        using var f = new AdapterFixture(offersConfig: Config);
        // "a//b" splits into "a", "" and "b", and the empty part is a real key; dropping it would
        // look for "b" directly under "a" and miss. dataLinkArray shows the path of this walk,
        // with "offers" and "config" put in front.
        Assert.Equal("deep", VLMconfigsHandler.GetParamToString("offers", "a//b"));
        Assert.Equal(new[] { "offers", "config", "a", "", "b" }, VLMconfigsHandler.dataLinkArray);
        Assert.Equal("Play", QelParseData.GetElement("play", "offers"));
        Assert.Equal("5", QelParseData.GetElement("five", "offers"));
        // A missing path comes back as the text "null", not as a null reference, so a caller has
        // to compare with that word.
        Assert.Equal("null", QelParseData.GetElement("absent/x", "offers"));
        Assert.Equal("end", QelParse.GetElement("tail"));
        // The other reader keeps the backslashes, as the compact text writes them.
        Assert.Equal("end\\\\\\\\", QelParseData.GetElement("tail", "offers"));
    }

    // (reader, path, expected result, expected error or null)
    public static TheoryData<string, string, object, string?> Typed => new()
    {
        { "int", "twelve", 12, null },
        { "int", "half", 0, "Параметр \"half\" не является типом int" },
        { "int", "gone", 0, "Не найден \"gone\" параметр" },
        { "float", "half", 1.5f, null },
        { "float", "num", 1.5f, null },
        { "float", "yes", 0f, "Параметр \"yes\" не является типом float" },
        { "bool", "yes", false, "Параметр \"yes\" не является типом bool" },
        { "bool", "flag", true, null },
        { "string", "gone", "error", "Не найден \"gone\" параметр" },
        { "string", "a", "", null },
    };

    /// <summary>
    /// A value that cannot be converted and a missing one both give 0, 0f or false, and only the
    /// logged line tells them apart; the string reader gives "error" for a missing path. "1.5" is
    /// refused as an int and not cut to 1, " TRUE " passes despite its spaces and capitals, and an
    /// object read as a string gives empty text without an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Typed))]
    public void Typed_readers_convert_with_invariant_rules_and_say_what_failed(string reader, string path, object expected, string? error)
    {
        using var f = new AdapterFixture(offersConfig: Config);
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma for decimals, so a reader that followed the current culture would
        // take "1.5" as 15 or refuse it. The float rows pass only with invariant parsing.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The arms share no common type, so each result is boxed as it came: an int stays an
            // int and is not widened to float.
            object result = reader switch
            {
                "int" => VLMconfigsHandler.GetParamToInt("offers", path),
                "float" => VLMconfigsHandler.GetParamToFloat("offers", path),
                "bool" => VLMconfigsHandler.GetParamBool("offers", path),
                _ => VLMconfigsHandler.GetParamToString("offers", path),
            };
            Assert.Equal(expected, result);
            // A null in the row means that nothing may be logged; otherwise exactly this one line
            // is expected.
            Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, f.Errors);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Object_and_array_readers_give_their_fallback_nodes()
    {
        using var f = new AdapterFixture(offersConfig: Config);
        // The fallbacks differ: a missing object gives a node holding false, a missing array gives
        // an empty array, and both log a line. A node of another kind, such as the text "play",
        // gives null from the array reader without a line, so callers have to handle null as well
        // as empty.
        Assert.False(VLMconfigsHandler.GetParamToObject("offers", "gone").GetValue<bool>());
        Assert.Equal(2, VLMconfigsHandler.GetParamJSONArray("offers", "list")!.Count);
        Assert.Null(VLMconfigsHandler.GetParamJSONArray("offers", "play"));
        Assert.Empty(VLMconfigsHandler.GetParamJSONArray("offers", "gone")!);
        Assert.Equal(new[] { "Не найден \"gone\" параметр", "Не найден \"gone\" параметр" }, f.Errors);
    }

    [Fact]
    public void Before_the_tree_is_published_the_readers_say_so_and_give_empty_text()
    {
        using var f = new AdapterFixture();
        // No config was passed, so there is no tree. The order of the lines is part of the check:
        // QelParse puts its own notice before the walk's NoTree line, while the int reader adds
        // its not-found line after it and returns 0.
        Assert.Equal("", QelParse.GetElement("play"));
        Assert.Equal(new[] { "VLMConfig not inited. Wait. Use VLMconfigsHandler.isInitPlugin", TreeWalk.NoTree }, f.Errors);
        f.Game.ClearLog();
        Assert.Equal(0, VLMconfigsHandler.GetParamToInt("offers", "five"));
        Assert.Equal(new[] { TreeWalk.NoTree, "Не найден \"five\" параметр" }, f.Errors);
        f.Game.ClearLog();
        // Without a server reply the obsolete entry's line comes before every walk.
        Assert.Equal("", QelParseData.GetElement("play", "offers"));
        Assert.Equal(new[] { "Метод VLMConfigs устарел, пожалуйста, не используйте его", TreeWalk.NoTree }, f.Errors);
    }

    /// <summary>
    /// An error label is shown as it is and logs nothing. The text "null" and a real null both
    /// count as missing, which leaves the label empty and logs one line naming the provider. The
    /// value 7 is answered from the moxwell_behaviour property.
    /// </summary>
    [Theory]
    [InlineData(ConfigGroupVersion.ProviderType.Offer, "Error getting configuration group version", null)]
    [InlineData(ConfigGroupVersion.ProviderType.Balance, "", "У провайдера balance отсутствует версия группы конфигов")]
    [InlineData((ConfigGroupVersion.ProviderType)7, "", "У провайдера moxwell_behaviour отсутствует версия группы конфигов")]
    public void The_version_label_shows_the_provider_label_once_the_services_are_ready(ConfigGroupVersion.ProviderType provider, string shown, string? error)
    {
        using var run = new ServiceRun();
        run.StartAndWait();
        // Written after StartAndWait, over whatever the start left there, so the rows do not
        // depend on its outcome. The properties are static, hence the null target.
        typeof(VLMconfigsHandler).GetProperty(nameof(VLMconfigsHandler.Config_version_offers))!.SetValue(null, VLMconfigsHandler.LabelError);
        typeof(VLMconfigsHandler).GetProperty(nameof(VLMconfigsHandler.Config_version_balance))!.SetValue(null, "null");
        typeof(VLMconfigsHandler).GetProperty(nameof(VLMconfigsHandler.Config_version_moxwell_behaviour))!.SetValue(null, null);
        run.Game.ClearLog();
        var label = new SceneObject("Version");
        // Asleep while the component is added and given its provider, so providerType is in place
        // when the label reads it. The text is right as soon as the object wakes, without a step.
        label.SetActive(false);
        var text = label.AddComponent<Text>();
        label.AddComponent<ConfigGroupVersion>().providerType = provider;
        label.SetActive(true);
        Assert.Equal(shown, text.Value);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, run.Errors);
    }
}

/// <summary>The offers components that read the tree when they start.</summary>
[Collection("Runtime")]
public sealed class OffersComponentTests
{
    /// <summary>
    /// German looks up DE and simplified Chinese ZH; the CN entry is a decoy that would show
    /// "wrong". French has no entry, so the scene's text stays and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(Engine.Devices.SystemLanguage.German, "Spielen")]
    [InlineData(Engine.Devices.SystemLanguage.ChineseSimplified, "开始")]
    [InlineData(Engine.Devices.SystemLanguage.French, "Scene text")]
    public void The_text_changer_reads_the_device_language_key_and_keeps_its_text_when_missing(Engine.Devices.SystemLanguage language, string shown)
    {
        using var f = new AdapterFixture(offersConfig: """{"TextPlay":{"DE":"Spielen","ZH":"开始","CN":"wrong"},"banner":{"x":1}}""");
        VLMconfigsHandler.default_storage_config_load = "{}";
        f.Game.Runtime.RequireSystem<Engine.Devices.PlatformServices>().LanguageOverride = language;
        var obj = new SceneObject("Play");
        obj.AddComponent<Text>().Value = "Scene text";
        obj.AddComponent<Game.Services.Adapter.QelTextChanger>();
        string? raised = null;
        var data = obj.AddComponent<Game.Services.Adapter.QelCustomDataSet>();
        data.dataLink = "banner";
        // Attached before Step, because the components read the tree when they start and a later
        // listener would miss the event. The object under "banner" arrives as compact JSON text.
        data.OnSetStringEvent.AddListener(s => raised = s);
        f.Game.Step();
        Assert.Equal(shown, obj.GetComponent<Text>()!.Value);
        Assert.Equal("{\"x\":1}", raised);
        Assert.Empty(f.Errors);
    }
}
