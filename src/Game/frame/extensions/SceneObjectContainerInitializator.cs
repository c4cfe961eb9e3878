using Engine;

namespace Game.Frame.Extensions;

/// <summary>Puts a scene object into a container asset when created.</summary>
public class SceneObjectContainerInitializator : Component
{
    /// <summary>The container to fill.</summary>
    public SceneObjectContainer? container;

    /// <summary>The object to store.</summary>
    public SceneObject? objToPushInContainer;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (container != null) container.StoredSceneObject = objToPushInContainer;
    }
}
