using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Analytics;
using Game.Services.Bootstrap;

namespace Game.Services.Remote;

public sealed partial class VLMconfigsHandler
{
    /// <summary>The label of a provider whose versions could not all be read.</summary>
    public const string LabelError = "Error getting configuration group version";

    private static readonly string[] KnownProviders = { "moxwell_behaviour", "offers", "balance" };

    private static readonly Dictionary<string, Func<string, string>> ServerMessages = new(StringComparer.Ordinal)
    {
        ["User group doesn't have test configs"] = p => "Конфиг для провайдера " + p + " не заведен",
        ["User group doesn't have live configs"] = p => "Конфиг для провайдера " + p + " не заведен",
        ["User group not found"] = p => "Провайдер " + p + " с такой версией группы не найден",
        ["This user group doesn't have configs"] = p => "У этой группы пользователей нет конфигов для провайдера " + p,
        ["User group doesn't have configs"] = _ => "Группа конфигов не имеет конфигураций",
    };

    private static ReadinessGate EndInit => S.endInit;

    /// <summary>The published provider tree (from the start of checking: the tree under test).</summary>
    public static JsonNode? jsonNode { get => S.jsonNode; private set => S.jsonNode = value; }
    /// <summary>Online only: the text of the reply's "appmedia"."children".</summary>
    public static JsonNode? appmediaJson { get => S.appmediaJson; private set => S.appmediaJson = value; }
    /// <summary>Text of the published tree as cached.</summary>
    public static string? default_storage_config { get => S.defaultStorageConfig; private set => S.defaultStorageConfig = value; }
    /// <summary>The group version of the tree under validation.</summary>
    public static string? group_version { get => S.groupVersion; set => S.groupVersion = value; }
    /// <summary>The group version was present and not empty in the last validation pass.</summary>
    public static bool check_group_version { get => S.checkGroupVersion; set => S.checkGroupVersion = value; }
    /// <summary>Result of the last cache check: the cached tree is current.</summary>
    public static bool validate_version_config { get => S.validateVersionConfig; set => S.validateVersionConfig = value; }
    /// <summary>The validation pass has not been sent to the offline path.</summary>
    public static bool validate_config { get => S.validateConfig; set => S.validateConfig = value; }
    /// <summary>The provider node under examination.</summary>
    public static JsonNode? providers { get => S.providers; set => S.providers = value; }
    /// <summary>Version label of each known provider.</summary>
    public static string? Config_version_offers { get => S.configVersionOffers; private set => S.configVersionOffers = value; }
    /// <inheritdoc cref="Config_version_offers"/>
    public static string? Config_version_balance { get => S.configVersionBalance; private set => S.configVersionBalance = value; }
    /// <inheritdoc cref="Config_version_offers"/>
    public static string? Config_version_moxwell_behaviour { get => S.configVersionMoxwellBehaviour; private set => S.configVersionMoxwellBehaviour = value; }

    /// <summary>Where the published tree came from: "SavedPrefs", "сервера" or "default_storage_config" (null before).</summary>
    public static string? source { get => S.source; private set => S.source = value; }

    /// <summary>Whether the tree has been published.</summary>
    public static bool isInit => EndInit.IsOpen;

    /// <summary>Runs <paramref name="callback"/> now when the tree is published (its failure reaches the caller), else once when it is.</summary>
    public static void isInitPlugin(Action callback) => EndInit.Wait(callback);

    private static List<string?> Providers => MoxParseJsonConfig.provider;

