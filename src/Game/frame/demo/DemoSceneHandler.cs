using Engine;
using Engine.UI;

namespace Game.Frame.Demo;

/// <summary>Turns <see cref="DemoSceneController.IsActive"/> into one of two scene events.</summary>
public sealed class DemoSceneHandler : Component
{
    /// <summary>Raised while a controlled object is on screen.</summary>
    public UiEvent OnActiveDemo = new();
    /// <summary>Raised while none is.</summary>
    public UiEvent OnInactiveDemo = new();

    /// <inheritdoc/>
    protected override void Awake() => DemoSceneController.OnChangeStatus += DemoSceneUpdate;

    /// <inheritdoc/>
    protected override void OnDestroy() => DemoSceneController.OnChangeStatus -= DemoSceneUpdate;

    /// <inheritdoc/>
    protected override void OnEnable() => DemoSceneUpdate();

    /// <summary>Raises the event that matches the status.</summary>
    public void DemoSceneUpdate()
    {
        if (DemoSceneController.IsActive) OnActiveDemo.Invoke();
        else OnInactiveDemo.Invoke();
    }
}
