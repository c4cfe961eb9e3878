using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>
/// A localised text chosen by key: the item's path holds a key, and the text is the language entry of that key under
/// <see cref="containerPath"/>.
/// </summary>
public sealed class AdapterConfigLocalizeContainer : AbstractConfigLocalize
{
    /// <summary>The folder of the keyed language blocks.</summary>
    public string containerPath = "";

    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        base.SetConfigData(idProvider, executeConditions);
        var key = ConfigDataParser.GetStringElement(configPath, idProvider, out parsingFailure);
        ValueConfig = key;
        isInited = true;
        if (string.IsNullOrWhiteSpace(ValueConfig))
        {
            Log.Error("Path to container is null or empty in SO: " + name);
            return;
        }
        var text = ConfigDataParser.GetLocalizeText(containerPath + "/" + ValueConfig, idProvider, out parsingFailure);
        ValueConfig = text;
    }

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data)
    {
        base.Read(data);
        containerPath = TreeText.RequiredText(data["containerPath"]) ?? "";
    }
}
