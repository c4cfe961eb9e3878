using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Services.Adapter;

/// <summary>Copies the "theme" field of a JSON item into the shared theme.</summary>
public class SetTheme : BaseCheckViewConfig<AdapterConfigJson>
{
    /// <summary>The field read.</summary>
    public const string THEME_KEY = "theme";

    /// <summary>The theme written.</summary>
    public ThemeScriptableObject? theme;
    /// <summary>Write the theme every time the item is applied.</summary>
    public bool setThemeOnConfigsInit;

    /// <inheritdoc/>
    public override void SetView()
    {
        if (setThemeOnConfigsInit) SetThemeKey();
    }

    /// <summary>Writes the item's theme id; an unfilled item or an unusable node writes the empty id.</summary>
    public void SetThemeKey()
    {
        if (theme == null) return;
        if (config is not { IsInited: true })
        {
            Log.Error("Обращение до инита конфигов, выставляем пустую строку");
            theme.ThemeID = "";
            return;
        }
        try
        {
            var node = config.ValueConfig ?? throw new InvalidOperationException("Конфиг " + config.IdConfig + " не содержит узла темы");
            theme.ThemeID = node[THEME_KEY] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>()
                : node[THEME_KEY] is { } other ? other.ToJsonString() : "";
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            ParsingFailure();
            theme.ThemeID = "";
        }
    }
}
