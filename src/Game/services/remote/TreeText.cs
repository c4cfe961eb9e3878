using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Services.Remote;

/// <summary>
/// The JSON rules the service layer shares for the provider tree and the configuration files: compact text that keeps
/// non-ASCII letters, the scalar reading rule, the boolean rule of the debug switches, and a parse that refuses
/// documents nested deeper than 64.
/// </summary>
public static class TreeText
{
    /// <summary>Deepest nesting a parsed document may have.</summary>
    public const int MaxDepth = 64;

    // The texts stay in files and requests, never in a web page, so only JSON's own escapes are needed.
    private static readonly JsonSerializerOptions CompactOptions = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };

    /// <summary>The compact text of a node; "null" for a missing node or JSON null.</summary>
    public static string Compact(JsonNode? node) => node == null ? "null" : node.ToJsonString(CompactOptions);

    /// <summary>Whether the compact text of a JSON string holding <paramref name="text"/> is just the text in quotes.</summary>
    public static bool WritesUnescaped(string text)
    {
        foreach (char c in text)
            if (char.IsSurrogate(c) || c == '"' || c == '\\' || CompactOptions.Encoder!.WillEncode(c)) return false;
        return true;
    }

    /// <summary>A text as it stands inside a JSON string literal (no surrounding quotes).</summary>
    public static string Escape(string? text) =>
        text == null ? "" : JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();

    /// <summary>Parses a text as JSON; null for an empty, broken or too deep text.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonNode.Parse(text, NodeOptions, DocumentOptions); }
        catch (JsonException) { return null; }
    }

    /// <summary>Parses a text that must be a JSON object; null otherwise.</summary>
    public static JsonObject? ParseObject(string? text) => Parse(text) as JsonObject;

    /// <summary>
    /// The scalar reading rule: the member's compact text with every double quote removed. An absent member and JSON
    /// null both read "null" (missing); an empty string reads as the empty text.
    /// </summary>
    public static string Scalar(JsonNode? node) => Compact(node).Replace("\"", "");

    /// <summary>The member of an object node, or null when the node is no object or lacks it.</summary>
    public static JsonNode? Member(JsonNode? node, string? name) => name != null && node is JsonObject o && o.TryGetPropertyValue(name, out var v) ? v : null;

    /// <summary>The node at a path of member names, or null.</summary>
    public static JsonNode? At(JsonNode? node, params string[] path)
    {
        foreach (var name in path) node = Member(node, name);
        return node;
    }

    /// <summary>
    /// The boolean rule of the debug switches: absent or null is false, a JSON boolean is its value, a text reading
    /// "true" or "false" in any case is that value, and any other non-empty text (numbers included) is true.
    /// </summary>
    public static bool ToBool(JsonNode? node)
    {
        if (node == null) return false;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValue<bool>();
        string text = node is JsonValue s && s.GetValueKind() == JsonValueKind.String ? s.GetValue<string>() : Compact(node);
        if (bool.TryParse(text, out bool b)) return b;
        return text.Length > 0;
    }

    /// <summary>
    /// A required text value of a configuration file: null when the member is absent or JSON null, else its text
    /// (a string as it is, a number or boolean as written).
    /// </summary>
    public static string? RequiredText(JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => Compact(node),
    };
}
