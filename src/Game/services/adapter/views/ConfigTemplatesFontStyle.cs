using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Sets the font style named by a string item.</summary>
public class ConfigTemplatesFontStyle : BaseCheckViewConfig<AdapterConfigString>
{
    /// <summary>The styles by name.</summary>
    public List<FontStyleClass> fontStyleClasses = new()
    {
        new FontStyleClass { styleName = "normal", fontStyle = FontStyle.Normal },
        new FontStyleClass { styleName = "bold", fontStyle = FontStyle.Bold },
    };
    /// <summary>The text on the same object.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Awake() => text = GetComponent<Text>();

    /// <inheritdoc/>
    public override void SetView()
    {
        string? value = config?.ValueConfig;
        var entry = ConfigViewLines.Match(fontStyleClasses, e => e.styleName, value);
        if (entry == null)
        {
            Log.Error("Проблема парсинга, элемент " + value + " не найден в листе доступных стилей");
            return;
        }
        if (text != null) text.FontStyle = entry.fontStyle;
    }
}
