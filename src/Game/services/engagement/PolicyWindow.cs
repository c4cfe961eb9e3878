using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Services.Engagement;

/// <summary>The first-run consent popup: privacy and terms, one accept button; shown until the player accepts once.</summary>
public class PolicyWindow : Component
{
    /// <summary>The popup panel.</summary>
    public PopupPanel? panel;

    /// <summary>The accept button.</summary>
    public Button? acceptButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Policy.SetWindowReady(true);
        acceptButton?.OnClick.AddListener(OnAccept);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!Policy.IsBasePolicyAccepted()) panel?.OpenPanel(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveListener(OnAccept);
        Policy.SetWindowReady(false);
    }

    private void OnAccept()
    {
        Policy.Accept();
        panel?.ClosePanel();
    }
}
