/*
 * Fills a bool from the provider at the path the base class builds, with the asset's own default
 * standing in after a failed read.
 */
using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A config item holding a bool.</summary>
public sealed class AdapterConfigBool : ConfigDataItem<bool>
{
    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        base.SetConfigData(idProvider, executeConditions);
        var value = ConfigDataParser.GetBoolElement(configPath, idProvider, out parsingFailure);
        // Assigned after the parser has written parsingFailure, because the setter tests that
        // flag.
        ValueConfig = value;
        isInited = true;
    }

    /// <inheritdoc/>
    protected override bool ReadValue(JsonNode? node) => node is JsonValue v && v.TryGetValue(out bool b) && b;
}
