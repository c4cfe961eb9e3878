namespace Game.Frame.Texts;

/// <summary>A text source: a configuration asset that yields its text on demand, computed at each read.</summary>
public abstract class AbstractIngoingText
{
    /// <summary>The source's current text.</summary>
    public abstract string Text { get; }

    /// <summary>The source's current text.</summary>
    public override string ToString() => Text;

    /// <summary>The source's current text (empty for no source).</summary>
    public static implicit operator string(AbstractIngoingText? source) => source?.Text ?? "";
}
