using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>The offer templates of one place: every item under "Configs/OffersTemplates" (or its subfolder <see cref="place"/>), read from "moxwell_behaviour".</summary>
public sealed class TemplateResourcesGroupConfig : AbstractConditionGroupConfig
{
    /// <summary>The templates' subfolder; blank for the folder itself.</summary>
    public string place = "";
    /// <summary>The templates' folder.</summary>
    public string path = "Configs/OffersTemplates";
    /// <summary>The items loaded at the fill.</summary>
    public List<AbstractConfigDataItem> configs = new();

    /// <inheritdoc/>
    public override string provider => "moxwell_behaviour";

    /// <inheritdoc/>
    public override IReadOnlyList<AbstractConfigDataItem> Configs => configs;

    /// <inheritdoc/>
    public override void InitConfigs(Action<Action<string?, bool>> conditionsCallbacks)
    {
        if (!string.IsNullOrWhiteSpace(place)) path = path + "/" + place;
        configs = ConfigAssetRefs.Folder(path);
        Fill(configs, conditionsCallbacks);
    }

    /// <inheritdoc/>
    public override AbstractConfigDataItem? FindConfig(string idConfig) => Find(configs, idConfig);

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        place = TreeText.RequiredText(data["place"]) ?? "";
        path = TreeText.RequiredText(data["path"]) ?? "Configs/OffersTemplates";
    }
}
