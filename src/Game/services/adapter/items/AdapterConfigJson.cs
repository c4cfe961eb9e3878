using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A config item holding a node of the provider tree; a node with a null anywhere in it counts as missing.</summary>
public sealed class AdapterConfigJson : ConfigDataItem<JsonNode>
{
    /// <summary>The missing value's text.</summary>
    public const string NULL = "null";

    /// <summary>The node as read, also when the value fell back to the default.</summary>
    public JsonNode? json;

    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        base.SetConfigData(idProvider, executeConditions);
        try { json = ConfigDataParser.GetRawData(configPath, idProvider); }
        catch (Exception e)
        {
            Log.Exception(e);
            json = null;
        }
        ValueConfig = json;
        if (ValueConfig == null || string.IsNullOrWhiteSpace(TreeText.Compact(ValueConfig)) || HoldsNull(ValueConfig)) ValueConfig = defautValue;
        isInited = true;
    }

    /// <summary>Gives the node to <paramref name="jsonMethod"/> now, or once the container has filled its groups.</summary>
    public void GetJson(Action<JsonNode?> jsonMethod)
    {
        if (isInited)
        {
            jsonMethod(json);
            return;
        }
        ConfigDataContainer.onConfigsInited += () =>
        {
            try { jsonMethod(json); }
            catch (Exception e) { Log.Exception(e); }
        };
    }

    // A JSON null anywhere in the node; the letters inside a text ("annulled") are not one.
    private static bool HoldsNull(JsonNode? node) => node switch
    {
        null => true,
        JsonObject o => o.Any(p => HoldsNull(p.Value)),
        JsonArray a => a.Any(HoldsNull),
        JsonValue v => v.GetValueKind() == JsonValueKind.Null || (v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() == NULL),
        _ => false,
    };

    /// <inheritdoc/>
    protected override JsonNode? ReadValue(JsonNode? node) => node?.DeepClone();
}
