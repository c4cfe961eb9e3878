using Engine;

namespace Game.Frame.Extensions;

/// <summary>A configuration asset that hands a scene object to code that holds only the asset.</summary>
public class SceneObjectContainer
{
    /// <summary>The stored object, set at run time.</summary>
    public SceneObject? StoredSceneObject { get; set; }
}
