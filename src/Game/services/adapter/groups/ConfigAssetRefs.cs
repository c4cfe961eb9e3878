using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>Reads the asset references of a config file: resource paths of other config assets.</summary>
internal static class ConfigAssetRefs
{
    /// <summary>The assets of a list of paths; a path that names no such asset is logged and left out.</summary>
    public static List<T> List<T>(JsonNode? paths) where T : class
    {
        var list = new List<T>();
        if (paths is not JsonArray array) return list;
        foreach (var p in array)
            if (One<T>(p) is { } asset) list.Add(asset);
        return list;
    }

    /// <summary>The asset of a path, or null (logged when a path was given).</summary>
    public static T? One<T>(JsonNode? path) where T : class
    {
        string? text = TreeText.RequiredText(path);
        if (string.IsNullOrEmpty(text)) return null;
        var asset = Resources.Load<T>(text);
        if (asset == null) Log.Error("Ассет " + text + " (" + typeof(T).Name + ") не найден");
        return asset;
    }

    /// <summary>Every item asset under a resources folder, in name order.</summary>
    public static List<AbstractConfigDataItem> Folder(string path) => Resources.LoadAll<AbstractConfigDataItem>(path).ToList();

    /// <summary>A provider enumeration value of a file ("offers" or its number).</summary>
    public static GroupQelType QelType(JsonNode? node)
    {
        string? text = TreeText.RequiredText(node);
        if (int.TryParse(text, out int n)) return (GroupQelType)n;
        return Enum.TryParse(text, out GroupQelType t) ? t : GroupQelType.offers;
    }
}
