using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Ads.Windows;

/// <summary>
/// Reads one value of the "offers" section by a path of keys: a value once found is kept, a missing one is looked up
/// again at the next read.
/// </summary>
public sealed class CustomDataParser : Component
{
    /// <summary>The path under "offers" → "config", keys separated by "/".</summary>
    public string dataLink = "";
    /// <summary>The keys of the last walk.</summary>
    public List<string> dataLinkArray = new();
    /// <summary>The node reached by the last walk (none until the first read or when the walk stopped short).</summary>
    public JsonNode? currentJson;

    private bool _found;

    /// <summary>The JSON text of the value (a string keeps its quotes), or "null" when it is missing.</summary>
    public string GetElement()
    {
        if (!_found) Parse(dataLink);
        return _found ? TreeText.Compact(currentJson) : "null";
    }

    /// <summary>Walks "offers", "config" and the parts of <paramref name="dataPath"/> through the stored tree.</summary>
    public void Parse(string dataPath)
    {
        dataLinkArray.Clear();
        dataLinkArray.Add(QelInfoManager.OFFERS);
        dataLinkArray.Add(QelInfoManager.CONFIG);
        TreeWalk.Split(dataLinkArray, dataPath ?? "");
        currentJson = null;
        _found = false;
        // Text that is not a JSON object is no tree: the walk cannot start.
        JsonNode? node = TreeText.ParseObject(Prefs.GetString(QelInfoManager.DEFAULT_STORAGE_CONFIG, ""));
        if (node == null) return;
        foreach (var key in dataLinkArray)
        {
            if (node is not JsonObject o || !o.TryGetPropertyValue(key, out var child)) return;
            node = child;
        }
        currentJson = node;
        _found = true;
    }
}
