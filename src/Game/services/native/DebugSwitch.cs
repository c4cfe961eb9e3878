using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Native;

/// <summary>The native modules' debug switches: "moxwell_behaviour" → "config" → "debug_mode" → the module's key in the published tree.</summary>
public static class DebugSwitch
{
    /// <summary>Preference key whose presence means a cached provider tree exists.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";

    /// <summary>The module's switch when a cached tree exists, else <paramref name="current"/> unchanged.</summary>
    public static bool Read(string moduleKey, bool current)
    {
        if (!Prefs.HasKey(DEFAULT_STORAGE_CONFIG)) return current;
        var node = Child(Child(Child(Child(VLMconfigsHandler.jsonNode, "moxwell_behaviour"), "config"), "debug_mode"), moduleKey);
        return ReadBool(node);
    }

    /// <summary>
    /// The tree's boolean rule: absent or null is false, a JSON boolean is its value, "true"/"false" in any letter case
    /// is that value, any other non-empty text is true (an empty text, a number or an object is false).
    /// </summary>
    public static bool ReadBool(JsonNode? node)
    {
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String:
                string text = value.GetValue<string>();
                if (bool.TryParse(text, out bool b) && text.Trim() == text) return b;
                return text.Length > 0;
            default: return false;
        }
    }

    /// <summary>The line every module writes when its switch is applied.</summary>
    public static string Line(bool on) => on ? "Set Debug Mode: <color=green>True</color>" : "Set Debug Mode: <color=red>False</color>";

    private static JsonNode? Child(JsonNode? node, string name) => node is JsonObject o && o.TryGetPropertyValue(name, out var child) ? child : null;
}
