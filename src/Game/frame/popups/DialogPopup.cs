using Engine.UI;
using Game.Frame.Events;

namespace Game.Frame.Popups;

/// <summary>A text popup with OK and Cancel that reports the answer; the backdrop never closes it.</summary>
public class DialogPopup : TextPopup
{
    /// <summary>Answers yes.</summary>
    public Button? okButton;

    /// <summary>Answers no.</summary>
    public Button? cancelButton;

    /// <summary>Raised with the answer.</summary>
    public OmbraBoolEvent onDialogSubmit = new();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (panel == null) return;
        panel.closeOnFadeClick = false;
        // Created during the first opening, after the panel wired its backdrop: wire it again without closing.
        panel.WireBackdrop();
        okButton?.OnClick.RemoveListener(OnOk);
        okButton?.OnClick.AddListener(OnOk);
        cancelButton?.OnClick.RemoveListener(OnCancel);
        cancelButton?.OnClick.AddListener(OnCancel);
        panel.onOpenPanel.RemoveListener(WireCloseButton);
        panel.onOpenPanel.AddListener(WireCloseButton);
        if (panel.IsOpening) WireCloseButton();
    }

    // The panel rewires its close button at every opening, dropping this listener; it is added back each time.
    private void WireCloseButton()
    {
        var close = panel?.closeButton;
        if (close == null) return;
        close.OnClick.RemoveListener(OnCloseButton);
        close.OnClick.AddListener(OnCloseButton);
    }

    private void OnCloseButton() => onDialogSubmit.Invoke(false);

    private void OnOk() => Answer(true);

    private void OnCancel() => Answer(false);

    private void Answer(bool yes)
    {
        // A second click while the exit animation runs must not answer again.
        if (panel == null || panel.IsClosing) return;
        onDialogSubmit.Invoke(yes);
        panel.ClosePanel();
    }
}
