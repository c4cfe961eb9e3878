using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Bootstrap;

/// <summary>
/// Reads and checks the two configuration files of the read-only data folder, "app_config.json" and
/// "default_storage_config.json", before any service module exists. A missing file or a missing or empty required
/// key is a build error: one error line, and the game quits with exit code 1. When both pass, the gate
/// <see cref="IsParseEnd"/> opens and the bootstrap goes on.
/// </summary>
public sealed class MoxParseJsonConfig : Component
{
    /// <summary>The parser's version.</summary>
    public const string version = "1.2.0";
    /// <summary>Preference key of the cached provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    /// <summary>Path of the parser's debug switch in the provider tree.</summary>
    public const string PROVIDER = "moxwell_behaviour", CONFIG = "config", DEBUG_MODE = "debug_mode", MOXCONFIGSPARSER = "MoxConfigsParser";

    /// <summary>Exit code of a broken configuration file.</summary>
    public const int BrokenFileExitCode = 1;

    private static readonly MoxLogger moxLogger = MoxLogger.GetInstance("[<color=green><b>MoxConfigsParser</b></color>]: ");
    private static ReadinessGate Init => S.parseEnd;
    private static int parsed { get => S.parsed; set => S.parsed = value; }

    /// <summary>Gates the parser's value lines.</summary>
    public static bool DebugMode { get => S.debugMode; set => S.debugMode = value; }
    /// <summary>"app_config.json" failed.</summary>
    public static bool appInfoError { get => S.appInfoError; set => S.appInfoError = value; }
    /// <summary>"default_storage_config.json" failed.</summary>
    public static bool defaultInfoError { get => S.defaultInfoError; set => S.defaultInfoError = value; }
    /// <summary>Raw text of "app_config.json".</summary>
    public static string? app_config { get => S.appConfig; set => S.appConfig = value; }
    /// <summary>Raw text of "default_storage_config.json".</summary>
    public static string? default_storage_config { get => S.defaultStorageConfig; set => S.defaultStorageConfig = value; }
    /// <summary>Provider names of "app_config.json" other than "moxwell", in file order (an entry without a name gives null).</summary>
    public static List<string?> provider => S.provider;

    /// <summary>The parsed shipped provider tree.</summary>
    public static JsonNode? JsonDefaultConfig { get => S.jsonDefaultConfig; private set => S.jsonDefaultConfig = value; }

    /// <summary>The registered parser.</summary>
    public static MoxParseJsonConfig? Instance { get => S.parser.Value; private set => S.parser.Value = value; }

    private static BootstrapState S => BootstrapState.Current;

    /// <summary>Whether both files have been read and passed their checks.</summary>
    public static bool isInit => Init.IsOpen;

    /// <summary>Runs <paramref name="callback"/> now when both files have passed (its failure reaches the caller), else once when they do.</summary>
    public static void IsParseEnd(Action callback) => Init.Wait(callback);

    /// <inheritdoc/>
    protected override void Awake() => LoadPlugin();

