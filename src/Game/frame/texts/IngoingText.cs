namespace Game.Frame.Texts;

/// <summary>A literal text.</summary>
public class IngoingText : AbstractIngoingText
{
    /// <summary>The text.</summary>
    public string text = "";

    /// <inheritdoc/>
    public override string Text => text;
}
