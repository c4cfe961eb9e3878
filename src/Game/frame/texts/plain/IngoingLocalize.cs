using Game.Frame.Localization;

namespace Game.Frame.Texts.Plain;

/// <summary>The text, in the current language, of the key held in the inherited <see cref="IngoingText.text"/>.</summary>
public class IngoingLocalize : IngoingText
{
    /// <inheritdoc/>
    public override string Text => Localizator.GetString(text);
}
