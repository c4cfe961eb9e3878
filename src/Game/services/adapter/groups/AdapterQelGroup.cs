using System.Text.Json.Nodes;

namespace Game.Services.Adapter;

/// <summary>A plain group whose provider is one of <see cref="GroupQelType"/>.</summary>
public abstract class AdapterQelGroup : AbstractAdapterGroupConfig
{
    /// <summary>The provider.</summary>
    public GroupQelType groupQelType;

    /// <inheritdoc/>
    public override string provider => groupQelType.ToProviderString();

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data) => groupQelType = ConfigAssetRefs.QelType(data["groupQelType"]);
}
