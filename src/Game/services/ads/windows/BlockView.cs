using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>Shows its blocker while the input block runs.</summary>
public sealed class BlockView : Component
{
    /// <summary>The blocker.</summary>
    public SceneObject? view;

    /// <inheritdoc/>
    protected override void OnEnable() => BlockManager.OnActivateBlock += ActivateBlock;

    /// <inheritdoc/>
    protected override void OnDisable() => BlockManager.OnActivateBlock -= ActivateBlock;

    /// <summary>Shows or hides the blocker.</summary>
    public void ActivateBlock(bool status) => view?.SetActive(status);
}
