using Engine;
using Engine.UI;
using Game.Frame.Localization;

namespace Game.Frame.Texts;

/// <summary>Treats the scene-built text on its object as a template of bracketed keys and shows it localised, again after each language change.</summary>
public class LocalizeUIText : Component
{
    /// <summary>Upper-case the result.</summary>
    public bool upperText;

    /// <summary>Lower-case the result, then upper-case its first character.</summary>
    public bool firstToUpper;

    /// <summary>The text on the same object.</summary>
    public Text? text;

    /// <summary>The template taken from the text when created.</summary>
    public string keyToLoc = "";

    /// <inheritdoc/>
    protected override void Awake()
    {
        text = GetComponent<Text>();
        keyToLoc = text?.Value ?? "";
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Localizator.IsInited)
        {
            MakeLocalized();
        }
        else
        {
            Localizator.onInitedEvent += MakeLocalized;
            Localizator.Init();
        }
        Localizator.onChangedLang += MakeLocalized;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Localizator.onChangedLang -= MakeLocalized;
        Localizator.onInitedEvent -= MakeLocalized;
    }

    /// <summary>Shows the template localised, then applies the case options.</summary>
    public void MakeLocalized()
    {
        Localizator.Init();
        if (text == null) return;
        text.Value = Localizator.Localize(keyToLoc);
        FormatText();
    }

    /// <summary>Applies the case options to the current text.</summary>
    public void FormatText()
    {
        if (text == null) return;
        string s = text.Value;
        if (upperText) s = s.ToUpperInvariant();
        if (firstToUpper && s.Length > 0)
            s = s.Length == 1 ? s.ToUpperInvariant() : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
        text.Value = s;
    }
}
