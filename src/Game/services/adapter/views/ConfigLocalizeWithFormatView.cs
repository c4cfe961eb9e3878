using System.Text;
using Game.Frame.Texts;

namespace Game.Services.Adapter;

/// <summary>A localised text whose "@" markers are replaced, in order, by the texts of <see cref="inputTexts"/>.</summary>
public class ConfigLocalizeWithFormatView : ConfigLocalizeView
{
    /// <summary>The marker replaced by an input text.</summary>
    public const string REPLACE = "@";

    /// <summary>The texts put in place of the markers.</summary>
    public AbstractIngoingText?[] inputTexts = Array.Empty<AbstractIngoingText?>();

    /// <inheritdoc/>
    public override void UpdateViewConfig()
    {
        base.UpdateViewConfig();
        ExtraFormat();
        if (config is not { IsInited: true } || text == null) return;
        text.Value = Fill(text.Value, inputTexts);
    }

    /// <summary>A hook between the update and the format step; does nothing here.</summary>
    public virtual void ExtraFormat() { }

    /// <summary>
    /// The text with marker i replaced by input text i. The text's own braces stay as they are, and a marker without
    /// an input text is removed.
    /// </summary>
    public static string Fill(string text, IReadOnlyList<AbstractIngoingText?> inputs)
    {
        var pieces = text.Split(REPLACE);
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < pieces.Length; i++)
        {
            result.Append(pieces[i]);
            if (i < pieces.Length - 1 && i < inputs.Count) result.Append(inputs[i]?.Text ?? "");
        }
        return result.ToString();
    }
}
