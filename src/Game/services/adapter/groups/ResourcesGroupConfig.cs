using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A plain group of every item asset under a resources folder, loaded when it fills.</summary>
public sealed class ResourcesGroupConfig : AdapterQelGroup
{
    /// <summary>The resources folder.</summary>
    public string path = "";
    /// <summary>The items loaded at the fill.</summary>
    public List<AbstractConfigDataItem> configs = new();

    /// <inheritdoc/>
    public override IReadOnlyList<AbstractConfigDataItem> Configs => configs;

    /// <inheritdoc/>
    public override void SetConfigsData()
    {
        configs = ConfigAssetRefs.Folder(path);
        foreach (var item in configs) item.SetConfigData(provider, null);
    }

    /// <inheritdoc/>
    public override AbstractConfigDataItem? FindConfig(string idConfig) => Find(configs, idConfig);

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        path = TreeText.RequiredText(data["path"]) ?? "";
    }
}
