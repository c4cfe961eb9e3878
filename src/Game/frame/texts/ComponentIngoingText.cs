using Engine;
using Engine.UI;

namespace Game.Frame.Texts;

/// <summary>Puts a text source's text into the text on its object each time it is enabled.</summary>
public class ComponentIngoingText : Component
{
    /// <summary>The source.</summary>
    public AbstractIngoingText? ingoingText;

    /// <summary>The text on the same object, taken when created.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Awake() => text = GetComponent<Text>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (text != null && ingoingText != null) text.Value = ingoingText.Text;
    }
}
