using Engine.Rendering;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Sets one of two font styles on its text by a bool item.</summary>
public class ConfigFontStyleView : BaseCheckViewConfig<AdapterConfigBool>
{
    /// <summary>The style for true.</summary>
    public FontStyle trueStyle = FontStyle.Bold;
    /// <summary>The style for false.</summary>
    public FontStyle falseStyle = FontStyle.Normal;
    /// <summary>The text on the same object.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Awake() => text = GetComponent<Text>();

    /// <inheritdoc/>
    public override void SetView()
    {
        if (text != null) text.FontStyle = config?.ValueConfig == true ? trueStyle : falseStyle;
    }
}
