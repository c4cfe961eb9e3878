using Engine;

namespace Game.Frame.Loading;

/// <summary>Base of a load-progress view: listens to the loader's progress while enabled.</summary>
public abstract class BaseViewLoad : Component
{
    /// <inheritdoc/>
    protected override void OnEnable() => LoadSceneController.onSceneProgressLoadChanged += OnUpdateProgressValue;

    /// <inheritdoc/>
    protected override void OnDisable() => LoadSceneController.onSceneProgressLoadChanged -= OnUpdateProgressValue;

    /// <summary>Shows a new load progress.</summary>
    public abstract void OnUpdateProgressValue(float inputValue);
}