    private void LoadPlugin()
    {
        if (ServiceSingleton.Taken(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        DebugMode = Prefs.HasKey(DEFAULT_STORAGE_CONFIG)
            && TreeText.ToBool(TreeText.At(TreeText.Parse(Prefs.GetString(DEFAULT_STORAGE_CONFIG)), PROVIDER, CONFIG, DEBUG_MODE, MOXCONFIGSPARSER));
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        RoutineOpen(MoxAppParamsInside.APP_CONFIG_FILE, ParseAppParams, () => appInfoError = true);
        RoutineOpen(MoxAppParamsInside.DEFAULT_STORAGE_CONFIG_FILE, ParseDefaultParams, () => defaultInfoError = true);
    }

    // Where the data folder is reached by URL the file comes by a GET whose outcome is not examined; else it is read at once.
    private static void RoutineOpen(string file, Action<string> parse, Action markFailed)
    {
        string path = Path.Combine(Platform.DataPath, file);
        if (path.Contains("://"))
        {
            _ = ReadByUrl(path, parse);
            return;
        }
        string? text = Platform.ReadDataText(file);
        if (text == null)
        {
            moxLogger.LogError("Отсутствует файл " + file);
            markFailed();
            Platform.Quit(BrokenFileExitCode);
            return;
        }
        parse(text);
    }

    private static async Task ReadByUrl(string url, Action<string> parse)
    {
        var response = await Web.Get(url);
        parse(response.Text);
    }

    /// <summary>Checks and stores the values of "app_config.json"; the first failed check quits the game.</summary>
    internal static void ParseAppParams(string? text)
    {
        app_config = text;
        appInfoError = false;
        var root = TreeText.ParseObject(text);
        if (root == null)
        {
            Fail("Нет файла " + MoxAppParamsInside.APP_CONFIG_FILE);
            return;
        }
        if (!Required(root, MoxAppParamsInside.QEL, MoxAppParamsInside.MAIN_QEL_DOMAIN, out var main)) return;
        MoxAppParamsInside.main_qel_domain = main;
        if (DebugMode) moxLogger.Log("Основной QEL домен: " + main);
        if (!Required(root, MoxAppParamsInside.QEL, MoxAppParamsInside.RESERVE_QEL_DOMAIN, out var reserve)) return;
        MoxAppParamsInside.reserve_qel_domain = reserve;
        if (DebugMode) moxLogger.Log("Резервный QEL домен: " + reserve);
        ReadProviders(TreeText.At(root, MoxAppParamsInside.QEL, MoxAppParamsInside.OPTIONS));
        if (!Required(root, MoxAppParamsInside.BUILD_PARAMS, MoxAppParamsInside.BUILD_TYPE, out var buildType)) return;
        MoxAppParamsInside.build_type = buildType;
        if (DebugMode) moxLogger.Log("Тип сборки: " + buildType);
        if (!Required(root, MoxAppParamsInside.BUILD_PARAMS, MoxAppParamsInside.INNER_ID, out var innerId)) return;
        MoxAppParamsInside.inner_id = innerId;
        if (DebugMode) moxLogger.Log("Внутренний ID: " + innerId);
        if (TreeText.At(root, MoxAppParamsInside.BUILD_PARAMS, MoxAppParamsInside.AVAILABLE_LANGUAGES) is not JsonArray languages)
        {
            Fail("В файле " + MoxAppParamsInside.APP_CONFIG_FILE + ", отсутствует ключ " + MoxAppParamsInside.AVAILABLE_LANGUAGES);
            return;
        }
        var codes = new string[languages.Count];
        for (int i = 0; i < codes.Length; i++)
        {
            // A null element is kept as an empty code rather than failing the file.
            codes[i] = TreeText.RequiredText(languages[i]) ?? "";
            if (DebugMode) moxLogger.Log("Доступные языки[" + i + "]: " + codes[i]);
        }
        MoxAppParamsInside.availableLanguages = codes;
        EndInit();

        void Fail(string message)
        {
            moxLogger.LogError(message);
            appInfoError = true;
            Platform.Quit(BrokenFileExitCode);
        }

        bool Required(JsonNode node, string section, string key, out string value)
        {
            string? read = TreeText.RequiredText(TreeText.At(node, section, key));
            value = read ?? "";
            if (read == null) Fail("В файле " + MoxAppParamsInside.APP_CONFIG_FILE + ", отсутствует ключ " + key);
            else if (read.Length == 0) Fail("В файле " + MoxAppParamsInside.APP_CONFIG_FILE + ", ключ " + key + " пустой");
            return read is { Length: > 0 };
        }
    }

    // The provider names other than "moxwell", and the options text without the last "moxwell" entry.
    private static void ReadProviders(JsonNode? options)
    {
        if (options is JsonArray entries)
        {
            int moxwell = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                string? name = TreeText.RequiredText(TreeText.Member(entries[i], MoxAppParamsInside.PROVIDER));
                if (name == "moxwell") moxwell = i;
                else provider.Add(name);
            }
            if (moxwell >= 0) entries.RemoveAt(moxwell);
        }
        MoxAppParamsInside.Options.provider = TreeText.Compact(options);
        if (DebugMode) moxLogger.Log("Провайдеры: " + MoxAppParamsInside.Options.provider);
    }

    /// <summary>Parses the shipped provider tree, which must hold a non-empty "moxwell_behaviour".</summary>
    internal static void ParseDefaultParams(string? text)
    {
        default_storage_config = text;
        defaultInfoError = false;
        JsonDefaultConfig = TreeText.Parse(text);
        var main = TreeText.Member(JsonDefaultConfig, MoxAppParamsInside.MOXWELL_BEHAVIOUR);
        string? problem = JsonDefaultConfig is not JsonObject || main == null
            ? "В файле " + MoxAppParamsInside.DEFAULT_STORAGE_CONFIG_FILE + ", отсутствует ключ '" + MoxAppParamsInside.MOXWELL_BEHAVIOUR + "'"
            : TreeText.RequiredText(main) == ""
                ? "В файле " + MoxAppParamsInside.DEFAULT_STORAGE_CONFIG_FILE + ", ключ '" + MoxAppParamsInside.MOXWELL_BEHAVIOUR + "' пустой"
                : null;
        if (problem != null)
        {
            moxLogger.LogError(problem);
            defaultInfoError = true;
            Platform.Quit(BrokenFileExitCode);
            return;
        }
        EndInit();
    }

    private static void EndInit()
    {
        if (++parsed < 2) return;
        if (appInfoError || defaultInfoError) return;
        MoxAppParamsInside._loaded = true;
        Init.Open();
    }
}
