using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>
/// Turns an item's path into a typed value: the path under a provider's "config" (moxwell items through their entry in
/// "content_global_settings"), with the regional fallback to the parent's language entry and the language choice
/// (language key, its alias, then "default").
/// </summary>
public static partial class ConfigDataParser
{
    /// <summary>Node of a provider's values.</summary>
    public const string CONFIG = "config";
    /// <summary>Default language key.</summary>
    public const string DEFAULT_LANG = "EN";
    /// <summary>Fallback key of a language block.</summary>
    public const string DEFAULT = "default";
    /// <summary>The provider whose values are grouped in items.</summary>
    public const string MOXWELL = "moxwell_behaviour";
    /// <summary>Item layout of the moxwell provider.</summary>
    public const string CONTENT_GLOBAL_SETTINGS = "content_global_settings";
    /// <inheritdoc cref="CONTENT_GLOBAL_SETTINGS"/>
    public const string ITEMS = "items";
    /// <inheritdoc cref="CONTENT_GLOBAL_SETTINGS"/>
    public const string TYPE = "type";
    /// <inheritdoc cref="CONTENT_GLOBAL_SETTINGS"/>
    public const string OPTIONS = "options";
    /// <summary>The missing value's text.</summary>
    public const string NULL = "null";

    private static readonly char[] StringTrim = { ' ', '\'', '"', '\\' };

    /// <summary>Second keys tried for a language key.</summary>
    public static readonly IReadOnlyDictionary<string, string> duplicateRegions = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["EN"] = "EN", ["ZH"] = "CN", ["CN"] = "ZH", ["KO"] = "KR", ["KR"] = "KO", ["JA"] = "JP", ["JP"] = "JA",
    };

    private static AdapterState S => AdapterState.Current;

    /// <summary>The route of the current read.</summary>
    public static IReadOnlyList<string> dataLinkArray => S.route;

    /// <summary>The node of the current read.</summary>
    public static JsonNode? currentJson => S.currentJson;

    /// <summary>The cached moxwell item layout.</summary>
    public static JsonNode? moxwellConfigs => S.moxwellConfigs;

    /// <summary>Whether the moxwell layout has been taken.</summary>
    public static bool cachedMoxwell => S.cachedMoxwell;

    /// <summary>The node at the path (no fallback, no conversion), or null; throws when the tree is not there.</summary>
    public static JsonNode? GetRawData(string path, string provider)
    {
        var s = S;
        s.route.Clear();
        s.currentJson = null;
        if (provider == MOXWELL) return s.currentJson = MoxwellLookup(s, path);
        TreeWalk.Route(s.route, provider, path);
        return s.currentJson = TreeWalk.Walk(VLMconfigsHandler.jsonNode, s.route);
    }

    private static JsonNode? MoxwellLookup(AdapterState s, string path)
    {
        int slash = path.IndexOf('/');
        string type = slash < 0 ? path : path[..slash];
        string rest = slash < 0 ? path : path[(slash + 1)..];
        if (slash < 0) Log.Exception(new FormatException("Путь " + path + " не делится на тип и параметры"));
        if (!s.cachedMoxwell)
        {
            var head = new List<string> { MOXWELL, CONFIG, CONTENT_GLOBAL_SETTINGS };
            s.moxwellConfigs = TreeWalk.Walk(VLMconfigsHandler.jsonNode, head);
            s.cachedMoxwell = true;
        }
        JsonNode? entry = null;
        foreach (var child in Children(TreeText.Member(s.moxwellConfigs, ITEMS)))
            if (TreeText.Member(child, TYPE) is JsonValue t && t.GetValueKind() == JsonValueKind.String && t.GetValue<string>() == type)
            {
                entry = child;
                break;
            }
        s.route.Add(MOXWELL);
        s.route.Add(type);
        s.route.Add(OPTIONS);
        int from = s.route.Count;
        TreeWalk.Split(s.route, rest);
        var options = TreeText.Member(entry, OPTIONS);
        return options == null ? null : TreeWalk.Walk(options, s.route, from);
    }

    private static IEnumerable<JsonNode?> Children(JsonNode? node) => node switch
    {
        JsonArray a => a,
        JsonObject o => o.Select(p => p.Value),
        _ => Array.Empty<JsonNode?>(),
    };

    /// <summary>The node at the path; when it is missing, the language choice of the path's parent.</summary>
    public static JsonNode? TryGetRegionalData(string path, string provider)
    {
        var node = GetRawData(path, provider);
        if (node != null) return node;
        int last = path.LastIndexOf('/');
        if (last < 0) throw new FormatException("В пути " + path + " нет родителя для регионального значения");
        return RegionalJson(GetRawData(path[..last], provider));
    }

    /// <summary>The node's member for the game's language, its alias, or "default" (which may be absent).</summary>
    public static JsonNode? RegionalJson(JsonNode? node)
    {
        if (node == null) throw new ArgumentNullException(nameof(node), "Нет узла для выбора языка");
        string key = ConfigLanguageParser.GetLangKey();
        if (!Truthy(TreeText.Member(node, key)))
        {
            key = TryCheckDuplicateRegions(key);
            if (!Truthy(TreeText.Member(node, key))) key = DEFAULT;
        }
        return TreeText.Member(node, key);
    }

    /// <summary>The alias of a language key; "EN" for a key without one.</summary>
    public static string TryCheckDuplicateRegions(string key) => duplicateRegions.TryGetValue(key, out var alias) ? alias : DEFAULT_LANG;

    /// <summary>Present, not null, and "true" in any case or no boolean text and not empty: non-empty strings, numbers and true.</summary>
    public static bool Truthy(JsonNode? member)
    {
        if (member == null) return false;
        string text = TreeWalk.ValueText(member);
        if (bool.TryParse(text, out bool b)) return b;
        return text.Length > 0;
    }
}
