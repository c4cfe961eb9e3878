using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A condition group of every item asset under a resources folder, loaded when it fills.</summary>
public sealed class ConditionResourcesGroupConfig : ConditionAdapterQelGroup
{
    /// <summary>The resources folder.</summary>
    public string path = "";
    /// <summary>The items loaded at the fill.</summary>
    public List<AbstractConfigDataItem> configs = new();

    /// <inheritdoc/>
    public override IReadOnlyList<AbstractConfigDataItem> Configs => configs;

    /// <inheritdoc/>
    public override void InitConfigs(Action<Action<string?, bool>> conditionsCallbacks)
    {
        configs = ConfigAssetRefs.Folder(path);
        Fill(configs, conditionsCallbacks);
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
