using Engine;
using Game.Services.Bootstrap;

namespace Game.Services.Remote;

/// <summary>The remote-configuration request's fixed data, taken when the client first uses it (its start).</summary>
public static class VLMStaticData
{
    /// <summary>Environment variable that points the game at a configuration server instead of "app_config.json"'s domain.</summary>
    public const string ServerVariable = "CRATERFALL_CONFIG_SERVER";

    /// <summary>Cached answer of <see cref="UpdateVersionApp"/>: empty until computed, then "true" or "false".</summary>
    public static string update_version { get => S.updateVersion; set => S.updateVersion = value; }
    /// <summary>Path of the configuration endpoint.</summary>
    public static string url_qel { get => S.urlQel; set => S.urlQel = value; }
    /// <summary>The app's version name.</summary>
    public static string version_app { get => S.versionApp; set => S.versionApp = value; }
    /// <summary>The provider options text ("error" when the list could not be made).</summary>
    public static string options_qel { get => S.optionsQel; set => S.optionsQel = value; }
    /// <summary>The configuration server's address prefix (scheme and host).</summary>
    public static string main_qel_domain { get => S.mainQelDomain; set => S.mainQelDomain = value; }
    /// <summary>The app's identifier at the server.</summary>
    public static string inner_id { get => S.innerId; set => S.innerId = value; }

    private static bool _loaded { get => S.loaded; set => S.loaded = value; }

    private static RemoteConfigState S => RemoteConfigState.Current;

    /// <summary>Takes the values from the build and the parsed "app_config.json", once per runtime (the client's start).</summary>
    public static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        version_app = Platform.Version;
        options_qel = MoxAppParamsInside.Options.provider ?? "error";
        main_qel_domain = ServerAddress();
        inner_id = MoxAppParamsInside.inner_id ?? "";
    }

    private static string ServerAddress()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(ServerVariable);
        return !string.IsNullOrEmpty(fromEnvironment) ? fromEnvironment : MoxAppParamsInside.main_qel_domain ?? "";
    }

    /// <summary>"live" for a "release" build, else "test".</summary>
    public static string GetMod() => MoxAppParamsInside.build_type == "release" ? "live" : "test";

    /// <summary>The stored device identifier; a missing one, or one that is not a UUID, is replaced by a new random UUID and saved.</summary>
    public static string GetUniqueID()
    {
        string stored = Prefs.GetString("uniqueID", "");
        if (Guid.TryParseExact(stored, "D", out _)) return stored;
        string made = Guid.NewGuid().ToString("D");
        Prefs.SetString("uniqueID", made);
        Prefs.Save();
        return made;
    }

    /// <summary>Whether this process is the first run of a new app version; computed once per runtime.</summary>
    public static bool UpdateVersionApp()
    {
        if (update_version.Length == 0)
        {
            if (!Prefs.HasKey("vers_app") || Prefs.GetString("vers_app") != version_app)
            {
                Prefs.SetString("vers_app", version_app);
                Prefs.Save();
                update_version = "true";
            }
            else update_version = "false";
        }
        return update_version == "true";
    }

    /// <summary>The request body: one line of JSON with the values escaped as JSON string content.</summary>
    public static string Body(string innerId, string mode, string versionName, string deviceId, string options) =>
        "{\"app\":{\"inner_id\":\"" + TreeText.Escape(innerId)
        + "\",\"tech_version\":1,\"version_sdk\": \"" + TavResourcesManager.version + "\",\"mode\": \"" + TreeText.Escape(mode)
        + "\",\"version_name\": \"" + TreeText.Escape(versionName)
        + "\"},\"device\":{\"device_id\": \"" + TreeText.Escape(deviceId)
        + "\"},\"request\":" + RequestText(options) + "}";

    // The options text is our own compact JSON or the literal null; anything that does not parse goes as an empty list.
    private static string RequestText(string options) => options == "null" || TreeText.Parse(options) != null ? options : "[]";
}
