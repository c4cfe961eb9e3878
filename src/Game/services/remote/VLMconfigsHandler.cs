using System.Net;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Bootstrap;

namespace Game.Services.Remote;

/// <summary>
/// The remote-configuration client: once per process it asks the configuration server for the provider tree, then
/// chooses the tree the game runs with (the cached one, the server's or the shipped one), validates and caches it,
/// publishes it in <see cref="jsonNode"/> and opens <see cref="isInitPlugin"/>. With no server configured, or none
/// reachable, it takes the offline path: the cached or the shipped tree.
/// </summary>
public sealed partial class VLMconfigsHandler : Component
{
    /// <summary>The client's version.</summary>
    public const string version = "1.4.2";
    /// <summary>Name of the node holding a provider's values.</summary>
    public const string CONFIG = "config";
    /// <summary>Request time-out, seconds.</summary>
    public const float TimeoutSeconds = 5f;
    /// <summary>Largest reply taken, bytes.</summary>
    public const int MaxReplyBytes = 8 * 1024 * 1024;

    internal const string LogTag = "[<color=green><b>Velmora</b></color>]: ";

    /// <summary>The registered client.</summary>
    public static VLMconfigsHandler? Instance { get => S.client.Value; private set => S.client.Value = value; }
    /// <summary>Request mode sent to the server ("live" or "test").</summary>
    public static string? mod { get => S.mod; set => S.mod = value; }
    /// <summary>Device identifier sent to the server.</summary>
    public static string? UID { get => S.uid; set => S.uid = value; }
    /// <summary>Preference key of the cached provider tree.</summary>
    public static string key { get => S.key; set => S.key = value; }
    /// <summary>Text of the server's reply, set only when the request succeeded.</summary>
    public static string? default_storage_config_load { get => S.defaultStorageConfigLoad; set => S.defaultStorageConfigLoad = value; }
    /// <summary>The request succeeded (cleared when the offline path is taken).</summary>
    public static bool internet { get => S.internet; set => S.internet = value; }

    private static RemoteConfigState S => RemoteConfigState.Current;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (ServiceSingleton.Taken(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        LoadPlugin();
    }

    private void LoadPlugin()
    {
        VLMStaticData.Load();
        if (VLMStaticData.UpdateVersionApp()) Prefs.DeleteKey(key);
        mod = VLMStaticData.GetMod();
        UID = VLMStaticData.GetUniqueID();
        string domain = VLMStaticData.main_qel_domain;
        string address = domain + VLMStaticData.url_qel;
        string body = VLMStaticData.Body(VLMStaticData.inner_id, mod, VLMStaticData.version_app, UID, VLMStaticData.options_qel);
        switch (Classify(domain, out var uri))
        {
            case ServerKind.None:
                Log.Info(LogTag + "Сервер конфигураций не задан");
                Offline();
                return;
            case ServerKind.Refused:
                Log.Error(LogTag + "Адрес сервера конфигураций отклонён: http разрешён только для 127.0.0.1, ::1 и localhost, иначе нужен https (" + uri!.Host + ")");
                Offline();
                return;
        }
        _ = GetConfigs(address, body);
    }

    // The offline path as after a failed request, continued later like a completed one, so every module exists first.
    private static void Offline()
    {
        internet = false;
        MainThread.Post(ContinueAfterRequest);
    }

    /// <summary>What a configured server address allows.</summary>
    public enum ServerKind
    {
        /// <summary>No server: not an absolute http(s) address.</summary>
        None,
        /// <summary>Plain http to another machine: refused.</summary>
        Refused,
        /// <summary>https, or http to this machine.</summary>
        Usable,
    }

    /// <summary>No server (not an absolute http(s) address), refused (plain http to a host that is not this machine), or usable.</summary>
    public static ServerKind Classify(string domain, out Uri? uri)
    {
        if (!Uri.TryCreate(domain, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            uri = null;
            return ServerKind.None;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return ServerKind.Usable;
        bool loopback = uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
        return loopback ? ServerKind.Usable : ServerKind.Refused;
    }

    private static async Task GetConfigs(string address, string body)
    {
        Engine.Net.WebResponse response;
        try { response = await Web.Post(address, body, "application/json", TimeoutSeconds); }
        catch (Exception e) { response = Engine.Net.WebResponse.Failed(e.Message); }
        string? error = response.Error ?? (response.Bytes.Length > MaxReplyBytes ? "Reply larger than 8 MB" : null);
        if (error != null)
        {
            Log.Error(LogTag + "Результат запроса: <color=red>" + error + "</color>");
            internet = false;
        }
        else
        {
            Log.Info(LogTag + "Результат запроса: <color=green>Success</color>");
            default_storage_config_load = response.Text;
            internet = true;
        }
        ContinueAfterRequest();
    }

    // Whatever goes wrong while the reply is handled, the gate opens: with the shipped tree at worst.
    private static void ContinueAfterRequest()
    {
        try { CheckingConfigurations(); }
        catch (Exception e)
        {
            Log.Exception(e);
            if (!isInit) PublishShippedTree();
        }
    }

    private static void PublishShippedTree()
    {
        try
        {
            internet = false;
            validate_version_config = false;
            jsonNode = MoxParseJsonConfig.JsonDefaultConfig;
            ApplyConfigurations();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            if (!isInit) EndInit.Open();
        }
    }
}
