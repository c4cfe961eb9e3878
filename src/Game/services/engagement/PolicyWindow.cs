using Engine;
using Engine.UI;
using Game.Frame.Popups;
using Game.Services.Standin;

namespace Game.Services.Engagement;

/// <summary>
/// The consent plugin's window: privacy and terms, one accept button. The plugin opens it (on a launch without stored
/// acceptance, or when asked to show it) and stores the answer; the window only draws and hands the click over.
/// </summary>
public class PolicyWindow : Component
{
    /// <summary>The popup panel.</summary>
    public PopupPanel? panel;

    /// <summary>The accept button.</summary>
    public Button? acceptButton;

    private ConsentPlugin? _plugin;

    /// <inheritdoc/>
    protected override void Awake() => acceptButton?.OnClick.AddListener(OnAccept);

    /// <inheritdoc/>
    protected override void Start()
    {
        // After the first frame's wiring, so the panel is complete when the plugin opens it.
        _plugin = ConsentPlugin.Current;
        _plugin?.Attach(this);
    }

    /// <summary>Shows the window (main thread; the plugin's call).</summary>
    public void Open() => panel?.OpenPanel(false);

    /// <summary>Hides the window (main thread; the plugin's call).</summary>
    public void Close() => panel?.ClosePanel();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveListener(OnAccept);
        _plugin?.Detach(this);
    }

    private void OnAccept()
    {
        _plugin?.AcceptFromWindow();
        Close();
    }
}
