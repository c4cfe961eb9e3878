using Engine;
using Engine.UI;

namespace Game.Frame.Views;

/// <summary>Base of text components: takes the text on the same object when created.</summary>
public abstract class AbstractTextView : Component
{
    /// <summary>The text on the same object.</summary>
    public Text? TextView { get; protected set; }

    /// <inheritdoc/>
    protected override void Awake() => OnCreated();

    /// <summary>The creation step.</summary>
    protected virtual void OnCreated() => TextView = GetComponent<Text>();
}
