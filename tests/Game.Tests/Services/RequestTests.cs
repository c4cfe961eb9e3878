/*
 * Checks what the configuration service sends and which source it uses: the request body, the
 * build mode, the device id, the version-dependent cache and the server address. The simpler tests
 * call the static helpers directly, while the launch tests run the bootstrap through ServiceRun
 * and relaunch it on the same data folder. Environment, stored values and the handler's results
 * are shared static state, so these tests belong to the "Runtime" collection and run one after
 * another.
 */
using System.Text;
using Engine;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Game.Tests.Services;

[Collection("Runtime")]
public sealed class RequestTests : IDisposable
{
    private readonly ServiceRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The expected texts keep the uneven spaces after the colons, because the body is compared
    /// exactly and not as parsed JSON. Quotes and backslashes in the values are escaped, but the
    /// options go in as raw JSON: "null" stays null, while the word "error" becomes an empty list.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Bodies => new()
    {
        // inner id, mode, version, device id, options, expected body
        { "abc", "test", "1.0", "u", "[]",
            "{\"app\":{\"inner_id\":\"abc\",\"tech_version\":1,\"version_sdk\": \"1.9.6\",\"mode\": \"test\",\"version_name\": \"1.0\"},\"device\":{\"device_id\": \"u\"},\"request\":[]}" },
        { "a\"b\\c", "live", "2\"0", "x\\y\"", "[{\"provider\":\"offers\"}]",
            "{\"app\":{\"inner_id\":\"a\\\"b\\\\c\",\"tech_version\":1,\"version_sdk\": \"1.9.6\",\"mode\": \"live\",\"version_name\": \"2\\\"0\"},\"device\":{\"device_id\": \"x\\\\y\\\"\"},\"request\":[{\"provider\":\"offers\"}]}" },
        { "id", "test", "1", "d", "null",
            "{\"app\":{\"inner_id\":\"id\",\"tech_version\":1,\"version_sdk\": \"1.9.6\",\"mode\": \"test\",\"version_name\": \"1\"},\"device\":{\"device_id\": \"d\"},\"request\":null}" },
        { "id", "test", "1", "d", "error",
            "{\"app\":{\"inner_id\":\"id\",\"tech_version\":1,\"version_sdk\": \"1.9.6\",\"mode\": \"test\",\"version_name\": \"1\"},\"device\":{\"device_id\": \"d\"},\"request\":[]}" },
        { "игра", "test", "1", "d", "[]",
            "{\"app\":{\"inner_id\":\"игра\",\"tech_version\":1,\"version_sdk\": \"1.9.6\",\"mode\": \"test\",\"version_name\": \"1\"},\"device\":{\"device_id\": \"d\"},\"request\":[]}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void TheBodyIsTheElevenPiecesWithItsValuesEscaped(string innerId, string mode, string version, string device, string options, string expected)
    {
        string body = VLMStaticData.Body(innerId, mode, version, device, options);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(body));
        Assert.Empty(StandIn.ConfigServer.CheckRequest("application/json", body));
    }

    /// <summary>
    /// The comparison is case-sensitive: "Release" is not "release" and falls to the test mode, as
    /// null does.
    /// </summary>
    [Theory]
    [InlineData("release", "live")]
    [InlineData("Release", "test")]
    [InlineData("debug", "test")]
    [InlineData(null, "test")]
    public void OnlyAReleaseBuildAsksForTheLiveMode(string? buildType, string mode)
    {
        MoxAppParamsInside.build_type = buildType;
        Assert.Equal(mode, VLMStaticData.GetMod());
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndAStoredOneThatIsNoUuidIsReplaced()
    {
        string first = VLMStaticData.GetUniqueID();
        // Parsing alone also accepts capital letters; formatting the value again and comparing
        // proves the lower-case hyphenated form.
        Assert.True(Guid.TryParseExact(first, "D", out var g) && g.ToString("D") == first);
        Assert.Equal(first, VLMStaticData.GetUniqueID());
        // The stored text holds quotes and braces that belong to JSON, and no UUID can contain
        // them. It must be replaced, and the new id stored for later launches.
        Prefs.SetString("uniqueID", "\"},\"x\":1");
        string replaced = VLMStaticData.GetUniqueID();
        Assert.True(Guid.TryParseExact(replaced, "D", out _));
        Assert.Equal(replaced, Prefs.GetString("uniqueID"));
    }

    [Fact]
    public void ANewAppVersionDropsOnlyTheCachedTree()
    {
        // First launch: both keys written, the (absent) cache deleted.
        _run.StartAndWait();
        string device = Prefs.GetString("uniqueID");
        Assert.Equal(Platform.Version, Prefs.GetString("vers_app"));
        // The stored version already equals the current one here, yet the answer is true: it tells
        // what this launch found, not a fresh comparison.
        Assert.True(VLMStaticData.UpdateVersionApp());
        Assert.True(Prefs.HasKey("default_storage_config"));

        // Second launch of the same version: same id, cache kept.
        _run.Relaunch();
        _run.StartAndWait();
        Assert.False(VLMStaticData.UpdateVersionApp());
        Assert.Equal(device, VLMconfigsHandler.UID);
        // The first launch left a cached tree, so an unchanged version reads that one instead of
        // the shipped tree.
        Assert.Equal("SavedPrefs", VLMconfigsHandler.source);

        // After an update: only the cache goes, so the shipped tree is taken and cached again.
        Prefs.SetString("vers_app", "0.0.1-old");
        // Puts the altered version on disk, where the next launch on the same folder reads it.
        Prefs.SaveNow();
        _run.Relaunch();
        _run.StartAndWait();
        Assert.True(VLMStaticData.UpdateVersionApp());
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        Assert.Equal(device, Prefs.GetString("uniqueID"));
        Assert.Equal("1", Prefs.GetString("group_version"));
        Assert.Equal("1", Prefs.GetString("config_version_offers"));
    }

    [Theory]
    [InlineData("offline", VLMconfigsHandler.ServerKind.None)]
    [InlineData("", VLMconfigsHandler.ServerKind.None)]
    [InlineData("ftp://127.0.0.1", VLMconfigsHandler.ServerKind.None)]
    [InlineData("127.0.0.1:8470", VLMconfigsHandler.ServerKind.None)]
    [InlineData("http://127.0.0.1:8470", VLMconfigsHandler.ServerKind.Usable)]
    [InlineData("http://localhost:8470", VLMconfigsHandler.ServerKind.Usable)]
    [InlineData("http://[::1]:8470", VLMconfigsHandler.ServerKind.Usable)]
    [InlineData("https://config.example.org", VLMconfigsHandler.ServerKind.Usable)]
    [InlineData("http://config.example.org", VLMconfigsHandler.ServerKind.Refused)]
    [InlineData("http://10.0.0.1", VLMconfigsHandler.ServerKind.Refused)]
    public void PlainHttpIsForThisMachineOnly(string domain, VLMconfigsHandler.ServerKind kind) =>
        Assert.Equal(kind, VLMconfigsHandler.Classify(domain, out _));

    [Fact]
    public void ARefusedAddressIsSaidAndTheShippedTreeIsUsed()
    {
        // This run is nested inside the one held by the field. It is disposed first, at the end of
        // the method, and so puts the server variable back before the outer run restores its own.
        using var run = new ServiceRun(server: "http://config.example.org");
        run.StartAndWait();
        // A refused address must be reported exactly once, and the launch must still become ready.
        Assert.Single(run.Errors, e => e.Contains("Адрес сервера конфигураций отклонён"));
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
    }
}
