namespace Game.Services.Bootstrap;

/// <summary>The values of "app_config.json", kept for the life of the runtime once the parser has read them.</summary>
public static class MoxAppParamsInside
{
    /// <summary>File name of the build's parameters.</summary>
    public const string APP_CONFIG_FILE = "app_config.json";
    /// <summary>File name of the shipped provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG_FILE = "default_storage_config.json";
    /// <summary>The main provider, which the shipped tree must hold.</summary>
    public const string MOXWELL_BEHAVIOUR = "moxwell_behaviour";
    /// <summary>Key names of "app_config.json".</summary>
    public const string QEL = "qel", MAIN_QEL_DOMAIN = "main_qel_domain", RESERVE_QEL_DOMAIN = "reserve_qel_domain", OPTIONS = "options",
        PROVIDER = "provider", BUILD_PARAMS = "build_params", BUILD_TYPE = "build_type", INNER_ID = "inner_id",
        AVAILABLE_LANGUAGES = "available_languages";

    /// <summary>The configuration server's main domain.</summary>
    public static string? main_qel_domain { get => S.mainQelDomain; set => S.mainQelDomain = value; }
    /// <summary>The configuration server's reserve domain (required, not used).</summary>
    public static string? reserve_qel_domain { get => S.reserveQelDomain; set => S.reserveQelDomain = value; }
    /// <summary>The build type ("release" selects the live mode).</summary>
    public static string? build_type { get => S.buildType; set => S.buildType = value; }
    /// <summary>The build's inner id, sent with the request.</summary>
    public static string? inner_id { get => S.innerId; set => S.innerId = value; }
    /// <summary>The languages of the build.</summary>
    public static string[]? availableLanguages { get => S.availableLanguages; set => S.availableLanguages = value; }
    /// <summary>Both files were read and passed their checks.</summary>
    public static bool _loaded { get => S.loaded; set => S.loaded = value; }

    private static BootstrapState S => BootstrapState.Current;

    /// <summary>The provider options the request sends.</summary>
    public static class Options
    {
        /// <summary>Compact JSON text of the options array without its last "moxwell" entry ("null" without an array).</summary>
        public static string? provider { get => S.optionsProvider; set => S.optionsProvider = value; }
        /// <summary>Never set.</summary>
        public static string? meta { get => S.optionsMeta; set => S.optionsMeta = value; }
    }
}

/// <summary>A copy of the build's parameters for app code, taken when it is made.</summary>
public sealed class MoxAppParams
{
    /// <summary>The build type.</summary>
    public readonly string? buildType = MoxAppParamsInside.build_type;
    /// <summary>The build's inner id.</summary>
    public readonly string? innerID = MoxAppParamsInside.inner_id;
    /// <summary>The build's languages (its own array; empty when there are none).</summary>
    public readonly string[] availableLanguages = MoxAppParamsInside.availableLanguages is { Length: > 0 } a ? (string[])a.Clone() : Array.Empty<string>();
    /// <summary>Both files were read and passed their checks.</summary>
    public readonly bool _loaded = MoxAppParamsInside._loaded;
}
