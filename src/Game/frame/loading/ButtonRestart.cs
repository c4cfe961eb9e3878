using Engine;

namespace Game.Frame.Loading;

/// <summary>A button that reloads the active scene, through the loading scene or directly.</summary>
public class ButtonRestart : ButtonLoadView
{
    /// <summary>Go through the loading scene.</summary>
    public bool restartWithLoadScene;

    /// <inheritdoc/>
    public override void OnButtonLevelClicked()
    {
        var name = Engine.Scenes.ActiveScene.Name;
        if (!isLocked)
        {
            if (restartWithLoadScene) LoadSceneController.LoadLevel(name);
            else Engine.Scenes.LoadSceneAsync(name);
        }
        isLocked = true;
    }
}
