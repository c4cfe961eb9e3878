using Engine.Rendering;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>A theme's font.</summary>
public sealed class Changer
{
    /// <summary>The theme id.</summary>
    public string id = "";
    /// <summary>The font.</summary>
    public Font? font;
}

/// <summary>A text and its fonts by theme.</summary>
public sealed class TextToChange
{
    /// <summary>The text.</summary>
    public Text? text;
    /// <summary>The font of a theme the list lacks.</summary>
    public Font? defFont;
    /// <summary>The fonts by theme.</summary>
    public List<Changer> changers = new();
}

/// <summary>Sets texts' fonts by theme.</summary>
public class ThemeFontSwitcher : AbstractThemeSwitcher
{
    /// <summary>The texts.</summary>
    public List<TextToChange> textToChange = new();

    /// <inheritdoc/>
    public override void TryChange()
    {
        foreach (var t in textToChange)
        {
            var font = t.changers.Find(c => c.id == ThemeID)?.font ?? t.defFont;
            if (t.text != null && font != null) t.text.Font = font;
        }
    }
}
