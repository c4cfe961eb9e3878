using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Assets;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>
/// The adapter's assets: the JSON files under data/Configs/ (embedded as "configs/..."), each registered under
/// "Configs/" + its path without extension and made once, on its first load, as the kind its "kind" member names.
/// A folder lists its assets in name order.
/// </summary>
public static class ConfigAssets
{
    /// <summary>Prefix of the embedded files.</summary>
    public const string ResourcePrefix = "configs/";
    /// <summary>Resource folder of the assets.</summary>
    public const string Folder = "Configs";

    private static readonly Dictionary<string, Func<ConfigAsset>> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(AdapterConfigBool)] = () => new AdapterConfigBool(),
        [nameof(AdapterConfigInteger)] = () => new AdapterConfigInteger(),
        [nameof(AdapterConfigFloat)] = () => new AdapterConfigFloat(),
        [nameof(AdapterConfigString)] = () => new AdapterConfigString(),
        [nameof(AdapterConfigLocalize)] = () => new AdapterConfigLocalize(),
        [nameof(AdapterConfigLocalizeContainer)] = () => new AdapterConfigLocalizeContainer(),
        [nameof(AdapterConfigJson)] = () => new AdapterConfigJson(),
        [nameof(BaseGroupConfig)] = () => new BaseGroupConfig(),
        [nameof(ResourcesGroupConfig)] = () => new ResourcesGroupConfig(),
        [nameof(ConditionBaseGroupConfig)] = () => new ConditionBaseGroupConfig(),
        [nameof(ConditionResourcesGroupConfig)] = () => new ConditionResourcesGroupConfig(),
        [nameof(TemplateResourcesGroupConfig)] = () => new TemplateResourcesGroupConfig(),
        [nameof(AdapterConfigTargetingCondition)] = () => new AdapterConfigTargetingCondition(),
        [nameof(AndroidRegionModule)] = () => new AndroidRegionModule(),
        [nameof(EditorRegionModule)] = () => new EditorRegionModule(),
        [nameof(IOSRegionModule)] = () => new IOSRegionModule(),
        [nameof(MacRegionModule)] = () => new MacRegionModule(),
        [nameof(WindowsRegionModule)] = () => new WindowsRegionModule(),
        [nameof(LinuxRegionModule)] = () => new LinuxRegionModule(),
        [nameof(ThemeScriptableObject)] = () => new ThemeScriptableObject(),
    };

    /// <summary>Registers the game's adapter assets with a catalogue; answers how many.</summary>
    public static int Register(AssetCatalog catalog) => Register(catalog, typeof(ConfigAssets).Assembly);

    /// <summary>Registers the adapter assets embedded in an assembly.</summary>
    public static int Register(AssetCatalog catalog, Assembly assembly)
    {
        int n = 0;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            string name = resource.Replace('\\', '/');
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            string relative = name[ResourcePrefix.Length..^".json".Length];
            // Untyped, so a load by any of the asset's base kinds finds it (the kind is known only once the file is read).
            catalog.RegisterFactory(Folder + "/" + relative, (Func<object>)(() => Make(Read(assembly, resource), Path.GetFileName(relative))));
            n++;
        }
        return n;
    }

    /// <summary>Makes an asset from its file's text; an unknown kind or a text that is no object throws.</summary>
    public static ConfigAsset Make(string text, string name)
    {
        var data = TreeText.ParseObject(text) ?? throw new FormatException("Ассет " + name + ": файл не является объектом JSON");
        string kind = TreeText.RequiredText(data["kind"]) ?? "";
        if (!Kinds.TryGetValue(kind, out var make)) throw new FormatException("Ассет " + name + ": неизвестный вид '" + kind + "'");
        var asset = make();
        asset.name = name;
        asset.Read(data);
        return asset;
    }

    private static string Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource) ?? throw new FileNotFoundException(resource);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
