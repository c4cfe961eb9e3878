using Engine;
using Game.Services.Remote;

namespace Game.Services.Native;

/// <summary>The native modules' debug switches: "moxwell_behaviour" → "config" → "debug_mode" → the module's key in the published tree.</summary>
public static class DebugSwitch
{
    /// <summary>Preference key whose presence means a cached provider tree exists.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";

    /// <summary>The module's switch, read by the tree's boolean rule, when a cached tree exists; else <paramref name="current"/> unchanged.</summary>
    public static bool Read(string moduleKey, bool current) =>
        Prefs.HasKey(DEFAULT_STORAGE_CONFIG)
            ? TreeText.ToBool(TreeText.At(VLMconfigsHandler.jsonNode, "moxwell_behaviour", "config", "debug_mode", moduleKey))
            : current;

    /// <summary>The line every module writes when its switch is applied.</summary>
    public static string Line(bool on) => on ? "Set Debug Mode: <color=green>True</color>" : "Set Debug Mode: <color=red>False</color>";
}
