using Engine;

namespace Game.Frame.Texts;

/// <summary>Another source's text wrapped in a colour tag.</summary>
public class IngoingColor : AbstractIngoingText
{
    /// <summary>The tag's format: {0} the colour as RRGGBB, {1} the text.</summary>
    public const string COLOR_TAG = "<color=#{0}>{1}</color>";

    /// <summary>The wrapped source.</summary>
    public AbstractIngoingText? abstractIngoingText;

    /// <summary>The colour (its alpha is not written).</summary>
    public Color color = Color.White;

    /// <inheritdoc/>
    public override string Text
    {
        get
        {
            var c = color.ToColor32();
            return string.Format(COLOR_TAG, $"{c.R:X2}{c.G:X2}{c.B:X2}", abstractIngoingText?.Text ?? "");
        }
    }
}
