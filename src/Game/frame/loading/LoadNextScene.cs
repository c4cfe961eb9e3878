using Engine;

namespace Game.Frame.Loading;

/// <summary>Loads the next scene of the build order on its first frame.</summary>
public class LoadNextScene : Component
{
    /// <inheritdoc/>
    protected override void Start() => Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveScene.BuildIndex + 1);
}
