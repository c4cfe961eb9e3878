using Engine;

namespace Game.Frame;

/// <summary>Base of a scene component found or made on first use that lives and goes with its scene.</summary>
public abstract class SimpleGenericSingleton<T> : Component where T : SimpleGenericSingleton<T>, new()
{
    /// <summary>The registered instance, if any.</summary>
    protected static T? instance;

    /// <summary>The live instance: the registered one, else the first active one in the loaded scenes, else a new object named after T.</summary>
    public static T Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && instance.SceneObject.Runtime == Runtime.CurrentOrNull) return instance;
            instance = FindObjectOfType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    /// <summary>Forgets the instance (tests).</summary>
    internal static void ResetForTests() => instance = null;
}
