/*
 * Reads a float from the provider during the group's fill, while the asset file supplies its
 * default.
 */
using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A config item holding a float.</summary>
public sealed class AdapterConfigFloat : ConfigDataItem<float>
{
    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        // Runs first because it resets configPath to idConfig and lets conditions extend it, so
        // "price" can become "price/US".
        base.SetConfigData(idProvider, executeConditions);
        var value = ConfigDataParser.GetFloatElement(configPath, idProvider, out parsingFailure);
        ValueConfig = value;
        isInited = true;
    }

    /// <inheritdoc/>
    protected override float ReadValue(JsonNode? node) => node is JsonValue v && v.TryGetValue(out float f) ? f : 0f;
}