    /// <summary>The cache check: publishes the cached tree when it is current, else validates the tree under test.</summary>
    public static void CheckingConfigurations()
    {
        if (internet)
        {
            if (TreeText.ParseObject(default_storage_config_load) is { } reply)
            {
                jsonNode = reply;
                appmediaJson = JsonValue.Create(TreeText.Compact(TreeText.At(reply, "appmedia", "children")));
            }
            else internet = false;
        }
        if (!internet) jsonNode = MoxParseJsonConfig.JsonDefaultConfig;
        validate_version_config = false;
        // A cached text that no longer parses is as good as none.
        if (Prefs.HasKey(key) && TreeText.ParseObject(Prefs.GetString(key)) != null)
        {
            try
            {
                foreach (var p in Providers)
                {
                    string v = TreeText.Scalar(TreeText.At(jsonNode, p ?? "", "version"));
                    if (v == "null" || p == null)
                    {
                        validate_version_config = false;
                        break;
                    }
                    if (v.Length == 0)
                    {
                        validate_version_config = false;
                        Log.Error("Версия конфига у провайдера " + p + " пустая");
                        break;
                    }
                    if (!Prefs.HasKey("config_version_" + p))
                    {
                        validate_version_config = false;
                        break;
                    }
                    string c = Prefs.GetString("config_version_" + p);
                    validate_version_config = internet ? c == v : c.Contains('v') || c == v;
                    if (!validate_version_config) break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
        if (validate_version_config) ApplyConfigurations();
        else ConfigurationInitialization();
    }

    /// <summary>The validation pass over <see cref="jsonNode"/>; an online failure sends it to the offline path.</summary>
    public static void ConfigurationInitialization()
    {
        group_version = TreeText.Scalar(TreeText.At(jsonNode, "system", "group_version"));
        if (group_version != "null")
        {
            if (group_version.Length == 0)
            {
                Log.Error("Версия группы конфигов пустая");
                check_group_version = false;
            }
            else
            {
                check_group_version = true;
                Prefs.SetString("group_version", group_version);
                Prefs.Save();
            }
        }
        try
        {
            foreach (var p in Providers)
            {
                if (p == "appmedia") break;
                if (!ValidateProvider(p)) break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            if (internet) OfflinePath();
        }
        if (validate_config) ApplyConfigurations();
        validate_config = true;
    }

    // One provider of the pass; false ends the loop (the offline path was taken).
    private static bool ValidateProvider(string? p)
    {
        providers = TreeText.Member(jsonNode, p);
        if (providers == null)
        {
            if (!internet) return true;
            OfflinePath();
            return false;
        }
        if (TreeText.Compact(TreeText.Member(providers, CONFIG)) == "{}")
        {
            Log.Error("Провайдер " + p + " пустой");
            if (internet)
            {
                OfflinePath();
                return false;
            }
        }
        else if (internet && TreeText.Member(providers, "error") is { } error && TreeText.Scalar(error) != "null")
        {
            string message = TreeText.Scalar(TreeText.Member(providers, "message"));
            if (ServerMessages.TryGetValue(message, out var text)) Log.Error(text(p ?? "null"));
            OfflinePath();
            return false;
        }
        string type = TreeText.Scalar(TreeText.Member(providers, "config_type"));
        bool typeError = type == "null" || type.Length == 0;
        if (type == "null") Log.Error("Нет типа конфига у провайдера " + p);
        else if (type.Length == 0) Log.Error("Тип конфига у провайдера " + p + " пустой");
        string ver = TreeText.Scalar(TreeText.Member(providers, "version"));
        bool versionError = ver == "null" || ver.Length == 0;
        if (ver == "null") Log.Error("Нет версии конфига у провайдера " + p);
        else if (ver.Length == 0) Log.Error("Версия конфига у провайдера " + p + " пустая");
        if (p == null || Array.IndexOf(KnownProviders, p) < 0) return true;
        if (!check_group_version || typeError || versionError)
        {
            SetLabel(p, LabelError);
            Log.Error("Ошибка получения версии группы конфигураций для провайдера " + p);
        }
        else
        {
            SetLabel(p, group_version + "-" + type + " " + ver);
            Prefs.SetString("config_type_" + p, type);
            Prefs.SetString("config_version_" + p, ver);
        }
        return true;
    }

    private static void OfflinePath()
    {
        validate_config = false;
        internet = false;
        CheckingConfigurations();
    }

    private static void SetLabel(string provider, string label)
    {
        switch (provider)
        {
            case "moxwell_behaviour": Config_version_moxwell_behaviour = label; break;
            case "offers": Config_version_offers = label; break;
            case "balance": Config_version_balance = label; break;
        }
    }

    /// <summary>Publishes the chosen tree once: the cached one, the server's, or the shipped one.</summary>
    public static void ApplyConfigurations()
    {
        if (isInit) return;
        if (validate_version_config)
        {
            foreach (var p in Providers)
            {
                if (p == null || Array.IndexOf(KnownProviders, p) < 0) continue;
                try
                {
                    SetLabel(p, Prefs.GetString("group_version") + "-" + Prefs.GetString("config_type_" + p) + " " + Prefs.GetString("config_version_" + p));
                }
                catch (Exception e) { Log.Exception(e); }
            }
            string cached = Prefs.GetString(key);
            jsonNode = TreeText.Parse(cached);
            default_storage_config = cached;
            source = "SavedPrefs";
        }
        else if (internet)
        {
            default_storage_config = default_storage_config_load;
            Prefs.SetString(key, default_storage_config ?? "");
            Prefs.Save();
            source = "сервера";
        }
        else
        {
            default_storage_config = MoxParseJsonConfig.default_storage_config;
            Prefs.SetString(key, default_storage_config ?? "");
            Prefs.Save();
            source = "default_storage_config";
        }
        Log.Info(LogTag + "<color=green>Получение конфигураций завершено, конфигурации взяты с " + source + "</color>");
        EndInit.Open();
        OnVLMInitedEvent();
    }

    /// <summary>Reports the published versions as "vlm.inited" events, or one "vlm.error" when that fails.</summary>
    public static void OnVLMInitedEvent()
    {
        try
        {
            foreach (var p in Providers)
            {
                var node = TreeText.Member(jsonNode, p);
                var ver = TreeText.Member(node, "version");
                if (node == null || ver == null) continue;
                EventManager.LogEventWithData("vlm.inited", new OrderedDictionary<string, string>
                {
                    ["time init"] = Time.TimeSeconds.ToString(CultureInfo.CurrentCulture),
                    ["version_config"] = p + ": " + TreeText.Scalar(ver),
                });
            }
        }
        catch (Exception e)
        {
            EventManager.LogEventWithData("vlm.error", new OrderedDictionary<string, string>
            {
                ["time init"] = Time.RealtimeSinceStartup.ToString(CultureInfo.CurrentCulture),
                ["reason error"] = e.Message,
            });
        }
    }

    /// <summary>Publishes a tree and opens the gate without a request (tests of the modules that read it).</summary>
    internal static void PublishForTests(JsonNode? tree)
    {
        jsonNode = tree;
        EndInit.Open();
    }
}
