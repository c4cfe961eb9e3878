using Game.Frame.Localization;

namespace Game.Frame.Texts;

/// <summary>The text of a key in the current language.</summary>
public class IngoingLocalize : AbstractIngoingText
{
    /// <summary>The key.</summary>
    public string key = "";

    /// <inheritdoc/>
    public override string Text => Localizator.GetString(key);
}
