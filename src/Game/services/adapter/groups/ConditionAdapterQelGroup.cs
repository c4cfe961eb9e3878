using System.Text.Json.Nodes;

namespace Game.Services.Adapter;

/// <summary>A condition group whose provider is one of <see cref="GroupQelType"/>.</summary>
public abstract class ConditionAdapterQelGroup : AbstractConditionGroupConfig
{
    /// <summary>The provider.</summary>
    public GroupQelType groupQelType;

    /// <inheritdoc/>
    public override string provider => groupQelType.ToProviderString();

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        groupQelType = ConfigAssetRefs.QelType(data["groupQelType"]);
    }
}
