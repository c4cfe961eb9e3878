using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Services.Remote;

public sealed partial class VLMconfigsHandler
{
    /// <summary>The node of the last typed read.</summary>
    public static JsonNode? currentJson => ReaderState.Current.handlerNode;

    /// <summary>The route of the last typed read.</summary>
    public static IReadOnlyList<string> dataLinkArray => ReaderState.Current.handlerRoute;

    [GeneratedRegex(@"^\s*-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?\s*$")]
    private static partial Regex JsonNumber();

    /// <summary>The node at provider/"config"/param, or null (missing); a failed walk is logged.</summary>
    public static JsonNode? GetRawData(string provider, string param)
    {
        var s = ReaderState.Current;
        s.handlerNode = null;
        try
        {
            TreeWalk.Route(s.handlerRoute, provider, param);
            s.handlerNode = TreeWalk.Walk(jsonNode, s.handlerRoute);
        }
        catch (Exception e) { Log.Error(e.Message); }
        return s.handlerNode;
    }

    /// <summary>The value text at the path; "error" when missing.</summary>
    public static string GetParamToString(string provider, string param) =>
        Typed(provider, param, "error", _ => true, n => TreeWalk.ValueText(n), null);

    /// <summary>The value as an integer; 0 when missing or not an integer.</summary>
    public static int GetParamToInt(string provider, string param) =>
        Typed(provider, param, 0, t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            n => int.TryParse(TreeWalk.ValueText(n), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0, "int");

    /// <summary>The value as a float (a point as decimal separator); 0 when missing or not a number.</summary>
    public static float GetParamToFloat(string provider, string param) =>
        Typed(provider, param, 0f, t => JsonNumber().IsMatch(t),
            n => float.TryParse(TreeWalk.ValueText(n), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f, "float");

    /// <summary>The value as a boolean ("true" or "false" in any case); false when missing or neither.</summary>
    public static bool GetParamBool(string provider, string param) =>
        Typed(provider, param, false, t => bool.TryParse(t.Trim(), out _), n => bool.Parse(TreeWalk.ValueText(n).Trim()), "bool");

    /// <summary>The node at the path; a boolean false node when missing.</summary>
    public static JsonNode GetParamToObject(string provider, string param) =>
        Typed<JsonNode>(provider, param, JsonValue.Create(false), _ => true, n => n, null);

    /// <summary>The array under provider/"config"/param (param is one member name, not split); a new empty array when missing.</summary>
    public static JsonArray? GetParamJSONArray(string provider, string param)
    {
        var s = ReaderState.Current;
        s.handlerNode = null;
        s.handlerRoute.Clear();
        s.handlerRoute.Add(provider);
        s.handlerRoute.Add(CONFIG);
        s.handlerRoute.Add(param);
        try { s.handlerNode = TreeWalk.Walk(jsonNode, s.handlerRoute); }
        catch (Exception e) { Log.Error(e.Message); }
        if (s.handlerNode == null)
        {
            Log.Error("Не найден \"" + param + "\" параметр");
            return new JsonArray();
        }
        return s.handlerNode as JsonArray;
    }

    /// <summary>Obsolete start-up entry: only says so.</summary>
    public static void VLMConfigs() => Log.Error("Метод VLMConfigs устарел, пожалуйста, не используйте его");

    private static T Typed<T>(string provider, string param, T fallback, Func<string, bool> test, Func<JsonNode, T> convert, string? typeName)
    {
        var node = GetRawData(provider, param);
        if (node == null)
        {
            Log.Error("Не найден \"" + param + "\" параметр");
            return fallback;
        }
        if (typeName != null && !test(TreeWalk.ValueText(node)))
        {
            Log.Error("Параметр \"" + param + "\" не является типом " + typeName);
            return fallback;
        }
        return convert(node);
    }
}
