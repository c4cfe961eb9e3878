using Engine;

namespace Game.Frame.Extensions;

/// <summary>Keeps its object across scene loads; a copy arriving with a later scene removes itself.</summary>
public class ScreensScript : Component
{
    /// <inheritdoc/>
    protected override void Start()
    {
        var persistent = SceneObject.Runtime.Scenes.PersistentScene;
        foreach (var other in FindObjectsOfType<ScreensScript>(true))
        {
            if (ReferenceEquals(other, this) || other.IsDestroyed) continue;
            if (other.SceneObject.Scene == persistent && other.SceneObject.Name == SceneObject.Name)
            {
                // Each visit of a scene would otherwise add one more persistent copy.
                Destroy(SceneObject);
                return;
            }
        }
        DontDestroyOnLoad(SceneObject);
    }
}
