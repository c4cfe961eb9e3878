using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A module of a platform in a targeting condition's list.</summary>
public sealed class RegionModules
{
    /// <summary>A label of the platform (read by nothing).</summary>
    public string platform { get; init; } = "";
    /// <summary>The module.</summary>
    public AbstractRegionModule? regionModule { get; init; }
}

/// <summary>The region targeting condition: the device's region, from the first accessible module, as the group's path suffix.</summary>
public sealed class AdapterConfigTargetingCondition : AbstractConfigCondition
{
    /// <summary>The modules, in the order they are tried.</summary>
    public List<RegionModules> regionModules = new();
    /// <summary>The chosen module; may be preset.</summary>
    public AbstractRegionModule? regionModule;
    /// <summary>The module has been chosen.</summary>
    public bool regionSet;

    /// <inheritdoc/>
    public override void Execute(Action<string> success, Action<bool> failure)
    {
        if (!regionSet)
        {
            foreach (var entry in regionModules)
                if (entry.regionModule != null && entry.regionModule.IsAccessible())
                {
                    regionModule = entry.regionModule;
                    break;
                }
            regionSet = true;
        }
        string region;
        try
        {
            if (regionModule == null) throw new InvalidOperationException("Нет регионального модуля для этой платформы у " + name);
            region = regionModule.GetRegion();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            failure(true);
            return;
        }
        if (string.IsNullOrWhiteSpace(region)) failure(false);
        else success(regionModule.GetRegion());
    }

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        if (data["regionModules"] is JsonArray list)
            foreach (var e in list)
                regionModules.Add(new RegionModules
                {
                    platform = TreeText.RequiredText(TreeText.Member(e, "platform")) ?? "",
                    regionModule = ConfigAssetRefs.One<AbstractRegionModule>(TreeText.Member(e, "regionModule")),
                });
        regionModule = ConfigAssetRefs.One<AbstractRegionModule>(data["regionModule"]);
    }
}
