using Engine;

namespace Game.Frame.Extensions;

/// <summary>Scene object helpers.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The object's component of type T, added first when it has none.</summary>
    public static T AddMissingComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
