namespace Game.Services.Adapter;

/// <summary>A localised text item: the entry of the game's language in a block of languages.</summary>
public sealed class AdapterConfigLocalize : AbstractConfigLocalize
{
    /// <inheritdoc/>
    public override void SetConfigData(string idProvider, Action<Action<string?, bool>>? executeConditions)
    {
        base.SetConfigData(idProvider, executeConditions);
        var value = ConfigDataParser.GetLocalizeText(configPath, idProvider, out parsingFailure);
        ValueConfig = value;
        isInited = true;
    }
}
