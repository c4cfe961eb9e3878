using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

public static partial class ConfigDataParser
{
    /// <summary>The text at the path without blanks, quotes and backslashes at its ends; null when missing, empty after an error.</summary>
    public static string? GetStringElement(string path, string provider, out bool parsingFailure)
    {
        parsingFailure = true;
        try
        {
            var node = TryGetRegionalData(path, provider);
            if (Plain(node, out string? plain))
            {
                parsingFailure = false;
                return plain.Trim(StringTrim);
            }
            if (!ParsingCheck(node, out string? value)) return null;
            parsingFailure = false;
            return value!.Trim(StringTrim);
        }
        catch (Exception e)
        {
            ParseError(provider, path, e);
            return "";
        }
    }

    /// <summary>The integer at the path (a JSON number only); 0 on failure.</summary>
    public static int GetIntElement(string path, string provider, out bool parsingFailure) => Read<int>(path, provider, out parsingFailure);

    /// <summary>The float at the path (a JSON number only); 0 on failure.</summary>
    public static float GetFloatElement(string path, string provider, out bool parsingFailure) => Read<float>(path, provider, out parsingFailure);

    /// <summary>The boolean at the path (a JSON boolean only); false on failure.</summary>
    public static bool GetBoolElement(string path, string provider, out bool parsingFailure) => Read<bool>(path, provider, out parsingFailure);

    /// <summary>The current language's entry of the block at the path, without quotes at its ends; empty on failure.</summary>
    public static string GetLocalizeText(string path, string provider, out bool parsingFailure)
    {
        parsingFailure = true;
        try
        {
            var node = TryGetRegionalData(path, provider);
            // A block of languages picks its entry; the parent's entry the fallback took is the text itself.
            if (node is JsonObject) node = RegionalJson(node);
            if (Plain(node, out string? plain))
            {
                parsingFailure = false;
                return plain;
            }
            if (!ParsingCheck(node, out string? value)) return "";
            parsingFailure = false;
            return value!.Trim('"');
        }
        catch (Exception e)
        {
            ParseError(provider, path, e);
            return "";
        }
    }

    private static T Read<T>(string path, string provider, out bool parsingFailure)
    {
        parsingFailure = true;
        try
        {
            if (!ParsingCheck(TryGetRegionalData(path, provider), out T? value)) return default!;
            parsingFailure = false;
            return value!;
        }
        catch (Exception e)
        {
            ParseError(provider, path, e);
            return default!;
        }
    }

    private static void ParseError(string provider, string path, Exception e) =>
        Log.Error("Не получилось распарсить конфиг с провайдером " + provider + " и id " + path
            + ", пожалуйста проверьте путь до конфига и/или его наличие в QELСообщение об ошибке: " + e.Message);

    /// <summary>
    /// The conversion test of the typed reads: a missing node, JSON null, a blank text or the text "null" fails
    /// silently; otherwise the compact JSON text converts to T (so a JSON string never becomes a number or a boolean,
    /// and a string keeps its quotes), and a conversion error is logged.
    /// </summary>
    public static bool ParsingCheck<T>(JsonNode? json, out T? value)
    {
        value = default;
        if (IsMissing(json)) return false;
        // Numbers and booleans convert from the node itself; their text would say the same, at the cost of a string.
        if (json is JsonValue v && v.GetValueKind() is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
        {
            if (typeof(T) == typeof(int) && v.TryGetValue(out int i)) { value = (T)(object)i; return true; }
            if (typeof(T) == typeof(float) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out float f)) { value = (T)(object)f; return true; }
            if (typeof(T) == typeof(bool) && v.GetValueKind() != JsonValueKind.Number) { value = (T)(object)(v.GetValueKind() == JsonValueKind.True); return true; }
        }
        string text = TreeText.Compact(json);
        try
        {
            object converted = typeof(T) == typeof(string) ? text
                : typeof(T) == typeof(int) ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)
                : typeof(T) == typeof(float) ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
                : typeof(T) == typeof(bool) ? bool.Parse(text.Trim())
                : throw new NotSupportedException(typeof(T).Name);
            value = (T)converted;
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or NotSupportedException)
        {
            Log.Error("Ошибка конвертации типа. Сообщение: " + e.Message);
            return false;
        }
    }

    // A JSON string whose compact text is just its characters in quotes (nothing escaped) and that is no missing value:
    // the string reads can take it as it is instead of writing the text and trimming the quotes off again.
    private static bool Plain(JsonNode? node, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        string s = v.GetValue<string>();
        if (s == NULL || !TreeText.WritesUnescaped(s)) return false;
        text = s;
        return true;
    }

    /// <summary>
    /// A missing value: no node, JSON null, a blank text, or the text exactly "null". Text that merely holds the
    /// letters ("Annulla") is a value.
    /// </summary>
    public static bool IsMissing(JsonNode? json) => json switch
    {
        null => true,
        // A string's text has its quotes, so it is never blank; objects and arrays are never blank either.
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.Null or JsonValueKind.Undefined => true,
            JsonValueKind.String => v.GetValue<string>() == NULL,
            _ => false,
        },
        _ => false,
    };
}
