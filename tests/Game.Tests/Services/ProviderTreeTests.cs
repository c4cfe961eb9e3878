/*
 * Checks which config tree the game ends up with: the server's reply, the tree cached in the
 * preferences or the one shipped with the game. A test parses the app config and the shipped tree
 * through Files, may fill the cache through Cached, and then calls Check, which sets the outcome
 * of the request on the static VLMconfigsHandler and runs its pass. Files must come first, since
 * the pass works on the parsed provider list and shipped tree. Results are read from the handler's
 * static fields, the preferences, and the errors and analytics events held by the ServiceRun.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Game.Tests.Services;

/// <summary>The cache check, the validation pass and the offline path, driven directly after the files are parsed.</summary>
[Collection("Runtime")]
public sealed class ProviderTreeTests : IDisposable
{
    /// <summary>
    /// The text stops just before the name of the source, so matching by prefix finds the finishing
    /// line whichever tree was taken.
    /// </summary>
    private const string Done = "[<color=green><b>Velmora</b></color>]: <color=green>Получение конфигураций завершено, конфигурации взяты с ";
    /// <summary>
    /// The order counts: providers are validated in it, so it decides which ones are stored before
    /// a failure and how the error lines follow each other.
    /// </summary>
    private static readonly string[] Three = { "moxwell_behaviour", "offers", "balance" };
    private readonly ServiceRun _run = new();

    public ProviderTreeTests() => _run.MakeAnalytics();

    public void Dispose() => _run.Dispose();

    /// <summary>A tree with these providers at one version each (null: the provider is left out).</summary>
    private static JsonObject Tree(string? group, params (string Name, string? Version)[] providers)
    {
        var root = new JsonObject();
        if (group != null) root["system"] = new JsonObject { ["group_version"] = group };
        foreach (var (name, version) in providers)
        {
            // The config is given one key because a provider with an empty config is refused by
            // the validation.
            var node = new JsonObject { ["config_type"] = "t", ["config"] = new JsonObject { ["k"] = name } };
            // A null version leaves out only the "version" key; the provider's node stays in the
            // tree. An empty string keeps the key, and the two cases log different errors.
            if (version != null) node["version"] = version;
            root[name] = node;
        }
        return root;
    }

    private static (string, string?)[] All(string version) => Three.Select(p => (p, (string?)version)).ToArray();

    /// <summary>Parses the two files as the game would, with this provider list and this shipped tree.</summary>
    private static void Files(string[] providers, JsonObject shipped)
    {
        // Only the provider list of the app config on disk is replaced; the rest is parsed as it
        // stands.
        var options = new JsonArray(providers.Select(p => (JsonNode)new JsonObject { ["provider"] = p }).ToArray());
        var app = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "app_config.json")))!.AsObject();
        app["qel"]!["options"] = options;
        MoxParseJsonConfig.ParseAppParams(app.ToJsonString());
        MoxParseJsonConfig.ParseDefaultParams(shipped.ToJsonString());
        Assert.True(MoxParseJsonConfig.isInit);
    }

    private static void Cached(JsonObject tree, string version, params string[] providers)
    {
        // The cache consists of the tree's text and one version key per provider, and tests spoil
        // either part alone. The group version is not written here, so a test that needs it sets
        // it itself.
        Prefs.SetString("default_storage_config", tree.ToJsonString());
        foreach (var p in providers) Prefs.SetString("config_version_" + p, version);
    }

    /// <summary>Runs the check after a request that answered <paramref name="reply"/> (null: the request failed).</summary>
    private void Check(string? reply)
    {
        // Only null stands for a failed request. An empty string is still an answer, which the
        // handler itself has to turn down.
        VLMconfigsHandler.internet = reply != null;
        VLMconfigsHandler.default_storage_config_load = reply;
        VLMconfigsHandler.CheckingConfigurations();
        Assert.True(VLMconfigsHandler.isInit);
        // One finishing line is expected even when an online pass falls back to the offline one,
        // so the end is reported once per check.
        Assert.Single(_run.Logged, l => l.StartsWith(Done, StringComparison.Ordinal));
    }

    /// <summary>
    /// Online, the stored version must equal the one in the reply, so even "v7" loses to "3".
    /// Offline it is held against the shipped tree: "v7" passes against "3" and so does an equal
    /// "3", but a plain "4" does not, though it is higher.
    /// </summary>
    public static TheoryData<string, bool, string, string, string> CacheMatrix => new()
    {
        // name, online, stored version, version in the tree under test, expected source
        { "online, equal", true, "5", "5", "SavedPrefs" },
        { "online, different", true, "5", "6", "сервера" },
        { "online, a stored v is no excuse", true, "v7", "3", "сервера" },
        { "offline, stored v7 against 3", false, "v7", "3", "SavedPrefs" },
        { "offline, 3 against 3", false, "3", "3", "SavedPrefs" },
        { "offline, 4 against 3", false, "4", "3", "default_storage_config" },
    };

    [Theory]
    [MemberData(nameof(CacheMatrix))]
    public void TheCacheIsKeptOnlyWhenItsVersionsAreCurrent(string name, bool online, string stored, string tested, string source)
    {
        // Group 1 marks the shipped tree, 2 the reply and 9 the cached one, so the published text
        // shows its origin even where the provider versions are equal. Offline, the version under
        // test goes into the shipped tree, because that is what the cache is compared with.
        var shipped = Tree("1", All(online ? "1" : tested));
        Files(Three, shipped);
        var cached = Tree("9", All(stored));
        Cached(cached, stored, Three);
        Prefs.SetString("group_version", "9");
        Check(online ? Tree("2", All(tested)).ToJsonString() : null);
        // The row's name is passed as the message, so a failure says which case broke.
        Assert.True(source == VLMconfigsHandler.source, name);
        string published = source switch
        {
            "SavedPrefs" => cached.ToJsonString(),
            "сервера" => Tree("2", All(tested)).ToJsonString(),
            _ => shipped.ToJsonString(),
        };
        // The raw text, the parsed tree and the stored copy must all come from the same source.
        Assert.Equal(published, VLMconfigsHandler.default_storage_config);
        Assert.Equal(published, TreeText.Compact(VLMconfigsHandler.jsonNode));
        Assert.Equal(published, Prefs.GetString("default_storage_config"));
        // The cache path writes nothing; the others store the new versions.
        Assert.Equal(source == "SavedPrefs" ? stored : tested, Prefs.GetString("config_version_offers"));
        Assert.Equal(source == "SavedPrefs" ? "9" : online ? "2" : "1", Prefs.GetString("group_version"));
        // One event per provider is sent on the cache path too, not only when new versions are
        // stored.
        Assert.Equal(3, _run.Analytics.Count(e => e.Name == "vlm.inited"));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void AProviderTheCacheCannotKnowOrAnAppmediaEntryNeverPassesTheCheck()
    {
        var shipped = Tree("1", ("appmedia", "1"), ("moxwell_behaviour", "1"));
        // The other provider would match, 1 against 1, so it is the "appmedia" entry that keeps
        // the cache from being used.
        Files(new[] { "appmedia", "moxwell_behaviour" }, shipped);
        Cached(shipped, "1", "appmedia", "moxwell_behaviour");
        Prefs.DeleteKey("config_version_appmedia");
        Check(null);
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        // With "appmedia" first the pass stops at once: nothing validated, the tree applied as it is.
        Assert.Null(VLMconfigsHandler.Config_version_moxwell_behaviour);
    }

    [Fact]
    public void AnEmptyProviderListNeverUsesTheCache()
    {
        // The shipped tree, the cache and the reply all carry version 1, so the empty list is the
        // one thing left that can rule the cache out. With no providers there are no events
        // either.
        Files(Array.Empty<string>(), Tree("1", All("1")));
        Cached(Tree("1", All("1")), "1", Three);
        Check(Tree("1", All("1")).ToJsonString());
        Assert.Equal("сервера", VLMconfigsHandler.source);
        Assert.Empty(_run.Analytics);
    }

    [Fact]
    public void AServerErrorOnTheSecondProviderFallsBackOnceAfterTheFirstWasStored()
    {
        Files(Three, Tree("1", All("1")));
        // The reply has version 8 and the shipped tree version 1, so a stored version tells which
        // pass wrote it last.
        var reply = Tree("2", All("8"));
        reply["offers"]!["error"] = true;
        reply["offers"]!["message"] = "User group not found";
        Check(reply.ToJsonString());
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        Assert.Equal(new[] { "Провайдер offers с такой версией группы не найден" }, _run.Errors);
        // The first provider's keys were written online before the fall-back; the shipped pass then wrote its own.
        Assert.Equal("1", Prefs.GetString("config_version_moxwell_behaviour"));
        Assert.Equal("1-t 1", VLMconfigsHandler.Config_version_balance);
        Assert.Equal(MoxParseJsonConfig.default_storage_config, Prefs.GetString("default_storage_config"));
    }

    /// <summary>
    /// The second column is the expected error line. The test and live messages share one line, the
    /// last known message gives a line without the provider's name, and an unknown message logs
    /// nothing but still sends the game offline.
    /// </summary>
    public static TheoryData<string, string?> ServerMessages => new()
    {
        { "User group doesn't have test configs", "Конфиг для провайдера balance не заведен" },
        { "User group doesn't have live configs", "Конфиг для провайдера balance не заведен" },
        { "User group not found", "Провайдер balance с такой версией группы не найден" },
        { "This user group doesn't have configs", "У этой группы пользователей нет конфигов для провайдера balance" },
        { "User group doesn't have configs", "Группа конфигов не имеет конфигураций" },
        { "Something else", null },
    };

    [Theory]
    [MemberData(nameof(ServerMessages))]
    public void EachServerMessageHasItsLineAndEveryErrorGoesOffline(string message, string? line)
    {
        Files(Three, Tree("1", All("1")));
        var reply = Tree("2", All("8"));
        // The error flag is a string here and a boolean in the test above; both count as an error.
        reply["balance"]!["error"] = "yes";
        reply["balance"]!["message"] = message;
        Check(reply.ToJsonString());
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, _run.Errors);
    }

    /// <summary>
    /// The first five replies are not a usable JSON object; "too deep" nests 100 arrays, past the
    /// default limit of 64 in System.Text.Json. The rest parse, but the first provider is empty,
    /// absent or null. Only the empty config logs a line of its own.
    /// </summary>
    public static TheoryData<string, string, string> UnusableReplies => new()
    {
        // name, reply, error lines (joined by |)
        { "HTML", "<html><body>hi</body></html>", "" },
        { "empty", "", "" },
        { "truncated", "{\"system\":{\"group_versi", "" },
        { "a JSON array", "[{\"offers\":{}}]", "" },
        { "too deep", new string('[', 100) + new string(']', 100), "" },
        { "empty config online", "{\"system\":{\"group_version\":\"2\"},\"moxwell_behaviour\":{\"version\":\"3\",\"config_type\":\"t\",\"config\":{}}}",
            "Провайдер moxwell_behaviour пустой" },
        { "provider absent", "{\"system\":{\"group_version\":\"2\"}}", "" },
        { "provider null", "{\"system\":{\"group_version\":\"2\"},\"moxwell_behaviour\":null}", "" },
        { "error null is no error", "{\"system\":{\"group_version\":\"2\"},\"moxwell_behaviour\":null,\"offers\":{\"error\":null}}", "" },
    };

    [Theory]
    [MemberData(nameof(UnusableReplies))]
    public void AnUnusableReplyNeverReplacesTheCache(string name, string reply, string errors)
    {
        Files(Three, Tree("1", All("1")));
        // With "v7" stored, the offline check against the shipped version 1 keeps the cache, so
        // any other source would mean that the reply had done harm.
        var cached = Tree("1", All("v7"));
        Cached(cached, "v7", Three);
        Check(reply);
        // Check had set this to true; the handler turns it off, so an unusable reply is handled
        // like a failed request.
        Assert.False(VLMconfigsHandler.internet, name);
        Assert.Equal("SavedPrefs", VLMconfigsHandler.source);
        Assert.Equal(cached.ToJsonString(), Prefs.GetString("default_storage_config"));
        // Splitting an empty string would give one empty entry instead of none, hence the separate
        // case.
        Assert.Equal(errors.Length == 0 ? Array.Empty<string>() : errors.Split('|'), _run.Errors);
    }

    [Fact]
    public void MissingVersionsAreLoggedLabelledAsErrorsAndTheTreeIsStillAppliedAndCached()
    {
        Files(Three, Tree("1", All("1")));
        // The null group leaves out "system", so each provider gets the group version error. The
        // first also loses its type, the second has an empty version and the third has none.
        var reply = Tree(null, ("moxwell_behaviour", "3"), ("offers", ""), ("balance", null));
        reply["moxwell_behaviour"]!.AsObject().Remove("config_type");
        Check(reply.ToJsonString());
        Assert.Equal("сервера", VLMconfigsHandler.source);
        Assert.Equal(reply.ToJsonString(), Prefs.GetString("default_storage_config"));
        // Lines come provider by provider in list order, each one's own fault before the missing
        // group version.
        Assert.Equal(new[]
        {
            "Нет типа конфига у провайдера moxwell_behaviour",
            "Ошибка получения версии группы конфигураций для провайдера moxwell_behaviour",
            "Версия конфига у провайдера offers пустая",
            "Ошибка получения версии группы конфигураций для провайдера offers",
            "Нет версии конфига у провайдера balance",
            "Ошибка получения версии группы конфигураций для провайдера balance",
        }, _run.Errors);
        Assert.Equal(VLMconfigsHandler.LabelError, VLMconfigsHandler.Config_version_offers);
        Assert.Equal(VLMconfigsHandler.LabelError, VLMconfigsHandler.Config_version_moxwell_behaviour);
        Assert.False(Prefs.HasKey("config_version_offers"));
        // Events only for providers that carry a version.
        Assert.Equal(new[] { "moxwell_behaviour: 3", "offers: " },
            _run.Analytics.Where(e => e.Name == "vlm.inited").Select(e => e.Data.Single(d => d.Key == "version_config").Value));
    }

    [Fact]
    public void AGoodReplyIsLabelledStoredAndReportedWithItsTimes()
    {
        Files(Three, Tree("1", All("1")));
        // The clock is moved off its start, so the reported time is checked against a value other
        // than zero.
        _run.Game.Step(30);
        Check(Tree("12", All("4")).ToJsonString());
        // The label is the group version, a dash, the config type, a blank and the provider's
        // version: here 12, t and 4.
        Assert.Equal("12-t 4", VLMconfigsHandler.Config_version_moxwell_behaviour);
        Assert.Equal("t", Prefs.GetString("config_type_balance"));
        var first = _run.Analytics.First();
        Assert.Equal("vlm.inited", first.Name);
        Assert.Equal(new[] { "time init", "version_config" }, first.Data.Select(d => d.Key));
        // No step runs between the check and this line, so the clock still shows the time that the
        // event took.
        Assert.Equal(Time.TimeSeconds.ToString(System.Globalization.CultureInfo.CurrentCulture), first.Data[0].Value);
        Assert.Equal("moxwell_behaviour: 4", first.Data[1].Value);
    }

    [Fact]
    public void ACachedTextThatNoLongerParsesCountsAsNone()
    {
        Files(Three, Tree("1", All("3")));
        Prefs.SetString("default_storage_config", "{broken");
        // By versions alone the cache would pass, as "v7" does against 3 when offline, so the
        // broken text is what rules it out.
        foreach (var p in Three) Prefs.SetString("config_version_" + p, "v7");
        Check(null);
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        Assert.NotNull(VLMconfigsHandler.jsonNode);
    }
}
