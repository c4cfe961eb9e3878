using System.Text.Json.Nodes;

namespace Game.Services.Adapter;

/// <summary>A plain group of a list of items.</summary>
public sealed class BaseGroupConfig : AdapterQelGroup
{
    /// <summary>The items, set on the asset.</summary>
    public List<AbstractConfigDataItem> configs = new();

    /// <inheritdoc/>
    public override IReadOnlyList<AbstractConfigDataItem> Configs => configs;

    /// <inheritdoc/>
    public override void SetConfigsData()
    {
        foreach (var item in configs) item.SetConfigData(provider, null);
    }

    /// <inheritdoc/>
    public override AbstractConfigDataItem? FindConfig(string idConfig) => Find(configs, idConfig);

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        configs = ConfigAssetRefs.List<AbstractConfigDataItem>(data["configs"]);
    }
}
