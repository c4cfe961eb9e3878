using Engine;

namespace Game.Frame;

/// <summary>
/// Base of a scene component kept once for the whole process: found in the loaded scenes or made on first use,
/// kept across scene loads; a later copy removes its own object. Derived Awake overrides call this one first and
/// stop when <see cref="Component.IsDestroyed"/> is then set.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>, new()
{
    /// <summary>The registered instance, if any.</summary>
    protected static T? instance { get => Slot.Value; set => Slot.Value = value; }

    private static Engine.State.SceneRef<T> Slot => FrameState.Current.Singleton<T>();

    /// <summary>The live instance: the registered one, else the first active one in the loaded scenes, else a new object named after T.</summary>
    public static T Instance
    {
        get
        {
            if (IsLive(instance)) return instance!;
            instance = FindObjectOfType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsLive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(SceneObject);
    }

    // A destroyed instance counts as absent.
    private static bool IsLive(T? c) => c != null && !c.IsDestroyed;
}
