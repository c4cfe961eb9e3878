using Engine;
using Game.Battle.Turn;

namespace Game.Battle.Hud;

/// <summary>Shows a mode's buttons while the mode is on; hides them when it is left, confirmed or the turn ends.</summary>
public abstract class ModeButtonsEnabler : Component
{
    /// <summary>The mode's buttons.</summary>
    public List<SceneObject> buttons = new();

    private BattleInventory? _controller;

    /// <inheritdoc/>
    protected override void Start()
    {
        _controller = BattleInventory.instance;
        if (_controller != null) _controller.onNextTurn += Hide;
        Listen(true);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_controller != null && !_controller.IsDestroyed) _controller.onNextTurn -= Hide;
        Listen(false);
    }

    /// <summary>Starts or stops listening to the mode's events.</summary>
    protected abstract void Listen(bool on);

    /// <summary>Shows the buttons.</summary>
    protected void Show() => Set(true);

    /// <summary>Hides the buttons.</summary>
    protected void Hide() => Set(false);

    private void Set(bool on)
    {
        foreach (var b in buttons)
            if (!b.IsDestroyed) b.SetActive(on);
    }
}
