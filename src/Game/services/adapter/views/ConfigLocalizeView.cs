using Engine.UI;
using Game.Frame.Localization;

namespace Game.Services.Adapter;

/// <summary>Shows a localised item as the text of its element; a failed read shows the string table's text of its default key.</summary>
public class ConfigLocalizeView : BaseCheckViewConfig<AbstractConfigLocalize>
{
    /// <summary>The non-breaking space.</summary>
    public const char NON_BREAKING_SPACE = (char)160;

    /// <summary>Upper-case the text.</summary>
    public bool isUpper;
    /// <summary>Keep the text on one line: blanks become non-breaking spaces.</summary>
    public bool isNonBreakingSpace;
    /// <summary>The text element on the same object.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Awake() => text = GetComponent<Text>();

    /// <inheritdoc/>
    public override void SetView()
    {
        if (text == null || config == null) return;
        string value = config.ValueConfig ?? "";
        text.Value = config.ParsingFailure ? Localizator.GetString(value) : value;
        FormatText();
    }

    /// <summary>The text's post-processing: non-breaking spaces, then upper case.</summary>
    public virtual void FormatText()
    {
        if (text == null) return;
        string value = text.Value;
        if (isNonBreakingSpace) value = value.Replace(' ', NON_BREAKING_SPACE);
        if (isUpper) value = value.ToUpper();
        text.Value = value;
    }
}
