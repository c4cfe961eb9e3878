using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Services.Analytics;

/// <summary>Analytics maps as JSON: one object of string members, non-ASCII letters kept, text that is not valid UTF-16 mended.</summary>
public static class AnalyticsJson
{
    /// <summary>Writer options: relaxed escaping, so letters stay readable; quotes, controls and lone surrogates are still escaped or mended.</summary>
    public static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The map as one JSON object ("null" for a missing map).</summary>
    public static string Object(IEnumerable<KeyValuePair<string, string>>? data)
    {
        if (data == null) return "null";
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, Options))
        {
            json.WriteStartObject();
            foreach (var (key, value) in data) json.WriteString(Clean(key), Clean(value));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>The text with lone surrogates replaced by U+FFFD (the writer refuses them); null becomes "".</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int i = 0;
        for (; i < text.Length; i++)
            if (char.IsSurrogate(text[i])) break;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        for (i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
