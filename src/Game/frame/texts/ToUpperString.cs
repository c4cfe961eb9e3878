using Engine;
using Engine.UI;

namespace Game.Frame.Texts;

/// <summary>Upper-cases a text once, on its first frame.</summary>
public class ToUpperString : Component
{
    /// <summary>The text to change.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (text != null) text.Value = text.Value.ToUpperInvariant();
    }
}
