using Engine;
using Engine.UI;

namespace Game.Frame.Views;

/// <summary>Base of button components: a click on the button on the same object runs <see cref="OnButtonClicked"/>.</summary>
public abstract class AbstractButtonView : Component
{
    /// <summary>The button on the same object.</summary>
    protected Button? button;

    /// <inheritdoc/>
    protected override void Awake() => OnCreated();

    /// <inheritdoc/>
    protected override void OnDestroy() => OnDestroyed();

    /// <summary>The creation step: takes the button and listens to its clicks.</summary>
    protected virtual void OnCreated()
    {
        button = GetComponent<Button>();
        if (button == null) return;
        // A copy made by Instantiate arrives with the listener already re-aimed at it.
        button.OnClick.RemoveListener(OnButtonClicked);
        button.OnClick.AddListener(OnButtonClicked);
    }

    /// <summary>The destruction step: stops listening.</summary>
    protected virtual void OnDestroyed() => button?.OnClick.RemoveListener(OnButtonClicked);

    /// <summary>The derived button's action.</summary>
    public abstract void OnButtonClicked();
}
