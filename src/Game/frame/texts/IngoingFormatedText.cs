using Engine;

namespace Game.Frame.Texts;

/// <summary>A composite format filled with the texts of other sources.</summary>
public class IngoingFormatedText : AbstractIngoingText
{
    /// <summary>The source of the format ({0}, {1}, ...).</summary>
    public AbstractIngoingText? formatedText;

    /// <summary>The sources of the values, in order.</summary>
    public AbstractIngoingText?[] inputTexts = Array.Empty<AbstractIngoingText?>();

    /// <inheritdoc/>
    public override string Text
    {
        get
        {
            string format = formatedText?.Text ?? "";
            var args = new object?[inputTexts.Length];
            for (int i = 0; i < args.Length; i++) args[i] = inputTexts[i]?.Text;
            try
            {
                return string.Format(format, args);
            }
            catch (FormatException e)
            {
                // A broken format (from a table, say) shows as it is instead of failing the screen that shows it.
                Log.Error($"IngoingFormatedText: the format \"{format}\" does not fit its {args.Length} inputs: {e.Message}");
                return format;
            }
        }
    }
}
