/*
 * Takes a text from the provider at the item's final path and keeps the asset's default if that
 * read fails.
 */
using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A config item holding a string.</summary>
public sealed class AdapterConfigString : ConfigDataItem<string>
{
    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        base.SetConfigData(idProvider, executeConditions);
        var value = ConfigDataParser.GetStringElement(configPath, idProvider, out parsingFailure);
        ValueConfig = value;
        // Set after the value is stored; an exception from the parser would leave the flag as it
        // was.
        isInited = true;
    }

    /// <inheritdoc/>
    protected override string? ReadValue(JsonNode? node) => TreeText.RequiredText(node);
}
