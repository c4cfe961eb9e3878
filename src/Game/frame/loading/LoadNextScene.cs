using Engine;

namespace Game.Frame.Loading;

/// <summary>Loads the next scene of the build order on its first frame.</summary>
public class LoadNextScene : Component
{
    /// <inheritdoc/>
    protected override void Start() => Scenes.LoadSceneAsync(Scenes.ActiveScene.BuildIndex + 1);
}
