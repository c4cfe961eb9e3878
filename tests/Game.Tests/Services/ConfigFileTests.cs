/*
 * These tests check how the two shipped JSON files are read: app_config.json with its domains,
 * build values and provider options, and default_storage_config.json with the tree of default
 * settings. Some pass text straight to MoxParseJsonConfig, where ParseAppParams comes before
 * ParseDefaultParams and isInit turns true only when both succeed. Others run the whole start-up
 * with the files in a folder or behind a local HTTP server. A broken file must log one error, ask
 * the runtime to quit with code 1 and leave the service layer not ready.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Bootstrap;

namespace Game.Tests.Services;

[Collection("Runtime")]
public sealed class ConfigFileTests : IDisposable
{
    /// <summary>
    /// Prefix of the parser's log lines. The tables hold the text after it, and the tests put the
    /// two together for an exact comparison.
    /// </summary>
    private const string Prefix = "[<color=green><b>MoxConfigsParser</b></color>]: ";
    private readonly ServiceRun _run = new();

    public void Dispose() => _run.Dispose();

    private static string ShippedApp() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "app_config.json"));

    /// <summary>
    /// Parses a fresh copy of the shipped file, applies one change and writes it back as text. A
    /// row built this way differs from a valid file in that change alone, so its error can only
    /// come from there.
    /// </summary>
    private static string App(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(ShippedApp())!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    private static JsonObject Qel(JsonObject root) => root["qel"]!.AsObject();
    private static JsonObject Build(JsonObject root) => root["build_params"]!.AsObject();

    /// <summary>
    /// Builds the options array in the file's own shape. A null name gives an entry that has no
    /// "provider" member at all, which differs from a member set to null.
    /// </summary>
    private static JsonArray Options(params string?[] names) =>
        new(names.Select(n => (JsonNode)(n == null ? new JsonObject { ["meta"] = "" } : new JsonObject { ["provider"] = n, ["meta"] = "" })).ToArray());

    /// <summary>
    /// A missing key and a null value give the same line, while an empty text has a line of its
    /// own. Text that is not JSON, or is JSON but not an object, is reported as if the file were
    /// absent. A language list of the wrong type, such as "EN", counts as a missing key.
    /// </summary>
    public static TheoryData<string, string, string?> BrokenApp => new()
    {
        // name, file text, expected error (without the prefix)
        { "empty file", "", "Нет файла app_config.json" },
        { "not JSON", "<html>", "Нет файла app_config.json" },
        { "a JSON array", "[1]", "Нет файла app_config.json" },
        { "main domain missing", App(r => Qel(r).Remove("main_qel_domain")), "В файле app_config.json, отсутствует ключ main_qel_domain" },
        { "main domain null", App(r => Qel(r)["main_qel_domain"] = null), "В файле app_config.json, отсутствует ключ main_qel_domain" },
        { "main domain empty", App(r => Qel(r)["main_qel_domain"] = ""), "В файле app_config.json, ключ main_qel_domain пустой" },
        { "reserve domain missing", App(r => Qel(r).Remove("reserve_qel_domain")), "В файле app_config.json, отсутствует ключ reserve_qel_domain" },
        { "reserve domain empty", App(r => Qel(r)["reserve_qel_domain"] = ""), "В файле app_config.json, ключ reserve_qel_domain пустой" },
        { "build type null", App(r => Build(r)["build_type"] = null), "В файле app_config.json, отсутствует ключ build_type" },
        { "build type empty", App(r => Build(r)["build_type"] = ""), "В файле app_config.json, ключ build_type пустой" },
        { "inner id missing", App(r => Build(r).Remove("inner_id")), "В файле app_config.json, отсутствует ключ inner_id" },
        { "inner id empty", App(r => Build(r)["inner_id"] = ""), "В файле app_config.json, ключ inner_id пустой" },
        { "languages missing", App(r => Build(r).Remove("available_languages")), "В файле app_config.json, отсутствует ключ available_languages" },
        { "languages not a list", App(r => Build(r)["available_languages"] = "EN"), "В файле app_config.json, отсутствует ключ available_languages" },
    };

    [Theory]
    [MemberData(nameof(BrokenApp))]
    public void ABrokenAppFileLogsItsLineAndQuitsWithCodeOne(string name, string text, string? expected)
    {
        MoxParseJsonConfig.ParseAppParams(text);
        // The second file is valid and is parsed although the first one failed. It must neither
        // add an error nor set isInit, so the expected list still holds one line.
        MoxParseJsonConfig.ParseDefaultParams(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json")));
        Assert.True(_run.Game.Runtime.QuitRequested, name);
        Assert.Equal(1, _run.Game.Runtime.ExitCode);
        Assert.Equal(new[] { Prefix + expected }, _run.Errors);
        Assert.True(MoxParseJsonConfig.appInfoError);
        Assert.False(MoxParseJsonConfig.isInit);
        Assert.False(MoxAppParamsInside._loaded);
    }

    /// <summary>
    /// The list and the text treat "moxwell" differently. For moxwell, a, moxwell the list drops
    /// both and keeps "a", while the text loses only the later entry and still begins with moxwell.
    /// Without an options member the list is empty and the text is "null". Letters outside ASCII
    /// are written as they are, not as escapes.
    /// </summary>
    public static TheoryData<string, JsonArray?, string[], string> ProviderLists => new()
    {
        // name, options (null: no options member), expected provider list, expected options text
        { "no moxwell", Options("a", "b"), new[] { "a", "b" }, "[{\"provider\":\"a\",\"meta\":\"\"},{\"provider\":\"b\",\"meta\":\"\"}]" },
        { "moxwell between two", Options("a", "moxwell", "b"), new[] { "a", "b" }, "[{\"provider\":\"a\",\"meta\":\"\"},{\"provider\":\"b\",\"meta\":\"\"}]" },
        { "two moxwell: only the later is cut", Options("moxwell", "a", "moxwell"), new[] { "a" }, "[{\"provider\":\"moxwell\",\"meta\":\"\"},{\"provider\":\"a\",\"meta\":\"\"}]" },
        { "no options", null, Array.Empty<string>(), "null" },
        { "an entry without a name", Options("a", null), new[] { "a", "\u0000" }, "[{\"provider\":\"a\",\"meta\":\"\"},{\"meta\":\"\"}]" },
        { "non-ASCII names stay letters", Options("баланс"), new[] { "баланс" }, "[{\"provider\":\"баланс\",\"meta\":\"\"}]" },
    };

    [Theory]
    [MemberData(nameof(ProviderLists))]
    public void TheProviderListAndTextLeaveOutMoxwell(string name, JsonArray? options, string[] expectedList, string expectedText)
    {
        MoxParseJsonConfig.ParseAppParams(App(r =>
        {
            // A JsonNode can have only one parent, so a clone goes into the tree and the node in
            // the table stays free.
            if (options == null) Qel(r).Remove("options");
            else Qel(r)["options"] = options.DeepClone();
        }));
        Assert.False(MoxParseJsonConfig.appInfoError, name);
        Assert.Equal(expectedList.Select(n => n == "\u0000" ? null : n), MoxParseJsonConfig.provider);
        Assert.Equal(expectedText, MoxAppParamsInside.Options.provider);
    }

    [Fact]
    public void NumbersAndBooleansWhereTextIsExpectedAreTakenAsTheirText()
    {
        MoxParseJsonConfig.ParseAppParams(App(r =>
        {
            // The number 7 becomes "7" and the boolean becomes lower-case "true". In the language
            // list, 5 becomes "5" and null an empty text, so the list keeps its three entries.
            Build(r)["build_type"] = 7;
            Build(r)["inner_id"] = true;
            Build(r)["available_languages"] = new JsonArray("EN", 5, null);
        }));
        Assert.False(MoxParseJsonConfig.appInfoError);
        Assert.Equal("7", MoxAppParamsInside.build_type);
        Assert.Equal("true", MoxAppParamsInside.inner_id);
        Assert.Equal(new[] { "EN", "5", "" }, MoxAppParamsInside.availableLanguages);
        Assert.Empty(_run.Errors);
    }

    /// <summary>
    /// Text that is empty, not an object or without the key gives the "missing" line, and so does a
    /// null value. An empty string as the value gives the "empty" line instead. A null error marks
    /// the row that must succeed.
    /// </summary>
    public static TheoryData<string, string?> DefaultFiles => new()
    {
        { "{\"moxwell_behaviour\":{\"version\":\"1\"}}", null },
        { "", "В файле default_storage_config.json, отсутствует ключ 'moxwell_behaviour'" },
        { "[]", "В файле default_storage_config.json, отсутствует ключ 'moxwell_behaviour'" },
        { "{\"offers\":{}}", "В файле default_storage_config.json, отсутствует ключ 'moxwell_behaviour'" },
        { "{\"moxwell_behaviour\":null}", "В файле default_storage_config.json, отсутствует ключ 'moxwell_behaviour'" },
        { "{\"moxwell_behaviour\":\"\"}", "В файле default_storage_config.json, ключ 'moxwell_behaviour' пустой" },
    };

    [Theory]
    [MemberData(nameof(DefaultFiles))]
    public void TheShippedTreeMustHoldItsMainProvider(string text, string? error)
    {
        MoxParseJsonConfig.ParseAppParams(ShippedApp());
        // A good first file is not enough: isInit has to stay false until the default tree has
        // been parsed as well.
        Assert.False(MoxParseJsonConfig.isInit);
        MoxParseJsonConfig.ParseDefaultParams(text);
        Assert.Equal(error == null, MoxParseJsonConfig.isInit);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { Prefix + error }, _run.Errors);
        Assert.Equal(error != null, _run.Game.Runtime.QuitRequested);
    }

    /// <summary>
    /// Each value is a raw JSON literal, so "\"False\"" is a text and "false" a boolean. Off are
    /// false, null, the empty text and the text "False". Everything else in the table is on, even
    /// the number 0.
    /// </summary>
    public static TheoryData<string, bool> DebugSwitches => new()
    {
        { "true", true }, { "\"TRUE\"", true }, { "\"False\"", false }, { "0", true }, { "\"\"", false }, { "null", false }, { "false", false },
        { "\"yes\"", true },
    };

    [Theory]
    [MemberData(nameof(DebugSwitches))]
    public void TheCachedTreesDebugSwitchTurnsOnTheValueLines(string value, bool on)
    {
        // The switch is read from the cached tree, so the tree has to be in Prefs before the run
        // starts.
        Prefs.SetString(MoxParseJsonConfig.DEFAULT_STORAGE_CONFIG, "{\"moxwell_behaviour\":{\"config\":{\"debug_mode\":{\"MoxConfigsParser\":" + value + "}}}}");
        _run.StartAndWait();
        Assert.Equal(on, MoxParseJsonConfig.DebugMode);
        // The value lines must appear with the switch on and be absent with it off, so one
        // comparison covers both cases.
        Assert.Equal(on, _run.Logged.Contains(Prefix + "Основной QEL домен: offline"));
        Assert.Equal(on, _run.Logged.Contains(Prefix + "Доступные языки[1]: RU"));
    }

    [Theory]
    [InlineData("app_config.json", "Отсутствует файл app_config.json")]
    [InlineData("default_storage_config.json", "Отсутствует файл default_storage_config.json")]
    public void AMissingFileStopsTheGameBeforeAnyModuleIsMade(string missing, string error)
    {
        string folder = Path.Combine(_run.Game.DataDir, "shipped");
        Directory.CreateDirectory(folder);
        // Copies only the other file, so the folder exists and exactly one file is missing from
        // it.
        foreach (var f in new[] { "app_config.json", "default_storage_config.json" })
            if (f != missing) File.Copy(Path.Combine(AppContext.BaseDirectory, "data", f), Path.Combine(folder, f));
        _run.DataPath = folder;
        _run.Start();
        // A few extra steps, so that a module made late would be caught by the checks that follow.
        _run.Game.Step(5);
        Assert.Equal(new[] { Prefix + error }, _run.Errors);
        Assert.Equal(1, _run.Game.Runtime.ExitCode);
        Assert.False(TavResourcesManager.isInit);
        Assert.Null(TavResourcesManager.Instance);
        Assert.Null(SceneObject.Find("Velmora"));
        Assert.DoesNotContain(_run.Logged, l => l.Contains("Запуск с модулями"));
    }

    [Fact]
    public void ADataFolderReachedByUrlGivesTheSameValuesAsTheFiles()
    {
        using var files = new StandIn.LoopbackHttpServer(0, (request, _) =>
        {
            // Only the last part of the requested path is used, so a request for
            // "/data/app_config.json" is answered from the test's own data folder and an unknown
            // name gets 404.
            string path = Path.Combine(AppContext.BaseDirectory, "data", Path.GetFileName(request.Path));
            return Task.FromResult(File.Exists(path)
                ? StandIn.HttpReply.Text(200, "application/json", File.ReadAllText(path))
                : StandIn.HttpReply.Text(404, "text/plain", "no such file"));
        });
        _run.DataPath = files.BaseUrl + "/data";
        _run.StartAndWait();
        // The text fetched over HTTP must equal the file character for character, not just give
        // the same parsed values.
        Assert.Equal(ShippedApp(), MoxParseJsonConfig.app_config);
        Assert.Equal("offline", MoxAppParamsInside.main_qel_domain);
        Assert.Equal(new[] { "moxwell_behaviour", "offers", "balance" }, MoxParseJsonConfig.provider);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void AFileMissingBehindAUrlFailsItsFirstCheck()
    {
        // Both files are answered with 404 and an HTML body. The expected lines are those of the
        // content checks, not the "Отсутствует файл" lines that a local folder gives.
        using var files = new StandIn.LoopbackHttpServer(0, (_, _) => Task.FromResult(StandIn.HttpReply.Text(404, "text/html", "<html>gone</html>")));
        _run.DataPath = files.BaseUrl + "/data";
        _run.Start();
        Assert.True(_run.StepUntil(() => _run.Game.Runtime.QuitRequested));
        // The quit may be requested by the first reply, so three more steps let the second one
        // arrive and log its line.
        _run.Game.Step(3);
        // Both requests are in flight together, so the two lines come in either order.
        Assert.Equal(new[] { Prefix + "В файле default_storage_config.json, отсутствует ключ 'moxwell_behaviour'", Prefix + "Нет файла app_config.json" },
            _run.Errors.Order(StringComparer.Ordinal));
        Assert.False(TavResourcesManager.isInit);
    }
}
