using Engine;

namespace Game.Frame;

/// <summary>Base of a scene component found or made on first use that lives and goes with its scene.</summary>
public abstract class SimpleGenericSingleton<T> : Component where T : SimpleGenericSingleton<T>, new()
{
    /// <summary>The registered instance, if any.</summary>
    protected static T? instance { get => Slot.Value; set => Slot.Value = value; }

    private static Engine.State.SceneRef<T> Slot => FrameState.Current.Singleton<T>();

    /// <summary>The live instance: the registered one, else the first active one in the loaded scenes, else a new object named after T.</summary>
    public static T Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } live) return live;
            instance = FindObjectOfType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }
}
