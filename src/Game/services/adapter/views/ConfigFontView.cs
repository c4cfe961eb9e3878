using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Sets the font keyed by a string item; an unknown key takes the first font.</summary>
public class ConfigFontView : BaseCheckViewConfig<AdapterConfigString>
{
    /// <summary>The fonts by key.</summary>
    public List<FontClass> fontClasses = new();
    /// <summary>The text on the same object.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (ConfigViewLines.RemoveIfEmpty(this, fontClasses)) return;
        text = GetComponent<Text>();
    }

    /// <inheritdoc/>
    public override void SetView()
    {
        if (fontClasses.Count == 0) return;
        var entry = ConfigViewLines.Match(fontClasses, e => e.id, config?.ValueConfig);
        if (entry == null) ConfigViewLines.NotFound(config?.ValueConfig);
        if (text != null && (entry ?? fontClasses[0]).font is { } font) text.Font = font;
    }
}
