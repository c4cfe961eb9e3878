using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A condition group naming a provider outside <see cref="GroupQelType"/>.</summary>
public abstract class AdapterConditionCustomGroup : AbstractConditionGroupConfig
{
    /// <summary>The provider.</summary>
    public string providerGroup = "";

    /// <inheritdoc/>
    public override string provider => providerGroup;

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        providerGroup = TreeText.RequiredText(data["providerGroup"]) ?? "";
    }
}
