namespace Game.Frame.Texts.Plain;

/// <summary>A literal text (the set whose localised source reads its key from the same field).</summary>
public class IngoingText : AbstractIngoingText
{
    /// <summary>The text, or the key of a derived localised source.</summary>
    public string text = "";

    /// <inheritdoc/>
    public override string Text => text;
}
