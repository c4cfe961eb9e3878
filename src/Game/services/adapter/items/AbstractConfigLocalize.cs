using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>The common base of the localised text items, so one text view binds either.</summary>
public abstract class AbstractConfigLocalize : ConfigDataItem<string>
{
    /// <inheritdoc/>
    protected override string? ReadValue(JsonNode? node) => TreeText.RequiredText(node);
}
