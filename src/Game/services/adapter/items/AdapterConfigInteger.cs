/*
 * Reads an int from the provider into the item, falling back to the default its asset file gives.
 */
using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A config item holding a int.</summary>
public sealed class AdapterConfigInteger : ConfigDataItem<int>
{
    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        base.SetConfigData(idProvider, executeConditions);
        var value = ConfigDataParser.GetIntElement(configPath, idProvider, out parsingFailure);
        // With a defautValue of 5, a failed parse stores 5 whatever value holds, since the setter
        // checks parsingFailure.
        ValueConfig = value;
        isInited = true;
    }

    /// <inheritdoc/>
    protected override int ReadValue(JsonNode? node) => node is JsonValue v && v.TryGetValue(out int i) ? i : 0;
}
