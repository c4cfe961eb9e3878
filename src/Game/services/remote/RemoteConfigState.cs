using System.Text.Json.Nodes;
using Engine.State;

namespace Game.Services.Remote;

/// <summary>
/// The remote-configuration client's statics, held per runtime: the request's fixed data, the registered client, the
/// published tree and the validation's working values. A new runtime starts them at their first-use values.
/// </summary>
public sealed class RemoteConfigState
{
    /// <summary>This runtime's remote-configuration state.</summary>
    public static RemoteConfigState Current => RuntimeState<RemoteConfigState>.Current;

    // VLMStaticData
    internal string updateVersion = "";
    internal string urlQel = "/api/v2/get-config";
    internal string versionApp = "";
    internal string optionsQel = "error";
    internal string mainQelDomain = "";
    internal string innerId = "";
    internal bool loaded;

    // VLMconfigsHandler
    internal readonly SceneRef<VLMconfigsHandler> client = new();
    internal string? mod, uid;
    internal string key = "default_storage_config";
    internal string? defaultStorageConfigLoad;
    internal bool internet;

    // VLMconfigsHandler's validation
    internal readonly Bootstrap.ReadinessGate endInit = new();
    internal JsonNode? jsonNode, appmediaJson, providers;
    internal string? defaultStorageConfig, groupVersion, source;
    internal bool checkGroupVersion, validateVersionConfig;
    internal bool validateConfig = true;
    internal string? configVersionOffers, configVersionBalance, configVersionMoxwellBehaviour;
}
