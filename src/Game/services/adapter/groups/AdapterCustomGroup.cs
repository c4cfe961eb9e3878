using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A plain group naming a provider outside <see cref="GroupQelType"/>.</summary>
public abstract class AdapterCustomGroup : AbstractAdapterGroupConfig
{
    /// <summary>The provider.</summary>
    public string providerGroup = "";

    /// <inheritdoc/>
    public override string provider => providerGroup;

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data) => providerGroup = TreeText.RequiredText(data["providerGroup"]) ?? "";
}
