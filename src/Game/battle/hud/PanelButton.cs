using Engine;
using Game.Battle.Turn;
using Game.Frame.Views;

namespace Game.Battle.Hud;

/// <summary>A button that enters a mode from a panel the pick-up showed; the end of the turn and a confirm hide the panel.</summary>
public abstract class PanelButton : AbstractButtonView
{
    /// <summary>The panel the pick-up showed.</summary>
    public SceneObject? panel;

    private BattleInventory? _controller;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _controller = BattleInventory.instance;
        if (_controller != null) _controller.onNextTurn += HidePanel;
        ListenConfirm(true);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_controller != null && !_controller.IsDestroyed) _controller.onNextTurn -= HidePanel;
        ListenConfirm(false);
    }

    /// <summary>Starts or stops listening to the mode's confirm.</summary>
    protected abstract void ListenConfirm(bool on);

    /// <summary>Hides the panel.</summary>
    protected void HidePanel()
    {
        if (panel != null && !panel.IsDestroyed) panel.SetActive(false);
    }
}
