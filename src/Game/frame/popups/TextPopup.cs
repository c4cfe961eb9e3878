using Engine;
using Engine.UI;

namespace Game.Frame.Popups;

/// <summary>A popup with one text label, filled at every opening.</summary>
public class TextPopup : Component
{
    /// <summary>The label that shows the text.</summary>
    public Text? textLabel;

    /// <summary>The text put into the label at every opening.</summary>
    public string text = "";

    /// <summary>The panel on the same object, taken when created.</summary>
    public PopupPanel? panel;

    private string? _message;

    /// <inheritdoc/>
    protected sealed override void Awake() => OnCreated();

    /// <summary>The creation step: finds the panel and fills the label whenever it opens.</summary>
    protected virtual void OnCreated()
    {
        panel = GetComponent<PopupPanel>();
        if (panel == null) return;
        // A copy made by Instantiate arrives with the listener already re-aimed at it.
        panel.onOpenPanel.RemoveListener(OnOpening);
        panel.onOpenPanel.AddListener(OnOpening);
    }

    private void OnOpening() => SetText(_message ?? text);

    /// <summary>The label shows <see cref="text"/>.</summary>
    public void SetText() => SetText(text);

    /// <summary>The label shows a message (<see cref="text"/> is unchanged).</summary>
    public void SetText(string message)
    {
        if (textLabel != null) textLabel.Value = message;
    }

    /// <summary>Opens the panel showing a message; on a panel already showing only the label changes.</summary>
    public void ShowMessage(string message)
    {
        SetText(message);
        if (panel == null) panel = GetComponent<PopupPanel>();
        _message = message;
        try { panel?.OpenPanel(false); }
        finally { _message = null; }
    }
}
