using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Shows a string item as the text of its element.</summary>
public class ConfigTextView : BaseCheckViewConfig<AdapterConfigString>
{
    /// <summary>The text element on the same object.</summary>
    public Text? textView;

    /// <inheritdoc/>
    protected override void Awake() => textView = GetComponent<Text>();

    /// <inheritdoc/>
    public override void SetView()
    {
        if (textView != null) textView.Value = config?.ValueConfig ?? "";
    }
}
